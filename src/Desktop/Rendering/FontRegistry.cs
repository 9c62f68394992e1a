using FontStashSharp;
using K512.Engine.Diagnostics;
using K512.Engine.Resources;

namespace K512.Desktop.Rendering;

/// <summary>
/// Font faces by the name a text command carries. Each name is a chain of font files: the first
/// that has a glyph draws it, so a language's own face goes first and the Latin face after it.
/// Text without a name, or with one nobody registered, uses <see cref="DefaultName"/>.
/// </summary>
internal sealed class FontRegistry(ResourceStore resources, LogHub log) : IDisposable
{
    public const string DefaultName = "Default";

    private readonly Dictionary<string, string[]> chains = new(StringComparer.Ordinal)
    {
        [DefaultName] = ["Fonts/NotoSans-Bold.ttf"],
    };
    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownReported = new(StringComparer.Ordinal);

    /// <summary>Sets the chain of resource paths behind a name; the faces load when first drawn.</summary>
    /// <remarks>Rare (a language change), so every loaded face is dropped: names that fell back share one.</remarks>
    public void Register(string name, params string[] files)
    {
        chains[name] = files;
        DisposeSystems();
    }

    /// <summary>The face for a text command at a pixel size, and the scale left to apply.</summary>
    /// <remarks>
    /// Sizes are rounded to whole pixels and the rest is drawn as scale: a tween over the size
    /// would otherwise rasterise a new set of glyphs every frame.
    /// </remarks>
    public SpriteFontBase? Get(string? name, float size, out float scale)
    {
        scale = 1f;
        var system = System(name);
        if (system is null || !(size > 0f)) return null;
        int px = Math.Clamp((int)MathF.Round(size), 1, 512);
        scale = size / px;
        return system.GetFont(px);
    }

    private FontSystem? System(string? name)
    {
        name ??= DefaultName;
        if (systems.TryGetValue(name, out var known)) return known;
        if (!chains.TryGetValue(name, out var files))
        {
            if (unknownReported.Add(name)) log.Write(LogLevel.Notice, $"Font '{name}' is not registered; drawing with {DefaultName}");
            return systems[name] = System(DefaultName);
        }
        return systems[name] = Load(name, files);
    }

    private FontSystem? Load(string name, string[] files)
    {
        FontSystem? system = null;
        foreach (var file in files)
        {
            if (resources.LoadBytes(file) is not { } bytes)
            {
                log.Write(LogLevel.Warning, $"Font file not found: {file} (font '{name}')");
                continue;
            }
            system ??= new FontSystem();
            system.AddFont(bytes);
        }
        if (system is null) log.Write(LogLevel.Warning, $"Font '{name}' has no face that loads; its text is not drawn");
        return system;
    }

    public void Dispose() => DisposeSystems();

    private void DisposeSystems()
    {
        // Names that fell back share the default's system: dispose each once.
        foreach (var s in systems.Values.Distinct()) s?.Dispose();
        systems.Clear();
    }
}
