using System.Text;

namespace K512.AssetBuilder.Fonts;

/// <summary>
/// The texts of each language: from the string table (assets/Tables/ConstString_Data.csv) when it
/// exists, else from the draft list art/fonts/draft-strings.txt.
/// </summary>
public static class StringSource
{
    public static readonly string[] Languages = ["EN", "KO", "PT", "ES", "TW", "CN", "TH", "JP", "DE", "FR", "RU", "ID"];

    public static Dictionary<string, List<string>> ReadDraft(string text)
    {
        var result = Languages.ToDictionary(l => l, _ => new List<string>());
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith('#') || line.StartsWith('[') || line.Trim().Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq < 0) throw new FormatException($"expected LANG = text: {line}");
            var lang = line[..eq].Trim();
            if (!result.TryGetValue(lang, out var list)) throw new FormatException($"unknown language {lang}");
            list.Add(line[(eq + 1)..].Trim());
        }
        return result;
    }

    /// <summary>Reads the string table: a header naming the language columns, then one row per key;
    /// quoted cells may hold commas, "\n" and "\c" stand for a line break and a comma.</summary>
    public static Dictionary<string, List<string>> ReadTable(string text)
    {
        var rows = Csv(text);
        var header = rows[0];
        var en = header.IndexOf("EN");
        var result = Languages.ToDictionary(l => l, _ => new List<string>());
        foreach (var row in rows.Skip(1))
            for (var c = 0; c < header.Count; c++)
                if (result.TryGetValue(header[c], out var list))
                {
                    // An empty cell shows the English text, so that language's fonts must draw it.
                    var cell = c < row.Count ? row[c] : "";
                    if (cell.Length == 0 && en >= 0 && en < row.Count) cell = row[en];
                    list.Add(cell.Replace("\\n", "\n").Replace("\\c", ","));
                }
        return result;
    }

    static List<List<string>> Csv(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (quoted)
            {
                if (ch == '"' && i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else cell.Append(ch);
            }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { row.Add(cell.ToString().Trim()); cell.Clear(); }
            else if (ch is '\n' or '\r')
            {
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                row.Add(cell.ToString().Trim()); cell.Clear();
                if (row.Any(c => c.Length > 0)) rows.Add(row);
                row = [];
            }
            else cell.Append(ch);
        }
        row.Add(cell.ToString().Trim());
        if (row.Any(c => c.Length > 0)) rows.Add(row);
        return rows;
    }
}
