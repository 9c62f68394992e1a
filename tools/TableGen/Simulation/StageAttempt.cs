namespace K512.TableGen.Simulation;

/// <summary>One stage played: whether the boss fell, what was paid and how long it took.</summary>
public sealed record StageAttempt(int Level, bool Cleared, long Payout, double HoldSeconds, double Seconds, int BulletsFired, int Bullets);
