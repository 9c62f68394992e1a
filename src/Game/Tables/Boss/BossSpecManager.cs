using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// Boss kinds, their play and enter paths and their eyes. A stage names its boss and play path
/// by id, and those must exist: a missing one is a broken table, reported by name. Read-only once built.
/// </summary>
public sealed class BossSpecManager
{
    public const string BossDataSpecName = "BossSpec_Data";
    public const string BossPlayPathSpecName = "BossSpec_PlayPath";
    public const string BossEnterPathSpecName = "BossSpec_EnterPath";
    public const string EnemyEyesSpecName = "EnemyEyes";

    private readonly Dictionary<int, BossSpecData> bossMap;
    private readonly Dictionary<int, BossSpecPlayPath> playPathMap;
    private readonly IReadOnlyList<BossSpecEnterPath> enterPathList;
    private readonly IReadOnlyList<BossEyes> eyesList;
    private readonly IRandomSource random;

    private BossSpecManager(IReadOnlyList<BossSpecData> bosses, IReadOnlyList<BossSpecPlayPath> playPaths,
        IReadOnlyList<BossSpecEnterPath> enterPaths, IReadOnlyList<BossEyes> eyes, IRandomSource random)
    {
        bossMap = SpecMap.Build(BossDataSpecName, bosses, static b => b.UniqueID);
        playPathMap = SpecMap.Build(BossPlayPathSpecName, playPaths, static p => p.UniqueID);
        // Every stage start draws an enter path, so an empty table cannot serve the game.
        if (enterPaths.Count == 0) throw new SpecLoadException("Table " + BossEnterPathSpecName + " has no rows");
        enterPathList = enterPaths;
        eyesList = eyes;
        this.random = random;
    }

    public static BossSpecManager Create() => new(
        SpecManager.Load<BossSpecData>(BossDataSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<BossSpecPlayPath>(BossPlayPathSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<BossSpecEnterPath>(BossEnterPathSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<BossEyes>(EnemyEyesSpecName).GetAllSpecListReadOnly(),
        GameRuntime.Current.Random);

    /// <summary>From a set of tables already read and checked.</summary>
    internal static BossSpecManager Create(TableSet tables) =>
        new(tables.Bosses!.Rows, tables.PlayPaths!.Rows, tables.EnterPaths!.Rows, tables.Eyes!.Rows, GameRuntime.Current.Random);

    public BossSpecData GetBossData(int bossID) =>
        bossMap.TryGetValue(bossID, out var data)
            ? data
            : throw new KeyNotFoundException("Table " + BossDataSpecName + " has no boss " + bossID);

    public BossSpecPlayPath GetBossPlayPath(int patternIndex) =>
        playPathMap.TryGetValue(patternIndex, out var path)
            ? path
            : throw new KeyNotFoundException("Table " + BossPlayPathSpecName + " has no path " + patternIndex);

    /// <summary>An enter path drawn uniformly from the table.</summary>
    public BossSpecEnterPath GetRandBossEnterPath() => enterPathList[random.Range(0, enterPathList.Count)];

    /// <summary>The eye rows of the sprite <paramref name="name"/> (exact match), in table order; possibly none.</summary>
    public List<BossEyes> GetBossEyes(string name)
    {
        var eyes = new List<BossEyes>();
        foreach (var e in eyesList)
            if (string.Equals(e.EnemyName, name, StringComparison.Ordinal)) eyes.Add(e);
        return eyes;
    }
}
