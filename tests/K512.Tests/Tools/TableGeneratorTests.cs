using K512.TableGen.Model;
using K512.TableGen.Simulation;
using K512.TableGen.Tables;

namespace K512.Tests.Tools;

public sealed class TableGeneratorTests
{
    private static readonly GameData Data = GameData.Build();

    [Fact]
    public void The_committed_tables_are_what_the_generator_writes()
    {
        var tables = TableWriter.Write(Data);

        Assert.Empty(TableFiles.Differences(ShippedTables.Folder, tables));
        // The string table is written by hand, not by the balance model.
        Assert.Equal(tables.Select(t => t.Name).Order(), ShippedTables.Texts.Keys.Where(k => k != "ConstString_Data").Order());
    }

    /// <summary>
    /// The buff list truncates value × 100 and the skill list rounds it; a step whose float products
    /// fall a hair below the percent would show one less on some levels.
    /// </summary>
    [Fact]
    public void Every_buff_and_skill_level_shows_the_whole_percent_it_is_meant_to()
    {
        foreach (var buff in Data.Buffs)
            for (int lv = 0; lv <= buff.LevelMax; lv++)
                Assert.True((int)(buff.Value(lv) * 100f) == Percent(buff, lv), buff.Type + " level " + lv);
        foreach (var skill in Data.Skills)
            for (int lv = 0; lv <= skill.LevelMax; lv++)
                Assert.True((int)MathF.Round(skill.Value(lv) * 100f, MidpointRounding.ToEven) == Percent(skill, lv), skill.Type + " level " + lv);
    }

    [Fact]
    public void The_model_player_meets_the_feel_the_tables_aim_at()
    {
        var first = new StagePlay(Data, new PlayerModel()).Play(new PlayerState());
        Assert.True(first.Cleared && first.BulletsFired < first.Bullets, "a fresh profile clears stage 1 in one hold");
        Assert.InRange(first.HoldSeconds, 8, 10);

        var sim = new RunSimulator(Data, new PlayerModel());
        var player = new PlayerState();
        var run1 = sim.RunTo(player, ProgressionReport.TrophyLevel);
        // A casual curve: each stage in about two tries at most, each upgrade about a stage's pay.
        Assert.True(run1.Reached && run1.Attempts <= 2 * run1.Clears, run1.Attempts + " tries for " + run1.Clears + " clears");
        Assert.InRange(run1.MedianStagesPerUpgrade, 0.5, 2);

        player.CollectTrophies();
        sim.Shopper.SpendGems(player);
        var run2 = sim.RunTo(player, ProgressionReport.TrophyLevel);
        Assert.True(run2.Reached && run2.Seconds < 0.85 * run1.Seconds, "after a collection the next run is visibly faster: " + run2.Minutes + " min");
    }

    private static int Percent(LinearPurchase p, int lv) => (int)decimal.Round(((decimal)p.ValueBase + (decimal)p.ValueIncrease * lv) * 100);
}
