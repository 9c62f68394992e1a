namespace K512.Engine.Physics;

/// <summary>
/// Dynamic bodies are moved by forces, gravity and contacts; kinematic ones only by their velocity
/// or their transform. A particle is a round body the world moves itself, without the physics
/// library: it falls, takes pushes, is damped, bounces off and slides on fixed shapes (colliders
/// without a body) and reports its contacts and triggers as a dynamic body does; it never turns,
/// never meets other bodies, and holds one circle collider. Many of them cost little (dropped coins).
/// </summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Particle,
}
