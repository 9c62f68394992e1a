namespace K512.TableGen.Simulation;

/// <summary>
/// How the model player plays: one long hold per stage until the boss falls or the bullets are
/// gone, no ads watched, every coin spent in the lobby between stages. Times are seconds of a
/// stage that are not firing, measured on the game's own waits.
/// </summary>
public sealed record PlayerModel
{
    /// <summary>The ready and start signs (1.5 s) run while the boss flies in (1.5–2 s).</summary>
    public double StageStartSeconds { get; init; } = 1.8;

    /// <summary>2 s to the result popup, its drop-in, a tap on claim, the way back, a tap on the play area.</summary>
    public double StageEndSeconds { get; init; } = 6.5;

    /// <summary>A failed stage ends when its last bullet is gone: a miss flies on for up to 2 s.</summary>
    public double LastBulletSeconds { get; init; } = 1.0;

    /// <summary>One tap on a purchase button, with a look at the list.</summary>
    public double PurchaseSeconds { get; init; } = 1.0;

    /// <summary>The share of bullets each block standing in the line of fire takes while it lives.</summary>
    public double BlockShare { get; init; } = 0.15;

    /// <summary>Scales every swing's hit rate: below 1 for a player who aims worse than the model.</summary>
    public double Aim { get; init; } = 1.0;

    public PurchasePolicy Policy { get; init; } = PurchasePolicy.BestValue;
}
