using System.Globalization;
using K512.Desktop.Audio;
using K512.Desktop.Input;
using K512.Desktop.Platform;
using K512.Desktop.Rendering;
using K512.Desktop.Tools;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace K512.Desktop;

/// <summary>
/// The desktop window around one game runtime: a fixed 50 frames a second (one Update is one
/// game frame), the draw list drawn into a 720 × 1280 canvas letterboxed into a resizable
/// window, mouse, wheel and touch as the pointer, keys and gamepad as controls, F11 for full
/// screen. Each frame reads input, steps the game and draws it; what a tool run adds comes
/// through its hooks.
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
    private bool backgrounded;
    private bool resizing;
    private Point windowedSize;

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
        var size = DefaultWindowSize();
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        windowedSize = size;

        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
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
        runtime = CreateRuntime();
        base.Initialize(); // loads content
        tools.BuildScene(runtime, GraphicsDevice);
        if (audioNotice is not null) runtime.Log.Write(LogLevel.Notice, audioNotice);
    }

    private GameRuntime CreateRuntime()
    {
        var display = DisplayInfo.Read();
        IUtcClock clock = tools.CreateClock();
        var runtimeOptions = new RuntimeOptions
        {
            Clock = clock,
            Random = options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom(),
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataFolder = options.DataFolder,
            // The game's screen is the portrait canvas letterboxed into the window, not the
            // monitor: cameras and backgrounds fit themselves to its shape.
            ScreenWidth = CanvasWidth,
            ScreenHeight = CanvasHeight,
            ScreenDpi = display.Dpi,
            SystemLanguage = options.Language ?? (CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : "en-US"),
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
        GamePlatform.Install(rt, DesktopPlatform.Create(rt, options, out reminders));
        if (options.LogToStderr) rt.Log.Written += (level, message) => Console.Error.WriteLine($"[{level}] {message}");
        rt.MakeCurrent();
        return rt;
    }

    protected override void LoadContent()
    {
        // The stencil is where the UI's masks (the iris) mark their shapes.
        canvas = new RenderTarget2D(GraphicsDevice, CanvasWidth, CanvasHeight, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        renderer = new DrawListRenderer(GraphicsDevice, runtime!.Resources, runtime.Fonts, runtime.Log);
        presenter = new SpriteBatch(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        var rt = runtime!;
        if (fullScreenToggle)
        {
            fullScreenToggle = false;
            ToggleFullScreen();
        }
        if (!tools.Fast)
        {
            var client = Window.ClientBounds;
            pointer.Read(rt.Input, Letterbox.Fit(client.Width, client.Height, CanvasWidth, CanvasHeight), client.Width, client.Height, IsActive);
            controls.Deliver(rt, IsActive);
        }

        tools.BeforeStep(rt);
        rt.Step();
        audio?.Update();
        // Reminders stand in for the phone's while the player is away from the window.
        if (backgrounded && rt.Time.FrameCount % 50 == 0) reminders?.ShowDue(new DateTimeOffset(rt.Clock.UtcNow, TimeSpan.Zero));

        if (rt.QuitRequested || tools.EndsBeforeDraw)
        {
            Exit();
            return;
        }
        if (tools.SkipsDraw) SuppressDraw();
        base.Update(gameTime);
    }

    // Keys come as events, not as the state once a frame: a tap shorter than a frame is still seen.
    // Held keys repeat; only the first press counts.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (!keysHeld.Add(e.Key) || tools.Fast) return; // a tool run is driven by its script alone
        if (e.Key == Keys.F11) fullScreenToggle = true;
        else controls.KeyDown(e.Key);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (keysHeld.Remove(e.Key) && !tools.Fast) controls.KeyUp(e.Key);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(canvas);
        device.Clear(Color.Black);
        renderer!.Draw(runtime!.DrawList, CanvasWidth, CanvasHeight);
        device.SetRenderTarget(null);

        if (tools.AfterDraw(canvas!))
        {
            Exit();
            return;
        }

        device.Clear(Color.Black);
        var pp = device.PresentationParameters;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, CanvasWidth, CanvasHeight);
        presenter!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        presenter.Draw(canvas, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        presenter.End();
        base.Draw(gameTime);
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        resizing = true;
        graphics.ApplyChanges();
        resizing = false;
    }

    // The back buffer follows the window, so the letterbox is computed on the real pixels.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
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

    // Only a real change is reported: the first activation at start-up is not a return.
    private void OnFocus(bool active)
    {
        if (runtime is null || tools.Fast || backgrounded == !active) return;
        backgrounded = !active;
        if (audio is not null) audio.Suspended = backgrounded;
        runtime.SetPaused(backgrounded);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is quitting the game: singletons stop, the profile is saved.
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
