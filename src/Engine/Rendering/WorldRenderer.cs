using K512.Engine.Scene;

namespace K512.Engine.Rendering;

/// <summary>
/// Something drawn in the world, through every camera whose culling mask holds its
/// <see cref="RenderLayer"/>. A camera draws lower <see cref="SortingOrder"/> first, then the
/// farther of two at the same order, then the one enabled first.
/// </summary>
public abstract class WorldRenderer : Component
{
    /// <summary>Which cameras see it: bit <c>1 &lt;&lt; RenderLayer</c> of their culling mask.</summary>
    public int RenderLayer { get; set; }

    public int SortingOrder { get; set; }

    internal long Sequence;

    /// <summary>The distance key among renderers of one order: world z, larger is farther.</summary>
    public virtual float SortDepth => Transform.Position.Z;

    protected internal override void OnEnable() => WorldRenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDisable() => WorldRenderRegistry.Of(Runtime).Remove(this);

    /// <summary>Adds this renderer's commands, as seen through <paramref name="view"/>, on <paramref name="layer"/>.</summary>
    public abstract void Draw(in CameraView view, DrawList list, int layer);
}
