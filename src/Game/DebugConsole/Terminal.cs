using System.Globalization;
using K512.Engine.Hosting;

namespace K512.Game.DebugConsole;

/// <summary>
/// The console's model: its lines, its buttons and its text interpreters, each an observable
/// list that the view follows. One per game, made on first use. Any code writes to it through
/// the static operations; lines may come from any thread, so the line list is written under a lock.
/// </summary>
public sealed class Terminal
{
    private readonly Lock gate = new();

    public TerminalColors Colors { get; } = new();
    public ObservableList<TerminalItem> Items { get; } = new();
    public ObservableList<TerminalCommand> Commands { get; } = new();
    public ObservableList<TerminalInterpreter> Interpreters { get; } = new();

    /// <summary>This game's console model (on the thread the game is current on).</summary>
    public static Terminal Instance => Of(GameRuntime.Current);

    public static Terminal Of(GameRuntime runtime) => runtime.GetOrCreate(static _ => new Terminal());

    public static void Add(TerminalCommand command) => Instance.Commands.Add(command);
    public static void Add(TerminalInterpreter interpreter) => Instance.Interpreters.Add(interpreter);
    public static void Add(TerminalItem item) => Instance.AddItem(item);
    public static void Add(TerminalType type, object? message) => Instance.Write(type, message);

    public static void Log(object? message) => Add(TerminalType.Log, message);
    public static void LogError(object? message) => Add(TerminalType.Error, message);
    public static void LogWarning(object? message) => Add(TerminalType.Warning, message);
    public static void LogSuccess(object? message) => Add(TerminalType.Success, message);
    public static void LogImportant(object? message) => Add(TerminalType.Important, message);
    public static void LogInput(object? message) => Add(TerminalType.Input, message);

    public static void Submit(string? message) => Instance.SubmitLine(message);
    public static void Clear() => Instance.ClearItems();

    /// <summary>Adds a line of <paramref name="type"/> with the message as text, in this terminal's colour for it.</summary>
    public void Write(TerminalType type, object? message) =>
        AddItem(TerminalItem.Create(type, Convert.ToString(message, CultureInfo.InvariantCulture) ?? "", Colors));

    public void AddItem(TerminalItem item)
    {
        lock (gate) Items.Add(item);
    }

    public void ClearItems()
    {
        lock (gate) Items.Clear();
    }

    /// <summary>
    /// A typed line: shown as input, trimmed, and handed to every interpreter in the order they
    /// came. An empty line only shows an empty input line. An interpreter's fault reaches the caller.
    /// </summary>
    public void SubmitLine(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            Write(TerminalType.Input, "");
            return;
        }
        string text = message.Trim();
        Write(TerminalType.Input, text);
        foreach (var interpreter in Interpreters.ToArray()) interpreter.Method(text);
    }
}
