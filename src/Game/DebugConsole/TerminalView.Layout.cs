/*
 * Builds the console's object tree in code and runs its yes/no question. Build makes the root with
 * the view and its first commands, then a button area at the top, the scrolling line list in the
 * middle and the input bar at the bottom, and hands the view references to the nodes it drives
 * later. BuildButton and BuildLine also serve the other half of the class, which calls them for
 * each new command and line. Confirm opens the question panel, and one of the two answer handlers
 * closes it.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.DebugConsole;

public sealed partial class TerminalView
{
    public const string TemplatePath = "Console";

    /// <summary>Above every layer of the game, the transitions and corner texts included.</summary>
    public const int SortingOrder = 90;

    private const int CommandColumns = 3;
    private const float CommandWidth = 222f, CommandHeight = 64f, CommandGap = 8f;
    private const float LineHeight = 30f, LineFontSize = 22f;
    /// <summary>
    /// Three rows of 64 + 8 plus 24 make 240, which at three columns is room for nine buttons. The
    /// line list starts below this height, so more rows need a larger factor here.
    /// </summary>
    private const float TopHeight = 3 * (CommandHeight + CommandGap) + 24f, BottomHeight = 96f;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.86f);
    private static readonly Color ButtonColor = new(0.22f, 0.27f, 0.36f, 0.95f);
    private static readonly Color FieldColor = new(0.12f, 0.14f, 0.18f, 1f);

    private SceneObject? confirmPanel;
    private Text? confirmText;
    /// <summary>
    /// Holds the pending answer; there is one slot, and it is null while no question waits.
    /// </summary>
    private Action? confirmAction;

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("Console");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        var view = root.AddComponent<TerminalView>();
        // The console's own buttons, ahead of the ones the game attaches.
        root.AddComponent<ClearCommand>();
        root.AddComponent<SpamCommand>();

        var display = UiNodes.Node(root, "DisplayRoot").Stretch();
        display.Image(Backdrop); // takes the pointer: the game under an open console is not played
        view.DisplayRoot = display.SceneObject;

        var top = UiNodes.Node(display.SceneObject, "Top").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, TopHeight);
        view.CommandLayout = UiNodes.Node(top.SceneObject, "CommandLayout").AnchorAt(0f, 1f).At(12f, -12f).Size(0f, 0f);

        var middle = UiNodes.Node(display.SceneObject, "Middle").Fill(12f, BottomHeight, 12f, TopHeight);
        middle.Image(new Color(0f, 0f, 0f, 0.35f));
        middle.SceneObject.AddComponent<RectClip>();
        // Anchored and pivoted at the top edge, so the content grows downwards when LayoutItems
        // raises its height, and position 0 shows the newest line.
        var content = UiNodes.Node(middle.SceneObject, "ItemLayout").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 0f);
        view.ItemLayout = content;
        view.ItemScrollBar = middle.SceneObject.AddComponent<ScrollRect>();
        view.ItemScrollBar.Content = content;
        view.ItemScrollBar.Viewport = middle;

        var bottom = UiNodes.Node(display.SceneObject, "Bottom").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, BottomHeight);
        // The right inset of 300 leaves room for the three bar buttons, the leftmost of which
        // starts 284 from the right edge.
        var field = UiNodes.Node(bottom.SceneObject, "TextInput").Anchors(new(0f, 0f), new(1f, 1f)).Fill(12f, 16f, 300f, 16f);
        field.Image(FieldColor);
        view.TextInput = UiNodes.Node(field.SceneObject, "Text").Fill(12f, 0f, 12f, 0f).Text("", 26f, Color.White, TextAnchor.MiddleLeft);
        BarButton(bottom.SceneObject, "Button_Send", "Send", 284f, view.DoSend);
        BarButton(bottom.SceneObject, "Button_Clear", "Clear", 192f, view.DoClear);
        BarButton(bottom.SceneObject, "Button_Close", "Close", 100f, view.DoClose);

        view.CommandPrototype = BuildButton(display.SceneObject, "").SceneObject;
        view.CommandPrototype.Name = "CommandPrototype";
        view.ItemPrototype = BuildLine(display.SceneObject).SceneObject;
        view.ItemPrototype.Name = "ItemPrototype";

        BuildConfirm(display.SceneObject, view);
        return root;
    }

    /// <summary>
    /// With the anchor on the right edge and the pivot on the button's left, fromRight is the
    /// distance from the bar's right edge to the button's left side. At a width of 84, offsets of
    /// 100, 192 and 284 leave gaps of 8.
    /// </summary>
    private static void BarButton(SceneObject parent, string name, string label, float fromRight, Action onClick)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(1f, 0.5f).Pivot(0f, 0.5f).At(-fromRight, 0f).Size(84f, 64f);
        r.Image(ButtonColor);
        r.Button(onClick);
        UiNodes.Node(r.SceneObject, "Text").Stretch().Text(label, 22f, Color.White);
    }

    private static TerminalCommandView BuildButton(SceneObject parent, string label)
    {
        var r = UiNodes.Node(parent, "Command").AnchorAt(0f, 1f).Size(CommandWidth, CommandHeight);
        r.Image(ButtonColor);
        var view = r.SceneObject.AddComponent<TerminalCommandView>();
        // Binds the view's OnClick and not a command's method, because BuildCommand sets Handler
        // only after the button exists. Until then a click does nothing.
        r.Button(view.OnClick);
        view.Label = UiNodes.Node(r.SceneObject, "Text").Fill(6f, 0f, 6f, 0f).Text(label, 22f, Color.White);
        return view;
    }

    private static TerminalItemView BuildLine(SceneObject parent)
    {
        var r = UiNodes.Node(parent, "Line").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0f, 1f).Size(-25f, LineHeight);
        var view = r.SceneObject.AddComponent<TerminalItemView>();
        view.Label = r.Text("", LineFontSize, Color.White, TextAnchor.UpperLeft);
        return view;
    }

    /// <summary>A question over the console with a yes and a no, for commands that cannot be undone.</summary>
    private static void BuildConfirm(SceneObject parent, TerminalView view)
    {
        var panel = UiNodes.Node(parent, "Confirm").AnchorAt(0.5f, 0.5f).Size(600f, 280f);
        panel.Image(new Color(0.16f, 0.1f, 0.1f, 0.98f));
        view.confirmText = UiNodes.Node(panel.SceneObject, "Text").Fill(24f, 110f, 24f, 24f).Text("", 28f, Color.White);
        var yes = UiNodes.Node(panel.SceneObject, "Button_Yes").AnchorAt(0.5f, 0f).Pivot(1f, 0f).At(-12f, 24f).Size(220f, 72f);
        yes.Image(new Color(0.75f, 0.2f, 0.2f));
        yes.Button(view.OnConfirmYes);
        UiNodes.Node(yes.SceneObject, "Text").Stretch().Text("Yes", 26f, Color.White);
        var no = UiNodes.Node(panel.SceneObject, "Button_No").AnchorAt(0.5f, 0f).Pivot(0f, 0f).At(12f, 24f).Size(220f, 72f);
        no.Image(ButtonColor);
        no.Button(view.OnConfirmNo);
        UiNodes.Node(no.SceneObject, "Text").Stretch().Text("No", 26f, Color.White);
        view.confirmPanel = panel.SceneObject;
        // The panel's active flag is also the state that IsConfirming reads, so it has to start
        // hidden.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>Asks <paramref name="question"/>; <paramref name="onYes"/> runs only on the yes.</summary>
    public void Confirm(string question, Action onYes)
    {
        // A second question replaces the first, whose action is then dropped without running.
        confirmAction = onYes;
        if (confirmText is not null) confirmText.Value = question;
        confirmPanel?.SetActive(true);
        // The panel sits under the display root, so the question can be seen only while the
        // console is shown.
        IsVisible = true;
    }

    public bool IsConfirming => confirmPanel?.ActiveSelf ?? false;

    public void OnConfirmYes()
    {
        // The slot is emptied and the panel hidden before the action runs, so the action may
        // itself call Confirm. Cleaning up afterwards would wipe out that new question.
        var action = confirmAction;
        confirmAction = null;
        confirmPanel?.SetActive(false);
        action?.Invoke();
    }

    public void OnConfirmNo()
    {
        // Forgets the action without running it; the console itself stays open.
        confirmAction = null;
        confirmPanel?.SetActive(false);
    }

}
