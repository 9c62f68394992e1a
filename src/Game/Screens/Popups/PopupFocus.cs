using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The keyboard's and gamepad's place among the top popup's buttons: the arrows move it from the
/// main button through the others, top to bottom and left to right, round again at the ends; a
/// ring around the button shows it. It is gone as soon as the mouse moves, and when the popup on
/// top is another.
/// </summary>
public sealed class PopupFocus
{
    public const string RingName = "FocusRing";
    private const float RingGap = 8f, RingWidth = 6f;
    private static readonly Color RingColor = Color.FromHex("#FFD83D");

    private Popup? popup;
    private SceneObject? ring;
    private Vector2 pointerAt;

    public Button? Button { get; private set; }

    /// <summary>Moves to the next (1) or previous (−1) button of the top popup; the first move lands on its main button.</summary>
    public void Move(int step)
    {
        if (PopupController.Instance?.KeyTarget() is not { } top) return;
        var buttons = Buttons(top);
        if (buttons.Count == 0) return;
        int at = top == popup && Button is not null ? buttons.IndexOf(Button) : -1;
        int next = at < 0
            ? Math.Max(0, top.MainButton is { } main ? buttons.IndexOf(main) : 0)
            : ((at + step) % buttons.Count + buttons.Count) % buttons.Count;
        Show(top, buttons[next]);
    }

    /// <summary>Once a frame: a moved pointer, a changed top popup or a button gone take the focus away.</summary>
    public void Follow(Vector2 pointer)
    {
        bool moved = pointer != pointerAt;
        pointerAt = pointer;
        if (Button is null) return;
        if (moved || PopupController.Instance?.KeyTarget() != popup || !Button.IsAlive || !Button.IsActiveAndEnabled) Clear();
    }

    public void Clear()
    {
        if (ring is { IsDestroyed: false }) ring.Destroy();
        ring = null;
        Button = null;
        popup = null;
    }

    private static List<Button> Buttons(Popup top) =>
    [
        .. top.SceneObject.GetComponentsInChildren<Button>()
            .Where(static b => b.IsActiveAndEnabled && b.IsInteractable() && b.GetComponent<RectTransform>() is not null)
            // The whole-screen tap target of a message is not a button to move to.
            .Where(b => b.SceneObject != top.SceneObject)
            .OrderBy(static b => MathF.Round(b.GetComponent<RectTransform>()!.Rect.Y))
            .ThenBy(static b => b.GetComponent<RectTransform>()!.Rect.X),
    ];

    // The ring is the button's last child, drawn over it and moving with it as it sinks.
    private void Show(Popup top, Button button)
    {
        Clear();
        popup = top;
        Button = button;
        var frame = UiNodes.Node(button.SceneObject, RingName).Fill(-RingGap, -RingGap, -RingGap, -RingGap);
        Bar(frame, new(0f, 0f), new(1f, 0f), new(0f, RingWidth));
        Bar(frame, new(0f, 1f), new(1f, 1f), new(0f, RingWidth));
        Bar(frame, new(0f, 0f), new(0f, 1f), new(RingWidth, 0f));
        Bar(frame, new(1f, 0f), new(1f, 1f), new(RingWidth, 0f));
        ring = frame.SceneObject;
    }

    private static void Bar(RectTransform frame, Vector2 min, Vector2 max, Vector2 size)
    {
        var bar = UiNodes.Node(frame.SceneObject, "Edge").Anchors(min, max);
        bar.Pivot(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f).At(0f, 0f).Size(size.X, size.Y);
        bar.Image(RingColor, raycastTarget: false);
    }
}
