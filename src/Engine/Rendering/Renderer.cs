using K512.Engine.Scene;

namespace K512.Engine.Rendering;

/// <summary>A component that puts something on screen: it adds its commands once per frame.</summary>
public abstract class Renderer : Component
{
    public abstract void Emit(DrawList list);

    /// <summary>Called after the object's children have emitted theirs (a mask closes here).</summary>
    public virtual void EmitAfterChildren(DrawList list) { }
}
