using K512.Engine.Diagnostics;
using K512.Game.Profile;
using K512.Game.Tables;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataManagerSaveTests
{
    [Fact]
    public void A_second_boot_on_the_same_folder_sees_everything_the_first_saved()
    {
        using var folder = new TempFolder();
        string firstJson;
        using (var first = new ProfileTestHost(folder.Path).Boot())
        {
            var m = first.Manager;
            m.CoinAmount = 3_000_000_000L;
            m.RedGemAmount = 42;
            m.SetUpgradeLevel(eUpgradeType.ShootingBps, 3);
            m.SetBuffLevel(eBuffType.OfflineBonus, 2);
            m.SetSkillLevel(eSkillType.CriticalChanceBonus, 5);
            m.Data.TodayQuestList.AddRange([3, 12, 5]);
            m.Data.TodayRewardedQuest.Add(12);
            m.Data.DailyQuestState[3] = 2;
            m.Data.DailyQuestState[12] = 10;
            m.Language = LanguageType.JP;
            m.Sound = false;
            first.Frames();
            firstJson = m.ToJson();
            Assert.Contains("\"UpgradeState\":{\"ShootingBps\":{\"d\":3}}", ProfileFile.ReadJson(first.MainPath));
        }

        using var second = new ProfileTestHost(folder.Path).Boot();
        var d = second.Manager;
        Assert.Equal(firstJson, d.ToJson());
        Assert.Equal(3_000_000_000L, d.CoinAmount);
        Assert.Equal(3, d.GetUpgradeLevel(eUpgradeType.ShootingBps));
        Assert.Equal(2, d.GetBuffLevel(eBuffType.OfflineBonus));
        Assert.Equal(5, d.GetSkillLevel(eSkillType.CriticalChanceBonus));
        Assert.Equal([3, 12, 5], d.Data.TodayQuestList);
        Assert.Equal(10, (int)d.Data.DailyQuestState[12]);
        Assert.Equal(LanguageType.JP, d.Language);
        Assert.False(d.Sound);
        Assert.False(d.IsSavePending);
    }

    [Fact]
    public void Changes_in_one_frame_are_written_once_at_its_end()
    {
        using var folder = new TempFolder();
        using var game = new ProfileTestHost(folder.Path).Boot();
        var heard = new List<long>();
        game.Manager.DelegateUpdateCoinAmount += heard.Add;

        game.Manager.CoinAmount = 10;
        game.Manager.CoinAmount = 20;
        game.Manager.CoinAmount = 30;
        Assert.False(File.Exists(game.MainPath));

        game.Frames();
        Assert.Equal([10L, 20L, 30L], heard);
        Assert.Equal(30L, (long)ProfileFile.Read(game.MainPath)!.CoinAmount);
        Assert.False(File.Exists(game.BackupPath)); // one write: nothing was there to keep

        File.Delete(game.MainPath);
        game.Frames(3);
        Assert.False(File.Exists(game.MainPath));
    }

    [Fact]
    public void Changes_made_before_the_hook_is_added_are_written_at_the_first_frame_after()
    {
        using var folder = new TempFolder();
        using var game = new ProfileTestHost(folder.Path);
        game.Manager.Initialize();
        game.Manager.CoinAmount = 5;
        game.Frames(2);
        Assert.False(File.Exists(game.MainPath));

        game.Manager.StartDataManager(game.Runtime.EndOfFrame);
        game.Manager.StartDataManager(game.Runtime.EndOfFrame);
        Assert.Single(game.Runtime.EndOfFrame);
        game.Frames();

        Assert.Equal(5L, (long)ProfileFile.Read(game.MainPath)!.CoinAmount);
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new TempFolder();
        using var game = new ProfileTestHost(folder.Path).Boot();

        for (int coins = 1; coins <= 3; coins++)
        {
            game.Manager.CoinAmount = coins;
            game.Frames();
        }

        Assert.Equal(3L, (long)ProfileFile.Read(game.MainPath)!.CoinAmount);
        Assert.Equal(2L, (long)ProfileFile.Read(game.BackupPath)!.CoinAmount);
    }

    public enum FileState { Missing, Empty, CutFile, GarbledFile, CutRecord, WrongShape, Plain, Good }

    public static TheoryData<FileState, FileState> LoadCases()
    {
        var cases = new TheoryData<FileState, FileState>();
        foreach (var main in Enum.GetValues<FileState>())
            foreach (var backup in new[] { FileState.Missing, FileState.GarbledFile, FileState.Good })
                cases.Add(main, backup);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void Loading_takes_the_main_file_else_the_backup_else_defaults_and_writes_back_at_the_next_save(FileState main, FileState backup)
    {
        const long mainCoins = 111, backupCoins = 222;
        using var folder = new TempFolder();
        Prepare(folder.File(DefineFileName.DataStorage), main, mainCoins);
        Prepare(folder.File(DefineFileName.DataStorageBackup), backup, backupCoins);
        long? expected = main == FileState.Good ? mainCoins : backup == FileState.Good ? backupCoins : null;

        using var game = new ProfileTestHost(folder.Path).Boot();

        Assert.Equal(expected ?? 0, game.Manager.CoinAmount);
        Assert.Equal(expected is null ? 1 : 9, (int)game.Manager.Data.StageLevel);
        bool lostSomething = expected is null && (main != FileState.Missing || backup != FileState.Missing);
        Assert.Equal(lostSomething, game.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.StartsWith("Neither", StringComparison.Ordinal)));
        Assert.False(game.Manager.IsSavePending);

        game.Manager.TrophyAmount = 7;
        game.Frames();

        var written = ProfileFile.Read(game.MainPath);
        Assert.NotNull(written);
        Assert.Equal(expected ?? 0, (long)written.CoinAmount);
        Assert.Equal(7, (int)written.TrophyAmount);
        // The backup is now the record that was loaded; a damaged main file never replaces a good backup.
        if (expected is not null) Assert.Equal(expected, (long?)ProfileFile.Read(game.BackupPath)?.CoinAmount);
    }

    private static void Prepare(string path, FileState state, long coins)
    {
        string json = ProfileFile.ToJson(new DataStorage { CoinAmount = coins, StageLevel = 9 });
        string good = ProfileFile.Scramble(json);
        switch (state)
        {
            case FileState.Missing: break;
            case FileState.Empty: File.WriteAllText(path, ""); break;
            case FileState.CutFile: File.WriteAllText(path, good[..(good.Length / 2)]); break;
            case FileState.GarbledFile: File.WriteAllText(path, string.Concat(good.Reverse())); break;
            case FileState.CutRecord: File.WriteAllText(path, ProfileFile.Scramble(json[..(json.Length / 2)])); break;
            case FileState.WrongShape: File.WriteAllText(path, ProfileFile.Scramble(json.Replace("{\"d\":9}", "{}"))); break;
            case FileState.Plain: File.WriteAllText(path, json); break;
            case FileState.Good: File.WriteAllText(path, good); break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_write_stamps_the_access_time_only_while_stamping_is_on(bool stamping)
    {
        using var folder = new TempFolder();
        using var game = new ProfileTestHost(folder.Path).Boot();
        game.Manager.Data.LastAccessTime = 1000;
        game.Manager.SetAccessTimeEnabled = stamping;

        for (int i = 0; i < 2; i++)
        {
            game.Host.Clock.Advance(TimeSpan.FromMinutes(5));
            game.Manager.SaveData();
            game.Frames();

            long expected = stamping ? new DateTimeOffset(game.Host.Clock.UtcNow).ToUnixTimeSeconds() : 1000;
            Assert.Equal(expected, (long)ProfileFile.Read(game.MainPath)!.LastAccessTime);
        }
    }

    [Fact]
    public void Start_up_clears_stamping_and_a_pending_save_and_reset_writes_a_new_profile()
    {
        using var folder = new TempFolder();
        using var game = new ProfileTestHost(folder.Path).Boot();
        game.Manager.CoinAmount = 50;
        game.Manager.SetAccessTimeEnabled = true;
        game.Frames();

        game.Manager.CoinAmount = 60;
        game.Manager.Initialize();
        Assert.False(game.Manager.SetAccessTimeEnabled);
        Assert.False(game.Manager.IsSavePending);
        Assert.Equal(50, game.Manager.CoinAmount);

        game.Manager.RemoveData();
        Assert.Equal(0, game.Manager.CoinAmount);
        game.Frames();
        Assert.Equal(0L, (long)ProfileFile.Read(game.MainPath)!.CoinAmount);
        Assert.Equal(50L, (long)ProfileFile.Read(game.BackupPath)!.CoinAmount);
    }
}
