namespace K512.Game.DebugConsole;

/// <summary>A console button: its label and what it runs.</summary>
public sealed record TerminalCommand(string Label, Action Method);
