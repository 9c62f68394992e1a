using K512.Engine.Hosting;
using K512.Engine.Time;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// Block kinds, the paths blocks travel and the groups placed in stages. Lookups of an id the
/// table lacks give null; the block code then takes a random row. Read-only once built.
/// </summary>
public sealed class BlockSpecManager
{
    public const string BlockDataSpecName = "BlockSpec_Data";
    public const string BlockPathSpecName = "BlockSpec_Path";
    public const string BlockGroupSpecName = "BlockSpec_Group";

    private readonly IReadOnlyList<BlockSpecData> dataList;
    private readonly IReadOnlyList<BlockSpecPath> pathList;
    private readonly IReadOnlyList<BlockSpecGroup> groupList;
    private readonly Dictionary<int, BlockSpecData> dataMap;
    private readonly Dictionary<int, BlockSpecPath> pathMap;
    private readonly Dictionary<int, BlockSpecGroup> groupMap;
    private readonly IRandomSource random;

    private BlockSpecManager(IReadOnlyList<BlockSpecData> dataList, IReadOnlyList<BlockSpecPath> pathList,
        IReadOnlyList<BlockSpecGroup> groupList, IRandomSource random)
    {
        this.dataList = dataList;
        this.pathList = pathList;
        this.groupList = groupList;
        this.random = random;
        dataMap = SpecMap.Build(BlockDataSpecName, dataList, static d => d.UniqueID);
        pathMap = SpecMap.Build(BlockPathSpecName, pathList, static p => p.UniqueID);
        groupMap = SpecMap.Build(BlockGroupSpecName, groupList, static g => g.UniqueID);
    }

    public static BlockSpecManager Create() => new(
        SpecManager.Load<BlockSpecData>(BlockDataSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<BlockSpecPath>(BlockPathSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<BlockSpecGroup>(BlockGroupSpecName).GetAllSpecListReadOnly(),
        GameRuntime.Current.Random);

    /// <summary>From a set of tables already read and checked.</summary>
    internal static BlockSpecManager Create(TableSet tables) =>
        new(tables.Blocks!.Rows, tables.BlockPaths!.Rows, tables.BlockGroups!.Rows, GameRuntime.Current.Random);

    public BlockSpecData? GetBlockData(int id) => dataMap.GetValueOrDefault(id);

    public BlockSpecPath? GetBlockPath(int id) => pathMap.GetValueOrDefault(id);

    public BlockSpecGroup? GetBlockGroup(int id) => groupMap.GetValueOrDefault(id);

    /// <summary>The same lookup as <see cref="GetBlockGroup"/>: a stage names its group by id.</summary>
    public BlockSpecGroup? GetBlockGroupByGroupLevel(int id) => GetBlockGroup(id);

    // Uniform over the rows in table order; null only for a table without rows.
    public BlockSpecData? GetRandomData() => PickRandom(dataList);

    public BlockSpecPath? GetRandomPath() => PickRandom(pathList);

    public BlockSpecGroup? GetRandomGroup() => PickRandom(groupList);

    private T? PickRandom<T>(IReadOnlyList<T> list) where T : class =>
        list.Count == 0 ? null : list[random.Range(0, list.Count)];
}
