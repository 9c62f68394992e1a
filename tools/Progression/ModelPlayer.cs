using System.Numerics;
using K512.Game;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Progression;

/// <summary>
/// A model player on the real game: in the lobby it starts the coin booster whenever it is free,
/// buys by its strategy until nothing is affordable, and taps play; in the stage it waits for the
/// car to come under the boss as closely as its aim allows, then holds until the stage ends; it
/// reads the result for a second and claims it. It plays from a fresh profile until it has cleared
/// the last level, or until one level has taken too many attempts.
/// </summary>
public sealed class ModelPlayer(Options options, int seed)
{
    // A player taps a purchase, looks at it, taps the next: half a second each.
    private const float SecondsPerPurchase = 0.5f;

    // Seconds the result stays on screen before the claim, and before the play tap in the lobby.
    private const float ReadResultSeconds = 1f;
    private const float LobbyGlanceSeconds = 0.5f;

    // The longest the player waits for the car to line up before it holds anyway.
    private const float MaxAimWaitSeconds = 2f;

    // Game time limits after which the game is taken as wedged, not slow.
    private const float StageLimitSeconds = 600f;
    private const float ScreenLimitSeconds = 30f;

    private readonly List<StageRecord> stages = [];
    private readonly List<double> trophies = [];

    /// <summary>How far apart car and boss may be, world units, when the player presses: 0.25 at aim 1, the whole arena at 0.</summary>
    public static float AimTolerance(float aim) => 0.25f + (1f - aim) * 2 * Player.HalfWidth;

    /// <summary>Plays; <paramref name="cleared"/> is called with each level cleared.</summary>
    public PlayerRun Play(Action<int>? cleared = null)
    {
        using var game = new PlayHost(seed, options.AssetsFolder);
        string? stoppedBy = null;
        int attempt = 0, level = Data.Data.StageLevel;
        while (level <= options.LastLevel)
        {
            attempt++;
            if (attempt > options.MaxAttemptsPerLevel)
            {
                stoppedBy = $"level {level}: {options.MaxAttemptsPerLevel} attempts without a clear";
                break;
            }
            var record = PlayOneStage(game, level, attempt);
            stages.Add(record);
            int now = Data.Data.StageLevel;
            if (now != level)
            {
                // After a trophy collection the record is of level 1 while the loop stood at the collection's level.
                if (record.Cleared) cleared?.Invoke(record.Level);
                attempt = 0;
                level = now;
            }
        }
        return new PlayerRun(seed, stages, trophies, stoppedBy);
    }

    private static DataManager Data => DataManager.Instance;

    private StageRecord PlayOneStage(PlayHost game, int level, int attempt)
    {
        ReachFreeLobby(game, level);
        StartBoosterIfFree(game, level);
        if (options.TrophyLevel > 0 && level >= options.TrophyLevel && CollectTrophies(game, level))
        {
            trophies.Add(game.Seconds);
            level = Data.Data.StageLevel;
        }
        Buy(game);
        ReachFreeLobby(game, level);
        game.RunSeconds(LobbyGlanceSeconds);
        ReachFreeLobby(game, level);

        long nextPrice = NextUpgradePrice();
        long coinsBefore = Data.CoinAmount;
        int bpsLevel = Data.GetUpgradeLevel(eUpgradeType.ShootingBps), powerLevel = Data.GetUpgradeLevel(eUpgradeType.ShootingPower);
        float power = Data.GetUpgradeValue(eUpgradeType.ShootingPower);

        game.Tap(PlayHost.CenterOf(game.FindActive("PlayArea")) ?? throw Stuck(level, "no play area in the lobby"));
        var instance = GameInstance.Instance ?? throw Stuck(level, "no game instance");
        bool bonus = SpecManager.BossSpecManager.GetBossData(instance.stageSpecData.BossID).BossType == eBossType.Bonus;
        if (!game.RunUntil(() => instance.GameState == eGameState.GamePlay, ScreenLimitSeconds)) throw Stuck(level, "the boss never arrived");
        int bullets = instance.BulletCount;
        float bossHp = instance.enemy?.MaxHP ?? 0f;

        double hold = PlayUntilEnd(game, instance, level);
        bool clear = !instance.EnemyExists;
        int left = instance.BulletCount;
        float damage = clear ? bossHp : bossHp - (instance.enemy?.CurHP ?? bossHp);
        int fired = bullets - left;
        double hitShare = fired > 0 && power > 0 ? damage / (fired * (double)power) : 0;

        if (!game.RunUntil(() => game.Runtime.Scene.FindFirst<PopupStageResult>() is not null, ScreenLimitSeconds)) throw Stuck(level, "no result after the end");
        game.RunSeconds(ReadResultSeconds);
        game.Tap(PlayHost.CenterOf(game.FindActive("Button_Claim")) ?? throw Stuck(level, "the result has no claim button"));
        if (!game.RunUntil(() => instance.GameState == eGameState.GameLobby, ScreenLimitSeconds)) throw Stuck(level, "the result did not lead back to the lobby");

        return new StageRecord(level, attempt, bonus, clear, hold, game.Seconds, Data.CoinAmount - coinsBefore, nextPrice,
            bullets, clear ? left : 0, hitShare, bpsLevel, powerLevel, instance.stageSpecData.BossPlayPathID, instance.stageSpecData.BlockGroupID,
            Climb: trophies.Count);
    }

