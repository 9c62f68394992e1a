using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Art;

public sealed class BackgroundAtlas : AtlasArt
{
    public override string Name => "Atlas_Background";
    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit) { yield break; }
}
