using System.Text.Json;
using K512.Game.Profile;

namespace K512.Game.Common;

/// <summary>
/// Runs, on a pool thread while start-up reads the tables on the frame thread, the serializer code
/// start-up reaches next: the profile record and the settings, written and read back in memory.
/// The serializer builds its readers and writers for each type and the runtime compiles them on
/// first use; done here, the frame thread finds them ready. It touches no game state: fresh
/// records, no files, no log, no draw from the game's random source.
/// </summary>
public static class StartUpWarming
{
    public static Task Begin() => Task.Run(Warm);

    private static void Warm()
    {
        var record = new DataStorageJson(static () => new DataStorage());
        record.Deserialize(record.Serialize(new DataStorage()));
        JsonSerializer.Deserialize<PlayerSetting>(JsonSerializer.Serialize(new PlayerSetting()));
        JsonSerializer.Deserialize<Dictionary<string, string>>(JsonSerializer.Serialize(new Dictionary<string, string> { ["k"] = "v" }));
    }
}
