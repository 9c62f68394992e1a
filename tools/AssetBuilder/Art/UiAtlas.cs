using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Art;

public sealed class UiAtlas : AtlasArt
{
    public override string Name => "Atlas_UI";
    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit) { yield break; }
}
