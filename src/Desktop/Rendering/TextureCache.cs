using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace K512.Desktop.Rendering;

/// <summary>
/// Textures by resource path ("Atlas/Atlas_UI"), loaded from PNG the first time they are drawn
/// and kept. A path that does not load is remembered too, so it is reported once, not every frame.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, ResourceStore resources, LogHub log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> silhouettes = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var known)) return known;
        var texture = Load(path);
        textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// The texture as a white silhouette (every texel white at its own alpha, premultiplied), made
    /// from the loaded texture the first time a flash asks for it.
    /// </summary>
    public Texture2D? GetSilhouette(string path)
    {
        if (silhouettes.TryGetValue(path, out var known)) return known;
        Texture2D? white = null;
        if (Get(path) is { } source)
        {
            var pixels = new Microsoft.Xna.Framework.Color[source.Width * source.Height];
            source.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++)
            {
                byte a = pixels[i].A;
                pixels[i] = new Microsoft.Xna.Framework.Color(a, a, a, a);
            }
            white = new Texture2D(device, source.Width, source.Height);
            white.SetData(pixels);
        }
        silhouettes[path] = white;
        return white;
    }

    private Texture2D? Load(string path)
    {
        if (path == BuiltInTextures.Circle) return Circle();
        try
        {
            using Stream? stream = resources.ResolveFile(path) is { } file ? File.OpenRead(file)
                : resources.LoadBytes(path) is { } bytes ? new MemoryStream(bytes, writable: false) : null;
            if (stream is null)
            {
                log.Write(LogLevel.Notice, $"Texture not found: {path}");
                return null;
            }
            // Sprite batches blend premultiplied colour; the files hold straight alpha.
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            log.Write(LogLevel.Warning, $"Texture {path} does not load: {e.Message}");
            return null;
        }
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
    }
}
