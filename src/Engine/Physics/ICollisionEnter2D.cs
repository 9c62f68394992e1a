namespace K512.Engine.Physics;

/// <summary>A component told when a solid collider of its object begins to touch another.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collider2D other);
}
