/*
 * Builds and runs the full-screen ad panel, and builds the banner strip, which gets no AdPanel
 * component. Build creates the nodes, hands the panel its length and callbacks, and calls Refresh
 * once so that the texts are right before the first Update. From then on Update adds up real time,
 * reports the reward when a video reaches its length, and calls Refresh, which derives the text,
 * the bar and an interstitial's close button from the time watched. The close button leads to
 * CloseNow, which destroys the panel and reports through onClosed.
 */
using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Platform.Simulated;

/// <summary>
/// A full-screen ad of a simulated network, made from the game's own art in the player's language.
/// An interstitial can be closed once its countdown is over; a rewarded video shows its progress
/// and can be closed at any time, earning its reward only when watched to the end.
/// </summary>
public sealed class AdPanel : Component
{
    public enum Look { Primary, Secondary }

    public enum Kind { Interstitial, RewardedVideo }

    public const string CloseButtonName = "Button_AdClose";

    private static readonly Color PrimaryBack = Color.FromHex("#1D2B53");
    private static readonly Color SecondaryBack = Color.FromHex("#5B2A86");

    private Kind kind;
    private float seconds;
    private float watched;
    /// <summary>
    /// Set once, when a video has run its length. It keeps onEarned from being called again on
    /// later frames and switches the text that Refresh shows.
    /// </summary>
    private bool earned;
    private bool closed;
    private Action? onEarned;
    private Action? onClosed;
    private Text? countdown;
    private Image? progress;
    private SceneObject? closeButton;

    public Kind AdKind => kind;

    /// <summary>Real seconds the panel has been up.</summary>
    public float Watched => watched;

    /// <summary>
    /// Read from the button itself: true from the start for a rewarded video, and for an
    /// interstitial once Refresh has switched the button on.
    /// </summary>
    public bool CanClose => closeButton is { ActiveSelf: true };

    internal static AdPanel Build(SceneObject parent, Look look, Kind kind, float seconds, Action? onEarned, Action onClosed)
    {
        var strings = LanguageManager.Instance;
        var root = UiNodes.Node(parent, "AdPanel").Stretch();
        // Every touch lands here while the panel is up.
        root.Image(look == Look.Primary ? PrimaryBack : SecondaryBack);
        var panel = root.SceneObject.AddComponent<AdPanel>();
        panel.kind = kind;
        panel.seconds = seconds;
        panel.onEarned = onEarned;
        panel.onClosed = onClosed;

        var label = UiNodes.Node(root.SceneObject, "Label").AnchorAt(0f, 1f).At(24f, -24f).Size(120f, 52f);
        label.Image(look == Look.Primary ? UiLook.Orange : UiLook.Sky, raycastTarget: false);
        UiNodes.Node(label.SceneObject, "Text").Stretch().Text(strings.FindString(ConstStringEnum.UI_Ad_Label), 30f, Color.White);

        // The house advertisement: our own fruit, coins and trophy.
        var art = UiNodes.Node(root.SceneObject, "Art").AnchorAt(0.5f, 0.5f).At(0f, 160f).Size(560f, 420f);
        art.Art(look == Look.Primary ? "ui_panel" : "ui_panel_dark", UiLook.Panel);
        UiNodes.Node(art.SceneObject, "Coin").AnchorAt(0.5f, 0.5f).At(-150f, 40f).Size(168f, 180f).Art("ui_icon_coin", UiLook.Orange);
        UiNodes.Node(art.SceneObject, "Trophy").AnchorAt(0.5f, 0.5f).At(150f, 40f).Size(160f, 160f).Art("ui_icon_trophy", UiLook.Orange);
        UiNodes.Node(art.SceneObject, "Gem").AnchorAt(0.5f, 0.5f).At(0f, 90f).Size(120f, 118f).Art("ui_icon_redgem", UiLook.Red);
        var line = UiNodes.Node(art.SceneObject, "Text_House").AnchorAt(0.5f, 0f).At(0f, 40f).Size(520f, 120f);
        line.Text(strings.FindString(ConstStringEnum.UI_Ad_House), 38f, look == Look.Primary ? UiLook.Ink : Color.White);

        panel.countdown = UiNodes.Node(root.SceneObject, "Text_Countdown").AnchorAt(0.5f, 0.5f).At(0f, -160f).Size(600f, 70f)
            .Text("", 40f, Color.White);
        if (kind == Kind.RewardedVideo)
        {
            var bar = UiNodes.Node(root.SceneObject, "Progress").AnchorAt(0.5f, 0.5f).At(0f, -240f).Size(560f, 44f);
            bar.Art("ui_gauge_bg", UiLook.Grey);
            var fill = UiNodes.Node(bar.SceneObject, "Fill").Fill(8f, 8f, 8f, 8f);
            panel.progress = fill.Image(look == Look.Primary ? UiLook.Green : UiLook.Sky, raycastTarget: false);
            // A filled image is drawn only as far as its FillAmount, so Refresh can grow the bar
            // without resizing the node.
            panel.progress.Type = ImageType.Filled;
            panel.progress.FillMethod = FillMethod.Horizontal;
            panel.progress.FillAmount = 0f;
        }

        var close = UiNodes.Node(root.SceneObject, CloseButtonName).AnchorAt(1f, 1f).At(-24f, -24f).Size(80f, 80f);
        close.Image(UiLook.Red, "ui_btn_close");
        UiArt.SetSprite(close.GetComponent<Image>()!, "ui_btn_close");
        // With no sprite for the button, a × is written on the red square so that it still reads
        // as a close button.
        if (close.GetComponent<Image>()!.Sprite is null) UiNodes.Node(close.SceneObject, "Text").Stretch().Text("×", 52f, Color.White);
        close.Button(panel.CloseNow);
        panel.closeButton = close.SceneObject;
        // An interstitial's button starts hidden, and that alone makes the player wait, as
        // CloseNow does not look at the countdown.
        close.SceneObject.SetActive(kind == Kind.RewardedVideo);
        // Comes last because Refresh skips a text, bar or button that is not assigned yet. An
        // interstitial with a length of 0 can be closed from here on.
        panel.Refresh();
        return panel;
    }

