using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: the trimmed rectangle in texture pixels (origin top-left, y down),
/// the full frame it was trimmed from, where the trimmed part sits in that frame, and the pivot as
/// a fraction of the frame (y down). A sprite without a texture draws as a solid quad of its
/// renderer's colour, the plain square that fog layers and flashes use.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string? texture, RectF rect, Vector2 frameSize, Vector2 offset, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive");
        Name = name;
        Texture = texture;
        Rect = rect;
        FrameSize = frameSize;
        Offset = offset;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Resource path of the texture ("Atlas/Atlas_UI.png"); null for a solid quad.</summary>
    public string? Texture { get; }

    /// <summary>The trimmed picture in texture pixels.</summary>
    public RectF Rect { get; }

    /// <summary>Size in pixels of the frame before trimming.</summary>
    public Vector2 FrameSize { get; }

    /// <summary>Top-left of the trimmed picture inside the frame, in pixels, y down.</summary>
    public Vector2 Offset { get; }

    /// <summary>The pivot as a fraction of the frame, x right, y down.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels (left, top, right, bottom), when the picture has one.</summary>
    public int[]? Border { get; init; }

    /// <summary>Named mount points (a car's gun, a gun's muzzle) in world units from the pivot, y up.</summary>
    public IReadOnlyDictionary<string, Vector2>? Points { get; init; }

    /// <summary>The mount point <paramref name="name"/>, or <paramref name="fallback"/> when the picture has none.</summary>
    public Vector2 Point(string name, Vector2 fallback = default) =>
        Points is { } p && p.TryGetValue(name, out var at) ? at : fallback;

    /// <summary>The frame's size in world units.</summary>
    public Vector2 WorldSize => FrameSize / PixelsPerUnit;

    /// <summary>
    /// The outline the picture's colliders follow: points in world units around the pivot, y up,
    /// counter-clockwise. Traced from the picture's alpha where the pixels were at hand, otherwise
    /// the trimmed rectangle.
    /// </summary>
    public IReadOnlyList<Vector2> Outline
    {
        get => outline ??= OutlineSource?.Invoke(this) ?? SpriteOutline.FromRect(this);
        set => outline = value;
    }

    private IReadOnlyList<Vector2>? outline;

    /// <summary>Whether an outline is already at hand (shipped with the atlas, or traced).</summary>
    internal bool HasOutline => outline is not null;

    /// <summary>Traces the outline the first time it is asked for (its atlas decodes the texture then).</summary>
    internal Func<Sprite, IReadOnlyList<Vector2>?>? OutlineSource { get; set; }

    /// <summary>A textureless square of <paramref name="worldSize"/> units around its centre.</summary>
    public static Sprite Solid(string name, Vector2 worldSize, float pixelsPerUnit = 100f)
    {
        var px = worldSize * pixelsPerUnit;
        return new Sprite(name, null, new RectF(0, 0, px.X, px.Y), px, Vector2.Zero, new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    public override string ToString() => Name;
}
