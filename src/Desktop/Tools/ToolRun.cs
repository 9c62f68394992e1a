using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game;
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

    private readonly LaunchOptions options;
    private readonly ScriptPlayer script;
    private ManualUtcClock? frameClock;
    private int frame;

    public ToolRun(LaunchOptions options)
    {
        this.options = options;
        script = new ScriptPlayer(options.Script);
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
    public IUtcClock CreateClock()
    {
        if (options.UtcStart is null && !options.Fast) return new SystemUtcClock();
        frameClock = new ManualUtcClock(options.UtcStart ?? DateTime.UtcNow, TimeZoneInfo.Local);
        return frameClock;
    }

    /// <summary>
    /// The scene the run starts with: the renderer's check picture, or the game. A player's start
    /// opens with the splash; a picture run starts at the main scene with the intro taken as seen,
    /// so its frame numbers land in the lobby, unless it asks for the first run.
    /// </summary>
    public void BuildScene(GameRuntime runtime, GraphicsDevice device)
    {
        if (options.DrawProbe) DrawProbe.Build(runtime, device);
        else if (!options.Fast || options.FirstRun) SplashScene.Build(runtime);
        else
        {
            GameStartScene.Build(runtime);
            K512.Game.Profile.DataManager.Instance.Data.IsIntroChecked = true;
        }
    }

    /// <summary>Just before a frame's step: the frame's scripted input, and the sample popup on its frame.</summary>
    public void BeforeStep(GameRuntime runtime)
    {
        frame++;
        script.Deliver(frame, runtime);
        if (options.SamplePopup && !options.DrawProbe && frame == SamplePopupFrame) K512.Game.Screens.SamplePopup.Open();
        frameClock?.Advance(TimeSpan.FromSeconds(FrameTime.FrameSeconds));
    }

    /// <summary>After a frame's step: true when the run ends here, with no picture to take.</summary>
    public bool EndsBeforeDraw => Finished && options.ScreenshotPath is null;

    /// <summary>After a frame's step: true when nothing of this frame is worth drawing (a fast run draws its last frame only).</summary>
    public bool SkipsDraw => options.Fast && !Finished;

    /// <summary>After the canvas is drawn: saves it once the last frame is in; true when the run ends here.</summary>
    public bool AfterDraw(RenderTarget2D canvas)
    {
        if (options.ScreenshotPath is not { } path || !Finished) return false;
        SaveCanvas(canvas, path);
        return true;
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
