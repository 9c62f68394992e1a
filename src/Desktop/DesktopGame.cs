using System.Globalization;
using K512.Desktop.Audio;
using K512.Desktop.Input;
using K512.Desktop.Platform;
using K512.Desktop.Rendering;
using K512.Desktop.Tools;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Stage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace K512.Desktop;

/// <summary>
/// The desktop window around one game runtime: a fixed 50 frames a second (one Update is one
/// game frame), the draw list drawn into a 720 × 1280 canvas letterboxed into a resizable
/// window, mouse, wheel and touch as the pointer, keys and gamepad as controls, F11 for full
/// screen. The window comes back where the player left it (its place, size and full screen),
/// never smaller than half the canvas. Each frame reads input, steps the game and draws it; what
/// a tool run adds comes through its hooks.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int CanvasWidth = 720;
    public const int CanvasHeight = 1280;
    private const string Title = "Fruit Volley";

    // Behind by more than this and the game slows down rather than running a burst of frames.
    private static readonly TimeSpan MaxCatchUp = TimeSpan.FromMilliseconds(100);

    private readonly GraphicsDeviceManager graphics;
    private readonly LaunchOptions options;
    private readonly ToolRun tools;
    private readonly PointerReader pointer = new(CanvasWidth, CanvasHeight);
    private readonly ControlReader controls = new();
    private readonly HashSet<Keys> keysHeld = [];
    private GameRuntime? runtime;
    private RecordedReminders? reminders;
    private OpenAlAudioBackend? audio;
    private string? audioNotice;
    private RenderTarget2D? canvas;
    private DrawListRenderer? renderer;
    private SpriteBatch? presenter;
    private bool fullScreenToggle;
#if DEBUG
    private readonly DeveloperConsoleKeys console = new();
#endif
    private bool backgrounded;
    private bool resizing;
    private Point windowedSize;
    private Point windowedPosition;
    private readonly string dataFolder;
    private readonly WindowSettings? keptWindow;

    public DesktopGame(LaunchOptions options)
    {
        this.options = options;
        tools = new ToolRun(options);
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false, // full screen as a borderless window: no mode change, quick to toggle
            SynchronizeWithVerticalRetrace = !tools.Fast,
        };
        dataFolder = options.DataFolder ?? DataFolder.ForThisOs();
        var size = DefaultWindowSize();
        // A size asked for wins; a tool run's window is otherwise always the default one, and leaves the player's alone.
        if (options.WindowSize is { } asked) size = new Point(asked.Width, asked.Height);
        else if (!tools.Fast && WindowSettings.Load(dataFolder) is { } kept)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            keptWindow = kept.FitTo(mode.Width, mode.Height);
            size = new Point(keptWindow.Width, keptWindow.Height);
        }
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        windowedSize = size;

        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
#if DEBUG
        Window.TextInput += (_, e) => console.Typed(e.Character, e.Key);
