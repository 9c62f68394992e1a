using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.DebugConsole;

/// <summary>One line widget of the console, built from the line template.</summary>
public sealed class TerminalItemView : Component
{
    public TerminalItem Model { get; set; }
    public Text? Label { get; set; }
}
