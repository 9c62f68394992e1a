/*
 * Boots whole games on a temporary data folder and makes saving or loading fail, through
 * FakeFileLayer or by putting real files and directories in the way. A test changes the coin
 * amount, runs a frame so that the change is saved, then reads the file back with ProfileFile and
 * looks at the popups and the warning log. The fake layer is installed before the boot so that
 * start-up goes through it too. Make builds whole and damaged save files, while SaveNotices and
 * Failures tell what the player saw from what was tried.
 */
using K512.Engine.Diagnostics;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using Xunit;

namespace K512.Tests.Game.Profile;

/// <summary>
/// Saves that cannot be written (a read-only folder, a full disk, something in a file's way) and
/// profile files that cannot be read: the game goes on, the next good save lands, nothing the
/// player had is written over, and the player is told once, in their language.
/// </summary>
public sealed class SaveFailureTests
{
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Start written as year, month, day, a dash and the time, so 12:00:00 becomes 120000. The
    /// names of files set aside end in it, and the two constants must change together.
    /// </summary>
    private const string Stamp = "20260105-120000";

    [Fact]
    public void A_write_flushes_the_file_before_its_rename_and_the_folder_after_each_rename()
    {
        using var game = new GameDriver(utcStart: Start);
        var files = new FakeFileLayer(game.DataFolder);
        FileLayer.Use(game.Runtime, files);
        game.BootProfile();
        game.Profile.CoinAmount = 1;
        game.RunFrames(1);
        // Drops the steps of the boot and of the first save. That first save is needed so that the
        // next one has a main file to move to the backup.
        files.Steps.Clear();

        game.Profile.CoinAmount = 2;
        game.RunFrames(1);

        // The old main file becomes the backup before the new one is staged, and the new bytes get
        // the main name only once they are written in full. A cut at any step leaves a whole file
        // under one of the two names.
        Assert.Equal(
        [
            "move DataStorage.json DataStorage.json.bak", "flush .",
            "write DataStorage.json.tmp", "move DataStorage.json.tmp DataStorage.json", "flush .",
        ], files.Steps);
        Assert.Equal(2L, (long)ProfileFile.Read(game.FilePath(DefineFileName.DataStorage))!.CoinAmount);
    }

    public enum Fault { ReadOnlyFolder, FullDisk, DirectoryAtMain, DirectoryAtTemporary, FolderCannotBeCreated }

    [Theory]
    [InlineData(Fault.ReadOnlyFolder)]
    [InlineData(Fault.FullDisk)]
    [InlineData(Fault.DirectoryAtMain)]
    [InlineData(Fault.DirectoryAtTemporary)]
    [InlineData(Fault.FolderCannotBeCreated)]
    public void A_save_that_cannot_be_written_keeps_the_game_going_is_told_once_and_the_next_good_save_lands(Fault fault)
    {
        using var d = new GameDriver(utcStart: Start);
        var files = new FakeFileLayer(d.DataFolder);
        FileLayer.Use(d.Runtime, files);
        d.Boot();
        string main = Path.Combine(d.DataFolder, DefineFileName.DataStorage);
        d.Profile.CoinAmount = 10;
        d.RunFrames(1);
        Assert.Equal(10L, (long)ProfileFile.Read(main)!.CoinAmount);
        Assert.Empty(SaveNotices(d));

        // The save of 10 has landed by now, so the fault hits a game that already has a good file
        // to lose.
        Action clear = Apply(fault, d, files);
        d.Profile.CoinAmount = 20;
        d.RunFrames(1);

        Assert.True(d.Profile.IsSaveFailing);
        // The main file may be gone or replaced by a directory at this point, so null passes; only
        // a file that holds 20 would mean the write got through.
        Assert.NotEqual(20L, (long?)ProfileFile.Read(main)?.CoinAmount);
        // The write ran beside the frame: the player is told in the next one.
        d.RunFrames(1);
        Assert.Single(SaveNotices(d));
        // With the first notice closed, the empty checks further down would catch a second one.
        PopupController.Instance!.CloseTopPopup();

        // A whole stage plays on, its saves failing (the count of plays is one), and nobody is told twice.
        int failuresBefore = Failures(d);
        PlayOneStage(d);
        Assert.True(Failures(d) > failuresBefore, "the stage's save was not tried again");
        Assert.Empty(SaveNotices(d));
        // File.Exists is false for a directory, so the DirectoryAtTemporary case passes here with
        // its directory still in place.
        Assert.False(File.Exists(main + FileController.TemporarySuffix), "a cut staging file was left behind");

        clear();
        d.Profile.CoinAmount = 30;
        d.RunFrames(1);

        Assert.False(d.Profile.IsSaveFailing);
        var saved = ProfileFile.Read(main);
        Assert.NotNull(saved);
        Assert.Equal(30L, (long)saved.CoinAmount);
        // The stage was played while saves failed, so its count lived only in memory until this
        // save carried it to the disk.
        Assert.Equal(1, (int)saved.PlayCount);
        Assert.Empty(SaveNotices(d));
    }

