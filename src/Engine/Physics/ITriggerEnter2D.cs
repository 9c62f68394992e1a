namespace K512.Engine.Physics;

/// <summary>A component told when a trigger collider of its object (or of the other's) begins to overlap another.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