    /// <summary>Waits for the car to line up with the boss, then holds until the stage ends; the seconds held.</summary>
    private double PlayUntilEnd(PlayHost game, GameInstance instance, int level)
    {
        float tolerance = AimTolerance(options.Aim);
        var area = PlayHost.CenterOf(game.FindActive(GameUI.TouchAreaName)) ?? throw Stuck(level, "no touch area on the stage");
        int limit = (int)(StageLimitSeconds / K512.Engine.Time.FrameTime.FrameSeconds);
        int waited = 0, held = 0, waitLimit = (int)(MaxAimWaitSeconds / K512.Engine.Time.FrameTime.FrameSeconds);
        bool pressed = false;
        for (int frame = 0; instance.GameState != eGameState.GameEnd; frame++)
        {
            if (frame > limit) throw Stuck(level, $"still in {instance.GameState} after {StageLimitSeconds} s");
            if (!pressed && instance.GameState == eGameState.GamePlay)
            {
                float apart = MathF.Abs((instance.player?.Transform.Position.X ?? 0f) - (instance.enemy?.Transform.Position.X ?? 0f));
                if (apart <= tolerance || waited >= waitLimit)
                {
                    game.Press(area);
                    pressed = true;
                }
                waited++;
            }
            game.RunFrames(1);
            if (pressed) held++;
        }
        if (game.Runtime.Input.IsPointerDown) game.Lift();
        game.RunFrames(1);
        return held * (double)K512.Engine.Time.FrameTime.FrameSeconds;
    }

    /// <summary>
    /// Collects the trophies the profile has earned through the lobby's popups, as a player taps
    /// them: the trophy panel, its Collect, then the confirmation's Collect. True when the profile
    /// started over. Two collections at most, so a run still climbs to its last level after them.
    /// </summary>
    private bool CollectTrophies(PlayHost game, int level)
    {
        if (trophies.Count >= MaxTrophyCollections || !PopupTrophyCollect.CanCollectAt(Data.Data.StageLevel)) return false;
        int resets = Data.Data.ResetCount;
        var panel = PopupTrophyCollect.Create() ?? throw Stuck(level, "the trophy panel did not open");
        game.RunFrames(2);
        panel.OnClicked_CollectButton();
        game.RunFrames(2);
        if (PopupController.Instance?.GetTopPopup() is not PopupTrophyConfirm confirm) throw Stuck(level, "the trophy confirmation did not open");
        confirm.OnClicked_OKButton();
        game.RunFrames(2);
        ReachFreeLobby(game, level);
        return Data.Data.ResetCount == resets + 1;
    }

    private const int MaxTrophyCollections = 2;

