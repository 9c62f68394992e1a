using SkiaSharp;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// The ten stage backgrounds, 720 × 1280 each, as textures of their own: the world's SVG scene with a
/// soft vignette laid over it in code, so the middle of the arena stays the brightest part.
/// </summary>
public static class StageBackgrounds
{
    public const int Worlds = 10;

    public static void Build(BuildContext ctx, Manifest manifest)
    {
        const string step = "backgrounds";
        var kit = new ArtKit(ctx, manifest, step);
        Parallel.For(1, Worlds + 1, w =>
        {
            var scene = kit.Draw($"background/bg_{w:00}.svg").Image;
            if (scene.Width != 720 || scene.Height != 1280) throw new InvalidOperationException($"bg_{w:00}.svg must be 720 × 1280");
            var img = Paint.Draw(720, 1280, c =>
            {
                c.Image(scene, 0, 0);
                using var vignette = Paint.Radial(new SKPoint(360, 600), 900,
                    (0.45f, SKColors.Black.WithAlpha(0f)), (1f, Paint.Hex("1a0d24").WithAlpha(0.38f)));
                c.DrawRect(0, 0, 720, 1280, vignette);
            });
            // Opaque: the background has no holes, so drop any alpha the rasteriser left at the edges.
            for (var i = 3; i < img.Pixels.Length; i += 4) img.Pixels[i] = 255;
            var path = ctx.AssetPath("Background", $"bg_{w:00}.png");
            img.SavePng(path);
            manifest.Output(step, path);
        });
    }
}
