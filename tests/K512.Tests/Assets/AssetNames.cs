using System.Globalization;
using System.Text.RegularExpressions;

namespace K512.Tests.Assets;

/// <summary>
/// The names art/NAMES.md asks for, per atlas and per clip folder. The page writes names in double
/// quotes, with patterns: "x_01" … "x_10" is a numbered run, SS / BB / WW stand for the shooter skins,
/// bullet skins and worlds, and a block kind's prefix stands for its six pictures prefix01 … prefix06.
/// </summary>
public static partial class AssetNames
{
    public sealed record Names(Dictionary<string, SortedSet<string>> Sprites, SortedSet<string> Sfx, SortedSet<string> Bgm, SortedSet<string> Backgrounds);

    [GeneratedRegex("\"([A-Za-z0-9_]+)\"(?:\\s*…\\s*\"([A-Za-z0-9_]+)\")?")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"`(SS|BB|WW)` = (\d+) … (\d+)")]
    private static partial Regex Placeholder();

    public static Names Read()
    {
        var lines = File.ReadAllLines(AssetFiles.Path("art", "NAMES.md"));
        var text = string.Join("\n", lines);
        var ranges = new Dictionary<string, (int Lo, int Hi)> { ["WW"] = (1, 10) };
        foreach (Match m in Placeholder().Matches(text)) ranges[m.Groups[1].Value] = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        var worldLine = lines.FirstOrDefault(l => l.Contains("The game has") && l.Contains("worlds"));
        if (worldLine is not null && Regex.Match(worldLine, @"has (\d+) worlds") is { Success: true } wm) ranges["WW"] = (1, int.Parse(wm.Groups[1].Value, CultureInfo.InvariantCulture));

        IEnumerable<string> Expand(Match m)
        {
            var a = m.Groups[1].Value;
            IEnumerable<string> names;
            if (m.Groups[2].Success)
            {
                var b = m.Groups[2].Value;
                var (prefix, from) = SplitNumber(a);
                var (_, to) = SplitNumber(b);
                names = Enumerable.Range(from, to - from + 1).Select(i => $"{prefix}{i:00}");
            }
            else names = [a];
            foreach (var n in names)
            {
                var ph = ranges.Keys.FirstOrDefault(k => n.EndsWith("_" + k, StringComparison.Ordinal) || n.Contains("_" + k + "_"));
                if (ph is null) { yield return n; continue; }
                for (var i = ranges[ph].Lo; i <= ranges[ph].Hi; i++) yield return n.Replace(ph, i.ToString("00", CultureInfo.InvariantCulture));
            }
        }

        var sprites = new Dictionary<string, SortedSet<string>>();
        SortedSet<string>? current = null;
        var sfx = new SortedSet<string>(); var bgm = new SortedSet<string>(); var bgs = new SortedSet<string>();
        var section = "";
        foreach (var line in lines)
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) { section = line; current = null; }
            if (line.StartsWith("### Atlas_", StringComparison.Ordinal)) { current = sprites[line[4..].Trim()] = new SortedSet<string>(StringComparer.Ordinal); continue; }
            if (line.Contains("assets/Background/bg_WW.png"))
                for (var i = ranges["WW"].Lo; i <= ranges["WW"].Hi; i++) bgs.Add($"bg_{i:00}");
            // Picture and sound names are lower-case; quoted capitalised words name tables or templates.
            var found = Quoted().Matches(line).SelectMany(Expand).Where(n => n == n.ToLowerInvariant()).ToList();
            if (current is not null)
            {
                if (line.Contains("prefix")) continue; // the explanation of the block prefixes, not names
                // A block kind's prefix names its six damage pictures.
                foreach (var n in found) if (n.EndsWith('_') && n.StartsWith("block_", StringComparison.Ordinal)) for (var k = 1; k <= 6; k++) current.Add($"{n}{k:00}"); else current.Add(n);
            }
            else if (section.StartsWith("## Sound", StringComparison.Ordinal)) foreach (var n in found.Where(n => n.StartsWith("sfx_", StringComparison.Ordinal))) sfx.Add(n);
            else if (section.StartsWith("## Worlds", StringComparison.Ordinal)) foreach (var n in found.Where(n => n.StartsWith("bgm_", StringComparison.Ordinal))) bgm.Add(n);
        }
        return new Names(sprites, sfx, bgm, bgs);
    }

    static (string Prefix, int Number) SplitNumber(string name)
    {
        var m = Regex.Match(name, @"^(.*?)(\d+)$");
        return (m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}
