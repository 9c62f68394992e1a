/*
 * Checks the files on disk against the hashes recorded in assets/manifest.json, which is parsed
 * once into static fields that the tests only read. Differences turns a set of recorded hashes
 * into messages, for builder code, step sources and step outputs alike. Hashes alone can't reveal
 * a file that was added, so two tests also walk a folder and look for paths the manifest doesn't
 * list. Problems are collected before a test asserts, so one run names them together.
 */
using System.Text.Json.Nodes;

namespace K512.Tests.Assets;

/// <summary>
/// The committed assets are what the builder makes of the committed sources: every source and output
/// hash in assets/manifest.json matches the files, and no source is missing from it. A failure lists
/// each file that differs and the builder step to re-run.
/// </summary>
public class ManifestTests
{
    static readonly JsonObject Manifest = JsonNode.Parse(File.ReadAllText(AssetFiles.Path("assets", "manifest.json")))!.AsObject();
    static readonly JsonObject Steps = Manifest["steps"]!.AsObject();

    /// <summary>
    /// Yields one message per recorded path that is absent or whose hash differs, and nothing for a
    /// match. Existence is tested first, so an absent file becomes a message instead of an error
    /// while hashing.
    /// </summary>
    static IEnumerable<string> Differences(JsonObject hashes)
    {
        foreach (var (path, hash) in hashes)
        {
            var full = AssetFiles.Path(path);
            if (!File.Exists(full)) yield return $"{path}: missing";
            else if (AssetFiles.Hash(full) != hash!.GetValue<string>()) yield return $"{path}: changed";
        }
    }

    [Fact]
    public void Sources_match_the_manifest()
    {
        var problems = new List<string>();
        var builder = Differences(Manifest["builder"]!.AsObject()).ToList();
        if (builder.Count > 0) problems.Add("builder code (re-run every step): " + string.Join("; ", builder));
        var listedBuilder = Manifest["builder"]!.AsObject().Select(kv => kv.Key).ToHashSet();
        var builderDir = AssetFiles.Path("tools", "AssetBuilder");
        // Walks the folder for builder files the manifest has no entry for, skipping build output
        // under bin and obj.
        foreach (var f in Directory.EnumerateFiles(builderDir, "*", SearchOption.AllDirectories)
                     .Where(f => (f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal) || f.EndsWith(".sh", StringComparison.Ordinal)) && !f.Contains("/bin/") && !f.Contains("/obj/")))
        {
            // Manifest keys are relative to the root with forward slashes, so the path takes that
            // form before the lookup.
            var rel = System.IO.Path.GetRelativePath(AssetFiles.Root, f).Replace('\\', '/');
            if (!listedBuilder.Contains(rel)) problems.Add($"builder code {rel}: new since the last build (re-run every step)");
        }
        foreach (var (step, node) in Steps)
        {
            var diff = Differences(node!["sources"]!.AsObject()).ToList();
            if (diff.Count > 0) problems.Add($"step {step}: " + string.Join("; ", diff));
        }
        Assert.True(problems.Count == 0,
            "assets are stale; run `dotnet run --project tools/AssetBuilder -- <step>`:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_art_source_belongs_to_a_step()
    {
        // Sources of all steps are pooled: a file counts as listed if at least one step names it.
        var listed = Steps.SelectMany(s => s.Value!["sources"]!.AsObject().Select(kv => kv.Key)).ToHashSet();
        var art = AssetFiles.Path("art");
        var unbuilt = Directory.EnumerateFiles(art, "*", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(AssetFiles.Root, f).Replace('\\', '/'))
            .Where(p => !p.StartsWith("art/contact/", StringComparison.Ordinal) && !p.StartsWith("art/generated/", StringComparison.Ordinal) && !p.EndsWith(".md", StringComparison.Ordinal) && !p.EndsWith("README.txt", StringComparison.Ordinal))
            .Where(p => !listed.Contains(p))
            .ToList();
        Assert.True(unbuilt.Count == 0, "sources no build step read (re-run the builder): " + string.Join(", ", unbuilt));
    }

    [Fact]
    public void Outputs_are_the_ones_the_builder_wrote()
    {
        // Flattens the steps into one list, prefixing each message with the step to re-run.
        var problems = Steps.SelectMany(s => Differences(s.Value!["outputs"]!.AsObject()).Select(d => $"step {s.Key}: {d}")).ToList();
        Assert.True(problems.Count == 0, "generated files differ from the manifest (edited by hand, or the build was not finished):\n" + string.Join("\n", problems));
    }
}
