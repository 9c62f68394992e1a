using K512.Engine.Diagnostics;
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

    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var known)) return known;
        var texture = Load(path);
        textures[path] = texture;
        return texture;
    }

    private Texture2D? Load(string path)
    {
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

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
    }
}
