/*
 * Builds the language chooser's template and places its visible buttons in two columns.
 * RegisterTemplate files Build under TemplatePath; Build makes one blank, unplaced button per
 * entry of languageOrder. Initialize later pairs buttons with languages by index, so the creation
 * order must stay that of languageOrder, then hides the unnamed ones and calls LayoutButtons.
 */
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupSettingsLanguage
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupSettingsLanguage);

    /// <summary>The template's panel: four rows of buttons under the title.</summary>
    public const float TemplateHeight = 425f;
    /// <summary>
    /// Leaves 10 units between buttons 60 tall; BackgroundHeight grows the panel by the same step.
    /// </summary>
    public const float RowPitch = 70f;
    private const float Width = 600f, ButtonWidth = 260f, ButtonHeight = 60f, ColumnGap = 20f, TopMargin = 85f;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupSettingsLanguage>(nameof(PopupSettingsLanguage), out var popup);
        var body = PopupFrame.Panel(root, popup, Width, TemplateHeight);
        UiArt.SetSprite(body.GetComponent<Image>()!, "ui_panel");
        popup.imageBackground = body;
        if (PopupFrame.CloseButton(body).Image is { } close)
        {
            UiArt.SetSprite(close, "ui_btn_close");
            // The text is blanked only when the sprite was found, so without the art the button
            // keeps its written mark.
            if (close.Sprite is not null && close.SceneObject.GetComponentInChildren<Text>() is { } x) x.Value = "";
        }
        var list = UiNodes.Node(body.SceneObject, "Buttons").Fill(0f, 0f, 0f, 0f);
        popup.objButtons = list.SceneObject;
        foreach (var language in popup.languageOrder)
        {
            var button = UiNodes.Node(list.SceneObject, "Button_" + language).AnchorAt(0.5f, 1f).Size(ButtonWidth, ButtonHeight);
            button.Image(popup.colorButton[1]);
            UiNodes.Node(button.SceneObject, "Text").Fill(8f, 0f, 8f, 0f).Text("", 30f, Color.White);
            button.SceneObject.AddComponent<ButtonShapeController>();
            button.Button();
        }
        return root;
    }

    /// <summary>The shown buttons two to a row, from the top of the panel down.</summary>
    private void LayoutButtons()
    {
        // Counts shown buttons only, so a hidden language leaves no gap.
        int i = 0;
        foreach (var button in buttons)
        {
            if (!button.SceneObject.ActiveSelf) continue;
            float x = (i % 2 == 0 ? -1f : 1f) * (ButtonWidth + ColumnGap) / 2f;
            // Integer division gives the row: the third shown button (i = 2) lands in row 1 at x
            // -140, y -85 - 70 - 30 = -185.
            float y = -TopMargin - (i / 2) * RowPitch - ButtonHeight / 2f;
            button.GetComponent<RectTransform>()!.AnchoredPosition = new(x, y);
            i++;
        }
    }
}
