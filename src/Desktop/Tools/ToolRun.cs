using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game;
using K512.Game.Replays;
using Microsoft.Xna.Framework.Graphics;

namespace K512.Desktop.Tools;

/// <summary>
/// What a tool or a test asked of this run besides playing, as hooks the window calls: what to
/// build as the scene (the draw probe or the game), what to do before each step (scripted input,
/// the sample popup) and after each draw (save the canvas, end the run). A player's run asks for
/// none of it, and every hook then leaves the game alone.
/// </summary>
internal sealed class ToolRun
{
    // The lobby is built by the first frame; the popup opens over it on the next.
    private const int SamplePopupFrame = 2;

    // A player's clock that has drifted this far from the wall clock (a slow machine, a sleep) is set to it again.
    private static readonly TimeSpan MaxDrift = TimeSpan.FromSeconds(1);

    // A replay runs unseen up to this many frames before its stage, then in real time to the end and this long after it.
    private const int ReplayLeadFrames = 150;
    private const int ReplayTailFrames = 150;

    private readonly LaunchOptions options;
    private readonly ScriptPlayer script;
    private readonly ReplayPlayer? replay;
    private ManualUtcClock? frameClock;
    private StageRecorder? recorder;
    private int frame;
    private long replayEndedAt = -1;

    public ToolRun(LaunchOptions options)
    {
        this.options = options;
        script = new ScriptPlayer(options.Script);
        if (options.Replay is { } r) replay = new ReplayPlayer(r);
    }

    /// <summary>The window's own input and focus reach the game: a player's run, not a tool's or a replay's.</summary>
    public bool TakesWindowInput => !options.Fast && replay is null;

    private readonly int freshSeed = Environment.TickCount;

    /// <summary>The seed of the game's random source: the replay's, the command line's, or a fresh one.</summary>
    public int GameSeed => replay?.Replay.Seed ?? options.Seed ?? freshSeed;

    /// <summary>The language the replay's game started in, if replaying.</summary>
    public string? ReplayLanguage => replay?.Replay.Language;

    public float? ReplayDpi => replay?.Replay.ScreenDpi;

    /// <summary>How the replay ended, once it has: null before, true when the stage ended as recorded.</summary>
    public bool? ReplayMatched { get; private set; }

    /// <summary>Frames of a replay before its stage are run as fast as they go, undrawn.</summary>
    public bool FastForwarding => replay is not null && frame < replay.Replay.StageStartFrame - ReplayLeadFrames;

    /// <summary>A player's run records each stage; call before the start scene is built.</summary>
    public void StartRecording(GameRuntime runtime)
    {
        if (!TakesWindowInput) return;
        recorder = StageRecorder.Install(runtime, GameSeed);
    }

    /// <summary>
    /// Frames back to back, unsynchronised, only the last one drawn, driven by the script alone:
    /// the window's own input and focus are not the run's.
    /// </summary>
    public bool Fast => options.Fast;

    /// <summary>The last frame has been stepped.</summary>
    private bool Finished => options.Frames is { } last && frame >= last;

    /// <summary>
    /// The game's wall clock. A pinned start, or a fast run, moves it with the frames so that time
    /// in the game and on the clock agree however fast the frames run.
    /// </summary>
    /// <remarks>
    /// A player's clock moves with the frames too, from the wall clock's time at start, and is set
    /// to the wall clock again whenever the two are a second apart: a replay then knows the game's
    /// time at every frame from the few times it was set. A replay's clock is the recording's.
    /// </remarks>
    public IUtcClock CreateClock()
    {
        if (replay is not null) frameClock = new ManualUtcClock(replay.Replay.UtcStart, replay.Replay.Zone());
        else frameClock = new ManualUtcClock(options.UtcStart ?? DateTime.UtcNow, TimeZoneInfo.Local);
        return frameClock;
    }

