using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>
/// Stand-in for the screen layers until the UI system lands: "UI Root" with its four named
/// canvases and the revision label, so screens have somewhere to live.
/// </summary>
public static class UIManager
{
    public static readonly string[] CanvasNames = ["Canvas", "Canvas_Game", "Canvas_Popup", "Canvas_SuperPopup"];

    public static SceneObject? Root => GameRuntime.Current.Scene.FindByName("UI Root");

    public static SceneObject Create()
    {
        if (Root is { } existing) return existing;
        var root = new SceneObject(GameRuntime.Current, "UI Root");
        foreach (var name in CanvasNames) new SceneObject(root.Runtime, name, root);
        PlaceholderUi.Box(Canvas("Canvas_SuperPopup")!, "Revision", new RectF(8, 1244, 240, 30), Color.Clear, 900, "", 18f);
        return root;
    }

    public static SceneObject? Canvas(string name) => CommonProcedure.FindObject(Root, name);

    /// <summary>Shows "Rev." and the build's version code in the corner.</summary>
    public static void UpdateRevision(string text)
    {
        var label = CommonProcedure.FindObject(Root, "Revision")?.GetComponent<ScreenBox>();
        if (label is null) return;
        label.Caption = "Rev." + text;
        label.CaptionColor = PlaceholderUi.Ink.WithAlpha(0.6f);
    }
}
