using System.Globalization;
using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// The registry through which the game reaches every table manager. Managers are built at
/// start-up and built anew when a downloaded table package is installed; code that keeps a row
/// keeps its own reference, so a rebuild never changes a row under it.
/// </summary>
public static partial class SpecManager
{
    public const string ConstantsDynamicName = "ConstantsDynamic";
    private const string TablePathFormat = "Tables/{0}";

    private static SpecRegistry Registry => SpecRegistry.Instance;

    public static bool IsInit => Registry.IsInit;

    public static BossSpecManager BossSpecManager => Registry.BossSpecManager ?? throw NotLoaded();
    public static BlockSpecManager BlockSpecManager => Registry.BlockSpecManager ?? throw NotLoaded();
    public static StageSpecManager StageSpecManager => Registry.StageSpecManager ?? throw NotLoaded();
    public static UpgradeSpecManager UpgradeSpecManager => Registry.UpgradeSpecManager ?? throw NotLoaded();
    public static BuffSpecManager BuffSpecManager => Registry.BuffSpecManager ?? throw NotLoaded();
    public static SkillSpecManager SkillSpecManager => Registry.SkillSpecManager ?? throw NotLoaded();
    public static DailyBonusSpecManager DailyBonusSpecManager => Registry.DailyBonusSpecManager ?? throw NotLoaded();
    public static DailyQuestSpecManager DailyQuestSpecManager => Registry.DailyQuestSpecManager ?? throw NotLoaded();

    /// <summary>Tables of the installed downloaded package by name; empty when none is installed.</summary>
    public static IReadOnlyDictionary<string, byte[]> Specs => Registry.Specs;

    /// <summary>
    /// Builds every table manager, once per runtime; later calls do nothing. A table that cannot be
    /// read throws <see cref="SpecLoadException"/>, which start-up does not catch.
    /// </summary>
    public static void Initialize()
    {
        var registry = Registry;
        if (registry.IsInit) return;
        // The installed package is restored before this first build, and the version check runs
        // after it, once the package downloader exists.
        Reload();
        registry.IsInit = true;
    }

    /// <summary>
    /// Builds every manager anew from the downloaded tables where there are some, else from the
    /// shipped ones. The tunable constants are applied first, since managers may read them; the
    /// managers are all built before any is replaced, so a table that fails leaves the registry's
    /// managers as they were.
    /// </summary>
    public static void Reload()
    {
        var registry = Registry;

        var constantsBytes = registry.Specs.TryGetValue(ConstantsDynamicName, out var downloaded)
            ? downloaded
            : LoadShippedBytes(ConstantsDynamicName);
        ConstantsDynamicManager.Create(ConstantsDynamicName, constantsBytes);

        var boss = BossSpecManager.Create();
        var block = BlockSpecManager.Create();
        var stage = StageSpecManager.Create();
        var upgrade = UpgradeSpecManager.Create();
        var buff = BuffSpecManager.Create();
        var skill = SkillSpecManager.Create();
        var dailyBonus = DailyBonusSpecManager.Create();
        var dailyQuest = DailyQuestSpecManager.Create();

        registry.BossSpecManager = boss;
        registry.BlockSpecManager = block;
        registry.StageSpecManager = stage;
        registry.UpgradeSpecManager = upgrade;
        registry.BuffSpecManager = buff;
        registry.SkillSpecManager = skill;
        registry.DailyBonusSpecManager = dailyBonus;
        registry.DailyQuestSpecManager = dailyQuest;
    }

    /// <summary>
    /// The table <paramref name="specName"/> ("StageSpec_Data"): the downloaded one if the installed
    /// package holds it, else the shipped resource "Tables/" + name.
    /// </summary>
    public static SpecManager<T> Load<T>(string specName) where T : class, new()
    {
        if (Registry.Specs.TryGetValue(specName, out var bytes))
        {
            Log.Notice("Downloaded spec : " + specName);
            return new SpecManager<T>(specName, bytes);
        }
        var path = string.Format(CultureInfo.InvariantCulture, TablePathFormat, specName);
        Log.Notice("origin spec : " + path);
        return new SpecManager<T>(path);
    }

    /// <summary>Registers a table of a downloaded package; a name given twice is a broken package.</summary>
    public static void AddDownloadedSpec(string name, byte[] bytes)
    {
        if (!Registry.Specs.TryAdd(name, bytes))
            throw new InvalidOperationException("The table package holds " + name + " twice");
    }

    /// <summary>Forgets the downloaded tables; the next reload reads the shipped ones.</summary>
    public static void ClearDownloadedSpecs() => Registry.Specs.Clear();

    private static byte[] LoadShippedBytes(string specName)
    {
        var asset = TextFileAsset.Load(string.Format(CultureInfo.InvariantCulture, TablePathFormat, specName));
        var bytes = asset.bytes;
        asset.UnloadAsset();
        return bytes;
    }

    private static InvalidOperationException NotLoaded() =>
        new("The tables are not loaded: SpecManager.Initialize has not run in this game");
}
