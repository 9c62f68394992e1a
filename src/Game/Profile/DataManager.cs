using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// Owner of the player's profile and the only gate to it. Changes only mark the profile dirty; the
/// record is made into its file once, at the end of the frame, by the hook <see cref="StartDataManager"/>
/// adds, and a pool thread puts that on the disk: the frame never waits for the disk to flush.
/// </summary>
/// <remarks>
/// On disk the profile is "DataStorage.json" and, beside it, the file as it was before the last
/// write. A write first renames the current file (when it is known to be whole) to the backup,
/// then writes the new one through a temporary file and a rename; a crash at any point leaves a
/// whole profile under one of the two names. Loading takes the main file, else the backup, and
/// starts a new profile only when neither reads; a file that does not read is moved aside under a
/// time-stamped name, never written over.
/// A write that fails (a read-only or full disk, something in the way of a file) never ends the
/// game: it is logged and the player is told once per run (in the first frame after the write came
/// back), and the write is tried again at the next
/// change or, with none, on a timer of real seconds that doubles from <see cref="FirstRetrySeconds"/>
/// to <see cref="LastRetrySeconds"/>. Quitting writes once more, whatever the last write did.
/// </remarks>
public sealed partial class DataManager : SingletonObject<DataManager>, IDisposable
{
    private readonly DataStorageJson json;
    private readonly LanguageType defaultLanguage;
    private readonly Action lateUpdateHook;
    private SaveScrambler? scrambler;
    private bool saveFlag;

    // The disk's part of each write; it also knows whether the main file may be kept as the backup.
    private readonly ProfileWriter writer = new();

    // What the player is still to be told about their saves, oldest first, and whether this run
    // has already told them that saves fail.
    private readonly Queue<ProfileNotice> notices = new();
    private bool saveFailureTold;

    /// <summary>Real seconds from a failed write to the first retry; each further failure doubles the wait.</summary>
    public const double FirstRetrySeconds = 2;

    /// <summary>The longest wait, real seconds, between two retries of a failing write.</summary>
    public const double LastRetrySeconds = 32;

    // The wait after the last failure, and the real time (since start-up) the next retry is due.
    private double retryWait;
    private double retryAt = double.PositiveInfinity;
    private GameRuntime? quitHookedOn;

    /// <summary>Logged when the write made on quitting landed.</summary>
    public const string QuitSavedLog = "The profile is saved as the game quits";

    public DataManager()
    {
        // The string table is up before the profile, so the system's language can be checked against it.
        defaultLanguage = Tables.LanguageManager.Instance.GetDefaultLanguage();
        json = new DataStorageJson(NewRecord);
        lateUpdateHook = SaveIfMarked;
        Data = NewRecord();
    }

    /// <summary>The profile record.</summary>
    public DataStorage Data { get; private set; }

    /// <summary>Stamp <see cref="DataStorage.LastAccessTime"/> on every save write; off from start-up until the start-up popups are done.</summary>
    public ObscuredBoolEx SetAccessTimeEnabled { get; set; }

    /// <summary>Whether a write is due at the end of this frame.</summary>
    public bool IsSavePending => saveFlag;

    /// <summary>Whether the last write of the profile failed; the next save tries again.</summary>
    public bool IsSaveFailing { get; private set; }

    /// <summary>The folder the profile is written in.</summary>
    public static string Folder => DataFolder.Resolve(GameRuntime.Current);

    /// <summary>Start-up: stamping off, nothing due, the profile read from its file, the folder tried for writing.</summary>
    public void Initialize()
    {
        SetAccessTimeEnabled = false;
        saveFlag = false;
        LoadData();
        CheckFolderWritable();
        IsLoaded = true;
        HookQuit(GameRuntime.Current);
    }

    /// <summary>The profile was read at start-up: a save now writes the player's record, not a blank one.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The oldest message about the saves the player has not been shown yet.</summary>
    public bool TryTakeNotice(out ProfileNotice notice) => notices.TryDequeue(out notice);

