using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>Pieces the coin and store popups share: the panel with its close, a coin amount line and a big labelled button.</summary>
internal static class ShopLayout
{
    public static RectTransform Body(SceneObject root, Popup popup, float width, float height)
    {
        var body = PopupFrame.Panel(root, popup, width, height);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        if (PopupFrame.CloseButton(body).Image is { } close)
        {
            UiArt.SetSprite(close, "ui_btn_close");
            // The picture draws the cross itself.
            if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
        }
        return body;
    }

    /// <summary>A line of text across the panel at <paramref name="y"/> below its top.</summary>
    public static Text Line(SceneObject body, string name, float y, float height, float size, Color color) =>
        UiNodes.Node(body, name).Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).At(0f, y).Size(-60f, height).Text("", size, color);

    /// <summary>A coin icon and an amount beside it, centred at <paramref name="y"/> below the top.</summary>
    public static Text CoinAmount(SceneObject body, string name, float y, float size, float icon = 84f)
    {
        var row = UiNodes.Node(body, name).AnchorAt(0.5f, 1f).At(0f, y).Size(520f, icon + 20f);
        row.Image(UiLook.PanelEdge with { A = 0.35f }, raycastTarget: false);
        UiNodes.Node(row.SceneObject, "Icon_Coin").AnchorAt(0f, 0.5f).At(70f, 0f).Size(icon, icon * 1.07f).Art("ui_icon_coin", UiLook.Orange);
        return UiNodes.Node(row.SceneObject, "Text_" + name).Fill(130f, 0f, 20f, 0f).Text("", size, UiLook.Ink);
    }

    /// <summary>A button of the game's art at (<paramref name="x"/>, <paramref name="y"/>) above the panel's bottom, with a label filling it.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, string sprite, Color fallback, Action onClick, out Text? label)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, y).Size(width, height);
        r.Art(sprite, fallback, raycastTarget: true);
        var button = r.Button(onClick);
        if (UiArt.Find(sprite + "_pushed") is { } pushed) r.SceneObject.AddComponent<ButtonShapeController>().spritePushed = pushed;
        label = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 4f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        return button;
    }

    /// <summary>
    /// The small "Ad" badge on the corner of a button that plays a rewarded video, in the player's
    /// language: on one line, the badge as wide as its word needs.
    /// </summary>
    public static void AdBadge(SceneObject button)
    {
        var badge = UiNodes.Node(button, "Badge_Ad").AnchorAt(0f, 1f).At(-8f, 18f).Size(AdBadgeMinWidth, 36f);
        badge.Image(UiLook.Red, raycastTarget: false);
        var text = UiNodes.Node(badge.SceneObject, "Text").Stretch()
            .Text(K512.Game.Tables.LanguageManager.Instance.FindString(K512.Game.Tables.ConstStringEnum.UI_Ad_Label), 24f, Color.White);
        text.Wrap = false;
        badge.SizeDelta = badge.SizeDelta with { X = MathF.Max(AdBadgeMinWidth, text.PreferredWidth + 2f * AdBadgePadding) };
    }

    public const float AdBadgeMinWidth = 64f, AdBadgePadding = 8f;
}
