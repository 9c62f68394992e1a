using K512.Engine.Resources;

namespace K512.Engine.Rendering.Text;

/// <summary>
/// Named fonts, each a chain of font files: a character is drawn with the first face of the chain
/// that has it, so a language's own face goes first and the others after it. Both the measuring
/// here and the desktop's drawing follow these chains; <see cref="Version"/> changes whenever a
/// chain does, so the drawing side knows to reload.
/// </summary>
public sealed class FontLibrary(ResourceStore resources)
{
    public const string DefaultName = "Default";

    private readonly Dictionary<string, string[]> chains = new(StringComparer.Ordinal)
    {
        [DefaultName] = ["Fonts/NotoSans-Bold.ttf"],
    };
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontFace[]> loadedChains = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    /// <summary>Sets the files behind a name (a language change sets the default chain).</summary>
    public void Register(string name, params string[] files)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (chains.TryGetValue(name, out var old) && old.SequenceEqual(files)) return;
        chains[name] = [.. files];
        loadedChains.Remove(name);
        Version++;
    }

    /// <summary>The files of a name; names nobody registered use the default chain.</summary>
    public IReadOnlyList<string> Chain(string? name) =>
        name is not null && chains.TryGetValue(name, out var files) ? files : chains[DefaultName];

    /// <summary>The faces of a chain that load, in order; files that are missing are left out.</summary>
    public IReadOnlyList<FontFace> Faces(string? name)
    {
        string key = name is not null && chains.ContainsKey(name) ? name : DefaultName;
        if (loadedChains.TryGetValue(key, out var known)) return known;
        var list = new List<FontFace>();
        foreach (var path in chains[key])
            if (Face(path) is { } face) list.Add(face);
        return loadedChains[key] = [.. list];
    }

    private FontFace? Face(string path)
    {
        if (faces.TryGetValue(path, out var known)) return known;
        FontFace? face = null;
        if (resources.LoadBytes(path) is { } bytes)
        {
            try { face = new FontFace(path, bytes); }
            catch (InvalidDataException) { face = null; }
        }
        return faces[path] = face;
    }
}
