/*
 * Covers the services around the game: analytics events, the handling of a fatal error, and remote
 * configuration with its update prompt. Most tests drive a GameDriver on a FakePlatform, while
 * JsonLinesAnalytics and FileRemoteConfig are tried by themselves on temporary folders that are
 * deleted in a finally block. What start-up reads must be arranged before the first frame, which
 * is why BuiltNotRun stops after building the start scene. The error test breaks a booted game
 * with FailingUpdate and then reads the saved profile back through a second driver.
 */
using System.Text.Json;
using K512.Engine.Scene;
using K512.Game;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using Xunit;

namespace K512.Tests.Game.Services;

public sealed class AppServicesTests
{
    // A game built as far as its start-up order, on fake services arranged first, before its first frame.
    private static (GameDriver Driver, FakePlatform Platform) BuiltNotRun(Action<FakePlatform> arrange)
    {
        // The fakes are filled in before the start scene is built, so its start-up steps find them
        // ready. The caller can still subscribe to events before the first frame, and it must
        // dispose of the returned driver.
        var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        arrange(platform);
        d.MakeCurrent();
        GameStartScene.Build(d.Runtime);
        return (d, platform);
    }


    [Fact]
    public void Events_before_the_services_are_up_are_lost_and_later_ones_arrive_one_a_frame_in_order()
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.MakeCurrent();
        var services = AppServicesManager.Instance!;
        Assert.False(services.IsInitialized);
        services.SendEvent("T_Early"); // before the start-up order brings the services up

        d.Boot();
        Assert.True(services.IsInitialized);
        d.MakeCurrent();
        // All twelve events are sent before the next frame runs, so they have to queue.
        for (int i = 0; i < 10; i++) services.SendEvent("T_Event", i);
        services.SendEvent("MenuSelect_LevelBonus2", 1234);
        services.SendEvent("T_Param", "Level", 7);

