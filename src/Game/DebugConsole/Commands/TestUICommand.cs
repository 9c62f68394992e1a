/*
 * Toggles an overlay that marks the safe area with a tint and five squares. Run asks TestCanvas
 * for the layer, which is looked up by name under the root canvas and built only when missing, so
 * no reference to it is kept here. Without a root canvas the command does nothing.
 */
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;

namespace K512.Game.DebugConsole;

/// <summary>"Test UI": shows or hides the test layer "Canvas_Test" of the root canvas (the safe area and the canvas's edges).</summary>
public sealed class TestUICommand : ConsoleCommand
{
    public const string CanvasName = "Canvas_Test";
    public const int TestOrder = 45;

    public TerminalCommandView? commandView;

    protected override string Label => "Test UI";

    protected override void Start() => commandView = View?.FindCommandView(command!);

    protected override void Run()
    {
        // A new layer comes back hidden, so the first press already shows it.
        if (TestCanvas() is { } canvas) canvas.SetActive(!canvas.ActiveSelf);
    }

    /// <summary>The root canvas's test layer, made hidden the first time it is asked for.</summary>
    public SceneObject? TestCanvas()
    {
        if (UIManager.Instance?.CanvasRoot is not { } root) return null;
        if (root.FindChild(CanvasName) is { } found) return found;
        var layer = UiNodes.Node(root, CanvasName).Stretch();
        layer.SceneObject.AddComponent<UICanvas>().SortingOrder = TestOrder;
        var safe = Runtime.Options.SafeArea;
        var area = UiNodes.Node(layer.SceneObject, "SafeArea").Stretch();
        if (safe is { } s)
        {
            var size = new System.Numerics.Vector2(Runtime.Options.ScreenWidth, Runtime.Options.ScreenHeight);
            // Anchors are fractions of the screen: on 1000x2000, a safe area at (0, 100) sized
            // 1000x1800 spans (0, 0.05) to (1, 0.95). Without a safe area the node stays stretched
            // over the layer.
            area.AnchorMin = new(s.X / size.X, s.Y / size.Y);
            area.AnchorMax = new((s.X + s.Width) / size.X, (s.Y + s.Height) / size.Y);
        }
        area.Image(new Color(0f, 1f, 0.4f, 0.12f), raycastTarget: false);
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.5f, 0.5f) })
            UiNodes.Node(area.SceneObject, "Mark").AnchorAt(x, y).Size(48f, 48f).Image(new Color(1f, 0.2f, 0.6f, 0.8f), raycastTarget: false);
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }
}
