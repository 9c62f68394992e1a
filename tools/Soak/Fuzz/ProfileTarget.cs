using System.Text;
using K512.Game.Profile;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Soak;

/// <summary>
/// The profile loader over damaged copies of a real save: a game plays a few stages, and its
/// profile is taken both as saved and as the plain record (scrambled again before it is written,
/// so the damage reaches the record reader rather than stopping at the scrambler's check). Each
/// input is written as the profile and loaded; the loader must never throw, and whatever record
/// it gives must survive what the lobby does first with it: the day's check, the bonus, the
/// timers, every level's value, the stage's row and the next save's text.
/// </summary>
public sealed class ProfileTarget : FuzzTarget
{
    private const string AsSaved = "DataStorage.json";
    private const string PlainRecord = "DataStorage.json (plain record)";

    private readonly SoakHost game;
    private readonly SaveScrambler scrambler;
    private readonly List<(string, byte[])> seeds;

    public ProfileTarget(int seed = 1, int stages = 5)
    {
        game = new SoakHost(seed);
        var played = new SoakRun(stages, seed, TextWriter.Null).Play(game);
        if (played.Exceptions.Count > 0 || played.Stuck.Count > 0)
            throw new InvalidOperationException("The stages that make the profile failed: " + string.Join("; ", [.. played.Exceptions, .. played.Stuck]));
        game.RunFrames(1);
        // The frame only hands the record to the writer; read the file once it is on disk.
        game.Runtime.Find<DataManager>()?.WaitForWrites();
        scrambler = new SaveScrambler(BuildSettings.Current.SaveScramblerKey);
        string saved = File.ReadAllText(ProfilePath);
        string plain = scrambler.Unscramble(saved) ?? throw new InvalidOperationException("The game's own save does not unscramble");
        seeds = [(AsSaved, Encoding.UTF8.GetBytes(saved)), (PlainRecord, Encoding.UTF8.GetBytes(plain))];
    }

    public override string Name => "profile";
    public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => seeds;

    private string ProfilePath => Path.Combine(game.DataFolder, DefineFileName.DataStorage);

    public override void Run(string seedName, byte[] input)
    {
        game.Runtime.MakeCurrent();
        // Each input starts alone: no backup, and nothing kept aside by the input before.
        foreach (var file in Directory.GetFiles(game.DataFolder)) File.Delete(file);
        byte[] written = seedName == PlainRecord ? Encoding.UTF8.GetBytes(scrambler.Scramble(Encoding.UTF8.GetString(input))) : input;
        File.WriteAllBytes(ProfilePath, written);

        var data = DataManager.Instance;
        data.LoadData();
        data.CheckDate();
        _ = data.CheckTodayBonus();
        _ = data.CheckBoosterAvailable();
        _ = data.CheckFreeCoinAvailable();
        _ = data.GetDailyStageAdsClearCount();
        _ = data.GetNextFreeCoinTime();
        _ = data.GetNextCoinBoosterTime();
        _ = data.GetNextFreeDailyStageTime();
        _ = data.GetLastAccessTime();
        foreach (var type in Enum.GetValues<eUpgradeType>()) _ = data.GetUpgradeValue(type);
        foreach (var type in Enum.GetValues<eBuffType>()) _ = data.GetBuffValue(type);
        foreach (var type in Enum.GetValues<eSkillType>()) _ = data.GetSkillValue(type);
        _ = SpecManager.StageSpecManager.GetStageData(data.Data.StageLevel);
        _ = GameInstance.Instance?.GetCoinBonusRatioFromTrophy();
        _ = data.ToJson();
    }

    public override void Dispose()
    {
        game.Dispose();
        base.Dispose();
    }
}
