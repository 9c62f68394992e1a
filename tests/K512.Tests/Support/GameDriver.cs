using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.Time;
using K512.Game;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;
using K512.Game.Tables;
using Xunit.Sdk;

namespace K512.Tests.Support;

/// <summary>
/// One game on the headless host for one test, driven as a player would: boot it as far as the
/// test needs (the tables, the profile, the lobby), start a stage, run frames or seconds or until
/// a state, tap or hold an object by name or path, find components, read the profile and the files
/// it wrote. Its data folder is a fresh one of its own, removed on dispose, unless it is given one.
/// </summary>
/// <remarks>
/// Like the host, the driver does not make its game current when made: booting, running and
/// tapping do, and <see cref="MakeCurrent"/> does for work between frames. The game's own
/// singletons are reached through <see cref="Game"/> and <see cref="Profile"/>, which refuse to
/// read another game's.
/// </remarks>
public sealed class GameDriver : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> logLines = [];
    private readonly int seed;
    private readonly TimeZoneInfo? zone;
    private readonly string? assetsFolder;
    private readonly Func<RuntimeOptions, RuntimeOptions>? configure;
    private bool ownsDataFolder;
    private bool disposed;

    public GameDriver(string? dataFolder = null, DateTime? utcStart = null, int seed = 1, TimeZoneInfo? zone = null,
        string? assetsFolder = null, Func<RuntimeOptions, RuntimeOptions>? configure = null)
    {
        DebugTool.EchoToConsole = false;
        this.seed = seed;
        this.zone = zone;
        this.assetsFolder = assetsFolder;
        this.configure = configure;
        // The driver keeps the folder rather than the host, so a restart can hand it to the next game.
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("k512-test-").FullName;
        Host = new HeadlessHost(seed, utcStart, assetsFolder, DataFolder, zone, configure);
        Runtime.Log.Written += (level, message) =>
        {
            lock (logLines) logLines.Add((level, message));
        };
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public ManualUtcClock Clock => Host.Clock;
    public string DataFolder { get; }

    /// <summary>Every line the game logged so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get
        {
            lock (logLines) return logLines.ToArray();
        }
    }

    /// <summary>The text of every line the game logged so far.</summary>
    public IReadOnlyList<string> LogMessages => [.. LogLines.Select(l => l.Message)];

    public GameInstance Game => OnThisGame(() => GameInstance.Instance) ?? throw new InvalidOperationException("No game instance");
    public DataManager Profile => OnThisGame(() => DataManager.Instance);

    public string FilePath(string name) => Path.Combine(DataFolder, name);
    public string ProfilePath => FilePath(DefineFileName.DataStorage);
    public string ProfileBackupPath => FilePath(DefineFileName.DataStorageBackup);

    /// <summary>Every file in the data folder, as paths relative to it with '/' between folders, in ordinal order.</summary>
    public IReadOnlyList<string> WrittenFiles() =>
    [
        .. Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DataFolder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>Makes this game the thread's current one, for work done between frames.</summary>
    public GameDriver MakeCurrent()
    {
        Runtime.MakeCurrent();
        return this;
    }

    /// <summary>Replaces (or adds) the table <paramref name="name"/> with <paramref name="csv"/>; the tables read it when they next load.</summary>
    public GameDriver WithTable(string name, string csv)
    {
        Runtime.Resources.Add("Tables/" + name, csv);
        return this;
    }

    /// <summary>Loads the tables, as start-up does first.</summary>
    public GameDriver BootTables()
    {
        MakeCurrent();
        SpecManager.Initialize();
        return this;
    }

    /// <summary>Start-up as far as the profile: the string table (a fresh profile takes its language), the load, then the end-of-frame save.</summary>
    public GameDriver BootProfile()
    {
        MakeCurrent();
        LanguageManager.Instance.Initialize();
        Profile.Initialize();
        Profile.StartDataManager(Runtime.EndOfFrame);
        return this;
    }

    /// <summary>
    /// The whole start-up: builds the start scene and runs its first frame, which ends in the
    /// lobby. The profile counts the intro as seen, as a player's second start does; a test of the
    /// first start uses <see cref="BootFirstRun"/>.
    /// </summary>
    /// <remarks>
    /// Today's login bonus counts as taken (the day's rollover has run, so today's quests are
    /// drawn), so the lobby comes up without the bonus popup over it; a test of the bonus passes
    /// <paramref name="dailyBonus"/>.
    /// </remarks>
    /// <param name="prepare">Changes the loaded profile before the first frame (the lobby and its start-up popups see them).</param>
    public GameDriver Boot(bool dailyBonus = false, Action<DataStorage>? prepare = null)
    {
        GameStartScene.Build(Runtime);
        Profile.Data.IsIntroChecked = true;
        prepare?.Invoke(Profile.Data);
        if (!dailyBonus)
        {
            Profile.CheckDate();
            Profile.Data.IsTodayBonusReceived = true;
        }
        RunFrames(1);
        return this;
    }

    /// <summary>The start-up as the profile has it: a new profile's first frame starts the intro instead of the lobby.</summary>
    public GameDriver BootFirstRun()
    {
        GameStartScene.Build(Runtime);
        RunFrames(1);
        return this;
    }

    /// <summary>A player's start: the splash scene, whose logo leads into the main scene.</summary>
    public K512.Game.Screens.SplashScreenUI BootSplash()
    {
        var splash = SplashScene.Build(Runtime);
        RunFrames(1);
        return splash;
    }

    /// <summary>
    /// From the lobby: puts the profile at stage <paramref name="level"/> (else leaves it where it
    /// is) with the given upgrade levels, then starts the stage by tapping the play area, as the
    /// player does. The boss is still on its way in when this returns.
    /// </summary>
    public GameDriver StartStage(int? level = null, params (eUpgradeType Type, int Level)[] upgrades)
    {
        if (level is { } stage) Profile.Data.StageLevel = stage;
        foreach (var (type, upgradeLevel) in upgrades) Profile.SetUpgradeLevel(type, upgradeLevel);
        TapPlayArea();
        if (Game.GameState != eGameState.GameStart)
            throw new XunitException($"The tap on the play area left the game in {Game.GameState}");
        return this;
    }

    /// <summary>From the lobby: starts the daily stage with the profile at stage <paramref name="level"/>.</summary>
    public GameDriver StartDailyStage(int level)
    {
        Profile.Data.StageLevel = level;
        Game.StartGame(true);
        return this;
    }

    /// <summary>
    /// Runs frames, each one's profile write landed before the next begins: the game writes on a
    /// pool thread, and a test reads the files and the save state as if each frame had written them.
    /// </summary>
    public GameDriver RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            SettleWrites();
        }
        return this;
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time, as the host counts them.</summary>
    public GameDriver RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime.FrameSeconds - 1e-4));

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(() =>
    {
        SettleWrites();
        return condition();
    }, maxSeconds);

    private void SettleWrites()
    {
        if (Runtime.Find<DataManager>() is { } profile) profile.WaitForWrites();
    }

    /// <summary>
    /// Runs frames until a logged line starts with <paramref name="start"/>. Work finished on the
    /// thread pool is taken in on a later frame, and headless frames outrun the pool (most of all
    /// on a loaded machine), so this waits on the wall clock, not on game time.
    /// </summary>
    public GameDriver RunUntilLogged(string start, double realSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!LogMessages.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("The game never logged \"" + start + "\"; it logged:\n" + string.Join('\n', LogMessages.TakeLast(30)));
            RunFrames(1);
            Thread.Sleep(1);
        }
        return this;
    }

    /// <summary>Runs frames until the game is in <paramref name="state"/>; fails the test if it is not within <paramref name="maxSeconds"/>.</summary>
    public GameDriver RunUntil(eGameState state, float maxSeconds = 30f)
    {
        if (!RunUntil(() => Game.GameState == state, maxSeconds))
            throw new XunitException($"The game was still in {Game.GameState} after {maxSeconds} s, not {state}");
        return this;
    }

    /// <summary>
    /// The active object named <paramref name="nameOrPath"/>, or at a path of names ("Popup/Button_Close":
    /// the first segment anywhere, each next one a direct child); fails the test when there is none.
    /// </summary>
    public SceneObject Find(string nameOrPath)
    {
        string[] names = nameOrPath.Split('/');
        var found = Runtime.Scene.FindActiveByName(names[0]);
        for (int i = 1; i < names.Length && found is not null; i++)
            found = found.Children.FirstOrDefault(c => c.Name == names[i] && c.ActiveInHierarchy && !c.IsDestroyed);
        return found ?? throw new XunitException($"No active object at '{nameOrPath}'");
    }

    public T? FindComponent<T>() where T : class => Runtime.Scene.FindFirst<T>();

    /// <summary>Presses and releases over the named object, a frame each.</summary>
    public GameDriver Tap(string nameOrPath) => Tap(Find(nameOrPath));

    /// <summary>Presses and releases over <paramref name="target"/>, a frame each.</summary>
    public GameDriver Tap(SceneObject target)
    {
        var at = CenterOf(target);
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        RunFrames(1);
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, at));
        RunFrames(1);
        return this;
    }

    /// <summary>Taps the named object <paramref name="times"/> times, a press and a release each.</summary>
    public GameDriver Tap(string nameOrPath, int times)
    {
        for (int i = 0; i < times; i++) Tap(nameOrPath);
        return this;
    }

    /// <summary>Presses over the named object and keeps the pointer down.</summary>
    public GameDriver Hold(string nameOrPath)
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, CenterOf(Find(nameOrPath))));
        RunFrames(1);
        return this;
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public GameDriver Release()
    {
        Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, Runtime.Input.PointerPosition));
        RunFrames(1);
        return this;
    }

    private static System.Numerics.Vector2 CenterOf(SceneObject o) =>
        o.GetComponent<K512.Engine.UI.RectTransform>() is { } rect ? rect.Rect.Center
            : throw new XunitException($"'{o.Name}' has nothing to tap");

    /// <summary>Waits until the lobby has played itself in (its play area is blocked until then) and taps the play area.</summary>
    public GameDriver TapPlayArea()
    {
        if (!RunUntil(() => K512.Game.Screens.LobbyUI.Instance is { startButtonBlock: false }, 5f))
            throw new XunitException("The lobby's play area never became free");
        return Tap("PlayArea");
    }

    /// <summary>Ends the stage as cleared with the boss gone but without its coin burst, so the stage total stays put.</summary>
    public GameDriver DefeatBossQuietly()
    {
        Game.enemy?.DieBoss(false);
        Game.EndGame(true);
        return this;
    }

    /// <summary>
    /// Closes this game and opens a new one, not yet booted, on the same data folder at the
    /// clock's time, as the player does who quits and starts again. The new driver takes over
    /// the folder.
    /// </summary>
    public GameDriver Restart()
    {
        var next = new GameDriver(DataFolder, Clock.UtcNow, seed, zone, assetsFolder, configure) { ownsDataFolder = ownsDataFolder };
        ownsDataFolder = false;
        Dispose();
        return next;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Host.Dispose();
        if (!ownsDataFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private T OnThisGame<T>(Func<T> read) => GameRuntime.CurrentOrNull == Runtime ? read()
        : throw new InvalidOperationException("This game is not current on the thread: boot it, run it or call MakeCurrent first");
}
