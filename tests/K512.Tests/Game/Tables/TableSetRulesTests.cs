/*
 * Takes a small set of tables as bytes, breaks it in one place and checks that start-up refuses it
 * with a fault naming the place. Breakages maps a case name to its edit, and the theory pairs the
 * same name with the fault expected, so a new case needs both: a name missing from Breakages fails
 * the lookup, and a breakage without a theory row is not run. The edited bytes go through
 * SmallTableSet.PlaceIn into the game, where Initialize checks them. The unbroken set is tested
 * first, so that a refusal can be put down to the edit.
 */
using System.Text;
using K512.Game.Tables;
using K512.Game.Tables.Validation;
using K512.Tests.Tools;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

/// <summary>The checks every set of tables passes before the game plays it, on a small set broken in one place.</summary>
public sealed class TableSetRulesTests
{
    [Fact]
    public void The_small_set_loads_and_its_only_faults_are_tolerated_ones()
    {
        var tables = SmallTableSet.Bytes();
        using var host = new GameDriver().MakeCurrent();
        // The set has to be in the game's resources before Initialize, or the game would read its
        // shipped tables instead.
        SmallTableSet.PlaceIn(host, tables);

        SpecManager.Initialize();

        Assert.Equal(3, SpecManager.StageSpecManager.StageCount);
        Assert.Equal(8, SpecManager.UpgradeSpecManager.GetUpgradeSpecValue(eUpgradeType.ShootingBps, 2));
        // The validator asks for tables by name and gets null for one the set lacks. It is run
        // directly here because an Initialize that succeeds returns no faults to look at.
        var faults = new TableValidator(name => tables.GetValueOrDefault(name)).Validate();
        // Needed before the next checks: Assert.All passes on an empty list, and faults[0] needs
        // an entry.
        Assert.NotEmpty(faults);
        // A fault whose Rejects is false is reported, but the tables are played all the same,
        // which is why Initialize went through above.
        Assert.All(faults, f => Assert.False(f.Rejects, f.ToString()));
        // The game says what it plays through.
        Assert.Contains(faults[0].ToString(), host.LogMessages);
    }

    // Each breaks the small set in one place; the names are the cases of the theory below.
    private static readonly Dictionary<string, Action<Dictionary<string, byte[]>>> Breakages = new()
    {
        ["stage names a missing boss"] = t => SetCell(t, "StageSpec_Data", 3, "BossID", "999"),
        ["stage names a missing play path"] = t => SetCell(t, "StageSpec_Data", 2, "BossPlayPathID", "9"),
        ["stage names a missing block group"] = t => SetCell(t, "StageSpec_Data", 4, "BlockGroupID", "77"),
        ["boss of 0 hit points"] = t => SetCell(t, "StageSpec_Data", 2, "BossHp", "0"),
        ["boss hit points past 32 bits, which read as 0"] = t => SetCell(t, "StageSpec_Data", 3, "BossHp", "99999999999"),
        ["blocks of NaN hit points"] = t => SetCell(t, "StageSpec_Data", 3, "BlockHpRatio", "NaN"),
        ["a billion coins a coin"] = t => SetCell(t, "StageSpec_Data", 4, "CoinValue", "1000000000"),
        ["yes/no cell that does not convert"] = t => SetCell(t, "StageSpec_Data", 3, "IsRaining", "yes"),
        ["entry flight of Infinity seconds"] = t => SetCell(t, "BossSpec_EnterPath", 2, "MoveTime", "Infinity"),
        ["swing of a day"] = t => SetCell(t, "BossSpec_PlayPath", 2, "MoveTime", "86400"),
        ["block path pausing -1 s"] = t => SetCell(t, "BlockSpec_Path", 2, "WaitTime", "-1"),
        ["boss dropping two billion coins"] = t => SetCell(t, "BossSpec_Data", 2, "DestroyDropCount", "2000000000"),
        ["block dropping two billion coins"] = t => SetCell(t, "BlockSpec_Data", 2, "DestroyDropCount", "2000000000"),
        ["boss type number without a member"] = t => SetCell(t, "BossSpec_Data", 2, "BossType", "7"),
        ["sprite name that is not UTF-8"] = t => t["BossSpec_Data"] = ReplaceBytes(t["BossSpec_Data"], "boss_01", [(byte)'b', 0xFF, (byte)'s']),
        ["a million bullets a second"] = t => SetCell(t, "UpgradeSpec_BPS", 4, "Value", "1000000"),
        ["upgrade level of no power"] = t => SetCell(t, "UpgradeSpec_Power", 3, "Value", "0"),
        ["upgrade list with only a header"] = t => Edit(t, "UpgradeSpec_BPS", s => CsvEdit.KeepRows(s, 0)),
        ["skin list with only a header"] = t => Edit(t, "UpgradeSpec_ShooterSkin", s => CsvEdit.KeepRows(s, 0)),
        ["buff table with only a header"] = t => Edit(t, "BuffSpec_Data", s => CsvEdit.KeepRows(s, 0)),
        ["buff worth 1000 % a level"] = t => SetCell(t, "BuffSpec_Data", 2, "Value_Increase", "10"),
        ["critical chance past 100 %"] = t => SetCell(t, "SkillSpec_Data", 4, "Value_Increase", "0.1"),
        ["calendar day 2147483647"] = t => SetCell(t, "DailyBonusSpec_Data", 8, "Day", "2147483647"),
        ["quest paying a million gems"] = t => SetCell(t, "DailyQuestSpec_Data", 4, "GemValue", "1000000"),
        ["chance of NaN"] = t => SetCell(t, "ConstantsDynamic", 2, "Value", "NaN"),
        ["chance of 85"] = t => SetCell(t, "ConstantsDynamic", 2, "Value", "85"),
    };

