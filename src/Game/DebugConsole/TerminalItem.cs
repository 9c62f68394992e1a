using System.Globalization;
using K512.Engine.Rendering;

namespace K512.Game.DebugConsole;

/// <summary>One console line: its text, the text as shown, its kind and its colour.</summary>
public readonly record struct TerminalItem(string Text, string Formatted, TerminalType Type, Color Color)
{
    /// <summary>
    /// A line of <paramref name="type"/> in that kind's colour of <paramref name="colors"/>: warnings,
    /// errors, successes and important lines are shown after "&lt;&lt; ", typed input after "&gt;&gt; ".
    /// </summary>
    public static TerminalItem Create(TerminalType type, string text, TerminalColors colors)
    {
        string formatted = type switch
        {
            TerminalType.Warning or TerminalType.Error or TerminalType.Success or TerminalType.Important =>
                string.Format(CultureInfo.InvariantCulture, "<< {0}", text),
            TerminalType.Input => string.Format(CultureInfo.InvariantCulture, ">> {0}", text),
            _ => text,
        };
        return new TerminalItem(text, formatted, type, colors.For(type));
    }
}
