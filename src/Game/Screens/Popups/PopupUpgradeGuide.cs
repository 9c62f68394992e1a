using System.Numerics;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Profile;

using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The upgrade guide: the lobby darkened but for a round hole over one purchase button, a finger
/// pointing at it, and a tap in the hole passed through to the button under it.
/// </summary>
/// <remarks>A tap that reaches a button buys (or opens the coin shop), counts the guide as seen, frees the play area and closes the guide.</remarks>
public sealed partial class PopupUpgradeGuide : Popup
{
    public Image? imageUnmask;
    public RectTransform? objFinger;
    public RectTransform? objCaption;
    public Text? textCaption;
    private SceneObject? touchArea;

    public Vector3 FocusPosition { get; private set; }

    /// <summary>Opens the guide over the point <paramref name="focusPosition"/> (canvas units, y down).</summary>
    public static PopupUpgradeGuide? Create(Vector3 focusPosition)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupUpgradeGuide popup) return null;
        popup.Focus(focusPosition);
        return popup;
    }

    private void Focus(Vector3 focusPosition)
    {
        FocusPosition = focusPosition;
        // The canvas point, as an anchored position from the guide's centre (y up).
        var size = Runtime.CanvasSize;
        var at = new Vector2(focusPosition.X - size.X / 2f, size.Y / 2f - focusPosition.Y);
        if (imageUnmask?.RectTransform is { } hole) hole.AnchoredPosition = at;
        if (MainButton?.GetComponent<RectTransform>() is { } guided) guided.AnchoredPosition = at;
        if (objFinger is { } finger) finger.AnchoredPosition = at + FingerOffset;
        if (objCaption is { } caption)
        {
            // Over the hole, kept whole on the canvas.
            float half = (size.X - CaptionWidth) / 2f;
            caption.AnchoredPosition = new Vector2(Math.Clamp(at.X, -half, half), at.Y + CaptionRise);
        }
        if (textCaption is not null) textCaption.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Guide_Upgrade);
    }

    /// <summary>Whether a canvas point lies in the round hole (what the player is shown to tap).</summary>
    public bool InHole(Vector2 point)
    {
        if (imageUnmask is null) return false;
        var r = imageUnmask.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var d = (point - r.Center) / (new Vector2(r.Width, r.Height) / 2f);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>
    /// The guide's touch area was tapped: the first button under the pointer, below the guide, gets
    /// the tap. The dark cover itself is no button, so a tap on no button leaves the guide open.
    /// </summary>
    public void OnButtonTouch() => PassTap(Runtime.Input.PointerPosition, Runtime.Input.Selected ?? touchArea);

    /// <summary>Enter (gamepad A): the button in the hole gets the tap, as a tap on the hole's centre would give it.</summary>
    public void OnButtonGuided() => PassTap(new Vector2(FocusPosition.X, FocusPosition.Y), touchArea);

    private void PassTap(Vector2 point, SceneObject? selected)
    {
        foreach (var hit in Runtime.Input.RaycastAll(point))
        {
            if (hit == selected || hit == touchArea || SceneObject.IsDescendantOrSelf(hit)) continue;
            Button? button = null;
            for (var o = hit; o is not null && button is null; o = o.Parent) button = o.GetComponent<Button>();
            if (button is null) continue;
            // The guide leaves the stack first: the button may open a popup of its own (the coin
            // shop), which closing the top popup afterwards would take away instead.
            OnClicked_CloseButton();
            button.OnClick.Invoke();
            var data = DataManager.Instance;
            data.Data.UpgradeTutorialCount = data.Data.UpgradeTutorialCount + 1;
            data.SaveData();
            LobbyUI.Instance?.ClearStartButtonBlock();
            return;
        }
    }
}
