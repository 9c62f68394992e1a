/*
 * Plays the lobby's economy from end to end: stages pay coins, coins buy upgrades and buffs, gems
 * buy skills, and the results show in prices, captions, icons, sounds, analytics events and the
 * next stage. The first test runs whole rounds through the popups; the others set the profile
 * directly, refresh or rebuild the lobby, and call a row's handler. The profile is the shared
 * state, and a row shows a change made to it once UpdateUpgradeAndBuff, UpdateSkillButtonState or
 * LobbyUI.Create has run. The audio and analytics fakes are installed before or during the boot
 * and record what was played and sent.
 */
using System.Globalization;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public class LobbyLoopScenarioTests
{
    /// <summary>
    /// Looks the row up in the current lobby on each call, so a row from a lobby since replaced is
    /// not used by mistake. Single throws if the type is missing or listed twice.
    /// </summary>
    private static UpgradeListItem Item(eUpgradeType type) => LobbyUI.Instance!.upgradeList.Single(i => i.UpgradeType == type);

    // The shipped quest table's Upgrade quest.
    private const int UpgradeQuestId = 3;

    [Fact]
    public void Stages_pay_coins_that_buy_upgrades_and_the_next_stage_has_more_bullets_and_power()
    {
        using var d = new GameDriver();
        var analytics = FakePlatform.InstallOn(d.Runtime).Analytics;
        d.Boot();
        int lastBullets = 0;
        float firstPower = d.Profile.GetUpgradeValue(eUpgradeType.ShootingPower);
        for (int round = 0; round < 3; round++)
        {
            Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false }, 3f));
            // The shortfall to the next bullet upgrade. It can be zero or less when coins were
            // left over, and then the loop below adds nothing.
            long need = Item(eUpgradeType.ShootingBps).UpgradeCost - d.Profile.CoinAmount;
            d.TapPlayArea();
            // The first round compares with 0; the later ones pass because the round before bought
            // a bullet level.
            Assert.True(lastBullets < d.Game.BulletCount, $"round {round}: {d.Game.BulletCount} bullets after {lastBullets}");
            lastBullets = d.Game.BulletCount;
            Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GamePlay, 5f));
            // Coins are counted straight in, and the boss is removed without its burst, so the stage total is exact.
            while (d.Game.AcquiredCoinAmountInStage < need) d.Game.CoinAcquired(false, true);
            int won = d.Game.AcquiredCoinAmountInStage;
            d.DefeatBossQuietly();
            // Read after the boss is down but before the claim, so the difference afterwards is
            // the stage's payment alone.
            long before = d.Profile.CoinAmount;
            Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
            d.RunSeconds(Popup.DropSeconds);
            d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
            Assert.Equal(before + won, d.Profile.CoinAmount);
            // A round may end in a free lobby or with the guide open, and either one is ready for
            // the tap below.
            Assert.True(d.RunUntil(() => LobbyUI.Instance is { startButtonBlock: false } || d.FindComponent<PopupUpgradeGuide>() is not null, 3f));

            // In the first stages the guide points at the last affordable upgrade and the tap passes through to it.
            int bpsLevel = d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps);
            var target = Item(eUpgradeType.ShootingBps).buttonUpgrade!.SceneObject;
            // Sent as a real press at the button's centre, so an open guide lies in its way and
            // has to let it through. Calling the handler would skip that.
            d.Runtime.Input.Enqueue(new K512.Engine.Input.PointerInput(K512.Engine.Input.PointerAction.Down, target.GetComponent<K512.Engine.UI.RectTransform>()!.Rect.Center));
            d.RunFrames(1);
            d.Runtime.Input.Enqueue(new K512.Engine.Input.PointerInput(K512.Engine.Input.PointerAction.Up, target.GetComponent<K512.Engine.UI.RectTransform>()!.Rect.Center));
            d.RunFrames(1);
            Assert.Equal(bpsLevel + 1, d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps));
            Assert.Contains(new FakeAnalytics.Event("Upgrade_Bps", "UpgradeLevel", (bpsLevel + 1).ToString(CultureInfo.InvariantCulture)), analytics.Events);

            // What is left buys power when it reaches.
            var power = Item(eUpgradeType.ShootingPower);
            if (d.Profile.CoinAmount >= power.UpgradeCost)
            {
                // The handler is called directly here, so the block is lifted by hand to keep the
                // lobby's opening state out of the purchase.
                LobbyUI.Instance!.startButtonBlock = false;
                power.OnButtonUpgrade();
            }
            d.RunFrames(1);
        }
        Assert.Equal(4, (int)d.Profile.Data.StageLevel);
        // Not strictly greater, because power is bought just when the leftover coins reach its
        // price, which may not happen in any round.
        Assert.True(d.Profile.GetUpgradeValue(eUpgradeType.ShootingPower) >= firstPower);
        d.TapPlayArea();
        Assert.True(lastBullets < d.Game.BulletCount);
    }

    [Fact]
    public void Buying_at_exactly_the_price_leaves_nothing_and_plays_the_sounds_in_order()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        d.RunSeconds(0.5f);
        var bps = Item(eUpgradeType.ShootingBps);
        // The edge case of the price check: a balance equal to the cost must count as enough and
        // end at 0.
        d.Profile.CoinAmount = bps.UpgradeCost;
        LobbyUI.Instance!.UpdateUpgradeAndBuff();
        Assert.True(bps.IsActive);
        Assert.True(LobbyUI.Instance.tabController!.tabs[0].imageDot!.ActiveSelf);
        var sounds = RecordingAudioBackend.Of(d.Runtime);
        // Drops what the boot and lobby played, so the list compared below holds the purchase's
        // sounds alone.
        sounds.Clear();
        // Quests count from the first trophy collection on (or stage level 6).
        d.Profile.Data.ResetCount = 1;
        bps.OnButtonUpgrade();
        Assert.Equal(0, d.Profile.CoinAmount);
        Assert.Equal(1, d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps));
        Assert.Equal(["SFX/sfx_click", "SFX/sfx_skin_upgrade"], sounds.Played);
        Assert.Equal(1, d.Profile.GetDailyQuestCount(UpgradeQuestId));
        // Nothing affordable is left: the dot goes at this refresh.
        Assert.False(bps.IsActive);
        Assert.False(LobbyUI.Instance.tabController.tabs[0].imageDot!.ActiveSelf);
        // A row that cannot be paid for is dimmed but kept in place, and its handler still
        // answers, as the second call shows.
        Assert.Equal(0.4f, bps.buttonUpgrade!.Image!.Color.A, 3);

        // A tap the player cannot pay opens the coin shop and buys nothing.
        bps.OnButtonUpgrade();
        Assert.NotNull(d.FindComponent<PopupCoinShop>());
        Assert.Equal(1, d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps));
    }

    [Fact]
    public void The_level_before_a_skin_shows_the_evolve_caption_and_a_full_gauge_and_the_purchase_changes_the_skin()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingBps, 4); // bullet skins change at 5
        d.Profile.CoinAmount = 10_000_000;
        // The level was written straight into the profile, so a new lobby is built to show it.
        LobbyUI.Create(false, false, null, 0, 0);
        var bps = Item(eUpgradeType.ShootingBps);
        Assert.Equal("Evolve", bps.textUpgrade!.Value);
        Assert.Equal(UpgradeListItem.SkinChangeColor with { A = 1f }, bps.buttonUpgrade!.Image!.Color);
        // Level 4 is the one just before the next skin, so the levels gained equal the whole span
        // and the gauge is full.
        Assert.Equal(1f, bps.imageSkinGauge!.FillAmount);
        var sounds = RecordingAudioBackend.Of(d.Runtime);
        sounds.Clear();
        bps.OnButtonUpgrade();
        // The skin sound comes first here, ahead of the click and upgrade sounds that an ordinary
        // purchase plays.
        Assert.Equal(["SFX/sfx_skin_change_bullet", "SFX/sfx_click", "SFX/sfx_skin_upgrade"], sounds.Played);
        Assert.Equal("Upgrade", bps.textUpgrade.Value);
        // Level 5 is where the new skin starts, so the gauge begins again from nothing.
        Assert.Equal(0f, bps.imageSkinGauge.FillAmount);
        Assert.Equal("icon_bullet_02", bps.imageSkin!.SpriteName);
        Assert.Equal("bullet_02", d.Game.player!.spriteBullet!.Name);
    }

    [Fact]
    public void At_the_top_level_the_button_gives_way_to_the_max_sign()
    {
        using var d = new GameDriver().Boot();
        // Levels count from 0, so a table of 10 levels ends at 9.
        int last = SpecManager.UpgradeSpecManager.GetUpgradeLevelCount(eUpgradeType.ShootingPower) - 1;
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingPower, last);
        LobbyUI.Create(false, false, null, 0, 0);
        var power = Item(eUpgradeType.ShootingPower);
        Assert.False(power.buttonUpgrade!.SceneObject.ActiveSelf);
        Assert.True(power.imageMax!.ActiveSelf);
        Assert.Equal("MAX", power.textButtonMax!.Value);
        Assert.False(power.IsActive);
    }

    [Fact]
    public void Buffs_unlock_then_level_and_skills_need_the_gems()
    {
        using var d = new GameDriver();
        var analytics = FakePlatform.InstallOn(d.Runtime).Analytics;
        d.Boot();
        d.Profile.CoinAmount = 100_000;
        LobbyUI.Create(false, false, null, 0, 0);
        var lobby = LobbyUI.Instance!;
        var buff = lobby.buffList.Single(b => b.BuffType == eBuffType.LevelBonus);
        Assert.Equal("Unlock", buff.textButton!.Value);
        Assert.False(buff.textLv!.SceneObject.ActiveSelf);
        Assert.True(buff.imageLock!.ActiveSelf);
        Assert.Equal("5,000", buff.textButtonCost!.Value);
        buff.OnButtonUpgrade();
        // The first purchase unlocks the buff at level 1, so the caption now offers the step to 2.
        Assert.Equal("LV.1 → LV.2", buff.textButton.Value);
        Assert.Equal("+5%", buff.textContent!.Value);
        Assert.Equal(7500, buff.UpgradeCost); // 5000 × 1.5
        Assert.Equal(95_000, d.Profile.CoinAmount);
        d.RunFrames(3); // events reach the analytics service one a frame
        Assert.Equal(new FakeAnalytics.Event("Buff_LevelBonus_001"), analytics.Events[^1]);

        var skill = lobby.skillList.Single(s => s.SkillType == eSkillType.UpgradeCostReduction);
        Assert.Equal(8, lobby.skillList.Count);
        Assert.False(skill.button!.Interactable);
        d.Profile.RedGemAmount = 100;
        // The button was drawn with no gems to spend, and this refresh makes it look at the new
        // amount.
        lobby.UpdateSkillButtonState();
        Assert.True(skill.button.Interactable);
        // Kept from before the skill is bought, to show at the end that the price really moved.
        int bpsCost = Item(eUpgradeType.ShootingBps).UpgradeCost;
        skill.OnButtonUpgrade();
        // The first level costs 15 gems, leaving 100 − 15 = 85.
        Assert.Equal(85, d.Profile.RedGemAmount);
        Assert.Equal("Upgrade cost -2% → -4%", skill.textContent!.Value);
        Assert.Equal("LV.1", skill.textLevel!.Value);
        d.RunFrames(3);
        Assert.Equal(new FakeAnalytics.Event("Skill_5_UpgradeCostReduction_001"), analytics.Events[^1]);
        // The discount reaches the upgrade prices at once.
        int tableCost = SpecManager.UpgradeSpecManager.GetUpgradeSpecCost(eUpgradeType.ShootingBps, 0);
        // Two percent off and then truncated, so even a small price drops: 15 would become 14.7
        // and be cut to 14.
        Assert.Equal(UpgradeListItem.DiscountedCost(tableCost, 0.02f), Item(eUpgradeType.ShootingBps).UpgradeCost);
        Assert.NotEqual(bpsCost, Item(eUpgradeType.ShootingBps).UpgradeCost);
    }
}
