using K512.Engine.Resources;
using K512.Engine.Time;

namespace K512.Engine.Hosting;

/// <summary>
/// Runs a game without a window: fixed 20 ms frames, a manual UTC clock, a seeded random source,
/// silent sound and a draw list nobody draws.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, DateTime? utcStart = null, string? assetsFolder = null, string? dataFolder = null,
        TimeZoneInfo? zone = null, Action<RuntimeOptionsBuilder>? configure = null)
    {
        Clock = new ManualUtcClock(utcStart ?? new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc), zone);
        var b = new RuntimeOptionsBuilder
        {
            Clock = Clock,
            Random = new SeededRandom(seed),
            AssetsFolder = assetsFolder ?? ResourceStore.FindAssetsFolder(),
            DataFolder = dataFolder,
        };
        configure?.Invoke(b);
        Runtime = new GameRuntime(b.Build());
        Runtime.MakeCurrent();
    }

    public GameRuntime Runtime { get; }
    public ManualUtcClock Clock { get; }

    /// <summary>Runs frames; the wall clock moves with them.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(20));
            Runtime.Step();
        }
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime.FrameSeconds - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime.FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }
}

/// <summary>Mutable form of <see cref="RuntimeOptions"/> for hosts and tests to adjust.</summary>
public sealed class RuntimeOptionsBuilder
{
    public required IUtcClock Clock { get; set; }
    public required IRandomSource Random { get; set; }
    public string? AssetsFolder { get; set; }
    public string? DataFolder { get; set; }
    public bool DevelopmentBuild { get; set; } = true;
    public Func<ResourceStore, Audio.IAudioBackend>? Audio { get; set; }
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;
    public float ScreenDpi { get; set; } = 96f;
    public string SystemLanguage { get; set; } = "en-US";
    public Rendering.RectF? SafeArea { get; set; }

    public RuntimeOptions Build() => new()
    {
        SafeArea = SafeArea,
        Clock = Clock, Random = Random, AssetsFolder = AssetsFolder, DataFolder = DataFolder, DevelopmentBuild = DevelopmentBuild,
        Audio = Audio, ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight, ScreenDpi = ScreenDpi, SystemLanguage = SystemLanguage,
    };
}
