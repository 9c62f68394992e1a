using System.Text.Json;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// A small private store of short texts by key, kept in one scrambled file of the data folder
/// (the installed table package's description lives here). Every change rewrites the file whole.
/// </summary>
public static class LocalValues
{
    public const string FileName = "LocalValues.dat";

    /// <summary>The text under <paramref name="key"/>, or the empty text when there is none.</summary>
    public static string Get(string key) => Read().GetValueOrDefault(key, "");

    public static void Set(string key, string value)
    {
        var values = Read();
        values[key] = value;
        Write(values);
    }

    public static void Remove(string key)
    {
        var values = Read();
        if (values.Remove(key)) Write(values);
    }

    private static SaveScrambler? Scrambler =>
        BuildSettings.Current.SaveScramblerKey is { Length: > 0 } key ? new SaveScrambler(key) : null;

    // A file that does not unscramble or parse counts as empty: what it held is downloaded again.
    private static Dictionary<string, string> Read()
    {
        string scrambled = FileController.LoadString(FileName, "");
        if (scrambled.Length == 0 || Scrambler?.Unscramble(scrambled) is not { } json) return new(StringComparer.Ordinal);
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(json);
            return values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            Log.Notice("Local values do not read, starting empty: " + e.Message);
            return new(StringComparer.Ordinal);
        }
    }

    private static void Write(Dictionary<string, string> values)
    {
        if (Scrambler is not { } scrambler) return;
        FileController.SaveString(FileName, scrambler.Scramble(JsonSerializer.Serialize(values)));
    }
}
