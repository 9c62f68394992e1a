/*
 * Makes the SkiaSharp colours, paints and paths for procedural drawings and runs the drawing code.
 * Draw hands a canvas to a callback and returns the result as an Rgba, which Image can then place
 * on another canvas. Paints and paths are new objects on each call, so the caller disposes of
 * them.
 */
using SkiaSharp;

namespace K512.AssetBuilder.Imaging;

/// <summary>Small helpers for the procedural drawings, in the same look as the SVG sources.</summary>
public static class Paint
{
    /// <summary>The outline colour every drawing shares.</summary>
    public static readonly SKColor Ink = new(0x2a, 0x15, 0x30);

    public static SKColor Hex(string hex)
    {
        hex = hex.TrimStart('#');
        var v = Convert.ToUInt32(hex, 16);
        // Eight digits carry alpha last, so "#2a7de880" has alpha 0x80; six digits give an opaque
        // colour.
        return hex.Length == 8 ? new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
                               : new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Stops run from 0 at the centre to 1 at the radius, in ascending order; Clamp continues the
    /// last colour beyond it.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, params (float At, SKColor Color)[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, stops.Select(s => s.Color).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, params (float At, SKColor Color)[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, stops.Select(s => s.Color).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        Color = c, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static SKPath Path(Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        // Detach hands the finished path to the caller, so disposing of the builder does not
        // affect it.
        return b.Detach();
    }

    public static readonly SKSamplingOptions Smooth = new(SKCubicResampler.Mitchell);

    /// <summary>Draws a picture with its top-left corner at (x, y).</summary>
    public static void Image(this SKCanvas c, Rgba img, float x, float y, SKPaint? paint = null)
    {
        using var bmp = img.ToBitmap();
        using var image = SKImage.FromBitmap(bmp);
        c.DrawImage(image, x, y, Smooth, paint);
    }

    /// <summary>Draws on a fresh transparent canvas and returns the picture.</summary>
    public static Rgba Draw(int width, int height, Action<SKCanvas> draw)
    {
        // Skia draws onto premultiplied pixels; FromBitmap converts them to straight alpha
        // afterwards.
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        return Rgba.FromBitmap(bmp);
    }

    /// <summary>
    /// Replaces the alpha instead of multiplying it. The byte cast selects SKColor's own method,
    /// and it truncates: 0.5 gives 127.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    /// <summary>
    /// Blends each channel, alpha included, and truncates: 0 to 255 at t = 0.5 gives 127. Keep t
    /// within 0 to 1 so the results fit a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
