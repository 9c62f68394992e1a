using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>How a pool makes more objects of one key: the template's path or builder, and the callback for new ones.</summary>
public sealed class ObjectInfo
{
    public string? path;

    /// <summary>The template once loaded: the builder that makes a fresh copy.</summary>
    public Func<SceneObject>? loadedObject;

    public CreateObject? onCreate;

    /// <summary>How many objects of this key the pool made and still records: its stack has room for them all.</summary>
    public int made;
}
