using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// Looks at the world along +z from its object's position and draws every world renderer in its
/// culling mask into the canvas, all on one draw-list layer far below the UI's, so the world is
/// always under the screens. Cameras of higher <see cref="Depth"/> draw on top.
/// </summary>
public sealed class Camera : Renderer
{
    /// <summary>Draw-list layer of the camera of depth 0; the UI's layers are all far above.</summary>
    public const int WorldLayerBase = -1_000_000;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 6.4f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public int Depth { get; set; }

    /// <summary>Bit n set: renderers of <see cref="WorldRenderer.RenderLayer"/> n are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Filled over the whole canvas before the world is drawn, when not transparent.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    public int Layer => WorldLayerBase + Depth;

    public CameraView View => new(Transform.Position, Orthographic, OrthographicSize, FieldOfView,
        new Vector2(CanvasSize.Width, CanvasSize.Height(Runtime.Options)));

    public override void Emit(DrawList list)
    {
        var view = View;
        int layer = Layer;
        if (ClearColor.A > 0f) list.AddRect(layer, new RectF(0, 0, view.Canvas.X, view.Canvas.Y), ClearColor);

        // Kept in drawing order by the registry: no sort of every renderer each frame.
        var renderers = WorldRenderRegistry.Of(Runtime).InDrawOrder();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (CullingMask & (1 << r.RenderLayer)) == 0) continue;
            r.Draw(in view, list, layer);
        }
    }
}
