using System.Numerics;
using K512.Engine.Input;

namespace K512.Desktop.Tools;

public enum ScriptedAction { Down, Move, Up, Back, Console, Command }

/// <summary>
/// One input a tool or test feeds the game, delivered just before the given frame runs
/// (frames count from 1). Positions are canvas units.
/// </summary>
public readonly record struct ScriptedInput(int Frame, ScriptedAction Action, Vector2 Position, InputCommand Command = default)
{
    public PointerInput ToPointer() => new(Action switch
    {
        ScriptedAction.Down => PointerAction.Down,
        ScriptedAction.Move => PointerAction.Move,
        _ => PointerAction.Up,
    }, Position);
}
