using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The stage HUD: the level (or the daily stage's title), the boss's damage gauge, the coins of
/// this stage with a pulse on each gain, the bullets left, the running booster's countdown, the
/// ready and start signs, and the touch surface bound to the shooter. Made once, kept across stages.
/// </summary>
public sealed partial class GameUI : Component
{
    public const string TemplatePath = "Prefabs/UI/GameUI";

    /// <summary>The full-screen touch surface a held finger fires through.</summary>
    public const string TouchAreaName = "GameInputManager";

    public static GameUI? Instance => SceneInstance<GameUI>.Get();

    protected override void Awake() => SceneInstance<GameUI>.Register(this);

    protected override void OnDestroy() => SceneInstance<GameUI>.Unregister(this);

    public GameInputManager? GameInputManager;
    public Image? imageEnemyHP;
    public Text? textEnemyHP;
    public Text? textStageLevelLabel, textStageLevel;
    public Text? textDailyStage;
    public Image? imageReadyGo;

    /// <summary>The lettering of a stage's end: SUCCESS! or FAIL, over the arena until the result opens.</summary>
    public Image? imageStageEnd;
    public SceneObject? objCoinUI;
    public Text? textCoin;
    public Image? imageCoin, imageCoinShadow;
    public SceneObject? imageCoinBooster;
    public SceneObject? objBulletCount;
    public Text? textBulletCount;
    public SceneObject? objBooster;
    public Image? imageBoosterBG;
    public Text? textBoosterTime;
    public Color textCoinColor = Color.White;
    public bool isBoosterActivatedWhenGameStart;
    public Vector2 coinIconOffset = new(-26f, 0f);

    private bool boosterFading;
    private float bulletPanelHomeX;

    /// <summary>How far the bullets panel slides right as the result opens: past the canvas edge.</summary>
    public const float BulletPanelSlide = 260f;
    private Player? boundPlayer;
    private Action? boundDown;
    private Action? boundUp;

    public bool IsInputBound { get; private set; }

    public static GameUI? Create()
    {
        Instance?.SceneObject.Destroy();
        var ui = CommonProcedure.CreateInstanceUnder<GameUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        if (ui is null) return null;
        ui.Initialize();
        ui.Hide();
        return ui;
    }

    public void Initialize()
    {
        if (objBulletCount?.GetComponent<RectTransform>() is { } panel) bulletPanelHomeX = panel.AnchoredPosition.X;
        GameInputManager ??= SceneObject.GetComponentInChildren<GameInputManager>(includeInactive: true);
        if (textCoin is not null) textCoinColor = textCoin.Color;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        StartUI();
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The state of a fresh stage: counters reset, colours the clear animation faded put back.</summary>
    public void StartUI()
    {
        UpdateStageLevel(DataManager.Instance.Data.StageLevel);
        UpdateCoinAmount(0);
        WriteCountTexts(GameInstance.Instance?.BulletCount ?? 0);
        UpdateBulletCount();
        CommonProcedure.SetActive(objBulletCount, true);
        CommonProcedure.SetActive(imageReadyGo?.SceneObject, false);
        CommonProcedure.SetActive(imageStageEnd?.SceneObject, false);
        if (objBulletCount?.GetComponent<RectTransform>() is { } panel) panel.AnchoredPosition = panel.AnchoredPosition with { X = bulletPanelHomeX };
        if (imageCoin is not null) imageCoin.Color = Color.White;
        if (imageCoinShadow is not null) imageCoinShadow.Color = CoinShadowColor;
        if (textCoin is not null) textCoin.Color = textCoinColor;
        if (imageBoosterBG is not null) imageBoosterBG.Color = Color.White;
        if (textBoosterTime is not null) textBoosterTime.Color = Color.White;
        var end = GameInstance.Instance?.BoosterEndTime ?? DateTimeOffset.MinValue;
        isBoosterActivatedWhenGameStart = end > TimeManager.UtcNow;
        boosterFading = false;
        CommonProcedure.SetActive(objBooster, isBoosterActivatedWhenGameStart);
        CommonProcedure.SetActive(imageCoinBooster, false);
    }

    public const float DailyStageTextSize = 30f;

    public void UpdateStageLevel(int stageLevel)
    {
        var strings = LanguageManager.Instance;
        bool daily = GameInstance.Instance?.IsDailyStage ?? false;
        if (textStageLevelLabel is not null) textStageLevelLabel.Value = daily ? "" : strings.FindString(ConstStringEnum.UI_Level);
        if (textStageLevel is not null) textStageLevel.Value = daily ? "" : stageLevel.ToString(CultureInfo.InvariantCulture);
        if (textDailyStage is not null)
        {
            textDailyStage.Value = daily ? strings.FindString(ConstStringEnum.UI_DailyStage) : "";
            UiLook.FitOnOneLine(textDailyStage, DailyStageTextSize, DailyStageTextSize * 0.6f);
        }
        CommonProcedure.SetActive(objCoinUI, !daily);
    }

    /// <summary>The stage's coins; each gain restarts the pulse from scale 1 (no pulse with reduced motion), and the icon follows the text's left edge.</summary>
    public void UpdateCoinAmount(int value)
    {
        if (textCoin is null) return;
        textCoin.Value = NumericExtension.ToUnitString(value);
        Runtime.Tweens.Kill(textCoin);
        textCoin.Transform.LocalScale = Vector3.One;
        PlaceCoinIcon();
        if (value <= 0 || LookOptions.ReducedMotion) return;
        // One pulse replayed on every gain, not a new one: coins come in many times a second.
        if (coinPulse is not null) coinPulse.Replay(new Vector3(Constants.CoinGetAnimScale), Constants.CoinGetAnimTime);
        else coinPulse = textCoin.Transform.DoScale(Constants.CoinGetAnimScale, Constants.CoinGetAnimTime).SetLoops(2, LoopType.Yoyo).SetTarget(textCoin).SetLink(SceneObject);
    }

    private ValueTween<Vector3>? coinPulse;

    // The text measures its new width at once, so the icon is placed in the same frame.
    private void PlaceCoinIcon()
    {
        if (textCoin is null || imageCoinShadow is null) return;
        var textRect = textCoin.RectTransform;
        imageCoinShadow.RectTransform.AnchoredPosition = textRect.AnchoredPosition - new Vector2(textCoin.PreferredWidth / 2f, 0f) + coinIconOffset;
    }

    public void UpdateBulletCount()
    {
        if (textBulletCount is not null) textBulletCount.Value = CountText(GameInstance.Instance?.BulletCount ?? 0);
    }

    // The count changes with every shot under fire: each number's text is written once.
    private static readonly string?[] CountTexts = new string?[10000];

    /// <summary>Writes the texts of every count from <paramref name="most"/> down to 0 now, as a stage starts, so the countdown under fire writes none.</summary>
    public static void WriteCountTexts(int most)
    {
        for (int n = Math.Min(most, CountTexts.Length - 1); n >= 0; n--) CountText(n);
    }

    public static string CountText(int n) =>
        (uint)n < (uint)CountTexts.Length
            ? CountTexts[n] ??= n.ToString(CultureInfo.InvariantCulture)
            : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The damage gauge grows as the boss loses health: (W − H) × the share lost, the frame's height
    /// kept for the rounded end, and the whole frame once the boss is down.
    /// </summary>
    public static float GaugeWidth(float frameWidth, float frameHeight, float hp, float maxHp) =>
        hp > 0f && maxHp > 0f ? (frameWidth - frameHeight) * (1f - hp / maxHp) : frameWidth;

    /// <summary>Sets the gauge from the boss's hit points; the boss calls this on every change.</summary>
    public void UpdateEnemyUI(Enemy enemy) => UpdateEnemyUI(enemy.CurHP, enemy.MaxHP);

    public void UpdateEnemyUI(float hp, float maxHp)
    {
        if (imageEnemyHP?.RectTransform is not { } gauge || gauge.ParentRect is not { } frame) return;
        var size = frame.LocalSize;
        gauge.SizeDelta = new Vector2(GaugeWidth(size.X, size.Y, hp, maxHp), size.Y);
        if (textEnemyHP is not null) textEnemyHP.Value = LookOptions.ColourSafe ? HealthLeftText(hp, maxHp) : "";
    }

    /// <summary>"62%": the boss's health left, whole percent rounded up, so a living boss never reads 0%.</summary>
    public static string HealthLeftText(float hp, float maxHp) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", maxHp > 0f && hp > 0f ? (int)MathF.Ceiling(hp / maxHp * 100f) : 0);

    public void StartReadyGo() => ReadyGo();

    public void ReadyGo() => StartSequence(ReadyGoSteps());

    private IEnumerator<object?> ReadyGoSteps()
    {
        if (imageReadyGo is null) yield break;
        imageReadyGo.SceneObject.SetActive(true);
        UiArt.SetSprite(imageReadyGo, "ui_msg_ready");
        UiArt.SetNativeSize(imageReadyGo);
        yield return K512.Engine.Sequences.Wait.Seconds(1f);
        UiArt.SetSprite(imageReadyGo, "ui_msg_start");
        UiArt.SetNativeSize(imageReadyGo);
        yield return K512.Engine.Sequences.Wait.Seconds(0.5f);
        imageReadyGo.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (textBoosterTime is null) return;
        var end = GameInstance.Instance?.BoosterEndTime ?? DateTimeOffset.MinValue;
        var now = TimeManager.UtcNow;
        if (end > now) textBoosterTime.Value = LobbyUI.BoosterTimeText(end - now);
        else if (isBoosterActivatedWhenGameStart && !boosterFading)
        {
            textBoosterTime.Value = "0:00";
            boosterFading = true;
            FadeBooster(Constants.CoinBoosterDisappearTime);
        }
    }

    private void FadeBooster(float seconds)
    {
        if (imageBoosterBG is { } bg) SceneObject.DoColor(() => bg.Color, c => bg.Color = c, ClientConstants.AlphaZero, seconds);
        if (textBoosterTime is { } t) SceneObject.DoColor(() => t.Color, c => t.Color = c, ClientConstants.AlphaZero, seconds);
    }

    /// <summary>
    /// The moment a stage ends: its lettering drops in over the arena (fades in with reduced
    /// motion) and a sound marks it, a bell for a clear, a falling tone for a failure.
    /// </summary>
    public void PlayStageEndMoment(bool isClear)
    {
        if (imageStageEnd is not { } sign) return;
        UiArt.SetSprite(sign, isClear ? StageClearSprite : StageFailSprite);
        UiArt.SetNativeSize(sign);
        sign.RectTransform.SizeDelta *= StageEndScale;
        sign.SceneObject.SetActive(true);
        Runtime.Tweens.Kill(sign.Transform);
        if (LookOptions.ReducedMotion)
        {
            sign.Transform.LocalScale = Vector3.One;
            sign.Color = Color.White with { A = 0f };
            sign.SceneObject.DoFade(() => sign.Color, c => sign.Color = c, 1f, StageEndInSeconds);
        }
        else
        {
            sign.Color = Color.White;
            sign.Transform.LocalScale = Vector3.Zero;
            sign.Transform.DoScale(1f, StageEndInSeconds).SetEase(Ease.OutBack).SetTarget(sign.Transform).SetLink(SceneObject);
        }
        var sound = SoundManager.Instance;
        sound?.PlaySFXOneShot(eSFX.eSFX_Character, sound.GetSFXAudioClip(isClear ? StageClearSound : StageFailSound), false);
    }

    public const string StageClearSprite = "ui_msg_success", StageFailSprite = "ui_msg_fail";
    public const string StageClearSound = "sfx_intro_logo", StageFailSound = "sfx_intro_monster_out";
    public const float StageEndInSeconds = 0.4f;

    /// <summary>The lettering is drawn larger than its picture: it is the one thing to read at that moment.</summary>
    public const float StageEndScale = 1.4f;

    public bool IsStageEndShown => imageStageEnd?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// The HUD steps back for the result: the bullets slide out past the right edge (never over
    /// the level; with reduced motion they fade in place), the booster fades, and the lettering gives way to the popup's own. The coins
    /// stay: the result pays out what they show.
    /// </summary>
    public void PlayStageClearAnim()
    {
        float seconds = Constants.StageClearAnimTime;
        if (objBulletCount is { } bullets && LookOptions.ReducedMotion)
        {
            // Reduced motion: the bullets fade where they stand.
            var group = bullets.GetComponent<CanvasGroup>() ?? bullets.AddComponent<CanvasGroup>();
            SceneObject.DoFloat(() => group.Alpha, a => group.Alpha = a, 0f, seconds).OnComplete(() =>
            {
                group.Alpha = 1f;
                bullets.SetActive(false);
            });
        }
        else if (objBulletCount?.GetComponent<RectTransform>() is { } panel)
        {
            float home = bulletPanelHomeX;
            SceneObject.DoFloat(() => panel.AnchoredPosition.X, x => panel.AnchoredPosition = panel.AnchoredPosition with { X = x }, home + BulletPanelSlide, seconds)
                .OnComplete(() =>
                {
                    panel.AnchoredPosition = panel.AnchoredPosition with { X = home };
                    panel.SceneObject.SetActive(false);
                });
        }
        CommonProcedure.SetActive(imageStageEnd?.SceneObject, false);
        FadeBooster(seconds);
    }

    /// <summary>Touches on the stage reach the shooter from now on.</summary>
    public void BindPlayerInput()
    {
        UnbindPlayerInput();
        if (GameInputManager is null) return;
        boundPlayer = GameInstance.Instance?.player;
        if (boundPlayer is null) return;
        boundDown = boundPlayer.OnTouchDown;
        boundUp = boundPlayer.OnTouchUp;
        GameInputManager.onPointDown.Add(boundDown);
        GameInputManager.onPointUp.Add(boundUp);
        IsInputBound = true;
    }

    public void UnbindPlayerInput()
    {
        if (GameInputManager is not null)
        {
            if (boundDown is not null) GameInputManager.onPointDown.Remove(boundDown);
            if (boundUp is not null) GameInputManager.onPointUp.Remove(boundUp);
        }
        boundPlayer = null;
        boundDown = boundUp = null;
        IsInputBound = false;
    }
}