    /// <summary>Makes the fault happen; the action returned puts things right.</summary>
    private static Action Apply(Fault fault, GameDriver d, FakeFileLayer files)
    {
        // Hides System.IO.Path inside this method, which is why the body has to spell out the full
        // name.
        string Path(string name) => System.IO.Path.Combine(d.DataFolder, name);
        switch (fault)
        {
            case Fault.ReadOnlyFolder:
            case Fault.FullDisk:
                files.Playing = fault == Fault.ReadOnlyFolder ? FakeFileLayer.Fault.ReadOnly : FakeFileLayer.Fault.FullDisk;
                return () => files.Playing = FakeFileLayer.Fault.None;
            case Fault.DirectoryAtMain:
                // The main file went to the backup before the failed write; a directory now holds its place.
                File.Delete(Path(DefineFileName.DataStorage));
                // CreateDirectory throws when a file has the name, so the main file has to be
                // deleted first; deleting one that is already gone does nothing.
                Directory.CreateDirectory(Path(DefineFileName.DataStorage));
                // The delete is not recursive and throws if anything was written into the
                // directory.
                return () => Directory.Delete(Path(DefineFileName.DataStorage));
            case Fault.DirectoryAtTemporary:
                Directory.CreateDirectory(Path(DefineFileName.DataStorage + FileController.TemporarySuffix));
                return () => Directory.Delete(Path(DefineFileName.DataStorage + FileController.TemporarySuffix));
            default:
                // The data folder itself is gone and a file sits where it would be made.
                Directory.Delete(d.DataFolder, recursive: true);
                File.WriteAllText(d.DataFolder, "");
                // Only the blocking file is removed. The folder stays missing, so the next save
                // has to create it before it can write.
                return () => File.Delete(d.DataFolder);
        }
    }

    [Fact]
    public void A_directory_where_the_backup_goes_does_not_stop_the_save()
    {
        using var d = new GameDriver(utcStart: Start).Boot();
        string main = Path.Combine(d.DataFolder, DefineFileName.DataStorage);
        d.Profile.CoinAmount = 10;
        d.RunFrames(1);
        string backup = Path.Combine(d.DataFolder, DefineFileName.DataStorageBackup);
        File.Delete(backup);
        // The main file can no longer be moved to the backup name, yet the new record must still
        // replace it and count as a good save.
        Directory.CreateDirectory(backup);

        d.Profile.CoinAmount = 20;
        d.RunFrames(1);

        Assert.False(d.Profile.IsSaveFailing);
        Assert.Equal(20L, (long)ProfileFile.Read(main)!.CoinAmount);
        Assert.Empty(SaveNotices(d));
    }

