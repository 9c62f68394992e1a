using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Profile;

/// <summary>
/// Owner of the player's profile and the only gate to it. Changes only mark the profile dirty; the
/// file is written once, at the end of the frame, by the hook <see cref="StartDataManager"/> adds.
/// </summary>
/// <remarks>
/// On disk the profile is "DataStorage.json" and, beside it, the file as it was before the last
/// write. A write first renames the current file (when it is known to be whole) to the backup,
/// then writes the new one through a temporary file and a rename; a crash at any point leaves a
/// whole profile under one of the two names. Loading takes the main file, else the backup, and
/// starts a new profile only when neither reads.
/// </remarks>
public sealed partial class DataManager : SingletonObject<DataManager>
{
    private readonly DataStorageJson json;
    private readonly LanguageType defaultLanguage;
    private readonly Action lateUpdateHook;
    private SaveScrambler? scrambler;
    private bool saveFlag;

    // Whether the main file is a record that read (or was written) whole: only then may a write
    // keep it as the backup. A damaged main file must not push a good backup out.
    private bool mainFileIsWhole;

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

    /// <summary>Start-up: stamping off, nothing due, the profile read from its file.</summary>
    public void Initialize()
    {
        SetAccessTimeEnabled = false;
        saveFlag = false;
        LoadData();
    }

    /// <summary>
    /// Replaces the record by the main file's, else the backup's, else a new one; never merges.
    /// Whatever was loaded goes to the main file at the next save.
    /// </summary>
    public void LoadData()
    {
        var main = ReadRecord(DefineFileName.DataStorage, out bool mainExists);
        mainFileIsWhole = main is not null;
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
            return;
        }

        // No file at all is a first start; anything else lost a profile and says so.
        if (mainExists || backupExists)
            Log.Warning("Neither {0} nor {1} can be read; a new profile starts", DefineFileName.DataStorage, DefineFileName.DataStorageBackup);
        Data = NewRecord();
    }

    /// <summary>Asks for a write at the end of this frame.</summary>
    public void SaveData() => saveFlag = true;

    /// <summary>Writes the profile now (stamping the access time first when that is on).</summary>
    public void SaveDataToStorage()
    {
        if (SetAccessTimeEnabled) SetLastAccessTime();
        string text = Scrambler.Scramble(json.Serialize(Data));
        if (mainFileIsWhole) FileController.MoveFile(DefineFileName.DataStorage, DefineFileName.DataStorageBackup);
        FileController.SaveString(DefineFileName.DataStorage, text);
        mainFileIsWhole = true;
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
        if (!saveFlag) return;
        saveFlag = false;
        SaveDataToStorage();
    }

    private DataStorage NewRecord() => new() { LanguageType = defaultLanguage };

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
