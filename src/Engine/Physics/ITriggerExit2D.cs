namespace K512.Engine.Physics;

/// <summary>A component told when a trigger overlap of its object ends.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
