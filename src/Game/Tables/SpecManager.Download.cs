using System.Globalization;
using System.Text;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;

namespace K512.Game.Tables;

/// <summary>
/// The downloaded table update: restore the installed package at start-up, ask the bucket for a
/// newer one, and put it in use between two frames once all its files are in.
/// </summary>
/// <remarks>
/// A package is taken whole or not at all. The installed package and its files stay untouched
/// until every file of the new one is downloaded, unpacked and its tables load together with the
/// shipped ones; only then are the new copies written and the description stored. A package that
/// fails anywhere is logged and dropped: the tables in use stay, and the next start uses them too.
/// </remarks>
public static partial class SpecManager
{
    public const string VER = "Ver_4";
    public const string SpecMetaName = "SpecMeta_" + VER;
    public const string SpecMetaNameExt = ".json";
    public const string SpecMetaJsonKey = "MetaJsonKey";
    public const int MaxAllowedSize = SpecPackage.MaxAllowedSize;

    /// <summary>The description of the package in use; an empty one while the shipped tables are.</summary>
    public static SpecMeta CurrentSpecMeta => Registry.CurrentSpecMeta;

    public static string GetSpecMetaFileName() => string.Format(CultureInfo.InvariantCulture, "{0}{1}", SpecMetaName, SpecMetaNameExt);

    public static string LoadMetaJson() => LocalValues.Get(SpecMetaJsonKey);
    public static void SaveMetaJson(string json) => LocalValues.Set(SpecMetaJsonKey, json);
    public static void RemoveMetaJson() => LocalValues.Remove(SpecMetaJsonKey);

    private static string PassPhrase => BuildSettings.Current.TablePackagePassPhrase;

    /// <summary>
    /// Restores the installed package: each kept copy must be there, match the CRC stored with the
    /// description, decrypt and unpack. Any failure forgets the description and that copy, and the
    /// game starts on the shipped tables.
    /// </summary>
    public static void PreDownloadCheck()
    {
        var registry = Registry;
        string json = LoadMetaJson();
        if (json.Length == 0) return;

        SpecMeta installed;
        try
        {
            installed = SpecMeta.Parse(json);
        }
        catch (FormatException e)
        {
            Log.Notice(e.Message);
            RemoveMetaJson();
            return;
        }

        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in installed.Files)
        {
            byte[]? bytes = FileController.LoadBytes(file.Name);
            if (bytes is null)
            {
                Log.Notice("File does not exist");
                RemoveMetaJson();
                return;
            }
            uint computed = Crc32.ComputeChecksum(bytes);
            Log.Notice("File CRC : " + file.Crc.ToString(CultureInfo.InvariantCulture) + " " + computed.ToString(CultureInfo.InvariantCulture));
            bool restored;
            if (computed != file.Crc)
            {
                Log.Notice("File has modified");
                restored = false;
            }
            else
            {
                restored = UnzipSpecData(Decrypt(bytes), tables);
                if (!restored) Log.Notice("UnzipSpecData Error");
            }
            if (!restored)
            {
                RemoveMetaJson();
                FileController.RemoveFile(file.Name);
                return;
            }
        }

