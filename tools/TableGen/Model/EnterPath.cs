namespace K512.TableGen.Model;

/// <summary>A flight in; the game draws one at random for every stage.</summary>
public sealed record EnterPath(int UniqueID, string EaseType, float MoveTime)
{
    public string PathPrefab => "Prefabs/Path/BossEnter_" + UniqueID.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
