namespace K512.Game.DebugConsole;

/// <summary>A reader of the text typed into the console: every submitted line reaches every interpreter.</summary>
public sealed record TerminalInterpreter(string Label, Action<string> Method);
