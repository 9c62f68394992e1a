namespace K512.TableGen.Model;

/// <summary>One upgrade level: its value and the coins that buy the level after it (0 on the last).</summary>
public sealed record UpgradeLevel(int Level, int Value, int Cost);
