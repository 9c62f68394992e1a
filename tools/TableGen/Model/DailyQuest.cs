namespace K512.TableGen.Model;

/// <summary>A daily quest; <see cref="TargetValue"/> is the boss group for the "defeat" kind, else 0.</summary>
public sealed record DailyQuest(int UniqueID, string ConditionType, int TargetValue, int ConditionValue, int GemValue, bool IsFixed, string StringID);
