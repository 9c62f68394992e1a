/*
 * Publishes table packages into a temporary bucket folder, serves it over loopback HTTP and starts
 * games that fetch from it. PublishFirstBossAt goes through the publisher's checks, while
 * Publisher.Write makes packages those checks would stop. Level 1's boss hit points mark which
 * tables are in play. Games started one after another on the same profile folder stand for
 * restarts, so what one keeps the next finds. Installing takes frames, so the tests run the game
 * until a log line appears before reading values.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using K512.Game.Platform;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.TablePublisher;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using K512.Tests.Tools;
using Xunit;

namespace K512.Tests.Game.Tables;

/// <summary>
/// The downloaded table update end to end: packages the publisher wrote, served by a real
/// loopback HTTP server, fetched and installed by the game.
/// </summary>
public sealed class TablePackageTests : IDisposable
{
    private readonly string bucket = Directory.CreateTempSubdirectory("k512-bucket-").FullName;
    /// <summary>
    /// The games' data folder, where downloaded packages are kept. It outlives each GameDriver,
    /// which is what lets a test restart the game.
    /// </summary>
    private readonly string profile = Directory.CreateTempSubdirectory("k512-profile-").FullName;
    private readonly BucketServer server;

    public TablePackageTests() => server = new BucketServer(bucket);

    public void Dispose()
    {
        // The server stops before its folder is deleted. One test has already disposed it by then,
        // so its Dispose has to bear a second call.
        server.Dispose();
        Directory.Delete(bucket, recursive: true);
        Directory.Delete(profile, recursive: true);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string StagesWithFirstBossAt(int hp) =>
        CsvEdit.SetCell(ShippedTables.Texts["StageSpec_Data"], 2, "BossHp", hp.ToString(CultureInfo.InvariantCulture));

    private static readonly int ShippedFirstBossHp = int.Parse(CsvEdit.Cell(ShippedTables.Texts["StageSpec_Data"], 2, "BossHp"), CultureInfo.InvariantCulture);

    // A folder of tables as the table generator writes them, with level 1's boss changed.
    private string TablesWithFirstBossAt(int hp)
    {
        // The folder lies beside the bucket, not in it, so that the bucket holds only what the
        // publisher writes. The bucket's unique name in front keeps tests running side by side
        // apart.
        string folder = Path.Combine(bucket, "..", Path.GetFileName(bucket) + "-tables-" + hp.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in ShippedTables.Texts) File.WriteAllText(Path.Combine(folder, name + ".csv"), text);
        // Must follow the loop, which has just written the shipped stage table under the same
        // name.
        File.WriteAllText(Path.Combine(folder, "StageSpec_Data.csv"), StagesWithFirstBossAt(hp));
        return folder;
    }

    /// <summary>
    /// Without a version the publisher picks the next one: 1 in an empty bucket, then 2. The table
    /// folder is removed even when publishing throws.
    /// </summary>
    private Publisher.Result PublishFirstBossAt(int hp, long? version = null)
    {
        string folder = TablesWithFirstBossAt(hp);
        try
        {
            return Publisher.Publish(folder, bucket, ShippedTables.Folder, version);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A game on <see cref="profile"/> whose cloud files are the loopback bucket, booted to its tables.</summary>
    private GameDriver StartGame(string? address = null)
    {
        var d = new GameDriver(dataFolder: profile);
        FakePlatform.InstallOn(d.Runtime, new CloudBucket(address ?? server.Address, TimeSpan.FromSeconds(10)));
        d.BootTables();
        return d;
    }


    /// <summary>
    /// Answers for whichever game is current, which in these tests is the one started last.
    /// </summary>
    private static int FirstBossHp => SpecManager.StageSpecManager.GetStageData(1).BossHp;

    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32_is_the_standard_reflected_checksum(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.ComputeChecksum(Bytes(text)));
        byte[] padded = Bytes("xx" + text + "yy");
        // Two bytes on either side must not count: offset 2 skips "xx", and the length less 4
        // leaves out both pairs. For the empty text that is 4 - 4 = 0 bytes, whose checksum is 0.
        Assert.Equal(expected, Crc32.ComputeChecksum(padded, 2, padded.Length - 4));
    }

    [Fact]
    public void A_published_package_is_installed_kept_encrypted_restored_without_download_and_replaced_by_a_newer_one()
    {
        Assert.Equal(1, PublishFirstBossAt(300).Version);

        using (var first = StartGame())
        {
            // Nothing is kept on this profile yet, so the game starts on the shipped tables and
            // changes over only once the download is installed.
            Assert.Equal(ShippedFirstBossHp, FirstBossHp);
            first.RunUntilLogged("Table package 1 is in use");
            Assert.Equal(300, FirstBossHp);
            var file = Assert.Single(SpecManager.CurrentSpecMeta.Files);
            byte[] kept = File.ReadAllBytes(first.FilePath(file.Name));
            // The checksum in the description covers the file as it is kept, in its encrypted
            // form, not the tables inside.
            Assert.Equal(file.Crc, Crc32.ComputeChecksum(kept));
            Assert.DoesNotContain(Bytes("StageSpec_Data"), kept.Chunk(14).Select(static c => c.ToArray())); // not a plain ZIP
            // ZipArchive looks for the ZIP directory when it opens a stream and throws when there
            // is none.
            Assert.Throws<InvalidDataException>(() => new ZipArchive(new MemoryStream(kept)));
            Assert.DoesNotContain(first.LogMessages, l => l.Contains(BuildSettings.Current.TablePackagePassPhrase, StringComparison.Ordinal));
        }

        // Installed 1, published 1: the kept copy is used from the first moment and nothing is downloaded.
        using (var second = StartGame())
        {
            Assert.Equal(300, FirstBossHp);
            Assert.Equal(1, SpecManager.CurrentMetaVersion);
            second.RunUntilLogged("needDownload : False");
            // Only worth asserting after the wait above: before the game has decided, a missing
            // download line would prove nothing.
            Assert.DoesNotContain(second.LogMessages, l => l.StartsWith("CompleteDownloadFile", StringComparison.Ordinal));
        }

        // Published 2: the game switches during the run, and the old copy goes.
        Assert.Equal(2, PublishFirstBossAt(400).Version);
        // The third game starts on package 1, so 300 comes first and 400 only after the change.
        // File names carry the version, which is how the old and new copies are told apart below.
        using (var third = StartGame())
        {
            Assert.Equal(300, FirstBossHp);
            third.RunUntilLogged("Table package 2 is in use");
            Assert.Equal(400, FirstBossHp);
            Assert.False(File.Exists(third.FilePath("Spec_1.dat")));
            Assert.True(File.Exists(third.FilePath("Spec_2.dat")));
        }
    }

    [Fact]
    public void A_kept_copy_changed_by_one_byte_is_dropped_and_the_package_downloaded_again()
    {
        PublishFirstBossAt(300);
        string kept;
        using (var first = StartGame())
        {
            first.RunUntilLogged("Table package 1 is in use");
            // Taken while the first game is still current, since the description belongs to it;
            // the path itself stays good after the game is gone.
            kept = first.FilePath(Assert.Single(SpecManager.CurrentSpecMeta.Files).Name);
        }
        byte[] bytes = File.ReadAllBytes(kept);
        // Flips the lowest bit of the middle byte. The file keeps its length, so only its content
        // gives the change away.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(kept, bytes);

        using var second = StartGame();
        Assert.Contains("File has modified", second.LogMessages);
        Assert.Equal(ShippedFirstBossHp, FirstBossHp);
        // Dropping the copy also sets the version to 0, so the published package 1 counts as new
        // and is fetched again.
        Assert.Equal(0, SpecManager.CurrentMetaVersion);
        second.RunUntilLogged("Table package 1 is in use");
        Assert.Equal(300, FirstBossHp);
    }

    private static byte[] Bomb()
    {
        // Zeros compress about a thousand to one: a small download that would fill the memory.
        using var buffer = new MemoryStream();
        // The archive has to be closed before the buffer is read, because a ZIP's directory is
        // written at the end. leaveOpen keeps the buffer usable after that.
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var stream = archive.CreateEntry("StageSpec_Data.csv", CompressionLevel.SmallestSize).Open();
            var zeros = new byte[1 << 20];
            // 64 writes of 1 MiB make an entry of 64 MiB.
            for (int i = 0; i < 64; i++) stream.Write(zeros);
        }
        return buffer.ToArray();
    }

    // The package, and the reason it is refused (null: it is taken).
    public static TheoryData<string, string?> Packages => new()
    {
        { "Tables/StageSpec_Data.txt", null },
        { "../StageSpec_Data.csv", "climbs out of its folder" },
        { "/etc/StageSpec_Data.csv", "has an absolute path" },
        { "C:/StageSpec_Data.csv", "has an absolute path" },
        { "two files of one table", "holds StageSpec_Data twice" },
        { "an unknown table", "'PlayerSetting.csv', which is no table" },
        { "the string table", "'ConstString_Data.csv', which is no table" },
        { "a broken table", "BossSpec_EnterPath row 2, column MoveTime" },
        { "a zip bomb", "expands past the limit" },
        { "not a zip", "UnzipSpecData Exception" },
    };

    /// <summary>
    /// The package argument is either the name of a case in the switch or, in the default branch,
    /// the entry name itself, so "../StageSpec_Data.csv" really is written into the ZIP. The 500
    /// hit points show that package 2 was taken, and 300 that package 1 stayed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packages))]
    public void A_package_is_taken_whole_or_not_at_all(string package, string? refusal)
    {
        bool taken = refusal is null;
        PublishFirstBossAt(300); // installed first: a rejected package must leave it in use
        using (var first = StartGame()) first.RunUntilLogged("Table package 1 is in use");

        byte[] stages = Bytes(StagesWithFirstBossAt(500));
        var entries = new Dictionary<string, byte[]>();
        switch (package)
        {
            case "two files of one table":
                entries["StageSpec_Data.csv"] = stages;
                entries["StageSpec_Data.txt"] = stages;
                break;
            case "an unknown table":
                entries["StageSpec_Data.csv"] = stages;
                entries["PlayerSetting.csv"] = Bytes("a,b\n1,2\n");
                break;
            case "the string table":
                entries["StageSpec_Data.csv"] = stages;
                entries["ConstString_Data.csv"] = Bytes(ShippedTables.Texts["ConstString_Data"]);
                break;
            case "a broken table":
                entries["StageSpec_Data.csv"] = stages;
                entries["BossSpec_EnterPath.csv"] = Bytes("UniqueID,EaseType,MoveTime,PathPrefab\n1,OutQuad,Infinity,Prefabs/Path/BossEnter_01\n");
                break;
            // Both start from an empty package, whose file is overwritten after it has been
            // written.
            case "a zip bomb" or "not a zip":
                break;
            default:
                entries[package] = [0xEF, 0xBB, 0xBF, .. stages]; // with a byte-order mark, which is dropped
                break;
        }
        // Write packs the entries as given. Publish would not do here, because it refuses tables
        // the game would refuse.
        var written = Publisher.Write(entries, bucket, 2);
        // Only the package file is replaced. The description beside it still announces version 2,
        // so the game goes and fetches these bytes.
        if (package == "a zip bomb") File.WriteAllBytes(written.PackagePath, Bomb());
        if (package == "not a zip") File.WriteAllBytes(written.PackagePath, Bytes("PK but not really"));

        using var second = StartGame();
        second.RunUntilLogged("CompleteDownloadFile");
        // The log line marks the end of the download; two more frames let the install or the
        // refusal happen before the values are read.
        second.RunFrames(2);
        Assert.Equal(taken ? 500 : 300, FirstBossHp);
        Assert.Equal(taken ? 2 : 1, SpecManager.CurrentMetaVersion);
        if (refusal is not null) Assert.Contains(second.LogMessages, l => l.Contains(refusal, StringComparison.Ordinal));
        // Bucket and profile share one parent folder, so an entry that climbed a single level out
        // of either would land here.
        Assert.DoesNotContain(Directory.EnumerateFiles(Path.GetDirectoryName(bucket)!), f => Path.GetFileName(f) == "StageSpec_Data.csv");

        // The next start uses what the last one kept.
        second.Dispose();
        // This game gets no bucket to download from, so its values can only come from what the
        // profile kept.
        using var third = new GameDriver(dataFolder: profile).BootTables();
        Assert.Equal(taken ? 500 : 300, FirstBossHp);
    }

    /// <summary>
    /// The first four cases spoil Name, under which the file is kept; the last two spoil Path, from
    /// which it is fetched. Even a plain subfolder is refused in Name, and so is "C:Spec.dat",
    /// which has a drive but no slash.
    /// </summary>
    [Theory]
    [InlineData("a/b.dat", "Spec.zip")]
    [InlineData("../Spec.dat", "Spec.zip")]
    [InlineData("/tmp/Spec.dat", "Spec.zip")]
    [InlineData("C:Spec.dat", "Spec.zip")]
    [InlineData("Spec.dat", "../outside/Spec.zip")]
    [InlineData("Spec.dat", "/Spec.zip")]
    public void A_description_naming_a_path_outside_its_place_is_refused(string name, string path)
    {
        var meta = new SpecMeta { MetaVersion = 5, Files = [new SpecMeta.FileInfo { Name = name, Path = path }] };
        // The description is written by hand with no package behind it, since the game has to
        // refuse on the names alone.
        File.WriteAllText(Path.Combine(bucket, SpecManager.GetSpecMetaFileName()), meta.ToJson());

        using var d = StartGame();
        d.RunUntilLogged("The table package names");
        // Gives a download that should not happen a chance to show before its absence is asserted.
        d.RunFrames(2);
        Assert.DoesNotContain(d.LogMessages, l => l.StartsWith("CompleteDownloadFile", StringComparison.Ordinal));
        Assert.Equal(0, SpecManager.CurrentMetaVersion);
    }

    [Fact]
    public void The_description_is_compact_json_with_its_members_in_order()
    {
        // 4294967295 is the largest unsigned 32-bit number; a signed 32-bit field could not hold
        // it, so it must survive the trip through JSON.
        var meta = new SpecMeta { MetaVersion = 8, Files = [new SpecMeta.FileInfo { FileVersion = 3, Name = "Spec_8.dat", Path = "Spec_8.zip", Crc = 4294967295 }] };
        Assert.Equal("""{"metaVersion":8,"files":[{"fileVersion":3,"name":"Spec_8.dat","path":"Spec_8.zip","crc":4294967295}]}""", meta.ToJson());
        Assert.Equal(4294967295u, SpecMeta.Parse(meta.ToJson()).Files[0].Crc);
    }

    [Fact]
    public void Without_a_network_the_installed_package_stays()
    {
        PublishFirstBossAt(300);
        using (var first = StartGame()) first.RunUntilLogged("Table package 1 is in use");
        server.Dispose(); // nothing listens on the port any more

        using var d = StartGame();
        // The request for the description ends in a fault, which the game logs and plays on from
        // the kept package.
        d.RunUntilLogged("CompleteDownloadMeta::IsCompleted:True IsCanceled:False IsFaulted:True");
        Assert.Equal(300, FirstBossHp);
        Assert.Equal(1, SpecManager.CurrentMetaVersion);
    }

    [Fact]
    public void The_publisher_refuses_tables_the_game_would_refuse_and_writes_nothing()
    {
        // Zero hit points for the first boss is the fault the publisher is expected to find.
        string folder = TablesWithFirstBossAt(0);
        try
        {
            var refused = Assert.Throws<PublishException>(() => Publisher.Publish(folder, bucket, ShippedTables.Folder));
            Assert.Contains("StageSpec_Data row 2, column BossHp", refused.Message);
            Assert.Empty(Directory.EnumerateFiles(bucket));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_package_shows_in_the_next_stage_and_a_hostile_one_changes_nothing()
    {
        PublishFirstBossAt(777);
        using (var d = new GameDriver(dataFolder: profile))
        {
            FakePlatform.InstallOn(d.Runtime, new CloudBucket(server.Address, TimeSpan.FromSeconds(10)));
            d.Boot();
            d.RunUntilLogged("Table package 1 is in use");
            // The stage starts only after the package is in use, since the boss takes its hit
            // points from the tables in force at that point.
            d.StartStage(1);
            Assert.Equal(777f, d.FindComponent<Enemy>()!.MaxHP);
        }

        Publisher.Write(new Dictionary<string, byte[]> { ["../../StageSpec_Data.csv"] = Bytes(StagesWithFirstBossAt(5)) }, bucket, 2);
        using (var d = new GameDriver(dataFolder: profile))
        {
            FakePlatform.InstallOn(d.Runtime, new CloudBucket(server.Address, TimeSpan.FromSeconds(10)));
            d.Boot();
            d.RunUntilLogged("UnzipSpecData Exception");
            d.StartStage(1);
            // Still 777 from the package the first game kept: neither the 5 of the refused one nor
            // the shipped value.
            Assert.Equal(777f, d.FindComponent<Enemy>()!.MaxHP);
        }
    }
}