        registry.Specs.Clear();
        foreach (var (name, bytes) in tables) registry.Specs[name] = bytes;
        registry.CurrentSpecMeta = installed;
        registry.MetaVersion = installed.MetaVersion;
    }

    private static byte[] Decrypt(byte[] bytes)
    {
        try
        {
            return SpecPackage.Decrypt(bytes, PassPhrase);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or InvalidOperationException)
        {
            // Not what this game wrote with this pass phrase: the unpack fails on it.
            return [];
        }
    }

    /// <summary>Adds the tables of one package file to <paramref name="into"/>; false (logged) when the archive is rejected.</summary>
    public static bool UnzipSpecData(byte[] zip, Dictionary<string, byte[]> into)
    {
        try
        {
            SpecPackage.Unpack(zip, into);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Notice("UnzipSpecData Exception : " + e.Message);
            return false;
        }
    }

    /// <summary>Asks the bucket for the published description; what follows happens on the frame loop when it arrives.</summary>
    public static void SpecVersionCheck()
    {
        var runtime = GameRuntime.Current;
        var fetch = GamePlatform.Of(runtime).CloudFiles.FetchAsync(GetSpecMetaFileName(), MaxAllowedSize);
        MainLoop.Of(runtime).WhenDone(fetch, CompleteDownloadMeta);
    }

    public static void CompleteDownloadMeta(Task<byte[]> result)
    {
        Log.Notice("CompleteDownloadMeta::IsCompleted:{0} IsCanceled:{1} IsFaulted:{2}", result.IsCompleted, result.IsCanceled, result.IsFaulted);
        if (!result.IsCompletedSuccessfully)
        {
            Log.Notice(FailureText(result));
            return;
        }
        byte[] bytes = result.Result;
        Log.Notice("Finished downloading...");
        Log.Notice("Contents=" + bytes.Length.ToString(CultureInfo.InvariantCulture));
        string json = Encoding.UTF8.GetString(bytes);
        Log.Notice("json : " + json);

        SpecMeta published;
        try
        {
            published = SpecMeta.Parse(json);
        }
        catch (FormatException e)
        {
            Log.Notice(e.Message);
            return;
        }

        bool needDownload = true;
        string installedJson = LoadMetaJson();
        if (installedJson.Length > 0)
        {
            try
            {
                var installed = SpecMeta.Parse(installedJson);
                if (installed.MetaVersion >= published.MetaVersion)
                {
                    Registry.CurrentSpecMeta = installed;
                    needDownload = false;
                }
            }
            catch (FormatException e)
            {
                Log.Notice(e.Message);
            }
        }
        Log.Notice("needDownload : " + (needDownload ? "True" : "False"));
        if (!needDownload) return;
        if (published.Files.Count == 0)
        {
            Log.Notice("The published table package has no files; nothing to install");
            return;
        }

        var runtime = GameRuntime.Current;
        var cloud = GamePlatform.Of(runtime).CloudFiles;
        var download = new PendingPackage(published);
        for (int i = 0; i < published.Files.Count; i++)
        {
            int index = i;
            MainLoop.Of(runtime).WhenDone(cloud.FetchAsync(published.Files[i].Path, MaxAllowedSize), t => CompleteDownloadFile(t, download, index));
        }
    }

    /// <summary>A package whose files are on their way.</summary>
    public sealed class PendingPackage(SpecMeta meta)
    {
        public SpecMeta Meta { get; } = meta;
        internal readonly byte[]?[] Files = new byte[meta.Files.Count][];
        internal int Arrived;
        internal bool Failed;
    }

    public static void CompleteDownloadFile(Task<byte[]> result, PendingPackage package, int index)
    {
        Log.Notice("CompleteDownloadFile::IsCompleted:{0} IsCanceled:{1} IsFaulted:{2}", result.IsCompleted, result.IsCanceled, result.IsFaulted);
        if (package.Failed) return;
        if (!result.IsCompletedSuccessfully)
        {
            Log.Notice(FailureText(result));
            package.Failed = true;
            return;
        }
        Log.Notice("Finished downloading...");
        Log.Notice("Contents=" + result.Result.Length.ToString(CultureInfo.InvariantCulture));
        package.Files[index] = result.Result;
        if (++package.Arrived == package.Files.Length) InstallPackage(package);
    }

    private static void InstallPackage(PendingPackage package)
    {
        var meta = package.Meta;
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var zip in package.Files)
            if (!UnzipSpecData(zip!, tables)) return;

        if (InstallDownloadedSpecs(tables).Count > 0) return;

        // In use from this frame; now kept for the next start. The description is stored last:
        // until it is, a start restores the old package, or the shipped tables when a copy changed.
        var registry = Registry;
        try
        {
            string[] oldNames = [.. registry.CurrentSpecMeta.Files.Select(static f => f.Name)];
            for (int i = 0; i < meta.Files.Count; i++)
            {
                byte[] encrypted = SpecPackage.Encrypt(package.Files[i]!, PassPhrase);
                meta.Files[i].Crc = Crc32.ComputeChecksum(encrypted);
                FileController.SaveBytes(meta.Files[i].Name, encrypted);
            }
            SaveMetaJson(meta.ToJson());
            foreach (var old in oldNames)
                if (!meta.Files.Any(f => string.Equals(f.Name, old, StringComparison.OrdinalIgnoreCase))) FileController.RemoveFile(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("The downloaded tables are in use but could not be kept for the next start: " + e.Message);
        }
        registry.CurrentSpecMeta = meta;
        registry.MetaVersion = meta.MetaVersion;
        Log.Notice("Table package " + meta.MetaVersion.ToString(CultureInfo.InvariantCulture) + " is in use");
    }

    private static string FailureText(Task task) =>
        task.IsCanceled ? "The download was cancelled" : task.Exception?.GetBaseException().Message ?? "The download failed";
}
