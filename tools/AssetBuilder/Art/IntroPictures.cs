using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Art;

/// <summary>
/// The intro comic's panel scenes and the title logo, each a texture of its own at its SVG's
/// size: the cuts' characters are the game's own atlas pictures, laid over these by the game.
/// </summary>
public static class IntroPictures
{
    public static readonly string[] Names = ["intro_cut_01", "intro_cut_02", "intro_cut_03", "intro_cut_04", "intro_cut_05", "intro_logo"];

    public static void Build(BuildContext ctx, Manifest manifest)
    {
        const string step = "intro";
        var kit = new ArtKit(ctx, manifest, step);
        Parallel.ForEach(Names, name =>
        {
            var image = kit.Draw($"intro/{name}.svg").Image;
            var path = ctx.AssetPath("Intro", $"{name}.png");
            image.SavePng(path);
            manifest.Output(step, path);
        });
    }
}
