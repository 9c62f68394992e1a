using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;

namespace K512.Game.Replays;

/// <summary>
/// Records every stage for its replay: from the game's start it keeps what the host hands the
/// game (pointer, commands, back, background, clock), and at the end of each stage writes all of
/// it with the stage's frames and outcome to "Replays/" in the data folder, where the last
/// <see cref="Kept"/> stay. A host installs it before it builds the start scene, so the profile
/// files it keeps are the ones the game is about to read.
/// </summary>
public sealed class StageRecorder
{
    public const string FolderName = "Replays";
    public const string Extension = ".replay.json";
    public const int Kept = 5;

    private readonly GameRuntime runtime;
    private readonly StageReplay header;
    private readonly List<string> events = [];
    private readonly HashSet<int> pressed = [];
    private eGameState lastState = eGameState.GameLobby;
    private long stageStart;

    private StageRecorder(GameRuntime runtime, int seed)
    {
        this.runtime = runtime;
        var options = runtime.Options;
        Folder = Path.Combine(DataFolder.Resolve(runtime), FolderName);
        header = new StageReplay
        {
            Seed = seed,
            UtcStart = runtime.Clock.UtcNow,
            TimeZone = runtime.Clock.LocalZone.Id,
            Language = options.SystemLanguage,
            ScreenDpi = options.ScreenDpi,
            ProfileFiles = ReadProfileFiles(DataFolder.Resolve(runtime)),
        };
        runtime.Input.PointerQueued += OnPointer;
        runtime.Input.CommandQueued += command => events.Add(StageReplay.CommandLine(NextFrame, command));
        runtime.BackPressed += () => events.Add(StageReplay.BackLine(NextFrame));
        runtime.PauseChanged += paused => events.Add(StageReplay.PauseLine(NextFrame, paused));
        runtime.EndOfFrame.Add(Watch);
    }

    /// <summary>Starts recording a game whose random source was seeded with <paramref name="seed"/>; once per runtime.</summary>
    public static StageRecorder Install(GameRuntime runtime, int seed) => runtime.GetOrCreate(rt => new StageRecorder(rt, seed));

    /// <summary>Where the replays go.</summary>
    public string Folder { get; }

    /// <summary>The replay written last, or null before the first stage ended.</summary>
    public string? LastWritten { get; private set; }

    // Input handed over between frames belongs to the next one.
    private long NextFrame => runtime.Time.FrameCount + 1;

    /// <summary>The host set the game's clock to <paramref name="utc"/> before the next frame (it had drifted from the wall clock).</summary>
    public void ClockSet(DateTime utc) => events.Add(StageReplay.ClockLine(NextFrame, utc));

    // A pointer moving with nothing held touches nothing: only presses, releases, drags and the wheel are kept.
    private void OnPointer(PointerInput input)
    {
        switch (input.Action)
        {
            case PointerAction.Down: pressed.Add(input.PointerId); break;
            case PointerAction.Up: pressed.Remove(input.PointerId); break;
            case PointerAction.Move when !pressed.Contains(input.PointerId): return;
        }
        events.Add(StageReplay.PointerLine(NextFrame, input));
    }

    internal static Dictionary<string, string> ReadProfileFiles(string folder)
    {
        var files = new Dictionary<string, string>();
        foreach (var name in new[] { DefineFileName.DataStorage, DefineFileName.DataStorageBackup })
        {
            try
            {
                string path = Path.Combine(folder, name);
                if (File.Exists(path)) files[name] = Convert.ToBase64String(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return files;
    }

    private void Watch()
    {
        if (GameInstance.Instance is not { } game) return;
        var state = game.GameState;
        if (state == lastState) return;
        if (state == eGameState.GameStart) stageStart = runtime.Time.FrameCount;
        if (state == eGameState.GameEnd) Write(StageOutcome.Capture(game));
        lastState = state;
    }

    private void Write(StageOutcome outcome)
    {
        var replay = new StageReplay
        {
            Seed = header.Seed,
            UtcStart = header.UtcStart,
            TimeZone = header.TimeZone,
            Language = header.Language,
            ScreenDpi = header.ScreenDpi,
            ProfileFiles = header.ProfileFiles,
            Events = [.. events],
            StageStartFrame = stageStart,
            StageEndFrame = runtime.Time.FrameCount,
            Outcome = outcome,
        };
        // The time first, then the frame: names sort as the stages were played.
        string name = runtime.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)
            + "-F" + replay.StageEndFrame.ToString("D8", System.Globalization.CultureInfo.InvariantCulture)
            + "-L" + outcome.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + Extension;
        string path = Path.Combine(Folder, name);
        try
        {
            replay.Write(path);
            LastWritten = path;
            Prune();
            Log.Notice("[Replay] stage written to {0}", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Replay] the stage could not be written to {0}: {1}", path, e.Message);
        }
    }

    // The newest by name (names start with the time), the rest deleted.
    private void Prune()
    {
        var all = Directory.GetFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < all.Count - Kept; i++) File.Delete(all[i]);
    }
}
