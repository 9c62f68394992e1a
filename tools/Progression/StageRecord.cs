namespace K512.Progression;

/// <summary>
/// One attempt at a stage, as the model player saw it. Seconds are game time: <see cref="HoldSeconds"/>
/// from the first press to the end of the stage, <see cref="PlaySeconds"/> the profile's whole play
/// time (lobby, stages, results) when the attempt was over. <see cref="HitShare"/> is the boss damage
/// per bullet fired over the bullet's power: the share that landed, raised a little by critical hits.
/// <see cref="Swing"/> and <see cref="BlockGroup"/> are the stage row's play path and block group.
/// <see cref="Climb"/> counts the trophy collections before the attempt: 0 on the climb from the
/// fresh profile, 1 on the climb after the first collection, and so on.
/// </summary>
public sealed record StageRecord(int Level, int Attempt, bool Bonus, bool Cleared, double HoldSeconds, double PlaySeconds,
    long CoinsPaid, long NextUpgradePrice, int Bullets, int BulletsLeft, double HitShare, int BpsLevel, int PowerLevel, int Swing, int BlockGroup,
    int Climb = 0);

/// <summary>
/// What one model player did: every attempt in order, and where it stopped. A trophy collection
/// sends the profile back to level 1, so a level may be played on several climbs; its first pass is
/// the earliest climb that played it (the fresh profile's for the levels before the collection).
/// </summary>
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

    /// <summary>The climbs that played <paramref name="level"/>, first to last.</summary>
    public IEnumerable<int> ClimbsAt(int level) => Stages.Where(s => s.Level == level).Select(s => s.Climb).Distinct().Order();

    /// <summary>The attempts at <paramref name="level"/> on one climb, in order.</summary>
    public IReadOnlyList<StageRecord> Pass(int level, int climb) => Stages.Where(s => s.Level == level && s.Climb == climb).ToList();

    /// <summary>The attempts at <paramref name="level"/> on the first climb that played it; empty if none did.</summary>
    public IReadOnlyList<StageRecord> FirstPass(int level) => ClimbsAt(level).Take(1).Select(c => Pass(level, c)).FirstOrDefault() ?? [];

    /// <summary>Each later pass at <paramref name="level"/>: the climbs after the first that played it.</summary>
    public IEnumerable<IReadOnlyList<StageRecord>> LaterPasses(int level) => ClimbsAt(level).Skip(1).Select(c => Pass(level, c));

    /// <summary>Attempts at <paramref name="level"/> on its first pass: the tries it took to clear it once.</summary>
    public int Attempts(int level) => FirstPass(level).Count;
}
