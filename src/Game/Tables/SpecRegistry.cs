using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// What <see cref="SpecManager"/> holds, one per runtime, so that two games (two tests) never
/// share tables.
/// </summary>
internal sealed class SpecRegistry : SingletonObject<SpecRegistry>
{
    public readonly Dictionary<string, byte[]> Specs = new(StringComparer.Ordinal);

    public bool IsInit;

    public long MetaVersion;

    public SpecMeta CurrentSpecMeta = new();

    public BossSpecManager? BossSpecManager;
    public BlockSpecManager? BlockSpecManager;
    public StageSpecManager? StageSpecManager;
    public UpgradeSpecManager? UpgradeSpecManager;
    public BuffSpecManager? BuffSpecManager;
    public SkillSpecManager? SkillSpecManager;
    public DailyBonusSpecManager? DailyBonusSpecManager;
    public DailyQuestSpecManager? DailyQuestSpecManager;
}