    /// <summary>
    /// Replaces the record by the main file's, else the backup's, else a new one; never merges.
    /// Whatever was loaded goes to the main file at the next save.
    /// </summary>
    public void LoadData()
    {
        WaitForWrites();
        var main = ReadRecord(DefineFileName.DataStorage, out bool mainExists);
        writer.MainFileIsWhole = main is not null;
        if (main is not null)
        {
            Data = main;
            return;
        }

        var backup = ReadRecord(DefineFileName.DataStorageBackup, out bool backupExists);
        if (backup is not null)
        {
            Log.Warning("{0} {1}; the profile is read from {2}", DefineFileName.DataStorage,
                mainExists ? "cannot be read" : "is missing", DefineFileName.DataStorageBackup);
            Data = backup;
            // A missing main file is a write cut short, and the backup is the last save; a main
            // file that does not read lost the player something.
            if (mainExists)
            {
                MoveAside(DefineFileName.DataStorage);
                notices.Enqueue(ProfileNotice.OlderCopyRestored);
            }
            return;
        }

        // No file at all is a first start; anything else lost a profile and says so.
        if (mainExists || backupExists)
        {
            Log.Warning("Neither {0} nor {1} can be read; a new profile starts", DefineFileName.DataStorage, DefineFileName.DataStorageBackup);
            MoveAside(DefineFileName.DataStorage);
            MoveAside(DefineFileName.DataStorageBackup);
            notices.Enqueue(ProfileNotice.NewProfileStarted);
        }
        Data = NewRecord();
    }

    /// <summary>Asks for a write at the end of this frame.</summary>
    public void SaveData() => saveFlag = true;

    /// <summary>
    /// Writes the profile now, on this thread, after any write under way has landed (stamping the
    /// access time first when that is on). The end of frame writes on a pool thread instead.
    /// </summary>
    public void SaveDataToStorage()
    {
        WaitForWrites();
        Apply(writer.WriteNow(WriteTarget(), Prepare()));
    }

    /// <summary>
    /// Waits for the write under way, if any, and takes in what it came to (a failure is logged,
    /// told and retried as one made on this thread). A host that reads the profile's files between
    /// frames, or ends the game, calls it first.
    /// </summary>
    public void WaitForWrites()
    {
        writer.WaitIdle();
        TakeOutcomes();
    }

    /// <summary>Waits for the write under way: a game ended keeps its folder until its last write has landed.</summary>
    public void Dispose() => writer.WaitIdle();

    // The record's file as it goes to the disk, made on the frame thread: the record is not
    // safe to read from another.
    private byte[] Prepare()
    {
        if (SetAccessTimeEnabled) SetLastAccessTime();
        return FileController.TextBytes(Scrambler.Scramble(json.Serialize(Data)));
    }

    private static ProfileWriter.Target WriteTarget() =>
        new(FileLayer.Current, FileController.GetPath(DefineFileName.DataStorage), FileController.GetPath(DefineFileName.DataStorageBackup));

    private void TakeOutcomes()
    {
        while (writer.TryTake(out var outcome)) Apply(outcome);
    }

    private void Apply(ProfileWriter.Outcome outcome)
    {
        if (outcome.BackupProblem is { } kept)
            Log.Warning("The previous profile cannot be kept as {0}: {1}", DefineFileName.DataStorageBackup, kept.Message);
        if (outcome.Failure is { } e)
        {
            // Anything but the disk refusing is a fault of the game: it ends the game as it would have on this thread.
            if (!IsFileFailure(e)) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
            OnSaveFailed(e);
            return;
        }
        if (IsSaveFailing) Log.Notice("The profile is saved again in {0}", Folder);
        IsSaveFailing = false;
        retryWait = 0;
        retryAt = double.PositiveInfinity;
    }

    /// <summary>A new profile with every default, written at the end of the frame (the console's reset).</summary>
    public void RemoveData()
    {
        Data = NewRecord();
        SaveData();
    }

    /// <summary>
    /// Adds the end-of-frame save to <paramref name="delegateLateUpdate"/> (the game's list of
    /// callbacks run last in every frame); a second call adds nothing. Changes marked before this are
    /// written at the first end of frame after it.
    /// </summary>
    public void StartDataManager(List<Action> delegateLateUpdate)
    {
        if (!delegateLateUpdate.Contains(lateUpdateHook)) delegateLateUpdate.Add(lateUpdateHook);
    }

    /// <summary>The record's JSON, as it goes into the file before scrambling.</summary>
    public string ToJson() => json.Serialize(Data);

