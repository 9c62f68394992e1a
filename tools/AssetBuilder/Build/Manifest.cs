using System.Text.Json;
using System.Text.Json.Nodes;

namespace K512.AssetBuilder.Build;

/// <summary>
/// Records, per build step, the sources it read and the files it wrote, each with its hash. A test
/// recomputes the source hashes to tell whether the committed outputs are stale. The builder's own
/// code counts as a source of every step, because procedural drawings and synthesis live in it.
/// </summary>
public sealed class Manifest
{
    readonly BuildContext ctx;
    readonly SortedDictionary<string, Step> steps = new(StringComparer.Ordinal);

    public Manifest(BuildContext ctx) { this.ctx = ctx; }

    public sealed class Step
    {
        public SortedSet<string> Sources { get; } = new(StringComparer.Ordinal);
        public SortedSet<string> Outputs { get; } = new(StringComparer.Ordinal);
        /// <summary>Inputs outside the repository (system font files), recorded for reference.</summary>
        public SortedDictionary<string, string> External { get; } = new(StringComparer.Ordinal);
    }

    public Step For(string name)
    {
        lock (steps)
        {
            if (!steps.TryGetValue(name, out var s)) steps[name] = s = new Step();
            return s;
        }
    }

    public void Source(string step, string path) { var s = For(step); lock (s) s.Sources.Add(ctx.Relative(path)); }
    public void Output(string step, string path) { var s = For(step); lock (s) s.Outputs.Add(ctx.Relative(path)); }
    public void External(string step, string label, string value) { var s = For(step); lock (s) s.External[label] = value; }

    public static IEnumerable<string> BuilderSources(BuildContext ctx)
    {
        var dir = Path.Combine(ctx.Root, "tools", "AssetBuilder");
        return Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(p => p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".csproj", StringComparison.Ordinal) || p.EndsWith(".sh", StringComparison.Ordinal))
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                     && !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(ctx.Relative)
            .OrderBy(p => p, StringComparer.Ordinal);
    }

    /// <summary>Merges these steps into the manifest file: steps not run this time keep their old entry.</summary>
    public void Write(string path)
    {
        var root = System.IO.File.Exists(path) ? JsonNode.Parse(System.IO.File.ReadAllText(path))!.AsObject() : new JsonObject();
        var builder = new JsonObject();
        foreach (var p in BuilderSources(ctx)) builder[p] = Hashing.File(Path.Combine(ctx.Root, p));
        var oldSteps = root["steps"] as JsonObject ?? new JsonObject();
        var all = new SortedDictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var kv in oldSteps) all[kv.Key] = kv.Value?.DeepClone();
        foreach (var (name, step) in steps)
        {
            var o = new JsonObject();
            var src = new JsonObject();
            foreach (var p in step.Sources) src[p] = Hashing.File(Path.Combine(ctx.Root, p));
            var outs = new JsonObject();
            foreach (var p in step.Outputs) outs[p] = Hashing.File(Path.Combine(ctx.Root, p));
            o["sources"] = src;
            o["outputs"] = outs;
            if (step.External.Count > 0)
            {
                var ext = new JsonObject();
                foreach (var (k, v) in step.External) ext[k] = v;
                o["external"] = ext;
            }
            all[name] = o;
        }
        var result = new JsonObject
        {
            ["note"] = "Written by tools/AssetBuilder. Hashes are SHA-256 (text files with LF line ends).",
            ["builder"] = builder,
        };
        var stepsObj = new JsonObject();
        foreach (var (k, v) in all) stepsObj[k] = v;
        result["steps"] = stepsObj;
        System.IO.File.WriteAllText(path, result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
