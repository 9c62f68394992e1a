/*
 * Renders the given SVG files and lays them out as one contact sheet at outPng. Each file is drawn
 * with the shared definitions, gets an eye white and an eyeball at every "eye" marker, and becomes
 * a sprite named after its file. The environment variables SKIN, VARIANT and CELL set the drawing
 * options and the cell size.
 */
using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>A quick look at some SVG sources while drawing them (nothing is written under assets/).</summary>
public static class Preview
{
    public static void Write(BuildContext ctx, string outPng, IReadOnlyList<string> svgs)
    {
        var art = new SvgArt(ctx.ArtPath("svg", "common-defs.svg"), ctx.NotoSansBold);
        var eyes = new Dictionary<string, Rgba> { ["eye_white"] = EnemiesAtlas.EyeWhite(), ["eye_ball"] = EnemiesAtlas.EyeBall() };
        var sprites = svgs.Select(path =>
        {
            // SKIN falls back to 0 when it is unset or not a whole number; an unset VARIANT is
            // passed on as null.
            var d = art.RenderFile(path, new SvgOptions(Skin: int.TryParse(Environment.GetEnvironmentVariable("SKIN"), out var k) ? k : 0,
                Variant: Environment.GetEnvironmentVariable("VARIANT")));
            // Without an "eye" marker the list is empty, and the drawing is copied unchanged.
            var spots = d.Markers.TryGetValue("eye", out var l) ? l : [];
            var img = Paint.Draw(d.Image.Width, d.Image.Height, c =>
            {
                c.Image(d.Image, 0, 0);
                foreach (var p in spots)
                {
                    c.Image(eyes["eye_white"], p.X - 44, p.Y - 44);
                    c.Image(eyes["eye_ball"], p.X - 20, p.Y - 16);
                }
            });
            return new SpriteImage(Path.GetFileNameWithoutExtension(path), img);
        }).ToList();
        var cell = int.TryParse(Environment.GetEnvironmentVariable("CELL"), out var cs) ? cs : 360;
        ContactSheet.Write("preview", sprites, ctx.NotoSansBold, outPng, cell, Math.Min(4, sprites.Count));
    }
}
