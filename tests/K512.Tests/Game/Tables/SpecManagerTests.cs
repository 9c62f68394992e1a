/*
 * Drives the static SpecManager through a game without a window: first load, lookups, downloaded
 * tables, refused packages and failed reloads. The tables read and the managers reached belong to
 * the current game, so a GameDriver is booted or made current before SpecManager is touched.
 * AddDownloadedSpec only queues bytes for the next Initialize or Reload, while
 * InstallDownloadedSpecs checks a package and puts it to use in one call. Changed tables are the
 * shipped text with one cell edited; rows count the header as row 1, so row 2 is level 1.
 */
using System.Globalization;
using System.Text;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Tools;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class SpecManagerTests
{
    [Fact]
    public void The_shipped_tables_load_and_every_id_a_stage_names_exists()
    {
        using var d = new GameDriver().BootTables();

        var stages = SpecManager.StageSpecManager;
        Assert.True(stages.StageCount > 0);
        // Levels start at 1 and the last one equals StageCount. A level past the table would not
        // fail here, because GetStageData answers it with the last row.
        for (int level = 1; level <= stages.StageCount; level++)
        {
            var stage = stages.GetStageData(level);
            var boss = SpecManager.BossSpecManager.GetBossData(stage.BossID);
            Assert.NotEmpty(SpecManager.BossSpecManager.GetBossEyes(boss.Sprite));
            SpecManager.BossSpecManager.GetBossPlayPath(stage.BossPlayPathID);
            // Group 0 means the stage names no block group, so there is nothing to look up and the
            // block checks are skipped.
            if (stage.BlockGroupID == 0) continue;
            var group = SpecManager.BlockSpecManager.GetBlockGroup(stage.BlockGroupID)!;
            Assert.NotNull(SpecManager.BlockSpecManager.GetBlockData(group.Block1_ID));
            // Path 0 is a block that stands still, not a path row.
            if (group.Block1_Path != 0) Assert.NotNull(SpecManager.BlockSpecManager.GetBlockPath(group.Block1_Path));
        }
        // Walking the enums rather than the rows makes a new member without its table row fail
        // here. Upgrades must also give a value above 0 at index 0.
        Assert.All(Enum.GetValues<eSkillType>(), s => Assert.NotNull(SpecManager.SkillSpecManager.GetSkillSpecDataBySkillType(s)));
        Assert.All(Enum.GetValues<eBuffType>(), b => SpecManager.BuffSpecManager.GetBuffSpecDataByBuffType(b));
        Assert.All(Enum.GetValues<eUpgradeType>(), u => Assert.True(SpecManager.UpgradeSpecManager.GetUpgradeSpecValue(u, 0) > 0));
        Assert.Contains("origin spec : Tables/StageSpec_Data", d.LogMessages);
        // A column without a matching field is logged and passed over, not thrown, so the log is
        // where a misspelt header in a shipped table shows.
        Assert.DoesNotContain(d.LogMessages, l => l.StartsWith("No such spec column", StringComparison.Ordinal) || l.Contains("ignored"));
    }

    [Fact]
    public void Managers_are_unreachable_before_the_tables_load()
    {
        // MakeCurrent gives SpecManager a game to work on but loads nothing. In that state the
        // getter throws instead of handing out null.
        using var d = new GameDriver().MakeCurrent();
        Assert.False(SpecManager.IsInit);
        Assert.Throws<InvalidOperationException>(() => SpecManager.StageSpecManager);
    }

    // The shipped stage table with level 1's boss at other hit points.
    private static string StagesWithFirstBossAt(int hp) => CsvEdit.SetCell(ShippedTables.Texts["StageSpec_Data"], 2, "BossHp", hp.ToString(CultureInfo.InvariantCulture));

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_downloaded_table_replaces_the_shipped_one_at_the_next_reload()
    {
        using var d = new GameDriver().BootTables();
        // Held across the reload to show that Reload builds new rows and does not write into those
        // that callers already have.
        var before = SpecManager.StageSpecManager.GetStageData(1);

        SpecManager.AddDownloadedSpec("StageSpec_Data", Bytes(StagesWithFirstBossAt(300)));
        // A table of constants has one row per value and ends up in static members. This one sets
        // only GemEffectMaxCount, to 9, where the shipped table gives 50.
        SpecManager.AddDownloadedSpec("ConstantsDynamic", Bytes("UniqueID,Type,Value\nGemEffectMaxCount,int,9\n"));
        SpecManager.Reload();

        Assert.Equal(300, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        Assert.Equal(9, ConstantsDynamic.GemEffectMaxCount);
        Assert.NotEqual(300, before.BossHp); // a row kept from before stays as it was
        Assert.Contains("Downloaded spec : StageSpec_Data", d.LogMessages);
        Assert.Throws<InvalidOperationException>(() => SpecManager.AddDownloadedSpec("StageSpec_Data", []));
    }

    [Fact]
    public void A_downloaded_package_that_cannot_be_played_is_refused_whole_and_the_last_good_set_stays()
    {
        using var d = new GameDriver().MakeCurrent();
        SpecManager.Initialize();
        // Kept for an identity check: after a refusal the very same manager must still be there,
        // not an equal one rebuilt from the shipped tables.
        var stages = SpecManager.StageSpecManager;
        // Two good tables travel with one bad one, so the test can tell a package refused whole
        // from one where only the bad table is left out.
        var package = new Dictionary<string, byte[]>
        {
            ["StageSpec_Data"] = Bytes(StagesWithFirstBossAt(300)),
            ["ConstantsDynamic"] = Bytes("UniqueID,Type,Value\nGemEffectMaxCount,int,9\n"),
            // An entry flight that never ends: the boss would never arrive.
            ["BossSpec_EnterPath"] = Bytes("UniqueID,EaseType,MoveTime,PathPrefab\n1,OutQuad,Infinity,Prefabs/Path/BossEnter_01\n"),
        };

        // A refusal comes back as a list of faults, not as an exception, and an empty list means
        // the package is in use. Exactly one fault is expected, so the two good tables must add
        // none.
        var fault = Assert.Single(SpecManager.InstallDownloadedSpecs(package));

        Assert.Equal(("BossSpec_EnterPath", 2, "MoveTime"), (fault.Table, fault.Row, fault.Column));
        Assert.Contains("'Infinity'", fault.Message);
        Assert.Same(stages, SpecManager.StageSpecManager);
        Assert.Equal(50, ConstantsDynamic.GemEffectMaxCount); // the constants too
        // Nothing of the refused package may stay queued, or a later Reload would pick up its
        // tables.
        Assert.Empty(SpecManager.Specs);

        package.Remove("BossSpec_EnterPath");
        // Without the bad table the same dictionary installs, and the new values show with no
        // Reload by the test.
        Assert.Empty(SpecManager.InstallDownloadedSpecs(package));
        Assert.Equal(300, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        Assert.Equal(9, ConstantsDynamic.GemEffectMaxCount);
        // Sorted before comparing, so the order in which the tables were stored does not matter.
        Assert.Equal(["ConstantsDynamic", "StageSpec_Data"], SpecManager.Specs.Keys.Order());
    }

    [Fact]
    public void A_restored_package_that_no_longer_plays_gives_way_to_the_shipped_tables_at_start_up()
    {
        using var host = new GameDriver().MakeCurrent();
        // Queued before Initialize, so start-up meets the table as it would a restored package.
        // Zero hit points is a value the table checks refuse.
        SpecManager.AddDownloadedSpec("StageSpec_Data", Bytes(CsvEdit.SetCell(ShippedTables.Texts["StageSpec_Data"], 2, "BossHp", "0")));
        // Any version other than 0 would do: it makes the reset to 0 below visible.
        SpecManager.CurrentMetaVersion = 7;

        SpecManager.Initialize();

        // The expected value is read from the shipped text, so rebalancing the first boss does not
        // break the test.
        int shipped = int.Parse(CsvEdit.Cell(ShippedTables.Texts["StageSpec_Data"], 2, "BossHp"), CultureInfo.InvariantCulture);
        Assert.Equal(shipped, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        Assert.Empty(SpecManager.Specs);
        // The version falls back together with the tables. Left at 7, it would claim a package
        // that is not in use.
        Assert.Equal(0, SpecManager.CurrentMetaVersion);
        Assert.Contains(host.LogMessages, l => l.Contains("StageSpec_Data row 2, column BossHp: is 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_start_up_and_a_failed_reload_keeps_the_old_managers()
    {
        using var d = new GameDriver().MakeCurrent();
        var missing = Assert.Throws<SpecLoadException>(() => SpecManager.Load<StageSpecData>("NoSuchTable"));
        Assert.Equal("Can't read TextAsset File:Tables/NoSuchTable", missing.Message);

        SpecManager.Initialize();
        var stages = SpecManager.StageSpecManager;
        // The quote opened in row 2 is never closed, so the reader reaches the end of the text
        // inside a cell. The table is swapped after a good Initialize, so only the Reload meets
        // it.
        d.WithTable("SkillSpec_Data", "UniqueID,SkillType\n1,\"BossCoinBonus\n");

        var broken = Assert.Throws<SpecLoadException>(SpecManager.Reload);
        Assert.Contains("SkillSpec_Data: the game cannot read it", broken.Message);
        Assert.Contains("row 2 ends inside a quoted cell", broken.Message);
        Assert.Same(stages, SpecManager.StageSpecManager);
    }

    [Fact]
    public void Each_game_has_its_own_tables()
    {
        // Both games get their own first boss, 11 and 22 hit points, so each answer shows whose
        // tables it came from. The second is booted last and is therefore current.
        using var first = new GameDriver().WithTable("StageSpec_Data", StagesWithFirstBossAt(11)).BootTables();
        using var second = new GameDriver().WithTable("StageSpec_Data", StagesWithFirstBossAt(22)).BootTables();

        Assert.Equal(22, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        // Making the first game current is enough to get its tables back; nothing is loaded again.
        first.MakeCurrent();
        Assert.Equal(11, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        // The using declarations dispose in reverse order, so the second game is made current
        // again before it is the first to go.
        second.MakeCurrent();
    }
    [Fact]
    public void A_whole_start_up_reads_the_tables_as_given_before_it_and_logs_what_the_reader_passed_over_once()
    {
        // The stage table with a first boss of 33 hit points and a column the game has no field for,
        // given before the start scene is built: start-up reads it away from the frame thread.
        var lines = StagesWithFirstBossAt(33).TrimEnd('\n').Split('\n');
        // The header gains the name Extra and each data row a 1. A carriage return is trimmed
        // before the cell is added, since it would otherwise end up in the middle of the row.
        var stages = string.Join('\n', lines.Select((line, i) => line.TrimEnd('\r') + (i == 0 ? ",Extra" : ",1"))) + "\n";
        using var d = new GameDriver().WithTable("StageSpec_Data", stages).Boot();

        Assert.Equal(33, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        var log = d.LogMessages;
        const string passed = "No such spec column : Extra, filname: StageSpec_Data";
        // The reader logs the column once per data row, hence the line count less the header.
        Assert.Equal(lines.Length - 1, log.Count(l => l == passed));
        // Reading away from the frame thread must not shuffle the log: the line naming the table's
        // source comes before the complaints about it.
        Assert.True(log.ToList().IndexOf("origin spec : Tables/StageSpec_Data") < log.ToList().IndexOf(passed));
        Assert.Single(log, l => l.Contains("StageSpec_Data", StringComparison.Ordinal) && l.Contains("names no field", StringComparison.Ordinal));
    }
}
