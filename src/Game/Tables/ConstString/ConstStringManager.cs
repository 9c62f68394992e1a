using K512.Game.Profile;

namespace K512.Game.Tables;

/// <summary>The texts of one language by key, read from the string table.</summary>
public sealed class ConstStringManager
{
    /// <summary>Always the game's own table: a downloaded table package never replaces the texts.</summary>
    public const string TablePath = "Tables/ConstString_Data";

    private Dictionary<string, string> stringMap = new(StringComparer.Ordinal);

    public static ConstStringManager Create(LanguageType lang)
    {
        var manager = new ConstStringManager();
        manager.Reload(lang);
        return manager;
    }

    /// <summary>
    /// Builds the map anew from the table in <paramref name="lang"/>. A key given twice is a broken
    /// table: the reload stops with that failure and the texts in use stay as they were.
    /// </summary>
    public void Reload(LanguageType lang)
    {
        var rows = new SpecLoader<ConstStringDataSpec>(TablePath).GetAllSpecList();
        var map = new Dictionary<string, string>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!map.TryAdd(row.UniqueName, row.GetStringFor(lang)))
                throw new SpecLoadException(TablePath + " holds the key " + row.UniqueName + " twice");
        }
        stringMap = map;
    }

    public string FindString(ConstStringEnum key) => FindString(key.ToString());

    public string FindString(string key) => stringMap.TryGetValue(key, out var text) ? text : "";

    public int Count => stringMap.Count;
}
