using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace K512.Desktop.Rendering;

/// <summary>
/// Textures by resource path ("Atlas/Atlas_UI.png"), kept once loaded. Pictures named ahead are
/// decoded on the thread pool and uploaded a frame at a time after frames are presented, so the
/// first frame that draws them only draws; any other is decoded the first time it is drawn. A path
/// that does not load is remembered too, so it is reported once, not every frame.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, ResourceStore resources, LogHub log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> silhouettes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Decoded>> decoding = new(StringComparer.Ordinal);

    // The alpha of each loaded picture until its silhouette is made: a flash needs no read-back.
    private readonly Dictionary<string, DecodedPicture> kept = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var known)) return known;
        Texture2D? texture;
        if (path == BuiltInTextures.Circle) texture = Circle();
        else if (decoding.Remove(path, out var pending)) texture = Upload(path, pending.Result);
        else texture = Upload(path, Decode(path));
        textures[path] = texture;
        return texture;
    }

    /// <summary>Starts decoding these pictures on the thread pool, ahead of their first draw.</summary>
    public void DecodeAhead(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (textures.ContainsKey(path) || decoding.ContainsKey(path) || path == BuiltInTextures.Circle) continue;
            decoding[path] = Task.Run(() => Decode(path));
        }
    }

    /// <summary>Uploads one picture decoded ahead, if one is ready: called after a frame is presented.</summary>
    public void UploadOneDecoded()
    {
        foreach (var (path, task) in decoding)
        {
            if (!task.IsCompleted) continue;
            decoding.Remove(path);
            textures[path] = Upload(path, task.Result);
            return;
        }
    }

    /// <summary>
    /// The texture as a white silhouette (every texel white at its own alpha, premultiplied), made
    /// the first time a flash asks for it from the alpha kept when the picture was decoded.
    /// </summary>
    public Texture2D? GetSilhouette(string path)
    {
        if (silhouettes.TryGetValue(path, out var known)) return known;
        Texture2D? white = null;
        if (Get(path) is not null && kept.Remove(path, out var picture))
        {
            white = new Texture2D(device, picture.Width, picture.Height);
            white.SetData(picture.Silhouette());
        }
        silhouettes[path] = white;
        return white;
    }

    /// <summary>A decoded picture, or why there is none (told on the game's thread, when it is uploaded).</summary>
    private readonly record struct Decoded(DecodedPicture? Picture, LogLevel Level, string? Problem);

    /// <summary>The picture's file decoded and premultiplied. Safe on any thread: it only reads.</summary>
    private Decoded Decode(string path)
    {
        try
        {
            using Stream? stream = resources.ResolveFile(path) is { } file ? File.OpenRead(file)
                : resources.LoadBytes(path) is { } bytes ? new MemoryStream(bytes, writable: false) : null;
            if (stream is null) return new Decoded(null, LogLevel.Notice, $"Texture not found: {path}");
            return new Decoded(DecodedPicture.Read(stream), LogLevel.Notice, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or InvalidDataException)
        {
            return new Decoded(null, LogLevel.Warning, $"Texture {path} does not load: {e.Message}");
        }
    }

    private Texture2D? Upload(string path, Decoded decoded)
    {
        if (decoded.Problem is { } problem) log.Write(decoded.Level, problem);
        if (decoded.Picture is not { } picture) return null;
        var texture = new Texture2D(device, picture.Width, picture.Height);
        texture.SetData(picture.Premultiplied);
        kept[path] = picture.AlphaOnly();
        return texture;
    }

    /// <summary>A white disc with a one-pixel soft edge, premultiplied like every loaded texture.</summary>
    private Texture2D Circle()
    {
        int n = BuiltInTextures.CircleSize;
        var pixels = new Microsoft.Xna.Framework.Color[n * n];
        float r = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                pixels[y * n + x] = new Microsoft.Xna.Framework.Color(a, a, a, a);
            }
        var texture = new Texture2D(device, n, n);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
        foreach (var t in silhouettes.Values) t?.Dispose();
        silhouettes.Clear();
        kept.Clear();
    }
}

/// <summary>
/// A picture's texels as the sprite batch blends them: RGBA, colour premultiplied by alpha (the
/// files hold straight alpha), decoded exactly as the framework's own loader decodes and premultiplies.
/// </summary>
internal sealed class DecodedPicture
{
    private DecodedPicture(int width, int height, byte[] premultiplied, byte[] alpha)
    {
        Width = width;
        Height = height;
        Premultiplied = premultiplied;
        this.alpha = alpha;
    }

    private readonly byte[] alpha;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a texel; empty once only the alpha is kept.</summary>
    public byte[] Premultiplied { get; }

    public static DecodedPicture Read(Stream png)
    {
        var image = ImageResult.FromStream(png, ColorComponents.RedGreenBlueAlpha);
        var data = image.Data;
        var alpha = new byte[image.Width * image.Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = data[i * 4 + 3];
        DefaultColorProcessors.PremultiplyAlpha(data);
        return new DecodedPicture(image.Width, image.Height, data, alpha);
    }

    /// <summary>The alpha plane alone (a quarter of the texels' size), kept for the silhouette.</summary>
    public DecodedPicture AlphaOnly() => new(Width, Height, [], alpha);

    /// <summary>Every texel white at its own alpha, premultiplied: (a, a, a, a).</summary>
    public byte[] Silhouette()
    {
        var source = alpha;
        var white = new byte[source.Length * 4];
        for (int i = 0; i < source.Length; i++)
        {
            byte a = source[i];
            white[i * 4] = a;
            white[i * 4 + 1] = a;
            white[i * 4 + 2] = a;
            white[i * 4 + 3] = a;
        }
        return white;
    }
}
