using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Atlas;

/// <summary>The sprites of one atlas, drawn from art/ and from code.</summary>
public abstract class AtlasArt
{
    /// <summary>The atlas name: an eAtlasType member's name.</summary>
    public abstract string Name { get; }
    public virtual int ContactCell => 160;
    public abstract IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit);
    /// <summary>Files this atlas writes besides its texture (for example the eye table).</summary>
    public virtual void AfterPack(ArtKit kit, IReadOnlyList<SpriteImage> sprites) { }

    public void Build(BuildContext ctx, Manifest manifest)
    {
        var step = "atlas:" + Name;
        var kit = new ArtKit(ctx, manifest, step);
        var jobs = Sprites(kit).ToList();
        var sprites = new SpriteImage[jobs.Count];
        Parallel.For(0, jobs.Count, i => sprites[i] = jobs[i]());
        var png = ctx.AssetPath("Atlas", Name + ".png");
        var json = ctx.AssetPath("Atlas", Name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        AtlasWriter.Write(Name, sprites, png, json);
        var sheet = ctx.ArtPath("contact", Name + ".png");
        ContactSheet.Write(Name, sprites, ctx.NotoSansBold, sheet, ContactCell);
        manifest.Output(step, png);
        manifest.Output(step, json);
        manifest.Output(step, sheet);
        AfterPack(kit, sprites);
    }
}
