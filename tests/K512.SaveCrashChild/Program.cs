using K512.Engine.Hosting;
using K512.Game.Profile;

namespace K512.SaveCrashChild;

/// <summary>
/// Boots a headless game on the data folder given as the first argument (assets folder second),
/// reports the profile it loaded, then saves a new generation of the profile every frame until it
/// is killed: "loaded N" once, then "saved N" after each write has returned.
/// </summary>
public static class Program
{
    /// <summary>Quest entries written with every generation: enough bytes that a kill often lands inside a write.</summary>
    public const int QuestEntries = 2000;

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: K512.SaveCrashChild <data folder> <assets folder>");
            return 2;
        }
        using var host = new HeadlessHost(dataFolder: args[0], assetsFolder: args[1]).MakeCurrent();
        var manager = DataManager.Instance;
        manager.Initialize();
        manager.StartDataManager(host.Runtime.EndOfFrame);
        long generation = manager.CoinAmount;
        Console.WriteLine("loaded " + generation);

        while (true)
        {
            generation++;
            Stamp(manager, generation);
            host.RunFrames(1);
            // The frame's write runs on a pool thread: "saved" only once it has landed.
            manager.WaitForWrites();
            Console.WriteLine("saved " + generation);
        }
    }

    /// <summary>Writes <paramref name="generation"/> into many fields, so a record mixed from two writes shows.</summary>
    public static void Stamp(DataManager manager, long generation)
    {
        manager.CoinAmount = generation;
        manager.RedGemAmount = (int)(generation % 1_000_000);
        var quests = manager.Data.DailyQuestState;
        for (int id = 0; id < QuestEntries; id++) quests[id] = (int)generation;
        manager.Data.TodayQuestList = [(int)(generation % 97), (int)(generation % 89)];
    }

    /// <summary>Whether <paramref name="data"/> is one whole generation as <see cref="Stamp"/> wrote it.</summary>
    public static bool IsWholeGeneration(DataStorage data, long generation)
    {
        if (data.CoinAmount != generation || data.RedGemAmount != (int)(generation % 1_000_000)) return false;
        if (data.DailyQuestState.Count != QuestEntries || data.DailyQuestState.Values.Any(v => v != (int)generation)) return false;
        return data.TodayQuestList.SequenceEqual([(int)(generation % 97), (int)(generation % 89)]);
    }
}
