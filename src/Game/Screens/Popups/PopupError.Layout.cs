using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class PopupError
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupError);

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupError>(nameof(PopupError), out var popup);
        var body = PopupFrame.Panel(root, popup, 600f, 360f);
        if (popup.textTitle?.RectTransform is { } title) title.Fill(40f, 40f, 40f, 40f);
        // The whole screen is the tap target, the backdrop included.
        root.GetComponent<RectTransform>()!.Image(UiLook.Dim with { A = 0f }).RaycastTarget = true;
        // The one thing to do is leave: Enter does what a tap does.
        popup.MainButton = root.GetComponent<RectTransform>()!.Button(popup.OnClicked_Screen);
        _ = body;
        return root;
    }
}
