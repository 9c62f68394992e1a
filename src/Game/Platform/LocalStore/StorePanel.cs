/*
 * Builds the confirmation sheet for one purchase and hands back a single answer. Open creates the
 * scene objects, stores the buy and cancel callbacks on the component and wires the two buttons to
 * OnBuy and OnCancel. Both end in Answer, which lets the first answer through, destroys the sheet
 * and runs the matching callback. LocalStore keeps the returned panel and starts no second
 * purchase while it is alive.
 */
using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Platform.LocalStore;

/// <summary>
/// The local store's confirmation sheet, drawn above every screen: the product, its price, Buy
/// and Cancel, and a line of small print that no money is involved. It takes every touch while it
/// is up, and the back key answers it as Cancel does.
/// </summary>
public sealed class StorePanel : Component
{
    public const string RootName = "Store Panel";
    public const string BuyButtonName = "Button_StoreBuy";
    public const string CancelButtonName = "Button_StoreCancel";

    /// <summary>Above the game's screens and the simulated ads.</summary>
    public const int SortingOrder = 110;

    private Action? buy;
    private Action? cancel;
    /// <summary>
    /// Set by the first answer and not reset, so a panel serves one purchase; the next one needs a
    /// new Open.
    /// </summary>
    private bool answered;

    /// <summary>
    /// Kept for callers to read: the texts on the sheet are built from Open's arguments, not from
    /// these two properties.
    /// </summary>
    public string ProductTitle { get; private set; } = "";
    public string Price { get; private set; } = "";

    internal static StorePanel Open(GameRuntime runtime, string title, string price, Action buy, Action cancel)
    {
        var strings = LanguageManager.Instance;
        var rootObject = new SceneObject(runtime, RootName);
        var root = rootObject.AddComponent<RectTransform>();
        root.Stretch();
        rootObject.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        var panel = rootObject.AddComponent<StorePanel>();
        panel.buy = buy;
        panel.cancel = cancel;
        panel.ProductTitle = title;
        panel.Price = price;

        UiNodes.Node(rootObject, "Dim").Stretch().Image(UiLook.Dim);
        // Anchored across the bottom edge with its pivot there, so the zero width in SizeDelta
        // means the parent's full width and the sheet rises 560 units.
        var sheet = UiNodes.Node(rootObject, "Sheet").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f);
        sheet.AnchoredPosition = default;
        sheet.SizeDelta = new(0f, 560f);
        sheet.Image(Color.White);
        UiNodes.Node(sheet.SceneObject, "Bar").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 12f).Image(UiLook.Sky, raycastTarget: false);

        UiNodes.Node(sheet.SceneObject, "Text_StoreTitle").AnchorAt(0.5f, 1f).Pivot(0.5f, 1f).At(0f, -40f).Size(640f, 60f)
            .Text(strings.FindString(ConstStringEnum.UI_Store_Confirm_Title), UiLook.TitleSize, UiLook.Ink);
        var row = UiNodes.Node(sheet.SceneObject, "Product").AnchorAt(0.5f, 1f).Pivot(0.5f, 1f).At(0f, -130f).Size(640f, 130f);
        row.Image(UiLook.Panel, raycastTarget: false);
        // The icon is picked by comparing displayed text, so the title must come from the same
        // language as FindString here. Any other title, including the bare product id LocalStore
        // passes when its title key does not parse, gets the coin.
        UiNodes.Node(row.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(24f, 0f).Size(90f, 96f)
            .Art(title == strings.FindString(ConstStringEnum.UI_AdsFreeProduct_Title) ? "ui_icon_adsfree" : "ui_icon_coin", UiLook.Orange);
        UiNodes.Node(row.SceneObject, "Text_StoreProduct").Fill(136f, 0f, 200f, 0f).Text(title, UiLook.BodySize, UiLook.Ink, TextAnchor.MiddleLeft);
        UiNodes.Node(row.SceneObject, "Text_StorePrice").AnchorAt(1f, 0.5f).Pivot(1f, 0.5f).At(-20f, 0f).Size(190f, 80f)
            .Text(price, 38f, UiLook.Ink, TextAnchor.MiddleRight);

        // The buttons call the panel's methods rather than the callbacks, so both pass the
        // once-only check in Answer. Their positions are 320 apart and each is 280 wide, which
        // leaves a gap of 40.
        Button(sheet.SceneObject, CancelButtonName, -160f, UiLook.Grey, strings.FindString(ConstStringEnum.UI_Button_Cancel), panel.OnCancel);
        Button(sheet.SceneObject, BuyButtonName, 160f, UiLook.Green, strings.FindString(ConstStringEnum.UI_Store_Buy), panel.OnBuy);

        UiNodes.Node(sheet.SceneObject, "Text_StoreSmallPrint").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).At(0f, 30f).Size(-60f, 60f)
            .Text(strings.FindString(ConstStringEnum.UI_Store_SmallPrint), 24f, UiLook.Grey);
        return panel;
    }

    private static void Button(SceneObject parent, string name, float x, Color color, string label, Action onClick)
    {
        var b = UiNodes.Node(parent, name).AnchorAt(0.5f, 0f).At(x, 170f).Size(280f, 100f);
        b.Image(color);
        b.Button(onClick);
        UiNodes.Node(b.SceneObject, "Text").Stretch().Text(label, UiLook.ButtonSize, Color.White);
    }

    public void OnBuy() => Answer(buy);

    public void OnCancel() => Answer(cancel);

    private void Answer(Action? answer)
    {
        // A second tap, or Cancel after Buy, stops here; without this a payment could be recorded
        // twice or be both paid and cancelled.
        if (answered) return;
        answered = true;
        // Destroyed before the callback runs, so a callback that throws cannot keep the sheet from
        // being taken down.
        SceneObject.Destroy();
        answer?.Invoke();
    }
}
