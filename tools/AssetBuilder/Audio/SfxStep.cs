using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Audio;

/// <summary>Synthesises every recipe of art/sound/sfx.txt to assets/SFX/&lt;name&gt;.wav.</summary>
public static class SfxStep
{
    public static void Build(BuildContext ctx, Manifest manifest)
    {
        const string step = "sfx";
        var src = ctx.ArtPath("sound", "sfx.txt");
        manifest.Source(step, src);
        var recipes = Sfx.Parse(File.ReadAllText(src));
        var dup = recipes.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null) throw new InvalidOperationException($"recipe {dup.Key} appears twice");
        Parallel.ForEach(recipes, r =>
        {
            var path = ctx.AssetPath("SFX", r.Name + ".wav");
            Wav.Write(path, r.Render());
            manifest.Output(step, path);
        });
    }
}
