/*
 * Holds one settable colour for each kind of line and picks among them by type.
 * TerminalItem.Create asks For while making a line and stores the answer in it, so a later change
 * affects new lines only. TerminalView.Start replaces these defaults with its own.
 */
using K512.Engine.Rendering;

namespace K512.Game.DebugConsole;

/// <summary>The colour of each kind of console line; an exception is drawn in the log colour.</summary>
public sealed class TerminalColors
{
    public Color LogColor { get; set; } = Color.White;
    public Color WarningColor { get; set; } = new(1f, 0.92f, 0.016f);
    public Color ErrorColor { get; set; } = new(1f, 0f, 0f);
    public Color SuccessColor { get; set; } = new(0f, 1f, 0f);
    public Color InputColor { get; set; } = new(0f, 1f, 0f);
    public Color ImportantColor { get; set; } = new(0f, 1f, 1f);

    public Color For(TerminalType type) => type switch
    {
        TerminalType.Warning => WarningColor,
        TerminalType.Error => ErrorColor,
        TerminalType.Success => SuccessColor,
        TerminalType.Important => ImportantColor,
        TerminalType.Input => InputColor,
        _ => LogColor,
    };
}
