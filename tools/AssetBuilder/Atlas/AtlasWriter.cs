using System.Globalization;
using System.Text;
using SkiaSharp;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Atlas;

/// <summary>
/// Trims, packs and writes one atlas: the texture PNG and its JSON index. Each sprite is cut to its
/// opaque bounds (sliced ones keep their frame), packed with <see cref="Padding"/> pixels between
/// neighbours, and its edge pixels are repeated <see cref="Extrude"/> pixel outward.
/// </summary>
public static class AtlasWriter
{
    public const int Padding = 2;
    public const int Extrude = 1;
    public const int PixelsPerUnit = 100;

    public sealed record Placed(SpriteImage Sprite, Rgba Trimmed, int OffsetX, int OffsetY, int X, int Y);

    public static (int Width, int Height, List<Placed> Sprites) Pack(IReadOnlyList<SpriteImage> sprites)
    {
        var dup = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null) throw new InvalidOperationException($"sprite {dup.Key} appears twice");
        var trimmed = sprites.Select(s =>
        {
            var b = s.Border is null ? s.Image.OpaqueBounds() : new SKRectI(0, 0, s.Image.Width, s.Image.Height);
            return (Sprite: s, Img: s.Image.Crop(b), Ox: b.Left, Oy: b.Top);
        }).OrderByDescending(t => t.Img.Height).ThenByDescending(t => t.Img.Width).ThenBy(t => t.Sprite.Name, StringComparer.Ordinal).ToList();

        var slot = 2 * Extrude + Padding;
        long area = trimmed.Sum(t => (long)(t.Img.Width + slot) * (t.Img.Height + slot));
        var sizes = new List<(int W, int H)>();
        // Power-of-two widths; heights in steps of 64, so a texture is not half empty.
        for (var w = 64; w <= 4096; w *= 2)
            for (var h = 64; h <= 4096; h += 64)
                if (Math.Max(w, h) <= 2 * Math.Min(w, h) && (long)w * h >= area) sizes.Add((w, h));
        foreach (var (w, h) in sizes.OrderBy(s => (long)s.W * s.H).ThenByDescending(s => s.W))
        {
            var packer = new MaxRectsPacker(w, h);
            var placed = new List<Placed>();
            var ok = true;
            foreach (var t in trimmed)
            {
                // The slot starts one padding in from the texture's top-left edge as well.
                var r = packer.Insert(t.Img.Width + slot, t.Img.Height + slot);
                if (r is null) { ok = false; break; }
                placed.Add(new Placed(t.Sprite, t.Img, t.Ox, t.Oy, r.Value.X + Extrude + Padding / 2, r.Value.Y + Extrude + Padding / 2));
            }
            if (ok) return (w, h, placed);
        }
        throw new InvalidOperationException("sprites do not fit a 4096 × 4096 atlas");
    }

    public static void Write(string atlasName, IReadOnlyList<SpriteImage> sprites, string pngPath, string jsonPath)
    {
        var (w, h, placed) = Pack(sprites);
        var tex = new Rgba(w, h);
        foreach (var p in placed) tex.Blit(p.Trimmed, p.X, p.Y, Extrude);
        tex.SavePng(pngPath);
        File.WriteAllText(jsonPath, Json(atlasName, Path.GetFileName(pngPath), w, h, placed, tex));
    }

    // Exactly as the float prints back: the game reads the same outline it would have traced.
    static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The collider outline of a placed sprite, traced from the packed texture as the game would trace it.</summary>
    static string Outline(Placed p, Rgba tex)
    {
        var s = p.Sprite;
        var sprite = new K512.Engine.Rendering.Sprite(s.Name, null, new K512.Engine.Rendering.RectF(p.X, p.Y, p.Trimmed.Width, p.Trimmed.Height),
            new System.Numerics.Vector2(s.Image.Width, s.Image.Height), new System.Numerics.Vector2(p.OffsetX, p.OffsetY),
            new System.Numerics.Vector2(float.Parse(F(s.Pivot.X / s.Image.Width), CultureInfo.InvariantCulture), float.Parse(F(s.Pivot.Y / s.Image.Height), CultureInfo.InvariantCulture)),
            PixelsPerUnit);
        var outline = K512.Engine.Rendering.SpriteOutline.FromAlpha(sprite, tex.Pixels, tex.Width);
        return string.Join(", ", outline.Select(v => "[" + R(v.X) + ", " + R(v.Y) + "]"));
    }

    static string F(float v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    static string Json(string atlasName, string texture, int w, int h, List<Placed> placed, Rgba tex)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"  \"name\": \"{atlasName}\",\n  \"texture\": \"{texture}\",\n  \"size\": [{w}, {h}],\n  \"pixelsPerUnit\": {PixelsPerUnit},\n");
        sb.Append("  \"sprites\": [\n");
        var ordered = placed.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            var s = p.Sprite;
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"    {{ \"name\": \"{s.Name}\", \"rect\": [{p.X}, {p.Y}, {p.Trimmed.Width}, {p.Trimmed.Height}], ");
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"\"size\": [{s.Image.Width}, {s.Image.Height}], \"offset\": [{p.OffsetX}, {p.OffsetY}], ");
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"\"pivot\": [{F(s.Pivot.X / s.Image.Width)}, {F(s.Pivot.Y / s.Image.Height)}]");
            if (s.Border is { } b) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $", \"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]");
            sb.Append(", \"outline\": [").Append(Outline(p, tex)).Append(']');
            if (s.Points is { Count: > 0 } pts)
            {
                // Mount points in world units from the pivot, y up: ready to use as local positions.
                sb.Append(", \"points\": { ");
                sb.Append(string.Join(", ", pts.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv =>
                    $"\"{kv.Key}\": [{F((kv.Value.X - s.Pivot.X) / PixelsPerUnit)}, {F(-(kv.Value.Y - s.Pivot.Y) / PixelsPerUnit)}]")));
                sb.Append(" }");
            }
            sb.Append(i + 1 < ordered.Count ? " },\n" : " }\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