    private void SaveIfMarked()
    {
        TakeOutcomes();
        // A failing write is tried again when its wait is over, even when nothing changed since.
        if (!saveFlag && !(IsSaveFailing && IsLoaded && Now() >= retryAt)) return;
        saveFlag = false;
        // No second retry while this one is under way: its outcome plans the next.
        retryAt = double.PositiveInfinity;
        writer.Submit(WriteTarget(), Prepare());
    }

    private static double Now() => GameRuntime.CurrentOrNull?.Time.RealtimeSinceStartup ?? 0;

    // The last write of a run, attempted even when the one before failed, so a change made since
    // the last end of frame (or a write still waiting for its retry) is not lost with the window.
    private void HookQuit(GameRuntime runtime)
    {
        if (quitHookedOn == runtime) return;
        quitHookedOn = runtime;
        runtime.Quitting += () =>
        {
            var previous = GameRuntime.CurrentOrNull;
            runtime.MakeCurrent();
            try
            {
                saveFlag = false;
                SaveDataToStorage();
                if (!IsSaveFailing) Log.Notice(QuitSavedLog);
            }
            catch (Exception e)
            {
                // Quitting goes on: the failure of the last write must not keep the window open.
                Log.Warning("The profile could not be saved as the game quit: {0}", e.Message);
            }
            finally
            {
                if (previous is not null) previous.MakeCurrent();
                else GameRuntime.ClearCurrent();
            }
        };
    }

    private DataStorage NewRecord() => new() { LanguageType = defaultLanguage };

    private void OnSaveFailed(Exception e)
    {
        IsSaveFailing = true;
        retryWait = retryWait <= 0 ? FirstRetrySeconds : Math.Min(retryWait * 2, LastRetrySeconds);
        retryAt = Now() + retryWait;
        Log.Warning("The profile cannot be saved in {0}: {1}; it is tried again in {2} s", Folder, e.Message, retryWait);
        TellSaveFailure();
    }

    private void TellSaveFailure()
    {
        if (saveFailureTold) return;
        saveFailureTold = true;
        notices.Enqueue(ProfileNotice.SaveFailed);
    }

    // Start-up writes and removes a small file, so a folder that cannot take the profile is
    // known (and said) before the player has played for nothing.
    private void CheckFolderWritable()
    {
        try
        {
            FileController.SaveString(DefineFileName.WriteCheck, string.Empty);
            FileController.RemoveFile(DefineFileName.WriteCheck);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            IsSaveFailing = true;
            retryWait = FirstRetrySeconds;
            retryAt = Now() + retryWait;
            Log.Warning("The data folder {0} cannot be written: {1}; the game goes on and keeps trying", Folder, e.Message);
            TellSaveFailure();
        }
    }

    /// <summary>Moves a file that does not read out of the way under a time-stamped name, so that no save replaces it.</summary>
    private static void MoveAside(string name)
    {
        string stamp = TimeManager.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (FileController.MoveAside(name, name + ".unreadable-" + stamp) is { } kept)
                Log.Warning("{0} is kept as {1}", name, kept);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Warning("{0} cannot be moved aside: {1}", name, e.Message);
        }
    }

    // What the disk reports when a file cannot be made, written or renamed.
    internal static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException;

    private SaveScrambler Scrambler => scrambler ??= new SaveScrambler(LoadScramblerKey());

    /// <summary>The record in <paramref name="name"/>, or null when it is missing, empty, or not a whole record.</summary>
    private DataStorage? ReadRecord(string name, out bool exists)
    {
        exists = false;
        var unscrambler = Scrambler;
        try
        {
            exists = FileController.Exists(name);
            string text = FileController.LoadString(name, string.Empty);
            if (text.Length == 0) return null;
            string? plain = unscrambler.Unscramble(text);
            if (plain is null)
            {
                Log.Warning("{0} does not unscramble", name);
                return null;
            }
            return json.Deserialize(plain);
        }
        // Whatever went wrong, this file holds no usable profile; the caller tries the next one.
        catch (Exception e)
        {
            Log.Warning("{0} cannot be read: {1}", name, e.Message);
            return null;
        }
    }

    /// <summary>The save scrambler's key, a build setting. Without it no profile could be read back, so start-up stops.</summary>
    private static string LoadScramblerKey()
    {
        string key = BuildSettings.Current.SaveScramblerKey;
        if (string.IsNullOrEmpty(key))
            throw new InvalidOperationException("Build setting \"SaveScramblerKey\" is missing from " + BuildSettings.ResourcePath);
        return key;
    }
}