    [Fact]
    public void Start_up_on_a_folder_that_takes_no_files_says_so_in_the_lobby_and_the_game_plays()
    {
        using var d = new GameDriver(utcStart: Start, configure: o => o with { SystemLanguage = "de-DE" });
        // The fault is on before the boot, so the very first save fails and the notice must be up
        // by the time the lobby is.
        var files = new FakeFileLayer(d.DataFolder) { Playing = FakeFileLayer.Fault.ReadOnly };
        FileLayer.Use(d.Runtime, files);
        d.Boot();

        Assert.NotNull(d.FindComponent<LobbyUI>());
        var notice = Assert.Single(SaveNotices(d));
        Assert.StartsWith("Der Fortschritt kann nicht in " + d.DataFolder, notice.textContent!.Value, StringComparison.Ordinal);
        PopupController.Instance!.CloseTopPopup();

        PlayOneStage(d);
        Assert.Empty(SaveNotices(d));
        Assert.False(File.Exists(Path.Combine(d.DataFolder, DefineFileName.DataStorage)));

        files.Playing = FakeFileLayer.Fault.None;
        // Asks for a save outright, with no change to the profile and no wait for the retry timer;
        // the play count of the stage above must be in it.
        d.Profile.SaveData();
        d.RunFrames(1);
        Assert.Equal(1, (int)ProfileFile.Read(Path.Combine(d.DataFolder, DefineFileName.DataStorage))!.PlayCount);
    }

    [Fact]
    public void A_failed_save_is_tried_again_on_a_timer_that_backs_off_with_no_change_needed()
    {
        using var d = new GameDriver(utcStart: Start);
        var files = new FakeFileLayer(d.DataFolder);
        FileLayer.Use(d.Runtime, files);
        d.Boot();
        d.Profile.CoinAmount = 10;
        d.RunFrames(1);

        files.Playing = FakeFileLayer.Fault.FullDisk;
        d.Profile.CoinAmount = 20;
        d.RunFrames(1);
        // Failures are counted from here, as the failed save just made has already logged its own
        // warning.
        int first = Failures(d);

        // Retries come after 2, 4 and 8 seconds: three in 14 s, with no change to the profile.
        d.RunSeconds(1.8f);
        // 1.8 s have passed, short of the first delay of 2 s.
        Assert.Equal(first, Failures(d));
        d.RunSeconds(0.4f);
        // 2.2 s in all, so the retry due at 2 s has run and failed.
        Assert.Equal(first + 1, Failures(d));
        d.RunSeconds(3.6f);
        // 5.8 s in all; the second retry is due at 2 + 4 = 6 s.
        Assert.Equal(first + 1, Failures(d));
        d.RunSeconds(8.4f);
        // 14.2 s in all, past the retries at 6 s and at 6 + 8 = 14 s, which makes three since the
        // first failure.
        Assert.Equal(first + 3, Failures(d));
        Assert.Single(SaveNotices(d));

        // The disk has room again: the next retry lands the change the player made 14 s ago.
        files.Playing = FakeFileLayer.Fault.None;
        // Waiting LastRetrySeconds and one more covers the next retry, however far the delay has
        // grown.
        d.RunSeconds((float)DataManager.LastRetrySeconds + 1);
        Assert.False(d.Profile.IsSaveFailing);
        Assert.Equal(20L, (long)ProfileFile.Read(d.ProfilePath)!.CoinAmount);

        // Once saves land the timer is off: a failure later waits the first delay again.
        files.Playing = FakeFileLayer.Fault.ReadOnly;
        // The timer is idle after a good save, so it takes a new change to make a save fail.
        d.Profile.CoinAmount = 30;
        d.RunFrames(1);
        int later = Failures(d);
        // Had the delay stayed at its backed-off length, no retry would have come within this
        // time.
        d.RunSeconds((float)DataManager.FirstRetrySeconds + 0.2f);
        Assert.Equal(later + 1, Failures(d));
    }

    public enum Quit { WindowClosed, LobbyQuestion }

