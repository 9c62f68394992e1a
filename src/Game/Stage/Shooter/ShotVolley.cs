namespace K512.Game.Stage;

/// <summary>How one touch fires: bullets per volley, seconds between volleys, and the sideways curve of the outermost bullets.</summary>
public readonly record struct ShotVolley(int ShotPerFrame, float DelayTime, float MaxWeight)
{
    /// <summary>Bullets leaving per second.</summary>
    public float BulletsPerSecond => ShotPerFrame / DelayTime;
}
