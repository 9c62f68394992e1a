using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// A picture that scene content names by atlas and sprite, handed to its renderer on the first
/// frame, when the atlases are loaded (the scene is built before them). A name no atlas has
/// leaves the renderer as it was.
/// </summary>
public sealed class AtlasSpriteBinding : Component
{
    public eAtlasType atlas;
    public string spriteName = "";
    public Action<Sprite>? assign;

    protected override void Start()
    {
        var atlases = AtlasManager.Instance;
        if (!atlases.IsInitialized || !atlases.HasAtlas(atlas)) return;
        if (atlases.GetSprite(atlas, spriteName) is { } sprite) assign?.Invoke(sprite);
    }

    public static void Bind(SceneObject o, eAtlasType atlas, string spriteName, Action<Sprite> assign)
    {
        var b = o.AddComponent<AtlasSpriteBinding>();
        b.atlas = atlas;
        b.spriteName = spriteName;
        b.assign = assign;
    }
}
