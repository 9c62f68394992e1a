using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Game.Profile;

namespace K512.Tests.Game.Profile;

/// <summary>
/// A headless game on a given data folder with its profile manager, for the profile tests. The
/// clock starts at a fixed instant (12:00 UTC unless told) and moves 20 ms a frame.
/// </summary>
internal sealed class ProfileTestHost : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    public ProfileTestHost(string dataFolder, DateTime? utcStart = null, TimeZoneInfo? zone = null, string systemLanguage = "en-US")
    {
        Folder = dataFolder;
        Host = new HeadlessHost(utcStart: utcStart ?? DefaultStart, dataFolder: dataFolder, zone: zone,
            configure: b => b.SystemLanguage = systemLanguage);
        Runtime.Log.Written += (level, line) => Lines.Add((level, line));
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public DataManager Manager => DataManager.Instance;
    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public string MainPath => Path.Combine(Folder, DefineFileName.DataStorage);
    public string BackupPath => Path.Combine(Folder, DefineFileName.DataStorageBackup);

    /// <summary>Start-up as the game does it: the language (a fresh profile takes it), load, then hook the end-of-frame save.</summary>
    public ProfileTestHost Boot()
    {
        K512.Game.Tables.LanguageManager.Instance.Initialize();
        Manager.Initialize();
        Manager.StartDataManager(Runtime.EndOfFrame);
        return this;
    }

    public void Frames(int count = 1) => Host.RunFrames(count);

    public void Dispose() => GameRuntime.ClearCurrent();
}
