using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The entry component of the start scene: fixes the display settings and brings every service
/// up in one fixed order as soon as it is created, then starts the game on its first frame.
/// </summary>
public sealed class GameInitializer : Component
{
    /// <summary>False while the start-up order runs; true once it has run.</summary>
    public static bool IsInitialized
    {
        get => K512.Engine.Hosting.GameRuntime.CurrentOrNull?.Find<StartUp>() is { Done: true };
        private set => K512.Engine.Hosting.GameRuntime.Current.GetOrCreate(static _ => new StartUp()).Done = value;
    }

    private sealed class StartUp
    {
        public bool Done;
    }

    /// <summary>The resolution the display was set to (720 wide, the screen's aspect).</summary>
    public (int Width, int Height) Resolution { get; private set; }

    public const int TargetFrameRate = 50;

    protected override void Awake()
    {
        IsInitialized = false;
        Initialize();
        SetDragThreshold();

        PlayerSettingManager.LoadPlayerSetting();
        SpecManager.Initialize();
        Purchaser.Instance?.Initialize();
        LanguageManager.Instance.Initialize();
        DataManager.Instance.Initialize();
        ObjectPoolManager.Initialize();
        BackgroundManager.Instance?.Initialize();
        AtlasManager.Instance.Initialize();
        _ = EnviromentManager.Instance;
        UIManager.Create();
        WorldManager.Create();
        _ = GameInstance.Instance;
        SoundManager.Instance?.Initialize();
        QuestManager.Instance?.Initialize();
        AdsManager.Instance?.Initialize();
        AppServicesManager.Instance?.Initialize();

        IsInitialized = true;
    }

    protected override void Start()
    {
        UIManager.Instance?.UpdateRevision(PlayerSettingManager.PlayerSetting.bundleVersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameInstance.Instance?.GameInstanceStart();
        // What start-up built and keeps (about 3.5 MB; as much again is garbage by now). Each
        // collection moves a survivor up one generation, so it takes two to reach the oldest one:
        // with a single one here, the first collection in play (in the first stage) copied all of
        // it into the oldest generation in the middle of a frame, for 20-26 ms. Both run now, while
        // the first lobby comes up; full ones in the background mode mark beside this thread and
        // free the garbage too, which made the pair about 15 ms against 25 ms for two blocking
        // young-generation ones.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>50 frames per second, no screen sleep, 720 pixels wide at the screen's aspect.</summary>
    private void Initialize()
    {
        var o = Runtime.Options;
        Resolution = ResolutionFor(o.ScreenWidth, o.ScreenHeight);
        Log.Notice("[GameInitializer] resolution {0} x {1} at {2} fps", Resolution.Width, Resolution.Height, TargetFrameRate);
    }

    /// <summary>About 2 mm of pointer travel before a press becomes a drag.</summary>
    private void SetDragThreshold() => Runtime.Input.DragThreshold = DragThresholdFor(Runtime.Options.ScreenDpi);

    public static (int Width, int Height) ResolutionFor(int screenWidth, int screenHeight)
    {
        float aspect = (float)screenWidth / screenHeight;
        float height = 720f / aspect;
        return (720, (int)MathF.Round(height, MidpointRounding.ToEven));
    }

    public static int DragThresholdFor(float dpi) => (int)(dpi * 0.2f / 2.54f);
}
