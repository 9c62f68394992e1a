using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// A pooled bullet fired at the boss. What targets read of it: the damage before bonuses, the
/// volley it belongs to within the touch, and its place in that volley.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Damage before bonuses: the shooter's power upgrade value.</summary>
    public float Power;

    /// <summary>Number of the volley within the touch, from 1.</summary>
    public int ShotSequence;

    /// <summary>Place within the volley, 0 = first.</summary>
    public int SiblingIndex;
}
