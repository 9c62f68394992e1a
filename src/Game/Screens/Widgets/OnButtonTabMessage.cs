namespace K512.Game.Screens;

/// <summary>The message "OnButtonTab" that a tab bar sends up to its ancestors when another tab is chosen.</summary>
public sealed record OnButtonTabMessage(Tab Tab);
