namespace K512.Progression;

/// <summary>
/// One attempt at a stage, as the model player saw it. Seconds are game time: <see cref="HoldSeconds"/>
/// from the first press to the end of the stage, <see cref="PlaySeconds"/> the profile's whole play
/// time (lobby, stages, results) when the attempt was over. <see cref="HitShare"/> is the boss damage
/// per bullet fired over the bullet's power: the share that landed, raised a little by critical hits.
/// <see cref="Swing"/> and <see cref="BlockGroup"/> are the stage row's play path and block group.
/// </summary>
public sealed record StageRecord(int Level, int Attempt, bool Bonus, bool Cleared, double HoldSeconds, double PlaySeconds,
    long CoinsPaid, long NextUpgradePrice, int Bullets, int BulletsLeft, double HitShare, int BpsLevel, int PowerLevel, int Swing, int BlockGroup);

/// <summary>What one model player did: every attempt in order, and where it stopped.</summary>
public sealed record PlayerRun(int Seed, IReadOnlyList<StageRecord> Stages, IReadOnlyList<double> TrophyCollections, string? StoppedBy)
{
    /// <summary>Play seconds when the profile first stood at <paramref name="level"/>; null if it never did.</summary>
    public double? SecondsToReach(int level)
    {
        if (level <= 1) return 0;
        foreach (var s in Stages)
            if (s.Cleared && s.Level == level - 1) return s.PlaySeconds;
        return null;
    }

    public int Attempts(int level) => Stages.Count(s => s.Level == level);
}
