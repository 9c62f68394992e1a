using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Art;

/// <summary>The ten small monsters that bob in the stage backgrounds, and the sky and ground pieces that drift past.</summary>
public sealed class BackgroundAtlas : AtlasArt
{
    public override string Name => "Atlas_Background";

    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        for (var i = 1; i <= 10; i++)
        {
            var n = i;
            yield return () => new SpriteImage($"bg_mon_{n:00}", kit.Draw($"monsters/bg_mon_{n:00}.svg").Image);
        }
        foreach (var piece in new[] { "bg_cloud_01", "bg_cloud_02", "bg_cloud_03", "bg_ground_01", "bg_ground_02" })
            yield return () => new SpriteImage(piece, kit.Draw($"sky/{piece}.svg").Image);
    }
}