    /// <summary>At the start of each update, before any input is read: the clock moves on to this frame.</summary>
    public void AdvanceClock()
    {
        if (frameClock is null) return;
        frameClock.Advance(TimeSpan.FromSeconds(FrameTime.FrameSeconds));
        if (options.UtcStart is not null || !TakesWindowInput) return;
        var now = DateTime.UtcNow;
        if ((now - frameClock.UtcNow).Duration() < MaxDrift) return;
        frameClock.Set(now);
        recorder?.ClockSet(now);
    }

    /// <summary>
    /// The scene the run starts with: the renderer's check picture, or the game. A player's start
    /// opens with the splash; a picture run starts at the main scene with the intro taken as seen,
    /// so its frame numbers land in the lobby, unless it asks for the first run. For the same reason
    /// today's login bonus counts as taken (the day's rollover has run) unless the run asks for it.
    /// </summary>
    public void BuildScene(GameRuntime runtime, GraphicsDevice device)
    {
        if (options.DrawProbe) DrawProbe.Build(runtime, device);
        else if (!options.Fast || options.FirstRun) SplashScene.Build(runtime);
        else
        {
            GameStartScene.Build(runtime);
            var profile = K512.Game.Profile.DataManager.Instance;
            profile.Data.IsIntroChecked = true;
            if (!options.DailyBonus)
            {
                profile.CheckDate();
                profile.Data.IsTodayBonusReceived = true;
            }
        }
    }

    /// <summary>Just before a frame's step: the frame's scripted input, and the sample popup on its frame.</summary>
    public void BeforeStep(GameRuntime runtime)
    {
        frame++;
        script.Deliver(frame, runtime);
        replay?.Deliver(runtime.Time.FrameCount + 1, runtime, utc => frameClock!.Set(utc));
        if (options.SamplePopup && !options.DrawProbe && frame == SamplePopupFrame) K512.Game.Screens.SamplePopup.Open();
    }

    /// <summary>After a frame's step: a replay tells, once, whether its stage ended as recorded.</summary>
    public void AfterStep(GameRuntime runtime)
    {
        if (replay is null || ReplayMatched is not null || !replay.Ended(runtime)) return;
        var (outcome, same) = replay.Check();
        ReplayMatched = same;
        replayEndedAt = frame;
        Console.Error.WriteLine(same
            ? $"The replay ended the stage as it was played: {outcome}"
            : $"The replay ended the stage otherwise than it was played: {outcome}; played: {replay.Replay.Outcome}");
    }

    /// <summary>After a frame's step: true when the run ends here, with no picture to take.</summary>
    public bool EndsBeforeDraw => (Finished && options.ScreenshotPath is null) || (replayEndedAt >= 0 && frame >= replayEndedAt + ReplayTailFrames);

    /// <summary>After a frame's step: true when nothing of this frame is worth drawing (a fast run draws its last frame only).</summary>
    public bool SkipsDraw => options.Fast && !Finished;

    /// <summary>The last frame is in and a picture is to be saved of it.</summary>
    public bool PictureDue => options.ScreenshotPath is not null && Finished;

    /// <summary>After the canvas is drawn: saves it (or the picture given) once the last frame is in; true when the run ends here.</summary>
    public bool AfterDraw(RenderTarget2D canvas)
    {
        if (options.ScreenshotPath is not { } path || !Finished) return false;
        SaveCanvas(canvas, path);
        return true;
    }

    private bool presented;

    /// <summary>After each frame is presented: a start-up benchmark hears of the first one.</summary>
    public void AfterPresent()
    {
        if (presented) return;
        presented = true;
        if (!options.ReportFirstPresent) return;
        Console.Out.WriteLine("first-present " + System.Diagnostics.Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    private static void SaveCanvas(RenderTarget2D canvas, string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        // Written beside and renamed, so a reader never sees half a file.
        string partial = path + ".partial";
        using (var file = File.Create(partial)) canvas.SaveAsPng(file, canvas.Width, canvas.Height);
        File.Move(partial, path, overwrite: true);
    }
}
