using K512.Engine.Resources;
using K512.Engine.Time;

namespace K512.Engine.Hosting;

/// <summary>
/// Runs a game without a window: fixed 20 ms frames, a manual UTC clock, a seeded random source,
/// silent sound and a draw list nobody draws. Files go to the data folder it is given, else to a
/// fresh folder of its own under the system's temp folder, removed on dispose; never to the
/// player's real data folder.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly DateTime DefaultUtcStart = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool ownsDataFolder;
    private bool disposed;

    /// <summary>
    /// The runtime is not made current here: a frame makes it current, and code that builds a
    /// scene before the first frame calls <see cref="MakeCurrent"/>.
    /// </summary>
    public HeadlessHost(int seed = 1, DateTime? utcStart = null, string? assetsFolder = null, string? dataFolder = null,
        TimeZoneInfo? zone = null, Func<RuntimeOptions, RuntimeOptions>? configure = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("k512-host-").FullName;
        Clock = new ManualUtcClock(utcStart ?? DefaultUtcStart, zone);
        var options = new RuntimeOptions
        {
            Clock = Clock,
            Random = new SeededRandom(seed),
            AssetsFolder = assetsFolder ?? ResourceStore.FindAssetsFolder(),
            DataFolder = DataFolder,
        };
        if (configure is not null) options = configure(options);
        Runtime = new GameRuntime(options);
    }

    public GameRuntime Runtime { get; }
    public ManualUtcClock Clock { get; }

    /// <summary>The folder the runtime was given for its files.</summary>
    public string DataFolder { get; }

    /// <summary>Makes the runtime this thread's current one, for work done outside a frame.</summary>
    public HeadlessHost MakeCurrent()
    {
        Runtime.MakeCurrent();
        return this;
    }

    /// <summary>
    /// Called with the number of each frame about to run, after the clock moved and before the
    /// step: what a host would hand the game between two frames (a replay's input) goes here.
    /// </summary>
    public Action<long>? BeforeStep { get; set; }

    /// <summary>Runs frames; the wall clock moves with them.</summary>
    public void RunFrames(int frames)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(20));
            BeforeStep?.Invoke(Runtime.Time.FrameCount + 1);
            Runtime.Step();
        }
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime.FrameSeconds - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        Runtime.MakeCurrent();
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime.FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>
    /// Ends the game: closes what it held open, leaves the thread with no current runtime if it
    /// was this one, and removes the folder this host made.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.ReleaseServices();
        if (GameRuntime.CurrentOrNull == Runtime) GameRuntime.ClearCurrent();
        if (!ownsDataFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
