/*
 * Sorts the sprites by name with ordinal comparison, so the layout doesn't depend on the order the
 * caller passes. The bitmap is sized from the sprite count, then each cell is painted in an order
 * that matters: checkerboard, picture, name. The finished bitmap goes through Rgba to become a
 * PNG.
 */
using SkiaSharp;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Atlas;

/// <summary>A labelled grid of an atlas's sprites on a checkerboard, for people to look at.</summary>
public static class ContactSheet
{
    public static void Write(string title, IReadOnlyList<SpriteImage> sprites, string fontPath, string path, int cell = 160, int columns = 8)
    {
        const int label = 18, margin = 12, header = 40;
        var ordered = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Rounds up so a part-filled last row still gets its height: 9 sprites in 8 columns give
        // (9 + 7) / 8 = 2 rows.
        var rows = (ordered.Count + columns - 1) / columns;
        var w = margin * 2 + columns * cell;
        var h = header + margin + rows * (cell + label) + margin;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0x2a, 0x2d, 0x3a));
        using var typeface = SKTypeface.FromFile(fontPath);
        using var titleFont = new SKFont(typeface, 22);
        using var labelFont = new SKFont(typeface, 11.5f);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var grey = new SKPaint { Color = new SKColor(0xc8, 0xcc, 0xd8), IsAntialias = true };
        canvas.DrawText($"{title}  ·  {ordered.Count} sprites", margin, 28, SKTextAlign.Left, titleFont, white);
        using var light = new SKPaint { Color = new SKColor(0x9a, 0xa0, 0xb0) };
        using var dark = new SKPaint { Color = new SKColor(0x7c, 0x82, 0x94) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < ordered.Count; i++)
        {
            var s = ordered[i];
            var x0 = margin + i % columns * cell;
            var y0 = header + margin + i / columns * (cell + label);
            // Math.Min trims the last squares to the inset board: a cell of 160 has a board 156
            // wide, so the square at 150 is 6 wide.
            for (var cy = 0; cy < cell - 4; cy += 10)
                for (var cx = 0; cx < cell - 4; cx += 10)
                    canvas.DrawRect(x0 + 2 + cx, y0 + 2 + cy, Math.Min(10, cell - 4 - cx), Math.Min(10, cell - 4 - cy), (cx / 10 + cy / 10) % 2 == 0 ? light : dark);
            var img = s.Preview ?? s.Image;
            // Keeps 6 pixels clear on each side and enlarges at most twice: in a cell of 160, a
            // 300 x 100 picture shrinks to about 148 x 49, and a 16 x 16 one stops at 32 x 32.
            var fit = Math.Min(2f, Math.Min((cell - 12f) / img.Width, (cell - 12f) / img.Height));
            var dw = img.Width * fit; var dh = img.Height * fit;
            using var sb = img.ToBitmap();
            using var si = SKImage.FromBitmap(sb);
            canvas.DrawImage(si, SKRect.Create(x0 + (cell - dw) / 2, y0 + (cell - dh) / 2, dw, dh), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            var text = s.Name;
            canvas.DrawText(text, x0 + cell / 2f, y0 + cell + 12, SKTextAlign.Center, labelFont, grey);
        }
        canvas.Flush();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Rgba.FromBitmap(bmp).SavePng(path);
    }
}
