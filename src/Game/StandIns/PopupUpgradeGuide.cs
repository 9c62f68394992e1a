using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Profile;

namespace K512.Game.Screens;

/// <summary>Stand-in for the upgrade guide: a dim over the lobby and a finger on the purchase button; a tap passes through to the button under it.</summary>
/// <remarks>A tap that lands on a button buys, counts the guide as seen, frees the play area and closes the guide.</remarks>
public sealed class PopupUpgradeGuide : Popup
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupUpgradeGuide);

    private RectTransform? objFinger;
    private CanvasGroup? touchGroup;

    public Vector3 FocusPosition { get; private set; }

    /// <summary>Opens the guide over the point <paramref name="focusPosition"/> (canvas units, y down).</summary>
    public static PopupUpgradeGuide? Create(Vector3 focusPosition)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupUpgradeGuide popup) return null;
        popup.FocusPosition = focusPosition;
        if (popup.objFinger is { } finger)
        {
            // The canvas point, as the guide's own anchored position (y up from the centre).
            var size = popup.Runtime.CanvasSize;
            finger.AnchoredPosition = new Vector2(focusPosition.X - size.X / 2f + 40f, size.Y / 2f - focusPosition.Y - 60f);
        }
        return popup;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(nameof(PopupUpgradeGuide));
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<PopupUpgradeGuide>();
        var touch = UiNodes.Node(root, "TouchArea").Stretch();
        touch.Image(UiLook.Dim with { A = 0.35f });
        touch.Button(popup.OnButtonTouch);
        popup.touchGroup = touch.SceneObject.AddComponent<CanvasGroup>();
        popup.objFinger = UiNodes.Node(root, "Finger").AnchorAt(0.5f, 0.5f).Size(96f, 96f);
        popup.objFinger.Art("ui_icon_finger", Color.White);
        return root;
    }

    public void OnButtonTouch()
    {
        if (touchGroup is null) return;
        // Look through the guide's own touch area for the button the player meant.
        touchGroup.BlocksRaycasts = false;
        var hit = Runtime.Input.Raycast(Runtime.Input.PointerPosition);
        touchGroup.BlocksRaycasts = true;
        Button? button = null;
        for (var o = hit; o is not null && button is null; o = o.Parent) button = o.GetComponent<Button>();
        if (button is null) return;
        button.OnClick.Invoke();
        var data = DataManager.Instance;
        data.Data.UpgradeTutorialCount = data.Data.UpgradeTutorialCount + 1;
        data.SaveData();
        LobbyUI.Instance?.ClearStartButtonBlock();
        OnClicked_CloseButton();
    }
}
