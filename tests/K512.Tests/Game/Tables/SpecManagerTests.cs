using System.Text;
using K512.Game.Tables;
using K512.Tests.Support;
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
        for (int level = 1; level <= stages.StageCount; level++)
        {
            var stage = stages.GetStageData(level);
            var boss = SpecManager.BossSpecManager.GetBossData(stage.BossID);
            Assert.NotEmpty(SpecManager.BossSpecManager.GetBossEyes(boss.Sprite));
            SpecManager.BossSpecManager.GetBossPlayPath(stage.BossPlayPathID);
            if (stage.BlockGroupID == 0) continue;
            var group = SpecManager.BlockSpecManager.GetBlockGroup(stage.BlockGroupID)!;
            Assert.NotNull(SpecManager.BlockSpecManager.GetBlockData(group.Block1_ID));
            // Path 0 is a block that stands still, not a path row.
            if (group.Block1_Path != 0) Assert.NotNull(SpecManager.BlockSpecManager.GetBlockPath(group.Block1_Path));
        }
        Assert.All(Enum.GetValues<eSkillType>(), s => Assert.NotNull(SpecManager.SkillSpecManager.GetSkillSpecDataBySkillType(s)));
        Assert.All(Enum.GetValues<eBuffType>(), b => SpecManager.BuffSpecManager.GetBuffSpecDataByBuffType(b));
        Assert.All(Enum.GetValues<eUpgradeType>(), u => Assert.True(SpecManager.UpgradeSpecManager.GetUpgradeSpecValue(u, 0) > 0));
        Assert.Contains("origin spec : Tables/StageSpec_Data", d.LogMessages);
        Assert.DoesNotContain(d.LogMessages, l => l.StartsWith("No such spec column", StringComparison.Ordinal) || l.Contains("ignored"));
    }

    [Fact]
    public void Managers_are_unreachable_before_the_tables_load()
    {
        using var d = new GameDriver().MakeCurrent();
        Assert.False(SpecManager.IsInit);
        Assert.Throws<InvalidOperationException>(() => SpecManager.StageSpecManager);
    }

    [Fact]
    public void A_downloaded_table_replaces_the_shipped_one_at_the_next_reload()
    {
        using var d = new GameDriver().BootTables();
        var before = SpecManager.StageSpecManager.GetStageData(1);

        SpecManager.AddDownloadedSpec("StageSpec_Data", Encoding.UTF8.GetBytes("Level,BossHp,BossID\n1,777,101\n"));
        SpecManager.AddDownloadedSpec("ConstantsDynamic", Encoding.UTF8.GetBytes("UniqueID,Type,Value\nGemEffectMaxCount,int,9\n"));
        SpecManager.Reload();

        Assert.Equal(777, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        Assert.Equal(9, ConstantsDynamic.GemEffectMaxCount);
        Assert.NotEqual(777, before.BossHp); // a row kept from before stays as it was
        Assert.Contains("Downloaded spec : StageSpec_Data", d.LogMessages);
        Assert.Throws<InvalidOperationException>(() => SpecManager.AddDownloadedSpec("StageSpec_Data", []));
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_start_up_and_a_failed_reload_keeps_the_old_managers()
    {
        using var d = new GameDriver().MakeCurrent();
        var missing = Assert.Throws<SpecLoadException>(() => SpecManager.Load<StageSpecData>("NoSuchTable"));
        Assert.Equal("Can't read TextAsset File:Tables/NoSuchTable", missing.Message);

        SpecManager.Initialize();
        var stages = SpecManager.StageSpecManager;
        d.WithTable("SkillSpec_Data", "UniqueID,SkillType\n1,\"BossCoinBonus\n");

        var broken = Assert.Throws<SpecLoadException>(SpecManager.Reload);
        Assert.Contains("Tables/SkillSpec_Data", broken.Message);
        Assert.Same(stages, SpecManager.StageSpecManager);
    }

    [Fact]
    public void Each_game_has_its_own_tables()
    {
        using var first = new GameDriver().WithTable("StageSpec_Data", "Level,BossHp\n1,11\n").BootTables();
        using var second = new GameDriver().WithTable("StageSpec_Data", "Level,BossHp\n1,22\n").BootTables();

        Assert.Equal(22, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        first.MakeCurrent();
        Assert.Equal(11, SpecManager.StageSpecManager.GetStageData(1).BossHp);
        second.MakeCurrent();
    }
}
