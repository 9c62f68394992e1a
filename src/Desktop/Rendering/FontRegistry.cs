using FontStashSharp;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering.Text;
using K512.Engine.Resources;

namespace K512.Desktop.Rendering;

/// <summary>
/// Font faces for drawing, by the name a text command carries: each name is the chain of font
/// files the engine's <see cref="FontLibrary"/> holds for it, the first face that has a glyph
/// drawing it. The engine measured and placed every line with the same files and the same
/// rounding, so a line drawn here at its position lands where the layout put it. A character no
/// face has is left out, as the measuring leaves it out, rather than drawn as a stand-in.
/// </summary>
internal sealed class FontRegistry(ResourceStore resources, FontLibrary library, LogHub log) : IDisposable
{
    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);
    private int libraryVersion = -1;

    /// <summary>The face for a text command at a pixel size, and the scale left to apply.</summary>
    /// <remarks>
    /// Sizes are rounded to whole pixels and the rest is drawn as scale, exactly as the layout
    /// measures: a tween over the size would otherwise rasterise a new set of glyphs every frame.
    /// </remarks>
    public SpriteFontBase? Get(string? name, float size, out float scale)
    {
        scale = 1f;
        var system = System(name);
        if (system is null || !(size > 0f)) return null;
        int px = TextLayouter.PixelSizeOf(size);
        scale = size / px;
        return system.GetFont(px);
    }

    private FontSystem? System(string? name)
    {
        if (library.Version != libraryVersion)
        {
            // A chain changed (a language change): every system is rebuilt from the new chains.
            DisposeSystems();
            libraryVersion = library.Version;
        }
        name ??= FontLibrary.DefaultName;
        if (systems.TryGetValue(name, out var known)) return known;
        return systems[name] = Load(name, library.Chain(name));
    }

    private FontSystem? Load(string name, IReadOnlyList<string> files)
    {
        FontSystem? system = null;
        foreach (var file in files)
        {
            if (resources.LoadBytes(file) is not { } bytes)
            {
                log.Write(LogLevel.Warning, $"Font file not found: {file} (font '{name}')");
                continue;
            }
            system ??= new FontSystem { DefaultCharacter = null };
            system.AddFont(bytes);
        }
        if (system is null) log.Write(LogLevel.Warning, $"Font '{name}' has no face that loads; its text is not drawn");
        return system;
    }

    public void Dispose() => DisposeSystems();

    private void DisposeSystems()
    {
        foreach (var s in systems.Values.Distinct()) s?.Dispose();
        systems.Clear();
    }
}
