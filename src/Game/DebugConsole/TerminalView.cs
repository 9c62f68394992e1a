/*
 * Turns the terminal model into widgets and feeds the game's log back into that model. Start
 * copies the colours over, subscribes to the model and the log, and queues whatever the model
 * already holds. Added lines and commands only enter the two waiting lists; Update empties those,
 * builds the widgets, lays them out and then checks for a shake. Removals and clears act on the
 * widgets at once, inside the model's event. OnDestroy undoes the subscriptions.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Rendering.Text;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.DebugConsole;

/// <summary>
/// The console on screen: follows the terminal's lines and buttons through their change events and
/// builds their widgets on the main loop (lines may arrive from other threads, so what waits to be
/// built is kept under a lock), mirrors the game's log, and toggles itself on a shake.
/// </summary>
public sealed partial class TerminalView : Component
{
    /// <summary>
    /// Guards the two ForUpdate lists. Lines are queued while the terminal holds its own lock, so
    /// never write to the terminal while holding this one: the reverse order could deadlock.
    /// </summary>
    private readonly Lock waitingGate = new();
    private Terminal? terminal;
    private LogHub? log;
    private Action<LogLevel, string>? logListener;
    private float squaredThreshold;

    public bool DoDontDestoryOnLoad { get; set; } = true;
    public SceneObject? DisplayRoot { get; set; }
    public Text? TextInput { get; set; }
    public SceneObject? CommandPrototype { get; set; }
    public SceneObject? ItemPrototype { get; set; }
    public RectTransform? CommandLayout { get; set; }
    public RectTransform? ItemLayout { get; set; }
    public ScrollRect? ItemScrollBar { get; set; }
    public List<TerminalCommandView> CommandItems { get; } = [];
    public List<TerminalItemView> TextItems { get; } = [];
    public List<TerminalCommand> CommandItemsForUpdate { get; } = [];
    public List<TerminalItem> TextItemsForUpdate { get; } = [];

    public Color LogColor { get; set; } = Color.White;
    public Color WarningColor { get; set; } = new(1f, 0.92f, 0.016f);
    public Color ErrorColor { get; set; } = new(1f, 0.3f, 0.3f);
    public Color SuccessColor { get; set; } = new(0.3f, 1f, 0.3f);
    public Color InputColor { get; set; } = new(0f, 1f, 1f);
    public Color ImportantColor { get; set; } = new(1f, 0.92f, 0.016f);

    public float contentsWidth = 550f;
    /// <summary>
    /// Limits the widgets on screen, not the lines kept in the terminal's own list.
    /// </summary>
    public int limitItemLineCount = 200;
    public float accelerometerUpdateInterval = 1f / 60f;
    public float lowPassKernelWidthInSeconds = 1f;
    public float shakeDetectionThreshold = 2f;
    public float lowPassFilterFactor;
    public Vector3 lowPassValue;
    public Vector3 deltaAcceleration;
    public bool isShakeInit;

    /// <summary>The device's acceleration in g, as the host reads it (none on the desktop: zero).</summary>
    public Vector3 acceleration;

    /// <summary>
    /// Switches only the display root and leaves the component's own object active, so hiding the
    /// console does not deactivate this view. Before DisplayRoot is set it reads false and setting
    /// it has no effect.
    /// </summary>
    public bool IsVisible
    {
        get => DisplayRoot?.ActiveSelf ?? false;
        set => DisplayRoot?.SetActive(value);
    }

    /// <summary>What is typed into the input field, shown as it is typed.</summary>
    public string InputText
    {
        get => TextInput?.Value ?? "";
        set
        {
            if (TextInput is not null) TextInput.Value = value;
        }
    }

    protected override void Start()
    {
        terminal = Terminal.Of(Runtime);
        // Set before "Console Ready" is written, so that line already has the view's colours.
        // Lines made earlier keep the colour stored in them.
        var colors = terminal.Colors;
        colors.LogColor = LogColor;
        colors.WarningColor = WarningColor;
        colors.ErrorColor = ErrorColor;
        colors.SuccessColor = SuccessColor;
        colors.InputColor = InputColor;
        colors.ImportantColor = ImportantColor;
        CommandPrototype?.SetActive(false);
        ItemPrototype?.SetActive(false);

        terminal.Items.OnAdd += QueueItem;
        terminal.Items.OnClear += ClearItemWidgets;
        terminal.Items.OnRemove += RemoveItemWidget;
        terminal.Commands.OnAdd += QueueCommand;
        terminal.Commands.OnClear += ClearCommandWidgets;
        terminal.Commands.OnRemove += RemoveCommandWidget;
        // Lines and commands added before this view started raised no event here, so they are
        // queued by hand.
        foreach (var item in terminal.Items.ToArray()) QueueItem(item);
        foreach (var command in terminal.Commands.ToArray()) QueueCommand(command);

        // The terminal is captured: log lines come on whatever thread wrote them.
        var model = terminal;
        // Kept in a field because unsubscribing needs this same delegate; a new lambda would not
        // match it.
        logListener = (level, message) => MirrorLog(model, level, message);
        log = Runtime.Log;
        log.Written += logListener;

        SceneObject.Persistent = DoDontDestoryOnLoad;
        // The wrap width follows the real list width less the line widget's inset of 25; without
        // the node the field keeps its preset value.
        if (MiddleArea() is { } middle) contentsWidth = middle.Rect.Width - 25f;
        Terminal.Of(Runtime).Write(TerminalType.Log, "Console Ready");
    }

    private RectTransform? MiddleArea() =>
        DisplayRoot is null ? null : SceneGraph.Find(DisplayRoot, "Middle")?.GetComponent<RectTransform>();

    private static void MirrorLog(Terminal model, LogLevel level, string message)
    {
        switch (level)
        {
            // Exceptions are written as Error and not as TerminalType.Exception, which would get
            // the log colour and no "<< " prefix.
            case LogLevel.Error:
            case LogLevel.Exception:
                // The message, then its stack trace; the game's log carries the trace in the message.
                model.Write(TerminalType.Error, message);
                break;
            case LogLevel.Warning:
                model.Write(TerminalType.Warning, message);
                break;
            default:
                model.Write(TerminalType.Log, message);
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The terminal belongs to the game and can outlive this view, so handlers left behind
        // would keep a destroyed view reachable and still being called. Both checks cover a view
        // destroyed before Start.
        if (terminal is not null)
        {
            terminal.Items.OnAdd -= QueueItem;
            terminal.Items.OnClear -= ClearItemWidgets;
            terminal.Items.OnRemove -= RemoveItemWidget;
            terminal.Commands.OnAdd -= QueueCommand;
            terminal.Commands.OnClear -= ClearCommandWidgets;
            terminal.Commands.OnRemove -= RemoveCommandWidget;
        }
        if (log is not null && logListener is not null) log.Written -= logListener;
    }

    private void QueueItem(TerminalItem item)
    {
        lock (waitingGate) TextItemsForUpdate.Add(item);
    }

    private void QueueCommand(TerminalCommand command)
    {
        lock (waitingGate) CommandItemsForUpdate.Add(command);
    }

    private void RemoveItemWidget(TerminalItem item)
    {
        // Items compare by value and TextItems runs from oldest to newest, so of several equal
        // lines the oldest widget goes. Lines with empty text or beyond the limit have no widget
        // to find.
        var found = TextItems.FirstOrDefault(v => v.Model == item);
        if (found is null) return;
        TextItems.Remove(found);
        found.SceneObject.Destroy();
        LayoutItems();
    }

    private void ClearItemWidgets()
    {
        foreach (var v in TextItems) v.SceneObject.Destroy();
        TextItems.Clear();
    }

    private void RemoveCommandWidget(TerminalCommand command)
    {
        // Commands are records, so a match needs an equal label and an equal delegate.
        var found = CommandItems.FirstOrDefault(v => v.Model == command);
        if (found is null) return;
        CommandItems.Remove(found);
        found.SceneObject.Destroy();
        LayoutCommands();
    }

    private void ClearCommandWidgets()
    {
        foreach (var v in CommandItems) v.SceneObject.Destroy();
        CommandItems.Clear();
    }

    /// <summary>The button built for <paramref name="command"/>, once it has been built.</summary>
    public TerminalCommandView? FindCommandView(TerminalCommand command) => CommandItems.FirstOrDefault(v => v.Model == command);

    protected override void Update()
    {
        TerminalCommand[] commands;
        TerminalItem[] items;
        // Copies and empties the lists in one step, then builds outside the lock. Writers wait
        // only for the copy, and a line logged during building is picked up by the next Update.
        lock (waitingGate)
        {
            commands = [.. CommandItemsForUpdate];
            items = [.. TextItemsForUpdate];
            CommandItemsForUpdate.Clear();
            TextItemsForUpdate.Clear();
        }
        foreach (var command in commands) BuildCommand(command);
        if (commands.Length > 0) LayoutCommands();
        bool built = false;
        foreach (var item in items)
        {
            // Tests the bare text and not the prefixed form, so an empty input line, formatted as
            // ">> ", gets no widget.
            if (string.IsNullOrEmpty(item.Text)) continue;
            BuildItem(item);
            built = true;
        }
        if (built)
        {
            LayoutItems();
            if (ItemScrollBar is { Content: { } content })
            {
                // New lines appear at the top, so the list jumps back there; clearing the velocity
                // stops a running scroll from carrying it away again.
                ItemScrollBar.Velocity = Vector2.Zero;
                content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
            }
        }
        DetectShake();
    }

    private void BuildItem(TerminalItem item)
    {
        if (ItemLayout is null) return;
        var view = BuildLine(ItemLayout.SceneObject);
        view.Model = item;
        if (view.Label is { } label)
        {
            label.Value = item.Formatted;
            label.Color = item.Color;
            var rect = view.GetComponent<RectTransform>()!;
            // The height is set here because LayoutItems stacks by it: text that wraps to three
            // lines gets 3 * 30 = 90.
            rect.SizeDelta = rect.SizeDelta with { Y = LineHeight * WrappedLines(label, item.Formatted) };
        }
        // Sibling order is newest first while TextItems is oldest first, which is why trimming
        // takes index 0. With a limit of 200, the 201st line removes the first.
        view.SceneObject.SetAsFirstSibling();
        view.SceneObject.SetActive(true);
        TextItems.Add(view);
        while (TextItems.Count > limitItemLineCount)
        {
            TextItems[0].SceneObject.Destroy();
            TextItems.RemoveAt(0);
        }
    }

    /// <summary>How many lines <paramref name="text"/> wraps to at the line width; one if it cannot be measured.</summary>
    private int WrappedLines(Text label, string text)
    {
        try
        {
            int lines = TextLayouter.Layout(text, Runtime.Fonts.Faces(label.Font), label.FontSize, contentsWidth).Lines.Count;
            // A layout without lines still counts as one, so no widget gets zero height.
            return Math.Max(lines, 1);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            return 1;
        }
    }

    private void BuildCommand(TerminalCommand command)
    {
        if (CommandLayout is null) return;
        var view = BuildButton(CommandLayout.SceneObject, command.Label);
        view.Model = command;
        view.Handler = command.Method;
        view.SceneObject.SetActive(true);
        CommandItems.Add(view);
    }

    /// <summary>Newest on top: the lines stack down from the top of the list in sibling order.</summary>
    private void LayoutItems()
    {
        if (ItemLayout is null) return;
        float y = 0f;
        foreach (var child in ItemLayout.SceneObject.Children)
        {
            // A destroyed widget can remain among the children until its destruction completes;
            // counting it would leave a gap.
            if (child.IsDestroyPending || child.GetComponent<TerminalItemView>() is null) continue;
            var rect = child.GetComponent<RectTransform>()!;
            // Heights of 30, 60 and 30 give positions 0, -30 and -90, and a content height of 120
            // for the scroll range.
            rect.AnchoredPosition = new Vector2(0f, -y);
            y += rect.SizeDelta.Y;
        }
        ItemLayout.SizeDelta = ItemLayout.SizeDelta with { Y = y };
    }

    private void LayoutCommands()
    {
        if (CommandLayout is null) return;
        for (int i = 0; i < CommandItems.Count; i++)
        {
            var rect = CommandItems[i].GetComponent<RectTransform>()!;
            // Fills row by row: index 4 is column 1, row 1, placed at (230, -72).
            int column = i % CommandColumns, row = i / CommandColumns;
            rect.AnchoredPosition = new Vector2(column * (CommandWidth + CommandGap), -row * (CommandHeight + CommandGap));
        }
    }

    /// <summary>
    /// A low-pass value follows the acceleration slowly, so steady gravity cancels out and only a
    /// sudden change remains. With the preset values the factor is 1/60 per call: a jump from 0 to
    /// 3 g leaves 2.95, whose square of about 8.7 passes the threshold of 4.
    /// </summary>
    private void DetectShake()
    {
        // Runs once, on the first Update, so later changes to the interval, kernel width or
        // threshold have no effect. Starting from the current reading keeps gravity from counting
        // as a shake.
        if (!isShakeInit)
        {
            isShakeInit = true;
            squaredThreshold = shakeDetectionThreshold * shakeDetectionThreshold;
            lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
            lowPassValue = acceleration;
        }
        lowPassValue = Vector3.Lerp(lowPassValue, acceleration, lowPassFilterFactor);
        deltaAcceleration = acceleration - lowPassValue;
        // Comparing squares saves a square root. An acceleration that stays at zero never gets
        // here with a difference.
        if (deltaAcceleration.LengthSquared() >= squaredThreshold) IsVisible = !IsVisible;
    }

    /// <summary>The send button: the typed line without its line breaks goes to the terminal, and the field empties.</summary>
    public void DoSend()
    {
        string text = InputText.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        if (text.Length == 0) return;
        // The field is emptied only after this returns, so the typed text stays when an
        // interpreter throws.
        Terminal.Of(Runtime).SubmitLine(text);
        InputText = "";
    }

    public void DoClear() => Terminal.Of(Runtime).ClearItems();

    /// <summary>
    /// A toggle: it closes from the button, which is visible only while the console is open, but
    /// would open a hidden console if called from code.
    /// </summary>
    public void DoClose() => IsVisible = !IsVisible;
}
