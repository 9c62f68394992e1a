using StbImageSharp;

namespace K512.Tests.Window;

/// <summary>A decoded screenshot: RGBA bytes, row by row from the top.</summary>
public sealed class CanvasImage
{
    private readonly byte[] rgba;

    private CanvasImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static CanvasImage Decode(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return new CanvasImage(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>How many pixels of each colour (alpha ignored), most common first.</summary>
    public List<(uint Rgb, int Count)> ColourHistogram()
    {
        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            uint rgb = (uint)(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        return counts.Select(kv => (kv.Key, kv.Value)).OrderByDescending(c => c.Value).ToList();
    }

    /// <summary>Pixels in a rectangle that are close to white (text, highlights).</summary>
    public int CountBright(int x0, int y0, int x1, int y1, byte atLeast = 200)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Pixel(x, y);
                if (p.R >= atLeast && p.G >= atLeast && p.B >= atLeast) n++;
            }
        return n;
    }

    /// <summary>Pixels of a rectangle, sampled every <paramref name="step"/> in each direction, whose colour passes <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test, int step = 2)
    {
        int n = 0;
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
            {
                var p = Pixel(x, y);
                if (test((p.R, p.G, p.B))) n++;
            }
        return n;
    }

    /// <summary>
    /// Share of a rectangle's sampled pixels whose colour differs from the same pixel of
    /// <paramref name="other"/> by more than <paramref name="tolerance"/> in some channel.
    /// </summary>
    public double ShareDiffering(CanvasImage other, int x0, int y0, int x1, int y1, int tolerance = 24, int step = 4)
    {
        int differing = 0, all = 0;
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
            {
                var (a, b) = (Pixel(x, y), other.Pixel(x, y));
                all++;
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) differing++;
            }
        return all == 0 ? 0 : differing / (double)all;
    }
}
