/*
 * Checks the table validator from both sides: the shipped tables must give no fault, and a copy
 * broken in one place must give exactly one, at the expected table, row and column. Breakages maps
 * a case name to an edit of the copied tables, and the theory's InlineData lines hold the fault
 * expected under the same name. The theory copies the texts, runs the edit, then validates through
 * a source that reads the edited copy. The last test fixes how a fault is worded as text.
 */
using K512.Game.Tables.Validation;

namespace K512.Tests.Tools;

/// <summary>
/// A new case needs two entries with the same name: an edit in Breakages and an InlineData line on
/// the theory. An edit without its line is never run; a line without its edit fails on the
/// dictionary lookup. The dictionary is shared by the cases, which is harmless as long as its
/// actions change only the tables passed to them.
/// </summary>
public sealed class TableValidatorTests
{
    [Fact]
    public void The_shipped_tables_have_no_faults()
    {
        // Tolerated faults count here too: the list must be empty, not just free of faults that
        // reject the set. The theory below leans on this, since a fault already in the shipped
        // tables would turn up beside the one each case makes.
        var faults = TableValidator.FromFolder(ShippedTables.Folder).Validate();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Each breaks the shipped tables in one place; the names are the cases of the theory below.
    private static readonly Dictionary<string, Action<Dictionary<string, string>>> Breakages = new()
    {
        ["stage names a missing boss"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 14, "BossID", "999")),
        ["stage names a missing block group"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 4, "BlockGroupID", "77")),
        ["stage blocks of no hit points"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 4, "BlockHpRatio", "0")),
        ["bonus level with a normal boss"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 16, "BossID", "101")),
        ["daily stage with a normal boss"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 9003, "BossID", "101")),
        ["stage table one row short"] = t => Edit(t, "StageSpec_Data", CsvEdit.DeleteLastRow),
        ["boss weaker than the level before"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 21, "BossHp", "100")),
        ["stage level out of place"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 10, "Level", "77")),
        ["yes/no cell that does not convert"] = t => Edit(t, "StageSpec_Data", s => CsvEdit.SetCell(s, 8, "IsRaining", "yes")),
        ["boss id twice"] = t => Edit(t, "BossSpec_Data", s => CsvEdit.AppendRow(s, "101,Normal,10,boss_01,Prefabs/Effect/BossDestroyEffect,FF4D4D,FFD1D1")),
        ["splash colour that does not parse"] = t => Edit(t, "BossSpec_Data", s => CsvEdit.SetCell(s, 3, "SplashEffectColor1", "FF88ZZ")),
        ["boss type number without a member"] = t => Edit(t, "BossSpec_Data", s => CsvEdit.SetCell(s, 2, "BossType", "7")),
        ["play path of no time"] = t => Edit(t, "BossSpec_PlayPath", s => CsvEdit.SetCell(s, 3, "MoveTime", "0")),
        ["eyes of no boss"] = t => Edit(t, "EnemyEyes", s => CsvEdit.AppendRow(s, "boss_99,0,0")),
        ["block group names a missing path"] = t => Edit(t, "BlockSpec_Group", s => CsvEdit.SetCell(s, 3, "Block1_Path", "9")),
        ["column that names no field"] = t => Edit(t, "BlockSpec_Data", s => CsvEdit.RenameColumn(s, "HitDropChance", "HitDropChanse")),
        ["row shorter than the header"] = t => Edit(t, "BlockSpec_Path", s => CsvEdit.AppendRow(s, "7,Linear")),
        ["table missing"] = t => t.Remove("EnemyEyes"),
        ["upgrade type without a row"] = t => Edit(t, "UpgradeSpec_Data", s => CsvEdit.DeleteRow(s, 3)),
        ["bps list short of the music steps"] = t =>
        {
            // The last bullet skin sits at level 295 and would be reported too; it goes with the levels.
            Edit(t, "UpgradeSpec_BPS", s => CsvEdit.KeepRows(s, 200));
            // Without this second cut the case would give two faults and fail the theory's
            // Assert.Single. It works only while the level 295 skin is the last row of its table,
            // because DeleteLastRow looks at position and not at the level.
            Edit(t, "UpgradeSpec_BulletSkin", CsvEdit.DeleteLastRow);
        },
        ["upgrade level of value 0"] = t => Edit(t, "UpgradeSpec_Power", s => CsvEdit.SetCell(s, 51, "Value", "0")),
        ["free upgrade level"] = t => Edit(t, "UpgradeSpec_BPS", s => CsvEdit.SetCell(s, 41, "Cost", "0")),
        ["first skin above level 0"] = t => Edit(t, "UpgradeSpec_BulletSkin", s => CsvEdit.SetCell(s, 2, "Level", "3")),
        ["skins out of order"] = t => Edit(t, "UpgradeSpec_ShooterSkin", s => CsvEdit.SetCell(s, 4, "Level", "3")),
        ["buff type without a row"] = t => Edit(t, "BuffSpec_Data", s => CsvEdit.DeleteRow(s, 3)),
        ["buff price past 32 bits"] = t => Edit(t, "BuffSpec_Data", s => CsvEdit.SetCell(s, 2, "LevelMax", "60")),
        ["misspelt skill"] = t => Edit(t, "SkillSpec_Data", s => CsvEdit.AppendRow(s, "1009,CriticalChancebonus,10,0,0.01,10,1.2,UI_Skill_Name_03,UI_Skill_Desc_03")),
        ["skill without a row"] = t => Edit(t, "SkillSpec_Data", s => CsvEdit.DeleteRow(s, 9)),
        ["calendar of part of a week"] = t => Edit(t, "DailyBonusSpec_Data", CsvEdit.DeleteLastRow),
        ["calendar day missing"] = t => Edit(t, "DailyBonusSpec_Data", s => CsvEdit.DeleteRow(s, 13)),
        ["boss group without its quest"] = t => Edit(t, "DailyQuestSpec_Data", s => CsvEdit.DeleteRow(s, 11)),
        ["quest kind without a quest"] = t => Edit(t, "DailyQuestSpec_Data", s => CsvEdit.DeleteRow(s, 5)),
        ["second quest of a kind"] = t => Edit(t, "DailyQuestSpec_Data", s => CsvEdit.AppendRow(s, "16,Upgrade,0,3,5,FALSE,UI_DailyQuest_Desc_16")),
        ["constant of the wrong type"] = t => Edit(t, "ConstantsDynamic", s => CsvEdit.SetCell(s, 5, "Type", "float")),
        ["constant of no such name"] = t => Edit(t, "ConstantsDynamic", s => CsvEdit.AppendRow(s, "GemBonusRatioPerTrophey,float,0.003")),
        ["list constant with a bad element"] = t => Edit(t, "ConstantsDynamic", s => CsvEdit.SetCell(s, 2, "Value", "0\\c9\\cx\\c20")),
    };

    /// <summary>
    /// Rows count the header as row 1, so level 13 of the stage table is row 14, and the row
    /// appended to EnemyEyes as row 45 follows 43 data rows. The row is null when no remaining row
    /// can be blamed: deleting row 13 of the calendar takes out day 12, and the fault names only
    /// the column Day. The expected column can differ from the edited one: raising LevelMax to 60
    /// is reported at Cost_IncreaseRatio, where the price outgrows its range.
    /// </summary>
    [Theory]
    [InlineData("stage names a missing boss", "StageSpec_Data", 14, "BossID", "boss 999 is not in BossSpec_Data", true)]
    [InlineData("stage names a missing block group", "StageSpec_Data", 4, "BlockGroupID", "block group 77 is not in BlockSpec_Group", true)]
    [InlineData("stage blocks of no hit points", "StageSpec_Data", 4, "BlockHpRatio", "could not be broken", true)]
    [InlineData("bonus level with a normal boss", "StageSpec_Data", 16, "BossID", "level 15, which the lobby marks as a bonus level", false)]
    [InlineData("daily stage with a normal boss", "StageSpec_Data", 9003, "BossID", "the daily stage of level 9002 needs a Daily one", false)]
    [InlineData("stage table one row short", "StageSpec_Data", null, null, "holds 9006 rows", false)]
    [InlineData("boss weaker than the level before", "StageSpec_Data", 21, "BossHp", "100 is below level 19's", false)]
    [InlineData("stage level out of place", "StageSpec_Data", 10, "Level", "reads 77 at position 9", false)]
    [InlineData("yes/no cell that does not convert", "StageSpec_Data", 8, "IsRaining", "'yes' is not True or False", true)]
    [InlineData("boss id twice", "BossSpec_Data", 23, "UniqueID", "101 is also row 2", true)]
    [InlineData("splash colour that does not parse", "BossSpec_Data", 3, "SplashEffectColor1", "'FF88ZZ' is no RRGGBB", false)]
    [InlineData("boss type number without a member", "BossSpec_Data", 2, "BossType", "no member has that number", true)]
    [InlineData("play path of no time", "BossSpec_PlayPath", 3, "MoveTime", "a pass must take some time", true)]
    [InlineData("eyes of no boss", "EnemyEyes", 45, "EnemyName", "'boss_99' is no boss sprite", false)]
    [InlineData("block group names a missing path", "BlockSpec_Group", 3, "Block1_Path", "block path 9 is not in BlockSpec_Path", false)]
    [InlineData("column that names no field", "BlockSpec_Data", 1, "HitDropChanse", "names no field of BlockSpecData", false)]
    [InlineData("row shorter than the header", "BlockSpec_Path", null, null, "the game cannot read it", true)]
    [InlineData("table missing", "EnemyEyes", null, null, "the table is missing", true)]
    [InlineData("upgrade type without a row", "UpgradeSpec_Data", null, "UpgradeType", "no row for ShootingPower", true)]
    [InlineData("bps list short of the music steps", "UpgradeSpec_BPS", null, null, "the music changes at level 295", false)]
    [InlineData("upgrade level of value 0", "UpgradeSpec_Power", 51, "Value", "a stage needs bullets", true)]
    [InlineData("free upgrade level", "UpgradeSpec_BPS", 41, "Cost", "the next level would be free", true)]
    [InlineData("first skin above level 0", "UpgradeSpec_BulletSkin", 2, "Level", "a fresh profile (level 0) would have none", false)]
    [InlineData("skins out of order", "UpgradeSpec_ShooterSkin", 4, "Level", "level 3 does not follow 4", false)]
    [InlineData("buff type without a row", "BuffSpec_Data", null, "BuffType", "no row for OfflineBonus", true)]
    [InlineData("buff price past 32 bits", "BuffSpec_Data", 2, "Cost_IncreaseRatio", "does not fit a whole number", true)]
    [InlineData("misspelt skill", "SkillSpec_Data", 10, "SkillType", "'CriticalChancebonus' names no skill", true)]
    [InlineData("skill without a row", "SkillSpec_Data", null, "SkillType", "no row for ShootingPowerBonus", true)]
    [InlineData("calendar of part of a week", "DailyBonusSpec_Data", null, "Day", "the last day is 27, not a whole number of weeks", true)]
    [InlineData("calendar day missing", "DailyBonusSpec_Data", null, "Day", "day 12 is missing", true)]
    [InlineData("boss group without its quest", "DailyQuestSpec_Data", null, "TargetValue", "no DefeatMonster quest for boss group 3", false)]
    [InlineData("quest kind without a quest", "DailyQuestSpec_Data", null, "ConditionType", "no quest of kind GetFreeCoin", false)]
    [InlineData("second quest of a kind", "DailyQuestSpec_Data", 17, "ConditionType", "this one never advances", false)]
    [InlineData("constant of the wrong type", "ConstantsDynamic", 5, "Type", "InterstitalAdsPeriod is int", true)]
    [InlineData("constant of no such name", "ConstantsDynamic", 11, "UniqueID", "'GemBonusRatioPerTrophey' names no tunable constant", false)]
    [InlineData("list constant with a bad element", "ConstantsDynamic", 2, "Value", "element 3 'x' is not a int", true)]
    public void A_table_broken_in_one_place_fails_with_one_fault_naming_table_row_and_column(
        string breakage, string table, int? row, string? column, string message, bool rejects)
    {
        // Each case gets its own dictionary. The edits replace whole strings in it, so the texts
        // that ShippedTables keeps for the other tests stay as they were read.
        var tables = ShippedTables.Copy();
        // Must come before Validate, because the source looks names up in this same dictionary. A
        // table the edit removed is then answered with null, which is how "table missing" comes
        // about.
        Breakages[breakage](tables);

        // Fails on no fault as well as on two. An edit that leaves the text as it was, or one that
        // also upsets a second rule, is therefore noticed here.
        var fault = Assert.Single(new TableValidator(ShippedTables.Source(tables)).Validate());

        // Null is compared like any other value, so a fault that names a row where none is
        // expected fails too.
        Assert.Equal((table, row, column), (fault.Table, fault.Row, fault.Column));
        // Only a part of the message is matched, enough to tell which rule spoke; the wording
        // around it may change.
        Assert.Contains(message, fault.Message);
        // Whether the game refuses the set or plays through it (a fallback, a value nobody sees).
        Assert.Equal(rejects, fault.Rejects);
    }

    [Fact]
    public void A_fault_reads_as_table_row_column_and_what_is_wrong()
    {
        // Rejects is left out here and in the next two, and no ending is expected, so by default a
        // fault must read as one that refuses the tables.
        Assert.Equal("StageSpec_Data row 14, column BossID: boss 999 is not in BossSpec_Data",
            new TableFault("StageSpec_Data", 14, "BossID", "boss 999 is not in BossSpec_Data").ToString());
        // With no row, the column follows the table name directly, without the comma that parts it
        // from a row.
        Assert.Equal("DailyBonusSpec_Data column Day: day 12 is missing", new TableFault("DailyBonusSpec_Data", null, "Day", "day 12 is missing").ToString());
        // With neither row nor column, the colon comes straight after the table name.
        Assert.Equal("EnemyEyes: the table is missing", new TableFault("EnemyEyes", null, null, "the table is missing").ToString());
        // Rejects: false changes only the end of the text: the note in brackets is added after the
        // message.
        Assert.Equal("EnemyEyes row 45, column EnemyName: 'boss_99' is no boss sprite (tolerated: the game still loads the tables)",
            new TableFault("EnemyEyes", 45, "EnemyName", "'boss_99' is no boss sprite", Rejects: false).ToString());
    }

    /// <summary>
    /// Swaps one table's text for its edited form. The table must be present, since reading a
    /// missing name throws; the case that drops a table calls Remove instead.
    /// </summary>
    private static void Edit(Dictionary<string, string> tables, string name, Func<string, string> edit) => tables[name] = edit(tables[name]);
}
