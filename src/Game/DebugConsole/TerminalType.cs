namespace K512.Game.DebugConsole;

/// <summary>What a console line is: it picks the line's colour and its prefix.</summary>
public enum TerminalType
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
    Success = 4,
    Important = 5,
    Input = 6,
}