    private static void StartBoosterIfFree(PlayHost game, int level)
    {
        if (LobbyUI.Instance is not { btnBooster: { } button } lobby || !button.SceneObject.ActiveInHierarchy || !button.Interactable) return;
        lobby.OnButtonBooster();
        game.RunFrames(2);
        // The offer's one button plays a rewarded video; where none can be shown (the headless
        // host has no ad network) the booster stays off and the player backs out and plays on.
        if (PopupController.Instance?.GetTopPopup() is not PopupCoinBooster { MainButton: { } watch }) throw Stuck(level, "the booster offer has no button");
        watch.OnClick.Invoke();
        game.RunFrames(2);
        ReachFreeLobby(game, level);
    }

    /// <summary>The cheaper of the two upgrades' next levels: what the player is saving for.</summary>
    private static long NextUpgradePrice()
    {
        var lobby = LobbyUI.Instance;
        if (lobby is null) return 0;
        var prices = lobby.upgradeList.Where(i => !SpecManager.UpgradeSpecManager.IsMaxLevel(i.UpgradeType, i.Level)).Select(i => (long)i.UpgradeCost).ToList();
        return prices.Count == 0 ? 0 : prices.Min();
    }

    private void Buy(PlayHost game)
    {
        for (int purchase = 0; purchase < 1000; purchase++)
        {
            var lobby = LobbyUI.Instance;
            if (lobby is null) return;
            var next = Choose(lobby, options.Strategy);
            if (next is null) return;
            next();
            game.RunSeconds(SecondsPerPurchase);
        }
    }

    /// <summary>The next purchase <paramref name="strategy"/> makes, or null when nothing is affordable.</summary>
    public static Action? Choose(LobbyUI lobby, BuyStrategy strategy)
    {
        var upgrades = lobby.upgradeList.Where(i => i.IsActive).ToList();
        var buffs = lobby.buffList.Where(i => i.IsActive).ToList();
        var skills = lobby.skillList.Where(i => i.IsActive).OrderBy(i => i.UpgradeCost).ToList();
        Action? upgrade = strategy switch
        {
            BuyStrategy.Power => upgrades.OrderBy(i => i.UpgradeType == eUpgradeType.ShootingPower ? 0 : 1).Select(i => (Action)i.OnButtonUpgrade).FirstOrDefault(),
            BuyStrategy.Balanced => upgrades.OrderBy(i => i.Level).ThenBy(i => i.UpgradeType).Select(i => (Action)i.OnButtonUpgrade).FirstOrDefault(),
            _ => null,
        };
        if (strategy == BuyStrategy.Cheapest)
        {
            var cheapest = upgrades.Select(i => (Cost: (long)i.UpgradeCost, Buy: (Action)i.OnButtonUpgrade))
                .Concat(buffs.Select(i => (Cost: (long)i.UpgradeCost, Buy: (Action)i.OnButtonUpgrade)))
                .OrderBy(p => p.Cost).FirstOrDefault();
            upgrade = cheapest.Buy;
        }
        if (upgrade is not null) return upgrade;
        if (buffs.Count > 0) return buffs.OrderBy(i => i.UpgradeCost).First().OnButtonUpgrade;
        return skills.Count > 0 ? skills[0].OnButtonUpgrade : null;
    }

    /// <summary>Waits for the lobby to free its play area; a popup on top is answered as a player would: the upgrade guide by tapping where it points, any other by going back.</summary>
    private static void ReachFreeLobby(PlayHost game, int level)
    {
        bool free = game.RunUntil(() =>
        {
            if (PopupController.Instance?.GetTopPopup() is { } top)
            {
                if (top is PopupUpgradeGuide guide) game.Tap(new Vector2(guide.FocusPosition.X, guide.FocusPosition.Y));
                else game.Runtime.RequestBack();
                return false;
            }
            return GameInstance.Instance?.GameState == eGameState.GameLobby && LobbyUI.Instance is { startButtonBlock: false };
        }, ScreenLimitSeconds);
        if (!free) throw Stuck(level, "the lobby never let the player start");
    }

    private static InvalidOperationException Stuck(int level, string what) => new("stage " + level + ": " + what);
}
