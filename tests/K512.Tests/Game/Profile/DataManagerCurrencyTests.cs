/*
 * Checks the profile's amounts, levels, flags and sound switch through DataManager, on a fresh
 * game per test. A setter stores its value, tells its listeners at once and marks a save as
 * pending; the next frame writes the file and clears the mark. Tests therefore run a frame before
 * checking IsSavePending again, so that the mark belongs to the call under test. Only the last
 * test loads tables, because GetUpgradeValue and its siblings turn a stored level into a table
 * value.
 */
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataManagerCurrencyTests : IDisposable
{
    private readonly GameDriver game = new GameDriver().BootProfile();
    /// <summary>
    /// Listeners write here in the order they are called, so comparing the list checks order and
    /// count together.
    /// </summary>
    private readonly List<string> calls = [];

    private DataManager Manager => game.Profile;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Listener_lists_append_remove_the_last_occurrence_and_clear_on_null()
    {
        Action<long> a = v => calls.Add("a" + v), b = v => calls.Add("b" + v), missing = _ => calls.Add("never");

        Manager.DelegateUpdateCoinAmount += a;
        Manager.DelegateUpdateCoinAmount += b;
        Manager.DelegateUpdateCoinAmount += a;
        Manager.CoinAmount = 1;
        Assert.Equal(["a1", "b1", "a1"], calls);

        calls.Clear();
        // Removing a listener that was never added changes nothing and does not throw.
        Manager.DelegateUpdateCoinAmount -= missing;
        // The list is a, b, a; the last "a" goes, leaving a, b. Had the first one gone, the calls
        // would read b2, a2.
        Manager.DelegateUpdateCoinAmount -= a;
        Manager.CoinAmount = 2;
        Assert.Equal(["a2", "b2"], calls);

        calls.Clear();
        Manager.DelegateUpdateCoinAmount = null;
        Manager.CoinAmount = 3;
        Assert.Empty(calls);
        Assert.Equal(3, Manager.CoinAmount);
    }

    [Fact]
    public void Every_assignment_stores_exactly_notifies_and_asks_for_a_save_even_when_nothing_changes()
    {
        Manager.DelegateUpdateRedGemAmount += v => calls.Add("gem" + v);
        // Assigns the value the fresh profile already has; the listener is called all the same.
        Manager.RedGemAmount = 0;
        Assert.Equal(["gem0"], calls);
        Assert.True(Manager.IsSavePending);

        // Clears the pending save, so the check below speaks for the two assignments that follow.
        game.RunFrames(1);
        Manager.DelegateUpdateRedGemAmount = null;
        Manager.TrophyAmount = -5; // not validated: stored as given
        Manager.CoinAmount = long.MaxValue;
        Assert.True(Manager.IsSavePending);
        Assert.Equal(-5, Manager.TrophyAmount);
        Assert.Equal(long.MaxValue, Manager.CoinAmount);
    }

    [Fact]
    public void Updating_all_listeners_reports_coins_then_gems_then_trophies_and_skips_empty_lists()
    {
        // Larger than int.MaxValue (2,147,483,647), so an amount narrowed to int on the way would
        // show. It is set before the listeners are added, so the assignment itself is not
        // recorded.
        Manager.CoinAmount = 3_000_000_000L;
        Manager.TrophyAmount = 4;
        game.RunFrames(1);
        Manager.DelegateUpdateTrophyAmount += v => calls.Add("trophy" + v);
        Manager.DelegateUpdateCoinAmount += v => calls.Add("coin" + v);

        // Trophies were subscribed first but are reported last: the method fixes the order. Gems
        // have no listener and are passed over.
        Manager.UpdateAllPropertyDelegate();

        Assert.Equal(["coin3000000000", "trophy4"], calls);
        // Reporting changes no data, so it must not ask for a save.
        Assert.False(Manager.IsSavePending);
    }

    [Fact]
    public void Reading_a_level_creates_nothing_and_setting_one_adds_or_replaces_its_entry()
    {
        Assert.Equal(0, Manager.GetUpgradeLevel(eUpgradeType.ShootingPower));
        Assert.Equal(0, Manager.GetBuffLevel(eBuffType.LevelBonus));
        Assert.Equal(0, Manager.GetSkillLevel(eSkillType.BlockCoinBonus));
        Assert.False(Manager.IsSavePending);
        // The lookups above answered 0 without adding entries, so the three maps are still empty.
        Assert.Contains("\"UpgradeState\":{},\"BuffState\":{},\"SkillState\":{}", Manager.ToJson());

        Manager.SetSkillLevel(eSkillType.BlockCoinBonus, 1);
        Assert.True(Manager.IsSavePending);
        Manager.SetSkillLevel(eSkillType.BlockCoinBonus, 2);
        // Stored as given, with no check against a highest level.
        Manager.SetBuffLevel(eBuffType.LevelBonus, 9999);

        Assert.Equal(2, Manager.GetSkillLevel(eSkillType.BlockCoinBonus));
        Assert.Equal(9999, Manager.GetBuffLevel(eBuffType.LevelBonus));
        // Two calls for one skill leave one entry holding the later level.
        Assert.Contains("\"SkillState\":{\"BlockCoinBonus\":{\"d\":2}}", Manager.ToJson());
    }

    [Fact]
    public void Once_only_flags_send_their_event_and_save_the_first_time_only()
    {
        var sent = FakePlatform.InstallOn(game.Runtime).Analytics.Events;
        game.MakeCurrent();
        AppServicesManager.Instance!.Initialize(); // events are sent only once the services are up
        game.RunFrames(1);
        Manager.IncreasePlayCount();
        Manager.IncreasePlayCount();
        Assert.Equal(2, (int)Manager.Data.PlayCount);

        var steps = new (Action Set, string? Event)[]
        {
            (Manager.SetTitleFlag, "First_Title"),
            (Manager.SetPlayedFlag, "First_Play"),
            (Manager.SetTrophyGuideFlag, null),
        };
        // The first call must save, the second must not. The frame before each clears what came
        // earlier, including the play counts.
        foreach (var (set, id) in steps)
        {
            game.RunFrames(1);
            set();
            Assert.True(Manager.IsSavePending);
            game.RunFrames(1);
            set();
            Assert.False(Manager.IsSavePending);
            if (id is not null) Assert.Single(sent, e => e.Name == id);
        }
        Assert.True(Manager.Data.IsTitleEntered && Manager.Data.IsPlayed && Manager.GetTrophyGuideFlag());
        // The two named events are the only ones sent: neither the play count nor the trophy guide
        // flag adds any.
        Assert.Equal(2, sent.Count);
    }

    [Fact]
    public void The_sound_switch_pauses_and_resumes_all_audio_and_is_saved()
    {
        Manager.Sound = false;
        Assert.True(game.Runtime.Audio.Paused);
        game.RunFrames(1);
        // Reads the file itself, so this proves that the frame wrote the switch and not just that
        // memory holds it.
        Assert.False(ProfileFile.Read(game.ProfilePath)!.Sound);

        Manager.Sound = true;
        Assert.False(game.Runtime.Audio.Paused);
        Assert.True(Manager.IsSavePending);
    }

    [Theory]
    [InlineData("upgrade", 0, 5f)]
    [InlineData("upgrade", 2, 7f)]
    [InlineData("upgrade", 3, 7f)]  // past the last row: the last row, so a stage never runs without bullets
    [InlineData("upgrade", 50, 7f)]
    [InlineData("buff", 0, 0.5f)]
    [InlineData("buff", 3, 0.5f + 0.15f * 3)]
    [InlineData("skill", 4, 0.1f + 0.05f * 4)]
    [InlineData("unbought skill", 0, 0f)]
    public void Values_are_the_tables_entries_for_the_stored_levels(string kind, int level, float expected)
    {
        // The replacement tables must be in place before BootTables loads them. The upgrade table
        // ends at level 2, so levels 3 and 50 both give 7. Buffs and skills are computed as base +
        // increase * level: 0.5 + 0.15 * 3 = 0.95 for the buff at level 3.
        game.WithTable("UpgradeSpec_BPS", "Level,Value,Cost,Prefab,IconName,StringID\n0,5,20,,a,UI_None\n1,6,30,,a,UI_None\n2,7,0,,a,UI_None\n")
            .WithTable("BuffSpec_Data",
                "UniqueID,BuffType,LevelMax,Value_Base,Value_Increase,Cost_Base,Cost_IncreaseRatio,IconName,StringID\n" +
                "1,LevelBonus,50,0,0.02,100,1.15,a,UI_None\n2,OfflineBonus,30,0.5,0.15,150,1.2,a,UI_None\n")
            // The game plays only a skill table with every skill; the shipped one, its speed bonus from 0.1.
            .WithTable("SkillSpec_Data",
                K512.Tests.Tools.CsvEdit.SetCell(K512.Tests.Tools.ShippedTables.Texts["SkillSpec_Data"], 8, "Value_Base", "0.1"))
            .BootTables();

        // The default arm sets no level: a skill never bought gives 0, not its base value.
        float value = kind switch
        {
            "upgrade" => Set(() => Manager.SetUpgradeLevel(eUpgradeType.ShootingBps, level), () => Manager.GetUpgradeValue(eUpgradeType.ShootingBps)),
            "buff" => Set(() => Manager.SetBuffLevel(eBuffType.OfflineBonus, level), () => Manager.GetBuffValue(eBuffType.OfflineBonus)),
            "skill" => Set(() => Manager.SetSkillLevel(eSkillType.ShootingSpeedBonus, level), () => Manager.GetSkillValue(eSkillType.ShootingSpeedBonus)),
            _ => Manager.GetSkillValue(eSkillType.BossCoinBonus),
        };

        // Compares floats exactly, which works because the expected values are written as the same
        // float sums.
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Puts storing and reading into one expression, as a switch arm needs, with the store first.
    /// </summary>
    private static float Set(Action set, Func<float> get)
    {
        set();
        return get();
    }
}
