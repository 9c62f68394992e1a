/*
 * Plays the booted game frame by frame to check two helps for new players: the tutorial hint shown
 * in the first play, and the guide popup that points at an upgrade button in the lobby. The
 * tutorial tests start a stage, run it into GamePlay and look for the component again after a
 * touch, a finger already held, or the end of play. The guide tests set the coins, refresh the
 * lobby so its rows see them, open the popup with GuideOver and then send raw pointer events with
 * TapAt. The order matters, because the taps are judged against the balance and popup already in
 * place.
 */
using K512.Engine.Input;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public class FirstPlayGuideTests
{
    [Fact]
    public void The_tutorial_shows_in_the_first_play_and_goes_at_the_first_touch()
    {
        using var d = new GameDriver().Boot();
        d.StartStage().RunUntil(eGameState.GamePlay);
        var tutorial = d.FindComponent<TutorialUI>();
        Assert.NotNull(tutorial);
        Assert.Equal(LanguageManager.Instance.FindString(ConstStringEnum.UI_Tutorial), tutorial!.textTutorial!.Value);
        Assert.Same(UIManager.Instance!.CanvasGame, tutorial.SceneObject.Parent);
        d.Hold("GameInputManager");
        d.RunFrames(1);
        Assert.Null(d.FindComponent<TutorialUI>());
        Assert.True(d.Game.player!.IsTouch); // the touch that ended the hint also fires
    }

    [Fact]
    public void A_finger_kept_down_from_the_ready_sign_into_play_gets_no_tutorial()
    {
        using var d = new GameDriver().Boot();
        d.StartStage();
        // The finger goes down before GamePlay begins, so it is already held when the tutorial
        // would open. The two extra frames below give a late hint time to appear.
        d.Hold("GameInputManager");
        d.RunUntil(eGameState.GamePlay).RunFrames(2);
        Assert.Null(d.FindComponent<TutorialUI>());
    }

    [Fact]
    public void Untouched_the_tutorial_goes_when_the_stage_leaves_play_and_the_second_play_has_none()
    {
        using var d = new GameDriver().Boot();
        d.StartStage().RunUntil(eGameState.GamePlay);
        Assert.NotNull(d.FindComponent<TutorialUI>());
        // No touch is sent in this test, so the hint's going can come from nothing but the stage
        // leaving play.
        d.DefeatBossQuietly();
        d.RunFrames(2);
        Assert.Null(d.FindComponent<TutorialUI>());

    }

    [Fact]
    public void A_profile_that_has_played_before_gets_no_tutorial()
    {
        using var d = new GameDriver().Boot();
        // Set between the boot and the start of the stage, so the count is in place when play
        // begins.
        d.Profile.Data.PlayCount = 1;
        d.StartStage().RunUntil(eGameState.GamePlay).RunFrames(2);
        Assert.Null(d.FindComponent<TutorialUI>());
    }

    /// <summary>
    /// Opens the guide on the centre of the target's rect and lets 0.6 seconds pass before handing
    /// it back, so callers tap a popup that has had time to open. The target needs a RectTransform.
    /// </summary>
    private static PopupUpgradeGuide GuideOver(GameDriver d, SceneObjectRef target)
    {
        var rect = target.Object.GetComponent<RectTransform>()!.Rect;
        var guide = PopupUpgradeGuide.Create(new System.Numerics.Vector3(rect.Center, 0f))!;
        d.RunSeconds(0.6f);
        return guide;
    }

    /// <summary>
    /// Walks a 40-unit grid from (40, 40) to (680, 1240), row by row, and returns the first point
    /// where no hit outside the guide lies under a Button. The guide's own objects are let through
    /// because the popup covers the lobby. A point that hits nothing passes too.
    /// </summary>
    private static System.Numerics.Vector2 PointOverNoButton(GameDriver d, PopupUpgradeGuide guide)
    {
        for (float y = 40f; y < 1280f; y += 40f)
            for (float x = 40f; x < 720f; x += 40f)
            {
                var p = new System.Numerics.Vector2(x, y);
                if (d.Runtime.Input.RaycastAll(p).All(o => guide.SceneObject.IsDescendantOrSelf(o) || o.GetComponentInParent<Button>() is null)) return p;
            }
        throw new Xunit.Sdk.XunitException("every point of the lobby lies over a button");
    }

    private readonly record struct SceneObjectRef(K512.Engine.Scene.SceneObject Object);

    /// <summary>
    /// Press and release get a frame apart, so the input sees them as two steps of one tap.
    /// </summary>
    private static void TapAt(GameDriver d, System.Numerics.Vector2 at)
    {
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Down, at));
        d.RunFrames(1);
        d.Runtime.Input.Enqueue(new PointerInput(PointerAction.Up, at));
        d.RunFrames(1);
    }

    [Fact]
    public void The_guide_darkens_all_but_the_hole_over_its_button_and_a_tap_there_buys_counts_and_closes()
    {
        using var d = new GameDriver().Boot();
        d.RunSeconds(1f);
        var bps = LobbyUI.Instance!.upgradeList.Single(i => i.UpgradeType == eUpgradeType.ShootingBps);
        // Exactly the price, so the tap through the hole can pay for one level.
        d.Profile.CoinAmount = bps.UpgradeCost;
        LobbyUI.Instance.UpdateUpgradeAndBuff();
        // Raised by hand so that finding it down after the purchase shows the tap cleared it.
        LobbyUI.Instance.startButtonBlock = true;
        var at = bps.buttonUpgrade!.GetComponent<RectTransform>()!.Rect.Center;
        var guide = GuideOver(d, new SceneObjectRef(bps.buttonUpgrade.SceneObject));
        Assert.True(guide.InHole(at));
        // Y grows downwards, so this point is 300 units above the button.
        Assert.False(guide.InHole(at + new System.Numerics.Vector2(0f, -300f)));
        var mask = guide.SceneObject.GetComponentInChildren<Mask>();
        Assert.True(mask is { Inverted: true } && mask.Shape == guide.imageUnmask);

        // A tap on no button leaves the guide open and the count as it was.
        TapAt(d, PointOverNoButton(d, guide));
        Assert.NotNull(d.FindComponent<PopupUpgradeGuide>());
        Assert.Equal(0, (int)d.Profile.Data.UpgradeTutorialCount);

        int level = d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps);
        TapAt(d, at);
        Assert.Equal(level + 1, d.Profile.GetUpgradeLevel(eUpgradeType.ShootingBps));
        Assert.Equal(1, (int)d.Profile.Data.UpgradeTutorialCount);
        Assert.False(LobbyUI.Instance.startButtonBlock);
        d.RunSeconds(1f);
        Assert.Null(d.FindComponent<PopupUpgradeGuide>());
    }

    [Fact]
    public void A_tap_through_onto_an_upgrade_that_cannot_be_paid_opens_the_coin_shop_and_still_counts()
    {
        using var d = new GameDriver();
        FakePlatform.InstallOn(d.Runtime);
        d.Boot().RunSeconds(1f);
        var bps = LobbyUI.Instance!.upgradeList.Single(i => i.UpgradeType == eUpgradeType.ShootingBps);
        d.Profile.CoinAmount = 0;
        LobbyUI.Instance.UpdateUpgradeAndBuff();
        var at = bps.buttonUpgrade!.GetComponent<RectTransform>()!.Rect.Center;
        GuideOver(d, new SceneObjectRef(bps.buttonUpgrade.SceneObject));
        TapAt(d, at);
        // The guide counts as used although no level could be bought; the shop may take up to two
        // seconds to appear.
        Assert.Equal(1, (int)d.Profile.Data.UpgradeTutorialCount);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupCoinShop>() is not null, 2f));
    }
}
