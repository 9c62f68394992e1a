/*
 * Checks when the profile is written, what a write leaves on disk and which file a start loads. A
 * change to the profile marks a save as pending, and the handler that StartDataManager adds to the
 * end of the frame performs it, so the tests change values, run a frame and then read the files
 * back through ProfileFile. BootProfile loads the files and adds that hook, which is why damaged
 * files have to be in place before it is called. MakeCurrent alone leaves the hook out.
 */
using K512.Engine.Diagnostics;
using K512.Game.Profile;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataManagerSaveTests
{
    [Fact]
    public void A_second_boot_on_the_same_folder_sees_everything_the_first_saved()
    {
        using var first = new GameDriver().BootProfile();
        var m = first.Profile;
        // Above int.MaxValue (2,147,483,647), so a coin amount narrowed to 32 bits anywhere on the
        // way to disk and back would show.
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
        first.RunFrames(1);
        string firstJson = m.ToJson();
        // Numbers in the record are wrapped in an object with the member d, and the upgrade is
        // keyed by its enum name.
        Assert.Contains("\"UpgradeState\":{\"ShootingBps\":{\"d\":3}}", ProfileFile.ReadJson(first.ProfilePath));

        using var second = first.Restart().BootProfile();
        var d = second.Profile;
        // Comparing the whole text also covers the members that are not checked one by one below.
        Assert.Equal(firstJson, d.ToJson());
        Assert.Equal(3_000_000_000L, d.CoinAmount);
        Assert.Equal(3, d.GetUpgradeLevel(eUpgradeType.ShootingBps));
        Assert.Equal(2, d.GetBuffLevel(eBuffType.OfflineBonus));
        Assert.Equal(5, d.GetSkillLevel(eSkillType.CriticalChanceBonus));
        Assert.Equal([3, 12, 5], d.Data.TodayQuestList);
        Assert.Equal(10, (int)d.Data.DailyQuestState[12]);
        Assert.Equal(LanguageType.JP, d.Language);
        Assert.False(d.Sound);
        // Loading must not count as a change, or each start would rewrite the file and push the
        // previous record out of the backup.
        Assert.False(d.IsSavePending);
    }

    [Fact]
    public void Changes_in_one_frame_are_written_once_at_its_end()
    {
        using var game = new GameDriver().BootProfile();
        var heard = new List<long>();
        game.Profile.DelegateUpdateCoinAmount += heard.Add;

        game.Profile.CoinAmount = 10;
        game.Profile.CoinAmount = 20;
        game.Profile.CoinAmount = 30;
        // The setters only mark the save as pending; nothing reaches the disk before the frame
        // ends.
        Assert.False(File.Exists(game.ProfilePath));

        game.RunFrames(1);
        Assert.Equal([10L, 20L, 30L], heard);
        Assert.Equal(30L, (long)ProfileFile.Read(game.ProfilePath)!.CoinAmount);
        Assert.False(File.Exists(game.ProfileBackupPath)); // one write: nothing was there to keep

        // With the file gone, any further write would bring it back, so its absence after three
        // frames shows that the pending mark was cleared by the first write.
        File.Delete(game.ProfilePath);
        game.RunFrames(3);
        Assert.False(File.Exists(game.ProfilePath));
    }

    [Fact]
    public void Changes_made_before_the_hook_is_added_are_written_at_the_first_frame_after()
    {
        // Initialises by hand instead of through BootProfile, so that no end-of-frame handler
        // exists yet. The change has to stay pending through the frames that pass without one.
        using var game = new GameDriver().MakeCurrent();
        game.Profile.Initialize();
        game.Profile.CoinAmount = 5;
        game.RunFrames(2);
        Assert.False(File.Exists(game.ProfilePath));

        game.Profile.StartDataManager(game.Runtime.EndOfFrame);
        // The repeated call must not add the handler a second time, as the single entry checked
        // next shows.
        game.Profile.StartDataManager(game.Runtime.EndOfFrame);
        Assert.Single(game.Runtime.EndOfFrame);
        game.RunFrames(1);

        Assert.Equal(5L, (long)ProfileFile.Read(game.ProfilePath)!.CoinAmount);
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        using var game = new GameDriver().BootProfile();

        for (int coins = 1; coins <= 3; coins++)
        {
            game.Profile.CoinAmount = coins;
            game.RunFrames(1);
        }

        // The writes are 1, 2 and 3 coins, and the backup trails the main file by exactly one
        // write.
        Assert.Equal(3L, (long)ProfileFile.Read(game.ProfilePath)!.CoinAmount);
        Assert.Equal(2L, (long)ProfileFile.Read(game.ProfileBackupPath)!.CoinAmount);
    }

    /// <summary>
    /// The conditions a save file can be in at start-up. Good is the one that loads; Plain is a
    /// valid record that was never scrambled and is turned down like the damaged ones.
    /// </summary>
    public enum FileState { Missing, Empty, CutFile, GarbledFile, CutRecord, WrongShape, Plain, Good }

    public static TheoryData<FileState, FileState> LoadCases()
    {
        // All eight states of the main file against three of the backup make 24 cases.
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
        using var game = new GameDriver();
        Prepare(game.ProfilePath, main, mainCoins);
        Prepare(game.ProfileBackupPath, backup, backupCoins);
        // A good main file wins over a good backup; null means that neither can be read and the
        // defaults apply.
        long? expected = main == FileState.Good ? mainCoins : backup == FileState.Good ? backupCoins : null;

        game.BootProfile();

        Assert.Equal(expected ?? 0, game.Profile.CoinAmount);
        // Prepare writes stage 9, while a fresh record starts at stage 1, so the stage tells a
        // loaded record from a default one.
        Assert.Equal(expected is null ? 1 : 9, (int)game.Profile.Data.StageLevel);
        // Two missing files are an ordinary first start and give no warning. It is expected only
        // when a file was there and nothing could be read from it.
        bool lostSomething = expected is null && (main != FileState.Missing || backup != FileState.Missing);
        Assert.Equal(lostSomething, game.LogLines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Neither", StringComparison.Ordinal)));
        // Falling back to the backup or to the defaults does not request a save; the damaged main
        // file stays until the trophy change below causes a write.
        Assert.False(game.Profile.IsSavePending);

        game.Profile.TrophyAmount = 7;
        game.RunFrames(1);

        var written = ProfileFile.Read(game.ProfilePath);
        Assert.NotNull(written);
        Assert.Equal(expected ?? 0, (long)written.CoinAmount);
        Assert.Equal(7, (int)written.TrophyAmount);
        // The backup is now the record that was loaded; a damaged main file never replaces a good backup.
        if (expected is not null) Assert.Equal(expected, (long?)ProfileFile.Read(game.ProfileBackupPath)?.CoinAmount);
    }

    /// <summary>
    /// Puts a file in the given state at the path. The damaged forms derive from the same good
    /// record, cut or altered either before or after scrambling, so they fail at different steps of
    /// loading.
    /// </summary>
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
            // Cut before scrambling: the text unscrambles correctly and fails only when the JSON
            // is parsed.
            case FileState.CutRecord: File.WriteAllText(path, ProfileFile.Scramble(json[..(json.Length / 2)])); break;
            // The coin amounts in use are 111 and 222, so the replaced text matches the stage
            // level alone. The result is valid JSON with one member lacking its value.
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
        using var game = new GameDriver().BootProfile();
        // A value far from the game clock, so a stamp cannot be mistaken for it.
        game.Profile.Data.LastAccessTime = 1000;
        game.Profile.SetAccessTimeEnabled = stamping;

        // Two rounds show that the stamp is renewed by the second write as well and not set just
        // once.
        for (int i = 0; i < 2; i++)
        {
            game.Clock.Advance(TimeSpan.FromMinutes(5));
            game.Profile.SaveData();
            game.RunFrames(1);

            long expected = stamping ? new DateTimeOffset(game.Clock.UtcNow).ToUnixTimeSeconds() : 1000;
            Assert.Equal(expected, (long)ProfileFile.Read(game.ProfilePath)!.LastAccessTime);
        }
    }

    [Fact]
    public void Start_up_clears_stamping_and_a_pending_save_and_reset_writes_a_new_profile()
    {
        using var game = new GameDriver().BootProfile();
        game.Profile.CoinAmount = 50;
        game.Profile.SetAccessTimeEnabled = true;
        game.RunFrames(1);

        // This change is still pending when Initialize reloads the file, so it is lost and the 50
        // coins written earlier return.
        game.Profile.CoinAmount = 60;
        game.Profile.Initialize();
        Assert.False(game.Profile.SetAccessTimeEnabled);
        Assert.False(game.Profile.IsSavePending);
        Assert.Equal(50, game.Profile.CoinAmount);

        // The new profile is in memory at once but reaches the disk at the end of the frame, and
        // the old one with 50 coins ends up as the backup.
        game.Profile.RemoveData();
        Assert.Equal(0, game.Profile.CoinAmount);
        game.RunFrames(1);
        Assert.Equal(0L, (long)ProfileFile.Read(game.ProfilePath)!.CoinAmount);
        Assert.Equal(50L, (long)ProfileFile.Read(game.ProfileBackupPath)!.CoinAmount);
    }
}
