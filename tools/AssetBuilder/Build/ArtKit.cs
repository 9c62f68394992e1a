using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Build;

/// <summary>What a build step draws with: the SVG rasteriser and the manifest it reports its sources to.</summary>
public sealed class ArtKit
{
    public ArtKit(BuildContext ctx, Manifest manifest, string step)
    {
        Ctx = ctx;
        Manifest = manifest;
        Step = step;
        Svg = new SvgArt(ctx.ArtPath("svg", "common-defs.svg"), ctx.NotoSansBold);
        manifest.Source(step, ctx.ArtPath("svg", "common-defs.svg"));
        manifest.Source(step, ctx.NotoSansBold);
    }

    public BuildContext Ctx { get; }
    public Manifest Manifest { get; }
    public string Step { get; }
    public SvgArt Svg { get; }

    /// <summary>Rasterises art/svg/<paramref name="relPath"/> and records it as a source of this step.</summary>
    public SvgDrawing Draw(string relPath, SvgOptions? options = null)
    {
        var path = Ctx.ArtPath("svg", relPath);
        Manifest.Source(Step, path);
        return Svg.RenderFile(path, options);
    }

    public string SourceText(string relPath)
    {
        var path = Ctx.ArtPath(relPath);
        Manifest.Source(Step, path);
        return File.ReadAllText(path);
    }
}
