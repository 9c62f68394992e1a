/*
 * Builds the message popup's nodes and makes and places its buttons. Build leaves an empty row
 * holding one template button, which Initialize hides. Each AddButton call then makes a button
 * through CloneButton, sets its look, label and action, and calls LayoutButtons to centre the row
 * again.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupCommon
{
    /// <summary>
    /// CreatePopup&lt;T&gt; puts this path together from the prefix and the type name, so
    /// registering under another key would make opening throw.
    /// </summary>
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupCommon);
    private const float ButtonWidth = 220f, ButtonHeight = 96f, ButtonGap = 24f;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupCommon>(nameof(PopupCommon), out var popup);
        var body = PopupFrame.Panel(root, popup, 600f, 560f);
        popup.textContent = UiNodes.Node(body.SceneObject, "Text_Content").Fill(40f, 150f, 40f, 110f)
            .Text("", UiLook.BodySize, UiLook.Ink);
        var buttons = UiNodes.Node(body.SceneObject, "Buttons").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).At(0f, 36f).Size(0f, ButtonHeight);
        popup.buttonRoot = buttons.SceneObject;
        popup.buttonTemplate = ButtonNode(buttons.SceneObject, "Button_Template");
        return root;
    }

    /// <summary>
    /// Shared by the template and its clones. AddButton relies on this shape: it looks up the
    /// Button on the node and the label among its children.
    /// </summary>
    private static Button ButtonNode(SceneObject parent, string name)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 0.5f).Size(ButtonWidth, ButtonHeight);
        r.Image(UiLook.Green, "ui_btn_green");
        UiNodes.Node(r.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text("", UiLook.ButtonSize, Color.White);
        r.SceneObject.AddComponent<ButtonShapeController>();
        return r.Button();
    }

    // A template is built, not copied: the clone is a fresh button laid out like the template.
    private static SceneObject CloneButton(Button template, SceneObject parent)
    {
        // The template already counts as a child, so the first clone is named Button_1.
        var button = ButtonNode(parent, "Button_" + parent.Children.Count);
        if (template.Image is { } t && button.Image is { } b) b.SpriteName = t.SpriteName;
        return button.SceneObject;
    }

    /// <summary>Spreads the shown buttons evenly across the row.</summary>
    private void LayoutButtons()
    {
        if (buttonRoot is null) return;
        // The template is left out by identity as well, so it takes no slot even if it is active.
        var shown = buttonRoot.Children.Where(c => c.ActiveSelf && c.GetComponent<Button>() != buttonTemplate).ToList();
        // Two buttons give 2 * 220 + 24 = 464, with centres at -122 and 122; one button lands at
        // 0. Three need 708, more than the default panel width of 600, so widen the popup with
        // SetWidth.
        float total = shown.Count * ButtonWidth + (shown.Count - 1) * ButtonGap;
        for (int i = 0; i < shown.Count; i++)
            shown[i].GetComponent<RectTransform>()!.AnchoredPosition = new(-total / 2f + ButtonWidth / 2f + i * (ButtonWidth + ButtonGap), 0f);
    }
}
