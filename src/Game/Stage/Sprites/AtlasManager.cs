using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// Every picture the code picks at run time, by atlas and sprite name. The atlases are the index
/// files under the resource folder "Atlas", read once at start-up.
/// </summary>
public sealed class AtlasManager : SingletonObject<AtlasManager>
{
    public const string Folder = "Atlas";

    private readonly Dictionary<string, SpriteAtlas> atlas = new(StringComparer.Ordinal);
    private bool isInit;

    public bool IsInitialized => isInit;

    public IReadOnlyCollection<string> AtlasNames => atlas.Keys;

    /// <summary>Reads every atlas index under "Atlas" (once); an index that does not read is logged and left out.</summary>
    public void Initialize()
    {
        if (isInit) return;
        var resources = GameRuntime.Current.Resources;
        foreach (var path in resources.List(Folder, ".json"))
        {
            var text = resources.LoadText(path);
            if (text is null) continue;
            string fallbackName = path[(Folder.Length + 1)..];
            try
            {
                var a = SpriteAtlas.Parse(text, Folder, fallbackName, resources.LoadBytes);
                atlas[a.Name] = a;
            }
            catch (FormatException e)
            {
                Log.Error(e.Message);
            }
        }
        isInit = true;
    }

    public Sprite? GetSprite(eAtlasType atlasType, string spriteName) => GetSprite(NameOf(atlasType), spriteName);

    /// <summary>
    /// The sprite <paramref name="spriteName"/> of atlas <paramref name="atlasName"/>, or null when the
    /// atlas has no such sprite. An atlas that was never found is a data error and throws.
    /// </summary>
    public Sprite? GetSprite(string atlasName, string spriteName)
    {
        if (!atlas.TryGetValue(atlasName, out var a))
            throw new KeyNotFoundException($"No sprite atlas named '{atlasName}' was found under '{Folder}'");
        return a.GetSprite(spriteName);
    }

    /// <summary>For scene content that names its pictures: null, not a failure, when the atlas is not there.</summary>
    public Sprite? TryGetSprite(eAtlasType atlasType, string spriteName) =>
        atlas.TryGetValue(NameOf(atlasType), out var a) ? a.GetSprite(spriteName) : null;

    public bool HasAtlas(eAtlasType atlasType) => atlas.ContainsKey(NameOf(atlasType));

    // Named once: asking an enum value for its name boxes it, and hits ask for pictures many times a second.
    private static readonly string?[] TypeNames = NameEachType();

    private static string?[] NameEachType()
    {
        var types = Enum.GetValues<eAtlasType>();
        var names = new string?[types.Max(t => (int)t) + 1];
        foreach (var t in types) names[(int)t] = t.ToString();
        return names;
    }

    private static string NameOf(eAtlasType t) => (uint)t < (uint)TypeNames.Length && TypeNames[(int)t] is { } name ? name : t.ToString();
}
