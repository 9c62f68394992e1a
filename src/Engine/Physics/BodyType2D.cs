namespace K512.Engine.Physics;

/// <summary>Dynamic bodies are moved by forces, gravity and contacts; kinematic ones only by their velocity or their transform.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
}