    [Theory]
    [InlineData(Quit.WindowClosed)]
    [InlineData(Quit.LobbyQuestion)]
    public void Quitting_saves_once_more_even_after_a_failed_save_and_before_its_retry_is_due(Quit how)
    {
        using var d = new GameDriver(utcStart: Start);
        var files = new FakeFileLayer(d.DataFolder);
        FileLayer.Use(d.Runtime, files);
        d.Boot();
        files.Playing = FakeFileLayer.Fault.ReadOnly;
        d.Profile.CoinAmount = 20;
        d.RunFrames(1);
        Assert.True(d.Profile.IsSaveFailing);
        // Takes the failure notice off the screen, so that the back request below meets the lobby
        // and not this popup.
        PopupController.Instance!.CloseTopPopup();
        // The disk works again, but at most one frame runs from here to the quit. That is far
        // short of the first retry delay, so only the save made on quitting can land the 20.
        files.Playing = FakeFileLayer.Fault.None;

        if (how == Quit.WindowClosed)
        {
            d.Runtime.Quit();
        }
        else
        {
            d.Runtime.RequestBack();
            // The confirm is queued and answers the quit question in the frame that follows.
            d.Runtime.Input.Enqueue(K512.Engine.Input.InputCommand.Confirm);
            d.RunFrames(1);
        }

        Assert.True(d.Runtime.QuitRequested);
        Assert.Equal(20L, (long)ProfileFile.Read(d.ProfilePath)!.CoinAmount);
    }

    [Fact]
    public void Quitting_writes_a_change_made_after_the_last_end_of_frame()
    {
        using var d = new GameDriver(utcStart: Start).Boot();
        d.Profile.CoinAmount = 10;
        d.RunFrames(1);
        // No frame runs after this change, so it exists only in memory when the game quits.
        d.Profile.CoinAmount = 11;

        d.Runtime.Quit();

        // The file is read as soon as Quit returns, so the write must have finished by then and
        // cannot be left to a background thread.
        Assert.Equal(11L, (long)ProfileFile.Read(d.ProfilePath)!.CoinAmount);
    }

    public enum Unreadable { WrongKey, CutShort, PlainJson }

    /// <summary>
    /// Each kind of damage comes up once in the main file and once in the backup.
    /// </summary>
    [Theory]
    [InlineData(Unreadable.WrongKey, Unreadable.CutShort)]
    [InlineData(Unreadable.CutShort, Unreadable.PlainJson)]
    [InlineData(Unreadable.PlainJson, Unreadable.WrongKey)]
    public void Both_files_unreadable_are_moved_aside_never_over_an_earlier_one_and_a_new_profile_is_told(Unreadable main, Unreadable backup)
    {
        using var d = new GameDriver(utcStart: Start, configure: o => o with { SystemLanguage = "ja-JP" });
        // The amounts differ so that the two texts do too, and a mix-up between the files set
        // aside would show.
        string mainText = Make(main, 111), backupText = Make(backup, 222);
        File.WriteAllText(d.FilePath(DefineFileName.DataStorage), mainText);
        File.WriteAllText(d.FilePath(DefineFileName.DataStorageBackup), backupText);
        // What an earlier start at the same second set aside stays as it is.
        string earlier = d.FilePath(DefineFileName.DataStorage + ".unreadable-" + Stamp);
        File.WriteAllText(earlier, "earlier");

        d.Boot();

        // Make writes level 9, so level 1 with no coins shows that neither file was read.
        Assert.Equal(1, (int)d.Profile.Data.StageLevel);
        Assert.Equal(0, d.Profile.CoinAmount);
        Assert.Equal("earlier", File.ReadAllText(earlier));
        Assert.Equal(mainText, File.ReadAllText(earlier + "-2"));
        // No earlier file has the backup's name, so this one gets no number.
        Assert.Equal(backupText, File.ReadAllText(d.FilePath(DefineFileName.DataStorageBackup + ".unreadable-" + Stamp)));
        var notice = Assert.Single(d.Runtime.Scene.FindAll<PopupCommon>());
        Assert.Equal("セーブデータを読み込めませんでした。新しいプロフィールで始めます。", notice.textContent!.Value);

        // Two saves rotate the new profile through both names and touch nothing set aside.
        for (int coins = 1; coins <= 2; coins++)
        {
            // Each amount gets a frame of its own and so a save of its own; two amounts set in one
            // frame would not rotate the files twice.
            d.Profile.CoinAmount = coins;
            d.RunFrames(1);
        }
        Assert.Equal(2L, (long)ProfileFile.Read(d.FilePath(DefineFileName.DataStorage))!.CoinAmount);
        Assert.Equal(1L, (long)ProfileFile.Read(d.FilePath(DefineFileName.DataStorageBackup))!.CoinAmount);
        Assert.Equal(mainText, File.ReadAllText(earlier + "-2"));
    }

