namespace K512.TableGen.Model;

/// <summary>
/// A swing the boss plays on. <see cref="HitRate"/> is not written to the table: it is the model's
/// share of bullets that reach a boss on this swing (the rest fly to where the boss was).
/// </summary>
public sealed record PlayPath(int UniqueID, string EaseType, float MoveTime, float WaitTime, float StartPathRatio, double HitRate)
{
    public string PathPrefab => "Prefabs/Path/BossPlay_" + UniqueID.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
