using System.Diagnostics;
using System.Text;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Fonts;

/// <summary>
/// Cuts the fonts down to the characters the game shows. Latin and Cyrillic come from the Noto Sans
/// face already in assets/Fonts; Korean, Japanese and the two Chinese scripts each get one face of
/// the Noto Sans CJK collection (the collection file itself does not load in the game); Thai gets
/// TLWG Loma, whose tone marks read right without text shaping. Each subset holds its language's
/// characters plus ASCII and the common CJK punctuation.
/// Needs Debian's fonttools, fonts-noto-cjk and fonts-tlwg-loma-ttf: tools/AssetBuilder/install-deps.sh.
/// </summary>
public static class FontStep
{
    const string CjkCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    const string Loma = "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf";

    /// <summary>Output file, source font, face number in the collection, languages it serves.</summary>
    public static readonly (string File, string Source, int Face, string[] Languages)[] Subsets =
    [
        ("NotoSansCJKjp-Bold.subset.otf", CjkCollection, 0, ["JP"]),
        ("NotoSansCJKkr-Bold.subset.otf", CjkCollection, 1, ["KO"]),
        ("NotoSansCJKsc-Bold.subset.otf", CjkCollection, 2, ["CN"]),
        ("NotoSansCJKtc-Bold.subset.otf", CjkCollection, 3, ["TW"]),
        ("Loma-Bold.subset.ttf", Loma, 0, ["TH"]),
    ];

    const string CjkPunctuation = "、。〃々〆〇〈〉《》「」『』【】〔〕〖〗〘〙〜〝〞・ー！＂＃＄％＆＇（）＊＋，－．／：；＜＝＞？＠［＼］＾＿｀｛｜｝～￥…‥※×÷°";

    // Store prices are made at run time, not read from the string table: the baht sign is the one
    // currency symbol of the catalogue that Noto Sans lacks, so the Thai subset carries it.
    const string PriceSymbols = "\u0E3F";

    public static void Build(BuildContext ctx, Manifest manifest)
    {
        const string step = "fonts";
        foreach (var tool in new[] { CjkCollection, Loma })
            if (!File.Exists(tool)) throw new InvalidOperationException($"{tool} is missing: run tools/AssetBuilder/install-deps.sh (as root)");
        if (!CanRun("pyftsubset", "--help")) throw new InvalidOperationException("pyftsubset (Debian package fonttools) is missing: run tools/AssetBuilder/install-deps.sh (as root)");

        var table = ctx.AssetPath("Tables", "ConstString_Data.csv");
        var draft = ctx.ArtPath("fonts", "draft-strings.txt");
        var source = File.Exists(table) ? table : draft;
        manifest.Source(step, source);
        var texts = source == table ? StringSource.ReadTable(File.ReadAllText(table)) : StringSource.ReadDraft(File.ReadAllText(draft));

        var ascii = new string(Enumerable.Range(0x20, 0x5F).Select(c => (char)c).ToArray());
        // Texts in another script than the language's own (the language list names each language in
        // its own writing, an arrow, …) fall through Noto Sans to the subsets behind it, so each
        // subset also takes every character of its script that any language shows and Noto Sans lacks.
        var latin = StbTrueTypeSharp.StbTrueType.CreateFont(File.ReadAllBytes(ctx.NotoSansBold), 0) ?? throw new InvalidOperationException("Noto Sans does not load");
        var foreign = texts.Values.SelectMany(t => t).SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)
            .Where(c => c >= 0x20 && StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(latin, c) == 0).ToHashSet();
        static bool IsThai(int c) => c is >= 0x0E00 and <= 0x0E7F;
        var tmp = Directory.CreateTempSubdirectory("k512-fonts-");
        try
        {
            Parallel.ForEach(Subsets, s =>
            {
                var chars = new SortedSet<int>();
                foreach (var text in s.Languages.SelectMany(l => texts[l]).Append(ascii).Append(s.Source == CjkCollection ? CjkPunctuation : "").Append(s.Source == Loma ? PriceSymbols : ""))
                    foreach (var rune in text.EnumerateRunes())
                        if (rune.Value >= 0x20) chars.Add(rune.Value);
                var thai = s.Source == Loma;
                foreach (var c in foreign) if (IsThai(c) == thai) chars.Add(c);
                var list = Path.Combine(tmp.FullName, s.File + ".txt");
                File.WriteAllText(list, string.Concat(chars.Select(c => char.ConvertFromUtf32(c))), new UTF8Encoding(false));
                var output = ctx.AssetPath("Fonts", s.File);
                Run("pyftsubset", s.Source, $"--font-number={s.Face}", $"--text-file={list}", $"--output-file={output}", "--name-IDs=*", "--no-hinting");
                manifest.Output(step, output);
                manifest.External(step, s.File, $"{s.Source} face {s.Face}, {chars.Count} characters");
            });
        }
        finally { tmp.Delete(true); }

        // Which files each language draws with, first font first (later ones are fallbacks).
        var map = ctx.AssetPath("Fonts", "fonts.json");
        var sb = new StringBuilder("{\n");
        for (var i = 0; i < StringSource.Languages.Length; i++)
        {
            var lang = StringSource.Languages[i];
            // Noto Sans, then the language's own face, then the other faces as fallbacks.
            var files = new[] { "NotoSans-Bold.ttf" }.Concat(Subsets.OrderBy(s => s.Languages.Contains(lang) ? 0 : 1).Select(s => s.File));
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"  \"{lang}\": [{string.Join(", ", files.Select(f => $"\"{f}\""))}]{(i + 1 < StringSource.Languages.Length ? "," : "")}\n");
        }
        File.WriteAllText(map, sb.Append("}\n").ToString());
        manifest.Output(step, map);

        // Licence texts travel with the fonts.
        var cjkLicence = ctx.AssetPath("Fonts", "NotoSansCJK-OFL.txt");
        File.Copy("/usr/share/doc/fonts-noto-cjk/copyright", cjkLicence, true);
        var lomaLicence = ctx.AssetPath("Fonts", "Loma-GPL-FontException.txt");
        File.WriteAllText(lomaLicence, File.ReadAllText("/usr/share/doc/fonts-tlwg-loma-ttf/copyright")
            + "\n\n==== GNU General Public License, version 2 ====\n\n" + File.ReadAllText("/usr/share/common-licenses/GPL-2"));
        manifest.Output(step, cjkLicence);
        manifest.Output(step, lomaLicence);
    }

    static bool CanRun(string exe, string arg)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(exe, arg) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static void Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A fixed date keeps the font files identical from run to run.
        psi.Environment["SOURCE_DATE_EPOCH"] = "0";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} failed: {err.Result}");
    }
}
