/*
 * Checks how StageSpecManager turns a level into a row, using generated tables whose boss has 100
 * hit points per level, so a wrong row shows in both Level and BossHp. Levels outside the table
 * get a row too, but an empty table is refused at creation.
 */
using System.Text;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class StageSpecManagerTests
{
    private static StageSpecManager WithStages(int count)
    {
        var text = new StringBuilder("Level,BossHp,BossID\n");
        for (int level = 1; level <= count; level++) text.Append(level).Append(',').Append(level * 100).Append(",101\n");
        // The game is disposed on return while the tests go on asking the manager, so Create must
        // have read the rows by then.
        using var game = new GameDriver().WithTable("StageSpec_Data", text.ToString()).MakeCurrent();
        return StageSpecManager.Create();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]          // level 0 counts as level 1
    [InlineData(2, 2)]
    [InlineData(150, 150)]
    [InlineData(151, 150)]      // past the table: its last stage
    [InlineData(9003, 150)]     // the daily stage's levels
    [InlineData(-1, 150)]
    public void A_level_reads_its_row_and_beyond_the_table_the_last(int level, int expectedRow)
    {
        var stages = WithStages(150);

        Assert.Equal(expectedRow, stages.GetStageData(level).Level);
        Assert.Equal(expectedRow * 100, stages.GetStageData(level).BossHp);
    }

    [Fact]
    public void A_stage_table_without_rows_stops_start_up()
    {
        var stop = Assert.Throws<SpecLoadException>(() => WithStages(0));
        Assert.Contains("StageSpec_Data", stop.Message);
    }
}
