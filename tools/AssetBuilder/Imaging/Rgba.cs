/*
 * Holds pixels as a tightly packed byte array, four bytes each in R, G, B, A order, row by row
 * from the top. FromBitmap and ToBitmap convert between this straight-alpha form and Skia's
 * premultiplied bitmaps, while SavePng encodes the array directly. OpaqueBounds finds the used
 * area, whose rectangle Crop can cut out, and Blit copies a picture into a larger one.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace K512.AssetBuilder.Imaging;

/// <summary>A straight-alpha RGBA image in memory: what the packer copies and the PNG writer saves.</summary>
public sealed class Rgba
{
    public Rgba(int width, int height) { Width = width; Height = height; Pixels = new byte[width * height * 4]; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// In an image 10 wide, (1, 2) is pixel 21, so its alpha is byte 87.
    /// </summary>
    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    public static Rgba FromBitmap(SKBitmap bitmap)
    {
        var img = new Rgba(bitmap.Width, bitmap.Height);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia writes through a raw address, so the array is pinned until the read ends and the
        // garbage collector cannot move it.
        var handle = GCHandle.Alloc(img.Pixels, GCHandleType.Pinned);
        try
        {
            using var image = SKImage.FromBitmap(bitmap);
            if (!image.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
                throw new InvalidOperationException("could not read pixels");
        }
        finally { handle.Free(); }
        // Fully transparent pixels carry no colour; zero them so output does not depend on what the
        // rasteriser left there.
        for (var i = 0; i < img.Pixels.Length; i += 4)
            if (img.Pixels[i + 3] == 0) { img.Pixels[i] = 0; img.Pixels[i + 1] = 0; img.Pixels[i + 2] = 0; }
        return img;
    }

    /// <summary>A premultiplied bitmap for drawing this image with Skia.</summary>
    public SKBitmap ToBitmap()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bmp = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            // The pixmap only wraps the pinned array; ReadPixels does the copy and premultiplies
            // on the way, as the two formats differ.
            using var src = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var dst = bmp.PeekPixels() ?? throw new InvalidOperationException("no pixels");
            if (!src.ReadPixels(dst)) throw new InvalidOperationException("could not convert pixels");
        }
        finally { handle.Free(); }
        return bmp;
    }

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // PNG stores straight alpha, so the pixels need no conversion.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            // Encoding comes before File.Create, so a failed encode leaves an existing file
            // untouched.
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException($"could not encode {path}");
            using var f = File.Create(path);
            data.SaveTo(f);
        }
        finally { handle.Free(); }
    }

    /// <summary>The smallest rectangle holding every pixel with alpha above zero (empty → 1 × 1 at 0, 0).</summary>
    public SKRectI OpaqueBounds()
    {
        // Minimums start past the far edge and maximums at -1, so the first visible pixel sets all
        // four; maxX still at -1 means none was found.
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Alpha(x, y) != 0)
                {
                    if (x < minX) minX = x; if (x > maxX) maxX = x;
                    if (y < minY) minY = y; if (y > maxY) maxY = y;
                }
        // Right and bottom are exclusive, hence the + 1: a lone pixel at (3, 4) gives 3, 4, 4, 5,
        // which is 1 × 1.
        return maxX < 0 ? new SKRectI(0, 0, 1, 1) : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>
    /// The rectangle must lie inside the image: rows are copied by flat offset, so one reaching
    /// past the right edge would take pixels from the next row.
    /// </summary>
    public Rgba Crop(SKRectI r)
    {
        var img = new Rgba(r.Width, r.Height);
        for (var y = 0; y < r.Height; y++)
            Buffer.BlockCopy(Pixels, ((r.Top + y) * Width + r.Left) * 4, img.Pixels, y * r.Width * 4, r.Width * 4);
        return img;
    }

    /// <summary>Copies <paramref name="src"/> to (x, y) and repeats its outermost pixels
    /// <paramref name="extrude"/> pixels outward, so filtering at a sprite's edge never reads a neighbour.</summary>
    public void Blit(Rgba src, int x, int y, int extrude)
    {
        // The target needs room for the margin on all sides, so x and y must be at least extrude.
        // Pixels are overwritten, not blended.
        for (var sy = -extrude; sy < src.Height + extrude; sy++)
        {
            var cy = Math.Clamp(sy, 0, src.Height - 1);
            for (var sx = -extrude; sx < src.Width + extrude; sx++)
            {
                // For a source 4 wide and extrude 2, sx runs from -2 to 5 and cx reads 0, 0, 0, 1,
                // 2, 3, 3, 3.
                var cx = Math.Clamp(sx, 0, src.Width - 1);
                var d = ((y + sy) * Width + x + sx) * 4;
                var s = (cy * src.Width + cx) * 4;
                Pixels[d] = src.Pixels[s]; Pixels[d + 1] = src.Pixels[s + 1];
                Pixels[d + 2] = src.Pixels[s + 2]; Pixels[d + 3] = src.Pixels[s + 3];
            }
        }
    }
}
