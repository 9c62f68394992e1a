using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace K512.Game.Tables;

/// <summary>
/// The contents of a table package file: a ZIP archive whose file entries are tables, and the
/// encryption of the copy the game keeps of it.
/// </summary>
/// <remarks>
/// An archive is taken whole or not at all. Each entry's table is its name without folder and
/// extension ("Tables/StageSpec_Data.csv" replaces "StageSpec_Data"); an entry name with "..",
/// a drive or a leading slash, a table the game does not read from packages, a table given twice,
/// or contents that expand past the caps (a ZIP bomb) reject the whole archive. Nothing of an
/// archive is ever written to disk under an entry's name.
/// </remarks>
public static class SpecPackage
{
    /// <summary>The largest file a download accepts, and so the largest package file (1 MiB).</summary>
    public const int MaxAllowedSize = 1048576;

    /// <summary>Largest table an entry may expand to; the biggest shipped table is under 1 MiB.</summary>
    public const int MaxEntryBytes = 8 * MaxAllowedSize;

    /// <summary>Largest total an archive may expand to.</summary>
    public const int MaxExpandedBytes = 24 * MaxAllowedSize;

    /// <summary>The tables a package may replace; the string table never is.</summary>
    public static readonly IReadOnlySet<string> ReplaceableTables = new HashSet<string>(StringComparer.Ordinal)
    {
        SpecManager.ConstantsDynamicName, "BossSpec_Data", "BossSpec_PlayPath", "BossSpec_EnterPath", "EnemyEyes",
        "BlockSpec_Data", "BlockSpec_Path", "BlockSpec_Group", "StageSpec_Data", "UpgradeSpec_Data", "UpgradeSpec_BPS",
        "UpgradeSpec_Power", "UpgradeSpec_BulletSkin", "UpgradeSpec_ShooterSkin", "BuffSpec_Data", "SkillSpec_Data",
        "DailyBonusSpec_Data", "DailyQuestSpec_Data",
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Adds the tables of the archive <paramref name="zip"/> to <paramref name="into"/>; throws
    /// <see cref="InvalidDataException"/> naming the first fault, in which case the caller drops
    /// the whole set.
    /// </summary>
    public static void Unpack(byte[] zip, Dictionary<string, byte[]> into)
    {
        long expanded = 0;
        using var archive = new ZipArchive(new MemoryStream(zip, writable: false), ZipArchiveMode.Read, leaveOpen: false, Encoding.UTF8);
        foreach (var entry in archive.Entries)
        {
            string fullName = entry.FullName.Replace('\\', '/');
            if (fullName.EndsWith('/')) continue; // a folder
            string table = TableNameOf(fullName);
            if (!ReplaceableTables.Contains(table)) throw new InvalidDataException("The package holds '" + fullName + "', which is no table a package may replace");
            if (into.ContainsKey(table)) throw new InvalidDataException("The package holds " + table + " twice");

            byte[] content = ReadCapped(entry, Math.Min(MaxEntryBytes, MaxExpandedBytes - expanded));
            expanded += content.Length;
            if (content.AsSpan().StartsWith(Utf8Bom)) content = content[Utf8Bom.Length..];
            into.Add(table, content);
        }
    }

    /// <summary>The table an entry replaces: its name without folder and extension. Throws for names that point outside the archive.</summary>
    public static string TableNameOf(string entryName)
    {
        string name = entryName.Replace('\\', '/');
        if (name.StartsWith('/') || name.Contains(':') || name.Contains('\0'))
            throw new InvalidDataException("The package entry '" + entryName + "' has an absolute path");
        string[] segments = name.Split('/');
        if (segments.Any(static s => s is "." or ".."))
            throw new InvalidDataException("The package entry '" + entryName + "' climbs out of its folder");
        return Path.GetFileNameWithoutExtension(segments[^1]);
    }

    // The sizes in the archive's directory are the publisher's word; the bytes read are counted.
    private static byte[] ReadCapped(ZipArchiveEntry entry, long cap)
    {
        if (entry.Length > cap) throw new InvalidDataException("The package entry '" + entry.FullName + "' expands past the limit");
        using var input = entry.Open();
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > cap) throw new InvalidDataException("The package entry '" + entry.FullName + "' expands past the limit");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    /// <summary>AES-256 in CBC mode with PKCS#7 padding, key and IV derived from <paramref name="passPhrase"/>.</summary>
    public static byte[] Encrypt(byte[] plain, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        return aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>The plain bytes of <see cref="Encrypt"/>'s output; throws <see cref="CryptographicException"/> when they are not that.</summary>
    public static byte[] Decrypt(byte[] encrypted, string passPhrase)
    {
        using var aes = CreateAes(passPhrase);
        return aes.DecryptCbc(encrypted, aes.IV, PaddingMode.PKCS7);
    }

    // PBKDF1 with SHA-1 over 100 iterations, stretched past its 20 bytes by the platform's counter
    // scheme, salted with the pass phrase's length in characters as ASCII decimal. The first 32
    // bytes drawn are the key, the next 16 the IV. Only this game writes and reads these copies.
    private static Aes CreateAes(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase)) throw new InvalidOperationException("No table package pass phrase in the build settings");
        byte[] salt = Encoding.ASCII.GetBytes(passPhrase.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
#pragma warning disable SYSLIB0041, CA5373 // the fixed derivation of the kept copies, not a password store
        using var derive = new PasswordDeriveBytes(passPhrase, salt, "SHA1", 100);
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = derive.GetBytes(32);
        aes.IV = derive.GetBytes(16);
#pragma warning restore SYSLIB0041, CA5373
        return aes;
    }
}
