using K512.Engine.Scene;

namespace K512.Engine.Resources;

/// <summary>
/// Templates by resource path ("Prefabs/UI/PopupSettings"): each is a builder that makes a fresh
/// object tree and wires its components. Components see Awake and OnEnable only once the whole
/// tree is built, as with a copied template.
/// </summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => builders.Keys;

    public void Register(string path, Func<SceneObject> builder) => builders[path] = builder;

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>Builds the template at <paramref name="path"/>, or returns null when none is registered.</summary>
    public SceneObject? Instantiate(Hosting.GameRuntime runtime, string path, SceneObject? parent)
    {
        if (!builders.TryGetValue(path, out var build)) return null;
        SceneObject root;
        using (runtime.BeginBuild())
        {
            root = build();
            // A copy placed under a parent keeps the template's local placement.
            if (parent is not null) root.SetParent(parent, worldPositionStays: false);
        }
        return root;
    }
}
