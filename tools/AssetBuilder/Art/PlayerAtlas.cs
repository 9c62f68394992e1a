using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Art;

public sealed class PlayerAtlas : AtlasArt
{
    public override string Name => "Atlas_Player";
    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit) { yield break; }
}