#endif
        IsMouseVisible = true;
        if (tools.Fast)
        {
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
        }
        else
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(FrameTime.FrameSeconds);
            MaxElapsedTime = MaxCatchUp;
        }
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
    }

    /// <summary>The report of the error that ended the game; null when it ended as the player asked.</summary>
    public string? Failure => runtime is null ? null : K512.Game.Services.FailurePolicy.Of(runtime)?.Failure;

    /// <summary>True once the graphics device exists: failures before it are the machine's, not the game's.</summary>
    public bool GraphicsReady { get; private set; }

    /// <summary>Portrait 9:16 at 85 % of the display's height, narrowed if the display is narrower still.</summary>
    private static Point DefaultWindowSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int h = (int)(mode.Height * 0.85f);
        int w = h * 9 / 16;
        if (w > mode.Width * 0.95f)
        {
            w = (int)(mode.Width * 0.95f);
            h = w * 16 / 9;
        }
        return new Point(Math.Max(w, 180), Math.Max(h, 320));
    }

    protected override void Initialize()
    {
        GraphicsReady = true;
        if (!tools.Fast) PlaceWindow();
        runtime = CreateRuntime();
        base.Initialize(); // loads content
        tools.StartRecording(runtime);
        tools.BuildScene(runtime, GraphicsDevice);
        if (audioNotice is not null) runtime.Log.Write(LogLevel.Notice, audioNotice);
    }

    private void PlaceWindow()
    {
        SetMinimumSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (keptWindow is not { } kept) return;
        Window.Position = new Point(kept.X, kept.Y);
        windowedPosition = Window.Position;
        if (kept.FullScreen) fullScreenToggle = true;
    }

    // The windowing layer has no minimum size of its own; the SDL window under it does.
    private unsafe void SetMinimumSize(int width, int height)
    {
        var fn = SdlLibrary.Export("SDL_SetWindowMinimumSize");
        if (fn != IntPtr.Zero && Window.Handle != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, void>)fn)(Window.Handle, width, height);
    }

    /// <summary>The window as the player leaves it; in full screen, the window it came from. Not a size the command line set.</summary>
    private void KeepWindow()
    {
        if (tools.Fast || !GraphicsReady || options.WindowSize is not null) return;
        bool full = fullScreen;
        var position = full ? windowedPosition : Window.Position;
        var size = full ? windowedSize : new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var kept = new WindowSettings { X = position.X, Y = position.Y, Width = size.X, Height = size.Y, FullScreen = full };
        if (!kept.Save(dataFolder)) runtime?.Log.Write(LogLevel.Warning, "The window's place could not be kept in " + WindowSettings.PathIn(dataFolder));
    }

    private GameRuntime CreateRuntime()
    {
        var display = DisplayInfo.Read();
        IUtcClock clock = tools.CreateClock();
        var runtimeOptions = new RuntimeOptions
        {
            Clock = clock,
            Random = new SeededRandom(tools.GameSeed),
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataFolder = options.DataFolder,
            // The game's screen is the portrait canvas letterboxed into the window, not the
            // monitor: cameras and backgrounds fit themselves to its shape.
            ScreenWidth = CanvasWidth,
            ScreenHeight = CanvasHeight,
            ScreenDpi = tools.ReplayDpi ?? display.Dpi,
            SystemLanguage = tools.ReplayLanguage ?? options.Language ?? (CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : "en-US"),
#if DEBUG
            DevelopmentBuild = true,
#else
            DevelopmentBuild = false,
#endif
            Audio = resources =>
            {
                var backend = DesktopAudio.Create(resources, options.Silent, out audioNotice);
                audio = backend as OpenAlAudioBackend;
                return backend;
            },
        };
        var rt = new GameRuntime(runtimeOptions);
        if (options.LogToStderr) rt.Log.Written += (level, message) => Console.Error.WriteLine($"[{level}] {message}");
        GamePlatform.Install(rt, DesktopPlatform.Create(rt, options, out reminders));
        rt.MakeCurrent();
        return rt;
    }

    protected override void LoadContent()
    {
        // The stencil is where the UI's masks (the iris) mark their shapes.
        canvas = new RenderTarget2D(GraphicsDevice, CanvasWidth, CanvasHeight, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        renderer = new DrawListRenderer(GraphicsDevice, runtime!.Resources, runtime.Fonts, runtime.Log);
        // A tool run draws its last frame only: its pictures decode while its frames are stepped.
        if (tools.Fast) renderer.DecodeAhead(PicturesAhead(runtime));
        presenter = new SpriteBatch(GraphicsDevice);
    }

    /// <summary>
    /// The splash's logo and every atlas: a player's start decodes them once the first frame is on
    /// screen (decoding beside the first frames slows them, as the decoders' large buffers make
    /// the collector stop the game's thread), and uploads them a frame at a time during the
    /// splash, so the lobby's first frame finds them ready.
    /// </summary>
    private readonly List<string> wantedPictures = [];

    private static IEnumerable<string> PicturesAhead(GameRuntime rt) =>
        rt.Resources.List(AtlasManager.Folder, ".png").Select(p => p + ".png").Prepend(Intro.Picture(Intro.Logo).Texture);

    protected override void Update(GameTime gameTime)
    {
        var rt = runtime!;
        if (quitSignalled)
        {
            // Asked from outside (SIGTERM): closed as the window's close button closes it.
            Exit();
            return;
        }
        // The clock first: whatever the frame's input does sees this frame's time, as in a replay.
        tools.AdvanceClock();
        if (focusChange is { } active)
        {
            focusChange = null;
            rt.SetPaused(!active);
        }
        if (tools.FastForwarding != fastForwarding)
        {
            fastForwarding = tools.FastForwarding;
            IsFixedTimeStep = !fastForwarding;
        }
        if (fullScreenToggle)
        {
            fullScreenToggle = false;
            ToggleFullScreen();
        }
        if (tools.TakesWindowInput)
        {
            var client = Window.ClientBounds;
            pointer.Read(rt.Input, Letterbox.Fit(client.Width, client.Height, CanvasWidth, CanvasHeight), client.Width, client.Height, IsActive);
            controls.Deliver(rt, IsActive);
        }

        tools.BeforeStep(rt);
#if DEBUG
        console.Deliver();
#endif
        rt.Step();
        audio?.Update();
        tools.AfterStep(rt);
        if (rt.RestartRequested)
        {
            StartAgain();
            return;
        }
        // Reminders stand in for the phone's while the player is away from the window.
        if (backgrounded && rt.Time.FrameCount % 50 == 0) reminders?.ShowDue(new DateTimeOffset(rt.Clock.UtcNow, TimeSpan.Zero));

        if (rt.QuitRequested || tools.EndsBeforeDraw)
        {
            Exit();
            return;
        }
        if (tools.SkipsDraw || fastForwarding) SuppressDraw();
        base.Update(gameTime);
    }

    // Keys come as events, not as the state once a frame: a tap shorter than a frame is still seen.
    // Held keys repeat; only the first press counts.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (!keysHeld.Add(e.Key) || tools.Fast) return; // a tool run is driven by its script alone
#if DEBUG
        if (console.KeyDown(e.Key)) return;
#endif
        if (e.Key == Keys.F11) fullScreenToggle = true;
        else if (tools.TakesWindowInput) controls.KeyDown(e.Key); // a replay, by its recording
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (keysHeld.Remove(e.Key) && tools.TakesWindowInput) controls.KeyUp(e.Key);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(canvas);
        device.Clear(Color.Black);
        renderer!.Draw(runtime!.DrawList, CanvasWidth, CanvasHeight);
        device.SetRenderTarget(null);

        // A picture of the window when its size was asked for: the bars and the scaling are what is looked at.
        if (tools.PictureDue && options.WindowSize is not null)
        {
            var pp0 = device.PresentationParameters;
            using var window = new RenderTarget2D(device, pp0.BackBufferWidth, pp0.BackBufferHeight);
            device.SetRenderTarget(window);
            Present(window.Width, window.Height);
            device.SetRenderTarget(null);
            tools.AfterDraw(window);
            Exit();
            return;
        }
        if (tools.AfterDraw(canvas!))
        {
            Exit();
            return;
        }

        var pp = device.PresentationParameters;
        Present(pp.BackBufferWidth, pp.BackBufferHeight);
        base.Draw(gameTime);
    }

    /// <summary>The canvas scaled into the bound target of <paramref name="width"/> × <paramref name="height"/>, black bars around it.</summary>
    private void Present(int width, int height)
    {
        GraphicsDevice.Clear(Color.Black);
        var box = Letterbox.Fit(width, height, CanvasWidth, CanvasHeight);
        presenter!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        presenter.Draw(canvas, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        presenter.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents the frame
        tools.AfterPresent();
        if (!firstPresented && !tools.Fast) renderer?.DecodeAhead(PicturesAhead(runtime!));
        firstPresented = true;
        // What the game named since: decoded beside the coming frames, after the first is shown.
        K512.Engine.Rendering.PicturesAhead.Of(runtime!).TakeWanted(wantedPictures);
        if (wantedPictures.Count > 0)
        {
            renderer?.DecodeAhead(wantedPictures);
            wantedPictures.Clear();
        }
        renderer?.UploadOneDecoded();
    }

    /// <summary>
    /// The game asked to start again (the console's data reset): this game ends, its files are
    /// released, and a new one opens on the same data folder from its first scene.
    /// </summary>
    private void StartAgain()
    {
        runtime!.ReleaseServices();
        audio?.Dispose();
        audio = null;
        renderer?.Dispose();
        runtime = CreateRuntime();
        renderer = new DrawListRenderer(GraphicsDevice, runtime.Resources, runtime.Fonts, runtime.Log);
        renderer.DecodeAhead(PicturesAhead(runtime));
        tools.BuildScene(runtime, GraphicsDevice);
        if (audioNotice is not null) runtime.Log.Write(LogLevel.Notice, audioNotice);
    }

    // Full screen is a borderless window over the whole display rather than the window
    // manager's full-screen state, which needs a window manager to grant it: with none (a bare
    // X server, a kiosk) the window would keep its size.
    private bool fullScreen;

    private void ToggleFullScreen()
    {
        if (!fullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        fullScreen = !fullScreen;
        Window.IsBorderless = fullScreen;
        resizing = true;
        graphics.ApplyChanges();
        resizing = false;
        Window.Position = fullScreen ? Point.Zero : windowedPosition;
    }

    // The back buffer follows the window, so the letterbox is computed on the real pixels.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || fullScreen) return;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == client.Width && pp.BackBufferHeight == client.Height) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = client.Width;
        graphics.PreferredBackBufferHeight = client.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    // Only a real change is reported: the first activation at start-up is not a return. The game
    // hears of it at the next frame, after the clock moved, where a replay hands it over too.
    private void OnFocus(bool active)
    {
        if (runtime is null || tools.Fast || backgrounded == !active) return;
        backgrounded = !active;
        if (audio is not null) audio.Suspended = backgrounded;
        if (tools.TakesWindowInput) focusChange = active;
    }

    private bool firstPresented;
    private bool? focusChange;
    private bool fastForwarding;
    private volatile bool quitSignalled;

    /// <summary>Ends the game at its next frame, saving as a closed window does; safe from any thread.</summary>
    public void RequestQuit() => quitSignalled = true;

    /// <summary>Whether <see cref="RequestQuit"/> was called.</summary>
    public bool IsQuitRequested => quitSignalled;

    /// <summary>A replay's verdict once its stage has ended: null before (or with no replay), true when it ended as recorded.</summary>
    public bool? ReplayMatched => tools.ReplayMatched;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is quitting the game: singletons stop, the profile is saved.
        KeepWindow();
        runtime?.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        presenter?.Dispose();
        canvas?.Dispose();
        audio?.Dispose();
        pointer.Dispose();
        base.UnloadContent();
    }
}
