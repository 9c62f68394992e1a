using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Audio;

/// <summary>
/// Renders the music of art/music: each world theme three times, plain, "_mid" and "_long", the same
/// grid at rising intensity (more voices, busier drums); the bonus and intro music once each.
/// </summary>
public static class MusicStep
{
    public static void Build(BuildContext ctx, Manifest manifest)
    {
        const string step = "music";
        var jobs = new List<(string Source, string Output, int Level)>();
        for (var w = 1; w <= 10; w++)
        {
            var src = $"bgm_world_{w:00}";
            jobs.Add((src, src, 0));
            jobs.Add((src, src + "_mid", 1));
            jobs.Add((src, src + "_long", 2));
        }
        jobs.Add(("bgm_bonus", "bgm_bonus", 2));
        jobs.Add(("bgm_intro", "bgm_intro", 1));
        Parallel.ForEach(jobs, j =>
        {
            var src = ctx.ArtPath("music", j.Source + ".grid");
            manifest.Source(step, src);
            var grid = NoteGrid.Parse(File.ReadAllText(src));
            var path = ctx.AssetPath("BGM", j.Output + ".ogg");
            Ogg.Write(path, MusicSynth.Render(grid, j.Level));
            manifest.Output(step, path);
        });
    }
}
