using System.Diagnostics;
using K512.AssetBuilder.Art;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Audio;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Fonts;

// Turns art/ into assets/: atlases, stage backgrounds, sound effects, music, font subsets, and the
// manifest of source hashes. Usage: K512.AssetBuilder [--root DIR] [step ...]; no step = all.
string? root = null;
var wanted = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
    else wanted.Add(args[i]);
}

var ctx = new BuildContext(root ?? BuildContext.FindRoot(Directory.GetCurrentDirectory()));
var manifest = new Manifest(ctx);

// "preview OUT.png FILE.svg ..." draws SVG sources side by side (eye spots filled in) without touching assets/.
if (wanted.Count >= 2 && wanted[0] == "preview")
{
    Preview.Write(ctx, wanted[1], wanted.Skip(2).ToList());
    return 0;
}

var atlases = new AtlasArt[] { new BackgroundAtlas(), new BlocksAtlas(), new EnemiesAtlas(), new PlayerAtlas(), new EffectAtlas(), new UiAtlas() };
var steps = new List<(string Name, Action Run)>();
foreach (var a in atlases) steps.Add((a.Name, () => a.Build(ctx, manifest)));
steps.Add(("backgrounds", () => StageBackgrounds.Build(ctx, manifest)));
steps.Add(("intro", () => IntroPictures.Build(ctx, manifest)));
steps.Add(("sfx", () => SfxStep.Build(ctx, manifest)));
steps.Add(("music", () => MusicStep.Build(ctx, manifest)));
steps.Add(("fonts", () => FontStep.Build(ctx, manifest)));

var unknown = wanted.Where(w => steps.All(s => s.Name != w)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown step(s): {string.Join(", ", unknown)}; steps: {string.Join(", ", steps.Select(s => s.Name))}");
    return 2;
}

var total = Stopwatch.StartNew();
foreach (var (name, run) in steps.Where(s => wanted.Count == 0 || wanted.Contains(s.Name)))
{
    var sw = Stopwatch.StartNew();
    try { run(); }
    catch (Exception e)
    {
        Console.Error.WriteLine($"{name}: {e.Message}");
        return 1;
    }
    Console.WriteLine($"{name,-18} {sw.Elapsed.TotalSeconds,6:0.00} s");
}
manifest.Write(ctx.AssetPath("manifest.json"));
Console.WriteLine($"done in {total.Elapsed.TotalSeconds:0.0} s; manifest at assets/manifest.json");
return 0;