    /// <summary>The banner strip's height along the bottom of the canvas.</summary>
    public const float BannerHeight = 100f;

    internal static SceneObject BuildBanner(SceneObject parent, Action? onTap)
    {
        var strip = UiNodes.Node(parent, "AdBanner").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f);
        strip.AnchoredPosition = default;
        // The anchors already span the parent's width, so the 0 adds nothing to it and only the
        // height is fixed.
        strip.SizeDelta = new(0f, BannerHeight);
        strip.Image(PrimaryBack);
        strip.Button(onTap);
        // The label is as wide as its word in the language in use ("Реклама" is three times "Ad").
        var label = UiNodes.Node(strip.SceneObject, "Label").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).At(14f, 0f).Size(64f, 36f);
        // Not a raycast target, so a tap on the label still reaches the strip's button.
        label.Image(UiLook.Orange, raycastTarget: false);
        var labelText = UiNodes.Node(label.SceneObject, "Text").Stretch().Text(LanguageManager.Instance.FindString(ConstStringEnum.UI_Ad_Label), 22f, Color.White);
        // The text gets 16 units of padding and the label is at least 64 wide. A text 90 wide
        // gives a label of 106, so after is 120, the coin starts at 130 and the house line at 200;
        // a text 40 wide would give 56 and is raised to 64.
        float labelWidth = MathF.Max(64f, labelText.PreferredWidth + 16f);
        label.SizeDelta = label.SizeDelta with { X = labelWidth };
        float after = 14f + labelWidth;
        UiNodes.Node(strip.SceneObject, "Coin").AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).At(after + 10f, 0f).Size(60f, 64f).Art("ui_icon_coin", UiLook.Orange);
        UiNodes.Node(strip.SceneObject, "Text_House").Fill(after + 80f, 0f, 20f, 0f)
            .Text(LanguageManager.Instance.FindString(ConstStringEnum.UI_Ad_House), 30f, Color.White, TextAnchor.MiddleLeft);
        return strip.SceneObject;
    }

    protected override void Update()
    {
        if (closed) return;
        watched += Runtime.Time.UnscaledDeltaTime;
        // The reward is reported while the panel is still up, so it comes before onClosed. For an
        // interstitial onEarned is never called, however long it stays up.
        if (kind == Kind.RewardedVideo && !earned && watched >= seconds)
        {
            earned = true;
            onEarned?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        var strings = LanguageManager.Instance;
        // Rounded up so that 0 is reached only when the whole time has passed: with 4.2 of 5
        // seconds watched, 0.8 is left and the player reads 1. The inner maximum keeps the count
        // at 0 afterwards.
        int left = (int)MathF.Ceiling(MathF.Max(0f, seconds - watched));
        string n = left.ToString(CultureInfo.InvariantCulture);
        if (kind == Kind.Interstitial)
        {
            if (left > 0 && countdown is not null) countdown.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Ad_CloseIn), n);
            else
            {
                if (countdown is not null) countdown.Value = "";
                closeButton?.SetActive(true);
            }
        }
        else
        {
            if (countdown is not null)
                countdown.Value = earned ? strings.FindString(ConstStringEnum.UI_Ad_Rewarded)
                    : string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Ad_RewardIn), n);
            // A length of 0 counts as full, because 0 / 0 would give NaN. Otherwise this is the
            // share watched: 6 of 15 seconds gives 0.4.
            if (progress is not null) progress.FillAmount = seconds <= 0f ? 1f : watched / seconds;
        }
    }

    /// <summary>The close button: the panel goes, and its network reports how the ad ended.</summary>
    public void CloseNow()
    {
        if (closed) return;
        // Set before the callback runs, so a handler that calls CloseNow again returns at once and
        // onClosed is called only once. It also stops Update from counting on or paying a reward
        // after the close.
        closed = true;
        SceneObject.Destroy();
        onClosed?.Invoke();
    }
}
