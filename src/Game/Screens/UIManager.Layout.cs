using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

public sealed partial class UIManager
{
    public const string RootName = "UI Root";

    // Sorting orders of the layers: screens, popups, the update prompt, then the transitions and
    // the corner texts above everything.
    public const int GameOrder = 10, PopupOrder = 20, SuperPopupOrder = 30, FadeOrder = 40, InfoOrder = 50;

    /// <summary>The scene's UI tree, as the start scene holds it: "UI Root" and its layers, the popup host, the transitions.</summary>
    public static SceneObject BuildRoot(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, RootName);
        var canvas = UiNodes.Node(root, "Canvas").Stretch();
        canvas.SceneObject.AddComponent<UICanvas>();
        var canvasObject = canvas.SceneObject;

        Layer(canvasObject, "Canvas_Game", GameOrder);
        var popupLayer = Layer(canvasObject, "Canvas_Popup", PopupOrder);
        // Popups become children of the controller's node, so it lies in the popup layer.
        UiNodes.Node(popupLayer, nameof(PopupController)).Stretch().SceneObject.AddComponent<PopupController>();
        Layer(canvasObject, "Canvas_SuperPopup", SuperPopupOrder);

        var fades = Layer(canvasObject, "Canvas_Fade", FadeOrder);
        // The fade stops the pointer while it is up: nothing behind it can be tapped mid-switch.
        UiNodes.Node(fades, "Fade_Normal").Stretch().Image(Color.White);
        BuildIris(fades);

        var info = Layer(canvasObject, "Canvas_Info", InfoOrder);
        // Along the very top, above every screen's own top row, light on a dark strip: readable
        // over sky and sun, and never under a screen's bottom panel or the banner.
        var revision = UiNodes.Node(info, "Revision").AnchorAt(0f, 1f).At(6f, 0f).Size(96f, 14f);
        revision.Image(InfoChip, raycastTarget: false);
        UiNodes.Node(revision.SceneObject, "Text_Revision").Fill(5f, 0f, 4f, 0f).Text("", 12f, Color.White with { A = 0.9f }, TextAnchor.MiddleLeft);
        var version = UiNodes.Node(info, "Version").AnchorAt(0f, 1f).At(108f, 0f).Size(130f, 14f);
        UiNodes.Node(version.SceneObject, "Text_Resource_Ver").Stretch().Text("", 12f, Color.White with { A = 0.85f }, TextAnchor.MiddleLeft);
        // An invisible square in the top-left corner, above every screen.
        var button = UiNodes.Node(info, "Button_Info").AnchorAt(0f, 1f).Size(90f, 90f);
        button.Image(Color.Clear);
        button.Button().PressTint = false;
        return root;
    }

    private static readonly Color InfoChip = new(0.12f, 0.11f, 0.2f, 0.45f);

    private static SceneObject Layer(SceneObject parent, string name, int order)
    {
        var layer = UiNodes.Node(parent, name).Stretch();
        layer.SceneObject.AddComponent<UICanvas>().SortingOrder = order;
        return layer.SceneObject;
    }

    /// <summary>The colour with the round hole: an inverted mask shaped by a disc as wide as the screen's diagonal.</summary>
    private static void BuildIris(SceneObject parent)
    {
        var iris = UiNodes.Node(parent, "Fade_Iris").Stretch();
        var controller = iris.SceneObject.AddComponent<UIMaskController>();
        var size = parent.Runtime.CanvasSize;
        float diagonal = MathF.Ceiling(size.Length()) + 8f;
        var hole = UiNodes.Node(iris.SceneObject, "Iris_Hole").AnchorAt(0.5f, 0.5f).Size(diagonal, diagonal);
        controller.imageMask = hole.Image(Color.White, "ui_iris_mask", UISprite.Circle, raycastTarget: false);
        controller.maskScale = hole.SceneObject;
        var mask = iris.SceneObject.AddComponent<Mask>();
        mask.Inverted = true;
        mask.Shape = controller.imageMask;
        mask.ShowMaskGraphic = false;
        controller.imageMasked = UiNodes.Node(iris.SceneObject, "Iris_Cover").Stretch().Image(Color.White);
    }
}
