namespace K512.TableGen.Model;

/// <summary>A path blocks travel to and fro.</summary>
public sealed record BlockPath(int UniqueID, string EaseType, float MoveTime, float WaitTime)
{
    public string PathPrefabPath => "Prefabs/Path/Block_" + UniqueID.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
