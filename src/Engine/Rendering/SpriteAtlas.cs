using System.Numerics;
using System.Text.Json;

namespace K512.Engine.Rendering;

/// <summary>
/// A packed texture and the index of its sprites by name, read from the JSON that the asset
/// builder writes beside the PNG:
/// <code>
/// { "name": "Atlas_UI", "texture": "Atlas_UI.png", "size": [w, h], "pixelsPerUnit": 100,
///   "sprites": [ { "name": "...", "rect": [x, y, w, h], "size": [fw, fh], "offset": [ox, oy],
///                  "pivot": [px, py], "border": [l, t, r, b], "points": { "muzzle": [x, y] } } ] }
/// </code>
/// Rectangles and offsets are pixels with y down; the pivot is a fraction of the full frame, y down;
/// mount points are world units from the pivot, y up.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    private SpriteAtlas(string name, string texture, Vector2 textureSize, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        TextureSize = textureSize;
        this.sprites = sprites;
    }

    public string Name { get; }

    /// <summary>Resource path of the texture, with its extension ("Atlas/Atlas_UI.png").</summary>
    public string Texture { get; }

    public Vector2 TextureSize { get; }

    public IReadOnlyCollection<Sprite> Sprites => sprites.Values;

    public int Count => sprites.Count;

    /// <summary>The sprite named <paramref name="name"/> (ordinal), or null.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    /// <summary>
    /// Reads an index. <paramref name="folder"/> is the resource folder the texture sits in
    /// ("Atlas"); the atlas takes the index's name, or <paramref name="fallbackName"/> when it has none.
    /// <paramref name="loadTexture"/>, given the texture's path, reads its PNG when an outline is first traced.
    /// Throws <see cref="FormatException"/> on an index that is not of this shape.
    /// </summary>
    public static SpriteAtlas Parse(string json, string folder, string fallbackName, Func<string, byte[]?>? loadTexture = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string name = root.TryGetProperty("name", out var n) && n.GetString() is { Length: > 0 } s ? s : fallbackName;
            string textureFile = root.TryGetProperty("texture", out var t) && t.GetString() is { Length: > 0 } tf ? tf : name + ".png";
            // With its extension: the index beside it has the same name, and a bare path would find that first.
            string texture = (folder.Length > 0 ? folder.TrimEnd('/') + "/" : "") + Path.GetFileName(textureFile);
            var size = root.TryGetProperty("size", out var sz) ? Vec(sz) : Vector2.Zero;
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
            var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var e in root.GetProperty("sprites").EnumerateArray())
            {
                string spriteName = e.GetProperty("name").GetString() ?? throw new FormatException("A sprite without a name");
                var r = e.GetProperty("rect");
                var rect = new RectF(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
                var frame = e.TryGetProperty("size", out var fs) ? Vec(fs) : new Vector2(rect.Width, rect.Height);
                var offset = e.TryGetProperty("offset", out var of) ? Vec(of) : Vector2.Zero;
                var pivot = e.TryGetProperty("pivot", out var pv) ? Vec(pv) : new Vector2(0.5f, 0.5f);
                int[]? border = e.TryGetProperty("border", out var b)
                    ? [b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32()] : null;
                Dictionary<string, Vector2>? points = null;
                if (e.TryGetProperty("points", out var pts))
                {
                    points = new Dictionary<string, Vector2>(StringComparer.Ordinal);
                    foreach (var point in pts.EnumerateObject()) points[point.Name] = Vec(point.Value);
                }
                var sprite = new Sprite(spriteName, texture, rect, frame, offset, pivot, ppu) { Border = border, Points = points };
                // Shipped by the asset builder, traced from the same pixels: the texture need not be decoded for it.
                if (e.TryGetProperty("outline", out var ol))
                {
                    var outline = new List<Vector2>(ol.GetArrayLength());
                    foreach (var corner in ol.EnumerateArray()) outline.Add(Vec(corner));
                    sprite.Outline = outline;
                }
                map[spriteName] = sprite;
            }
            var atlas = new SpriteAtlas(name, texture, size, map) { loadTexture = loadTexture };
            if (loadTexture is not null)
                foreach (var sprite in map.Values)
                    if (!sprite.HasOutline) sprite.OutlineSource = atlas.TraceFromTexture;
            return atlas;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new FormatException($"Atlas index '{fallbackName}' does not read: {e.Message}", e);
        }
    }

    private Func<string, byte[]?>? loadTexture;
    private (byte[] Rgba, int Width)? pixels;

    // The texture is decoded once, on the first outline asked of any of its sprites.
    private IReadOnlyList<Vector2>? TraceFromTexture(Sprite sprite)
    {
        if (pixels is null && loadTexture?.Invoke(Texture) is { } png)
        {
            try
            {
                var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                pixels = (image.Data, image.Width);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                // A picture that does not decode keeps its rectangle for an outline.
            }
            loadTexture = null;
        }
        return pixels is { } p ? SpriteOutline.FromAlpha(sprite, p.Rgba, p.Width) : null;
    }

    private static Vector2 Vec(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle());

    /// <summary>
    /// Traces every sprite's outline from the texture's pixels (RGBA, top row first), so that
    /// colliders built from these sprites follow the picture instead of its rectangle.
    /// </summary>
    public void TraceOutlines(ReadOnlySpan<byte> rgba, int textureWidth)
    {
        foreach (var s in sprites.Values) s.Outline = SpriteOutline.FromAlpha(s, rgba, textureWidth);
    }
}
