/*
 * Builds the block and boss spec managers from small tables and checks how they treat duplicate
 * ids, absent ids and rows that share a name. WithTable replaces a table with CSV text whose first
 * line names the columns, and this has to happen before Create reads it. MakeCurrent is enough
 * here, with no boot. The colour tests work on BossSpecData alone and need no driver.
 */
using K512.Engine.Tweening;
using K512.Engine.Rendering;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class BlockAndBossSpecTests
{
    [Fact]
    public void An_id_twice_in_a_keyed_table_stops_start_up_naming_table_id_and_rows()
    {
        // Id 2 stands on the second and fourth data lines, which are rows 3 and 5 once the header
        // is counted.
        using var d = new GameDriver().WithTable("BlockSpec_Data", "UniqueID,DestroyDropCount\n1,3\n2,4\n3,5\n2,6\n").MakeCurrent();

        var stop = Assert.Throws<SpecLoadException>(BlockSpecManager.Create);

        Assert.Contains("BlockSpec_Data", stop.Message);
        Assert.Contains("id 2", stop.Message);
        Assert.Contains("rows 3 and 5", stop.Message); // the header is row 1
    }

    [Fact]
    public void Block_lookups_of_an_absent_id_give_nothing_and_a_random_row_comes_from_the_table()
    {
        using var d = new GameDriver().WithTable("BlockSpec_Path", "UniqueID,EaseType,MoveTime\n7,InOutSine,2.5\n").MakeCurrent();
        var blocks = BlockSpecManager.Create();

        Assert.Null(blocks.GetBlockData(999));
        Assert.Null(blocks.GetBlockPath(1));
        // The table has a single path, so each draw must return it; repeated draws would expose an
        // index outside the list.
        for (int i = 0; i < 20; i++) Assert.Equal(7, blocks.GetRandomPath()!.UniqueID);
        Assert.Equal(Ease.InOutSine, blocks.GetBlockPath(7)!.EaseType);
    }

    [Fact]
    public void A_bosss_eyes_are_its_rows_in_table_order_and_a_sprite_without_rows_has_none()
    {
        // Another boss separates the two boss_01 rows, and Boss_01 differs only in case, so the
        // result -1, 1 shows that order is kept and that names match by case.
        using var d = new GameDriver().WithTable("EnemyEyes", "EnemyName,PosX,PosY\nboss_01,-1,0\nboss_02,5,5\nboss_01,1,0\nBoss_01,9,9\n").MakeCurrent();
        var bosses = BossSpecManager.Create();

        Assert.Equal([-1f, 1f], bosses.GetBossEyes("boss_01").Select(e => e.PosX));
        Assert.Empty(bosses.GetBossEyes("boss_99"));
    }

    [Fact]
    public void A_boss_the_table_lacks_is_reported_by_id()
    {
        using var d = new GameDriver().MakeCurrent();
        var stop = Assert.Throws<KeyNotFoundException>(() => BossSpecManager.Create().GetBossData(4242));
        Assert.Contains("4242", stop.Message);
    }

    [Theory]
    [InlineData("FF8800", "FF8800", "XYZ", "")]
    [InlineData("FF880080", "FF880080", "#FF8800", "")]      // alpha given; a leading # is not the format
    [InlineData("GG8800", "", "00ff00", "00FF00")]           // not hexadecimal; letter case is free
    public void Splash_colours_that_parse_are_kept_in_column_order(string first, string firstParsed, string second, string secondParsed)
    {
        var boss = new BossSpecData { SplashEffectColor1 = first, SplashEffectColor2 = second };
        // An empty string in the cases marks a colour that does not parse; it is left out of the
        // list, with no placeholder in its position.
        var expected = new[] { firstParsed, secondParsed }.Where(h => h.Length > 0).Select(Color.FromHex);

        Assert.Equal(expected, boss.GetSplashEffectColors());
    }

    [Fact]
    public void Orange_is_opaque()
    {
        Assert.True(BossSpecData.TryParseColor("FF8800", out var orange));
        // Hexadecimal 88 is 136, and six digits without an alpha pair give an alpha of 1.
        Assert.Equal(new Color(1f, 136 / 255f, 0f, 1f), orange);
    }
}