    /// <summary>
    /// Rows count the header as 1, so 2 is the first data row. A null row means no single row is to
    /// blame, as when a table is empty or lacks a buff type. The last argument is text the message
    /// must contain, and it need not be the cell: an increase of 10 is reported with 300, and one
    /// of 0.1 with 2.
    /// </summary>
    [Theory]
    [InlineData("stage names a missing boss", "StageSpec_Data", 3, "BossID", "999")]
    [InlineData("stage names a missing play path", "StageSpec_Data", 2, "BossPlayPathID", "play path 9")]
    [InlineData("stage names a missing block group", "StageSpec_Data", 4, "BlockGroupID", "block group 77")]
    [InlineData("boss of 0 hit points", "StageSpec_Data", 2, "BossHp", "is 0")]
    [InlineData("boss hit points past 32 bits, which read as 0", "StageSpec_Data", 3, "BossHp", "'99999999999'")]
    [InlineData("blocks of NaN hit points", "StageSpec_Data", 3, "BlockHpRatio", "'NaN'")]
    [InlineData("a billion coins a coin", "StageSpec_Data", 4, "CoinValue", "1000000000")]
    [InlineData("yes/no cell that does not convert", "StageSpec_Data", 3, "IsRaining", "'yes'")]
    [InlineData("entry flight of Infinity seconds", "BossSpec_EnterPath", 2, "MoveTime", "'Infinity'")]
    [InlineData("swing of a day", "BossSpec_PlayPath", 2, "MoveTime", "86400")]
    [InlineData("block path pausing -1 s", "BlockSpec_Path", 2, "WaitTime", "-1")]
    [InlineData("boss dropping two billion coins", "BossSpec_Data", 2, "DestroyDropCount", "2000000000")]
    [InlineData("block dropping two billion coins", "BlockSpec_Data", 2, "DestroyDropCount", "2000000000")]
    [InlineData("boss type number without a member", "BossSpec_Data", 2, "BossType", "'7'")]
    [InlineData("sprite name that is not UTF-8", "BossSpec_Data", 2, "Sprite", "not UTF-8")]
    [InlineData("a million bullets a second", "UpgradeSpec_BPS", 4, "Value", "1000000")]
    [InlineData("upgrade level of no power", "UpgradeSpec_Power", 3, "Value", "is 0")]
    [InlineData("upgrade list with only a header", "UpgradeSpec_BPS", null, null, "has no rows")]
    [InlineData("skin list with only a header", "UpgradeSpec_ShooterSkin", null, null, "has no rows")]
    [InlineData("buff table with only a header", "BuffSpec_Data", null, "BuffType", "no row for LevelBonus")]
    [InlineData("buff worth 1000 % a level", "BuffSpec_Data", 2, "Value_Increase", "300")]
    [InlineData("critical chance past 100 %", "SkillSpec_Data", 4, "Value_Increase", "2")]
    [InlineData("calendar day 2147483647", "DailyBonusSpec_Data", 8, "Day", "2147483647")]
    [InlineData("quest paying a million gems", "DailyQuestSpec_Data", 4, "GemValue", "1000000")]
    [InlineData("chance of NaN", "ConstantsDynamic", 2, "Value", "'NaN'")]
    [InlineData("chance of 85", "ConstantsDynamic", 2, "Value", "'85'")]
    public void A_set_with_one_bad_value_is_refused_naming_its_table_row_column_and_value(
        string breakage, string table, int? row, string? column, string value)
    {
        var tables = SmallTableSet.Bytes();
        // Edits the dictionary in place, so it has to run before PlaceIn hands the tables to the
        // game.
        Breakages[breakage](tables);
        using var d = new GameDriver().MakeCurrent();
        SmallTableSet.PlaceIn(d, tables);

        // These are the shipped tables of this game: start-up stops with the message.
        var stop = Assert.Throws<SpecLoadException>(SpecManager.Initialize);

        var fault = stop.Faults[0];
        // Compared as one tuple, so a failure shows table, row and column together.
        Assert.Equal((table, row, column), (fault.Table, fault.Row, fault.Column));
        Assert.Contains(value, fault.Message);
        Assert.All(stop.Faults, f => Assert.Equal(table, f.Table)); // no fault elsewhere follows from it
        Assert.Contains(fault.ToString(), stop.Message);
        // A failed first load leaves no managers behind, unlike a failed Reload, which keeps those
        // already in use.
        Assert.False(SpecManager.IsInit);
        Assert.Throws<InvalidOperationException>(() => SpecManager.StageSpecManager);
    }

    /// <summary>
    /// Row counts the header as 1, as the faults do, so a case can use the same number for its edit
    /// and for the fault it expects.
    /// </summary>
    private static void SetCell(Dictionary<string, byte[]> tables, string name, int row, string column, string value) =>
        Edit(tables, name, s => CsvEdit.SetCell(s, row, column, value));

    /// <summary>
    /// Decodes the table, lets the edit work on the text and stores a new array under the same
    /// name. The table must already be in the set, because reading a missing key throws.
    /// </summary>
    private static void Edit(Dictionary<string, byte[]> tables, string name, Func<string, string> edit) =>
        tables[name] = Encoding.UTF8.GetBytes(edit(Encoding.UTF8.GetString(tables[name])));

    /// <summary>
    /// Works on bytes because no edit of a string could yield invalid UTF-8 once it is encoded
    /// again. Replacing the 7 bytes of "boss_01" with 3 makes the table 4 bytes shorter.
    /// </summary>
    private static byte[] ReplaceBytes(byte[] bytes, string find, byte[] with)
    {
        // Finds the first occurrence only. The text must be present, since a result of -1 makes
        // the slice below throw, and it must be ASCII, since its length in characters is used as a
        // length in bytes.
        int at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        return [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]];
    }
}
