namespace K512.TableGen.Simulation;

/// <summary>How a stage went in a run: tries until it fell, and where the player stood when it did.</summary>
public sealed record StageLog(int Level, int Attempts, double MinutesAtClear, int BpsLevel, int PowerLevel, int LevelBonusLevel);
