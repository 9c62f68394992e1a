using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.DebugConsole;

/// <summary>One command button of the console, built from the button template.</summary>
public sealed class TerminalCommandView : Component
{
    public TerminalCommand? Model { get; set; }
    public Text? Label { get; set; }
    public Action? Handler { get; set; }

    public void OnClick() => Handler?.Invoke();
}