        var seen = new List<int>();
        for (int frame = 0; frame < 14; frame++)
        {
            d.RunFrames(1);
            seen.Add(platform.Analytics.Events.Count(e => e.Name.StartsWith("T_Event", StringComparison.Ordinal)));
        }
        // The count rises by one a frame up to 10 and then stays there, while the last two events,
        // which have other names, go out in the frames that follow.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10, 10, 10], seen);
        // The game sends events of its own during these frames, so the list is narrowed to the
        // ones sent here.
        var mine = platform.Analytics.Events.Where(e => e.Name.StartsWith("T_", StringComparison.Ordinal) || e.Name.StartsWith("MenuSelect", StringComparison.Ordinal)).ToList();
        // A number is appended with at least three digits: 0 becomes 000, while 1234 stays whole.
        // An event with a named parameter keeps its plain name and carries the value as text.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => "T_Event_00" + i), "MenuSelect_LevelBonus2_1234", "T_Param"], mine.Select(e => e.Name));
        Assert.Equal(("Level", "7"), (mine[^1].ParameterName, mine[^1].ParameterValue));
        Assert.DoesNotContain(platform.Analytics.Names, n => n == "T_Early");
    }

    [Fact]
    public void The_event_file_holds_json_lines_and_is_rotated_at_its_cap_and_crash_reports_go_to_the_crash_log()
    {
        string folder = Directory.CreateTempSubdirectory("k512-analytics-").FullName;
        try
        {
            // A fixed clock makes the written time predictable down to the last digit.
            var time = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);
            var crashes = new List<string>();
            var sink = new JsonLinesAnalytics(folder, 2000, () => time, crashes.Add);
            // The timestamps alone take 33 characters a line, so 200 lines far exceed two files of
            // 2000 bytes. The sink must therefore rotate several times and drop the oldest events.
            for (int i = 0; i < 200; i++) sink.LogEvent("Level_Clear_T0", "Level", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sink.LogEvent("First_Play");
            sink.AppendCrashLog("boom\n   at Somewhere()");

            // The events folder holds events only: the crash went where the game keeps its one crash log.
            Assert.Equal(["events.1.jsonl", "events.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(["boom\n   at Somewhere()"], crashes);
            // No file may pass the cap, so the sink has to rotate before the line that would cross
            // it.
            Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
            var lines = File.ReadAllLines(Path.Combine(folder, "events.jsonl"));
            using var last = JsonDocument.Parse(lines[^1]);
            Assert.Equal("2030-01-02T03:04:05.0000000+00:00", last.RootElement.GetProperty("time").GetString());
            Assert.Equal("First_Play", last.RootElement.GetProperty("event").GetString());
            using var before = JsonDocument.Parse(lines[^2]);
            // Parameter values are written as JSON strings, even when they look like numbers.
            Assert.Equal("199", before.RootElement.GetProperty("parameters").GetProperty("Level").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Changes the coins and fails in the same frame, before the end-of-frame save.</summary>
    private sealed class FailingUpdate : Component
    {
        /// <summary>
        /// Chooses between the two ways to fail: an error written to the log, or an exception
        /// thrown from Update.
        /// </summary>
        public bool ByLog;

        protected override void Update()
        {
            DataManager.Instance.CoinAmount = 4321;
            if (ByLog) Log.Error("An assertion failed: the boss has no path");
            else throw new InvalidOperationException("The boss has no path");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_saves_the_profile_writes_the_crash_log_and_ends_the_game(bool byLog)
    {
        using var d = new GameDriver();
        var platform = FakePlatform.InstallOn(d.Runtime);
        d.Boot();
        d.MakeCurrent();
        new SceneObject(d.Runtime, "Failing").AddComponent<FailingUpdate>().ByLog = byLog;

        // A logged error ends the game without disturbing the frame loop, but an exception still
        // comes out of RunFrames after it has been handled.
        if (byLog) d.RunFrames(1);
        else Assert.Throws<InvalidOperationException>(() => d.RunFrames(1));

        // One failure gives exactly one report, and the same text is kept by the failure policy.
        var report = Assert.Single(platform.CrashLog());
        Assert.Contains("the boss has no path", report, StringComparison.OrdinalIgnoreCase);
        Assert.True(d.Runtime.QuitRequested);
        Assert.Equal(report, FailurePolicy.Of(d.Runtime)!.Failure);
        // A second game on the same data folder sees only what was written to disk, so 4321 proves
        // that the failure itself saved the profile.
        using var next = new GameDriver(dataFolder: d.DataFolder).BootProfile();
        Assert.Equal(4321, next.Profile.CoinAmount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(null, false)] // the remote side has no value
    [InlineData(1000, true)]
    public void A_newer_app_version_in_the_remote_configuration_raises_the_update_prompt(int? remote, bool prompt)
    {
        var (d, platform) = BuiltNotRun(p =>
        {
            // For null the key is left out altogether, which differs from storing 0.
            if (remote is { } v) p.RemoteConfig.Values[AppServicesManager.VersionCodeForUpdateKey] = v;
        });
        using var _ = d;
        long own = PlayerSettingManager.PlayerSetting.bundleVersionCode;
        int raised = 0;
        // Subscribed before the first frame, because the prompt may be raised while start-up is
        // running.
        AppServicesManager.Instance!.AppUpdateAvailable += () => raised++;

        d.RunUntilLogged("VersionCodeForUpdate : ");
        d.RunFrames(2);

        Assert.Equal(prompt ? 1 : 0, raised);
        // Guards the test data: 1000 counts as a newer version only while the game's own code is
        // below it.
        Assert.True(own < 1000);
        Assert.Equal(1, platform.RemoteConfig.Fetches);
    }

    /// <summary>
    /// Uses a driver of its own because the number is needed while the fakes are being arranged,
    /// before the game under test has been built.
    /// </summary>
    private static long OwnVersionCode()
    {
        using var d = new GameDriver().MakeCurrent();
        PlayerSettingManager.LoadPlayerSetting();
        return PlayerSettingManager.PlayerSetting.bundleVersionCode;
    }

    [Fact]
    public void A_remote_value_equal_to_the_own_version_or_a_failed_fetch_raises_no_prompt()
    {
        foreach (bool fails in new[] { false, true })
        {
            long own = OwnVersionCode();
            var (d, _) = BuiltNotRun(p =>
            {
                p.RemoteConfig.Values[AppServicesManager.VersionCodeForUpdateKey] = own;
                // The stored value stays in place, and the fetch task alone fails. The failure
                // must be logged and not stop start-up.
                if (fails) p.RemoteConfig.FetchOutcome = static () => Task.FromException(new IOException("no network"));
            });
            using var game = d;
            int raised = 0;
            AppServicesManager.Instance!.AppUpdateAvailable += () => raised++;

            d.RunUntilLogged("LoadRemoteConfig::");
            d.RunFrames(2);
            Assert.Equal(0, raised);
            Assert.Equal(fails, d.LogMessages.Contains("no network"));
        }
    }

    [Fact]
    public async Task Remote_values_come_from_the_bucket_else_the_local_file_and_change_all_at_once()
    {
        string folder = Directory.CreateTempSubdirectory("k512-remote-").FullName;
        try
        {
            string local = Path.Combine(folder, "local.json");
            var bucket = new FakeCloudFiles();
            var config = new FileRemoteConfig(bucket, local);

            // With neither a bucket file nor a local one there is nothing to read, so the fetch
            // fails with some kind of IOException.
            await Assert.ThrowsAnyAsync<IOException>(() => config.FetchAsync());
            File.WriteAllText(local, """{"VersionCodeForUpdate": 12, "Other": 3}""");
            await config.FetchAsync();
            Assert.Equal((12, 3), (config.GetInt64("VersionCodeForUpdate", 0), config.GetInt64("Other", 0)));

            bucket.Files[FileRemoteConfig.FileName] = """{"VersionCodeForUpdate": 40}"""u8.ToArray();
            await config.FetchAsync();
            // "Other" falls back to the default 0: the bucket's file replaces the whole set and is
            // not merged with the local values.
            Assert.Equal((40, 0), (config.GetInt64("VersionCodeForUpdate", 0), config.GetInt64("Other", 0)));

            // Cut off after a complete first value. The fetch must reject the file as a whole, so
            // 40 stays and 41 is not picked up.
            bucket.Files[FileRemoteConfig.FileName] = """{"VersionCodeForUpdate": 41, """u8.ToArray();
            await Assert.ThrowsAsync<InvalidDataException>(() => config.FetchAsync());
            Assert.Equal(40, config.GetInt64("VersionCodeForUpdate", 0));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
