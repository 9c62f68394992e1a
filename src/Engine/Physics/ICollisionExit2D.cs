namespace K512.Engine.Physics;

/// <summary>A component told when a solid contact of its object ends.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collider2D other);
}
