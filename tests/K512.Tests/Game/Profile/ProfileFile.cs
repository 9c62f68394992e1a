using System.Text.Json;
using K512.Engine.Resources;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Tests.Game.Profile;

/// <summary>Reads and makes save files the way the game does, to set up and inspect the data folder.</summary>
internal static class ProfileFile
{
    private static readonly Lazy<SaveScrambler> Scrambler = new(() => new SaveScrambler(ShippedKey()));
    private static readonly DataStorageJson Json = new(() => new DataStorage());

    public static string Scramble(string plain) => Scrambler.Value.Scramble(plain);

    /// <summary>The JSON text inside a save file, or null when the file is missing or does not unscramble.</summary>
    public static string? ReadJson(string path) => File.Exists(path) ? Scrambler.Value.Unscramble(File.ReadAllText(path)) : null;

    /// <summary>The record in a save file, or null when it is not a whole one.</summary>
    public static DataStorage? Read(string path)
    {
        string? json = ReadJson(path);
        if (json is null) return null;
        try
        {
            return Json.Deserialize(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string ToJson(DataStorage data) => Json.Serialize(data);

    public static void Write(string path, DataStorage data) => File.WriteAllText(path, Scramble(ToJson(data)));

    /// <summary>The scrambler key of the shipped build settings.</summary>
    public static string ShippedKey()
    {
        string file = Path.Combine(ResourceStore.FindAssetsFolder() ?? throw new InvalidOperationException("no assets folder"), "Settings", "BuildSettings.json");
        return BuildSettings.Read(File.ReadAllBytes(file)).SaveScramblerKey;
    }
}
