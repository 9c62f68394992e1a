namespace K512.Game.Platform;

/// <summary>A local reminder: its channel ("OFFLINEBONUS"), texts and when it fires.</summary>
public readonly record struct Reminder(string Channel, string Title, string Body, DateTimeOffset FireAt);