    [Fact]
    public void An_unreadable_main_file_is_moved_aside_and_the_player_told_the_older_copy_was_restored()
    {
        using var d = new GameDriver(utcStart: Start);
        string damaged = Make(Unreadable.CutShort, 111);
        File.WriteAllText(d.FilePath(DefineFileName.DataStorage), damaged);
        File.WriteAllText(d.FilePath(DefineFileName.DataStorageBackup), Make(null, 222));

        d.Boot();

        Assert.Equal(222, d.Profile.CoinAmount);
        Assert.Equal(damaged, File.ReadAllText(d.FilePath(DefineFileName.DataStorage + ".unreadable-" + Stamp)));
        var notice = Assert.Single(d.Runtime.Scene.FindAll<PopupCommon>());
        Assert.Equal("The save file could not be read. An older copy was restored.", notice.textContent!.Value);
    }

    [Fact]
    public void A_main_file_missing_after_a_cut_write_loads_the_backup_without_a_word()
    {
        using var d = new GameDriver(utcStart: Start);
        // A backup with no main file is what a cut between the two renames of a save leaves.
        // Nothing is damaged, so there is nothing to set aside and nothing to tell.
        File.WriteAllText(d.FilePath(DefineFileName.DataStorageBackup), Make(null, 222));

        d.Boot();

        Assert.Equal(222, d.Profile.CoinAmount);
        Assert.Empty(d.Runtime.Scene.FindAll<PopupCommon>());
        Assert.Empty(Directory.GetFiles(d.DataFolder, "*.unreadable-*"));
    }

    /// <summary>A save file of a record with <paramref name="coins"/> at level 9, whole (null) or made unreadable.</summary>
    private static string Make(Unreadable? how, long coins)
    {
        string json = ProfileFile.ToJson(new DataStorage { CoinAmount = coins, StageLevel = 9 });
        string good = ProfileFile.Scramble(json);
        // CutShort keeps the first two thirds, rounded down, so 300 characters become 200.
        // PlainJson takes the last arm: valid JSON that was never scrambled, which must be refused
        // as well.
        return how switch
        {
            null => good,
            Unreadable.WrongKey => new SaveScrambler("another build's key").Scramble(json),
            Unreadable.CutShort => good[..(good.Length * 2 / 3)],
            _ => json,
        };
    }

    /// <summary>
    /// Finds the notice by the data folder's path, which its text contains, so the search works in
    /// German as in the default language and passes over popups that do not name the folder.
    /// </summary>
    private static List<PopupCommon> SaveNotices(GameDriver d) =>
        d.Runtime.Scene.FindAll<PopupCommon>().Where(p => p.textContent?.Value.Contains(d.DataFolder, StringComparison.Ordinal) == true).ToList();

    /// <summary>
    /// Each failed attempt logs one such warning, so a difference between two calls is the number
    /// of attempts in between.
    /// </summary>
    private static int Failures(GameDriver d) =>
        d.LogLines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("The profile cannot be saved", StringComparison.Ordinal));

    /// <summary>
    /// Needs the lobby with no popup in the way: the tap starts the stage, and holding the touch
    /// area plays it until it ends, within 20 seconds of game time.
    /// </summary>
    private static void PlayOneStage(GameDriver d)
    {
        d.TapPlayArea();
        Assert.Equal(eGameState.GameStart, d.Game.GameState);
        d.Hold(GameUI.TouchAreaName);
        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GameEnd, 20f), "the stage did not end");
        d.Release();
    }
}
