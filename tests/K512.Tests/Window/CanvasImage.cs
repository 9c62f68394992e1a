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
}
