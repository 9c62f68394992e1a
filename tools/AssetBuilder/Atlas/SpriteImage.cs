using SkiaSharp;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Atlas;

/// <summary>One picture of an atlas before packing: its full frame, pivot and optional 9-slice border.</summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, Rgba image, SKPoint? pivot = null)
    {
        Name = name;
        Image = image;
        Pivot = pivot ?? new SKPoint(image.Width / 2f, image.Height / 2f);
    }

    public string Name { get; }
    public Rgba Image { get; }
    /// <summary>Pivot in pixels of the full frame, x right, y down.</summary>
    public SKPoint Pivot { get; }
    /// <summary>9-slice border in pixels (left, top, right, bottom); sliced sprites are not trimmed.</summary>
    public int[]? Border { get; init; }
    /// <summary>Named mount points (gun, sirens, signals …) in pixels of the full frame, x right, y down.</summary>
    public IReadOnlyDictionary<string, SKPoint>? Points { get; init; }
    /// <summary>What the contact sheet shows for this sprite (for example a boss with its eyes on).</summary>
    public Rgba? Preview { get; init; }
}
