using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;

namespace K512.Game.Platform.Simulated;

/// <summary>
/// Where the simulated networks live in the game: a canvas above every other, with the banner
/// strip along the bottom and at most one full-screen ad panel. It steps the networks' loads in
/// real time each frame. While a panel is up it takes every touch and the game's time stands
/// still beneath it, as a phone's app is paused under a full-screen ad.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string RootName = "Ad Overlay";

    /// <summary>Above every layer of the game's UI.</summary>
    public const int SortingOrder = 100;

    private readonly List<Action<float>> ticks = [];
    private SceneObject? banner;
    private AdPanel? panel;
    private float pausedTimeScale = 1f;

    public AdPanel? Panel => panel is { IsAlive: true } ? panel : null;
    public bool IsBannerShown => banner is { ActiveSelf: true };

    /// <summary>The overlay of <paramref name="runtime"/>, made on first use.</summary>
    public static AdOverlay For(GameRuntime runtime)
    {
        if (runtime.Scene.FindFirst<AdOverlay>() is { } existing) return existing;
        var root = new SceneObject(runtime, RootName);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        return root.AddComponent<AdOverlay>();
    }

    public void OnTick(Action<float> tick) => ticks.Add(tick);

    protected override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < ticks.Count; i++) ticks[i](dt);
    }

    /// <summary>Shows or hides the house banner along the bottom; <paramref name="onTap"/> runs when it is tapped.</summary>
    public void SetBanner(bool shown, Action? onTap)
    {
        if (!shown)
        {
            banner?.SetActive(false);
            return;
        }
        banner ??= AdPanel.BuildBanner(SceneObject, onTap);
        banner.SetActive(true);
    }

    /// <summary>Opens a full-screen panel; the game's time stops until it closes.</summary>
    public AdPanel Open(AdPanel.Look look, AdPanel.Kind kind, float seconds, Action? onEarned, Action onClosed)
    {
        if (Panel is { } open) open.CloseNow();
        pausedTimeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        panel = AdPanel.Build(SceneObject, look, kind, seconds, onEarned, () =>
        {
            panel = null;
            Runtime.Time.TimeScale = pausedTimeScale;
            onClosed();
        });
        return panel;
    }
}
