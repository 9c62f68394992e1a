using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The screen layers of "UI Root": the canvas with the game, popup and super-popup layers, the
/// revision and resource texts with the hidden info button, and the two full-screen transitions,
/// a colour fade and an iris wipe.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>Taps on the info button before the version shows: it shows from the 15th on.</summary>
    public const int InfoTapsHidden = 14;

    public SceneObject? CanvasRoot { get; private set; }
    public SceneObject? CanvasGame { get; private set; }
    public SceneObject? CanvasPopup { get; private set; }
    public SceneObject? CanvasSuperPopup { get; private set; }
    public Image? fadeNormal { get; private set; }

    private UIMaskController? fadeIris;
    private Text? textRev;
    private Text? textRes;
    private SceneObject? objInfo;
    private int touchCount;

    public static UIManager? Instance
    {
        get => GameRuntime.CurrentOrNull?.Find<RuntimeSlot<UIManager>>()?.Value;
        private set => RuntimeSlot<UIManager>.Of(GameRuntime.Current).Value = value;
    }

    public UIMaskController? FadeIris => fadeIris;
    public int TouchCount => touchCount;

    /// <summary>Takes over the scene's "UI Root" (start-up, after the atlases, before the world).</summary>
    public static UIManager? Create()
    {
        var root = GameRuntime.Current.Scene.FindByName(RootName);
        if (root is null)
        {
            Log.Notice("[UIManager] no '" + RootName + "' in the scene");
            return null;
        }
        var manager = root.GetComponent<UIManager>() ?? root.AddComponent<UIManager>();
        Instance = manager;
        manager.Initialize();
        return manager;
    }

    public void Initialize()
    {
        var root = SceneObject;
        CanvasRoot = CommonProcedure.FindObject(root, "Canvas");
        CanvasGame = CommonProcedure.FindObject(root, "Canvas_Game");
        CanvasPopup = CommonProcedure.FindObject(root, "Canvas_Popup");
        CanvasSuperPopup = CommonProcedure.FindObject(root, "Canvas_SuperPopup");
        fadeNormal = CommonProcedure.FindObject(root, "Fade_Normal")?.GetComponent<Image>();
        CommonProcedure.SetActive(fadeNormal?.SceneObject, false);
        fadeIris = CommonProcedure.FindObject(root, "Fade_Iris")?.GetComponent<UIMaskController>();
        CommonProcedure.SetActive(fadeIris?.SceneObject, false);

        textRev = CommonProcedure.FindObject(CanvasRoot, "Text_Revision")?.GetComponent<Text>();
        textRes = CommonProcedure.FindObject(CanvasRoot, "Text_Resource_Ver")?.GetComponent<Text>();
        if (CommonProcedure.FindObject(CanvasRoot, "Button_Info")?.GetComponent<Button>() is { } info) info.OnClick.AddListener(OnButtonInfo);
        objInfo = CommonProcedure.FindObject(CanvasRoot, "Version");
        CommonProcedure.SetActive(objInfo, false);
        if (fadeNormal is not null) fadeNormal.Color = ClientConstants.AlphaZero;
    }

    public void UpdateRevision(string revision)
    {
        if (textRev is not null) textRev.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rev.{0}", revision);
    }

    public void UpdateResourceVersion(long version)
    {
        if (textRes is not null) textRes.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Res.{0}", version);
    }

    /// <summary>The hidden developer tap target: from the 15th tap on, every tap shows the table package version.</summary>
    public void OnButtonInfo()
    {
        touchCount++;
        if (touchCount <= InfoTapsHidden) return;
        CommonProcedure.SetActive(objInfo, true);
        UpdateResourceVersion(SpecManager.CurrentMetaVersion);
        Log.Notice("version");
    }

    /// <summary>
    /// Covers the screen with <paramref name="color"/> (its alpha from 0 to 1 in 0.4 s), switches
    /// what is behind while it is fully covered, then uncovers it after the delay.
    /// </summary>
    public void FadeNormalOutIn(Action? switchAction, Color color, float switchDelayTime)
    {
        if (fadeNormal is not { } fade) return;
        var owner = fade.SceneObject;
        owner.SetActive(true);
        fade.Color = color with { A = 0f };
        owner.DoFade(() => fade.Color, c => fade.Color = c, 1f, Constants.ScreenFadeInOutSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            switchAction?.Invoke();
            owner.DoFade(() => fade.Color, c => fade.Color = c, 0f, Constants.ScreenFadeInOutSeconds)
                .SetDelay(switchDelayTime).SetEase(Ease.Linear)
                .OnComplete(() => owner.SetActive(false));
        });
    }

    /// <summary>
    /// Closes the iris over the screen in 0.4 s, switches what is behind, waits the delay, opens
    /// it again in 0.4 s, hides it and then calls <paramref name="completeAction"/>. With reduced
    /// motion the iris stays shut and fades in and out over the same times instead.
    /// </summary>
    public void FadeIrisOutIn(Action? switchAction, Action? completeAction, Color color, float switchDelayTime)
    {
        if (fadeIris is not { } iris) return;
        var owner = iris.SceneObject;
        owner.SetActive(true);
        bool calm = LookOptions.ReducedMotion;
        iris.Color = calm ? color with { A = 0f } : color;
        iris.Scale = calm ? 0f : 1f;
        Tween Cover(bool shut) => calm
            ? owner.DoFade(() => iris.Color, c => iris.Color = c, shut ? 1f : 0f, Constants.ScreenFadeInOutSeconds).SetEase(Ease.Linear)
            : owner.DoFloat(() => iris.Scale, v => iris.Scale = v, shut ? 0f : 1f, Constants.ScreenFadeInOutSeconds).SetEase(shut ? Ease.OutCubic : Ease.InCubic);
        Cover(true).OnComplete(() =>
        {
            switchAction?.Invoke();
            Cover(false)
                .SetDelay(switchDelayTime)
                .OnComplete(() =>
                {
                    owner.SetActive(false);
                    completeAction?.Invoke();
                });
        });
    }
}
