using System.Globalization;
using System.Text;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// The registry through which the game reaches every table manager. Managers are built at
/// start-up and built anew when a downloaded table package is installed, always from a whole set of
/// tables that passed the checks; code that keeps a row keeps its own reference, so a rebuild never
/// changes a row under it.
/// </summary>
public static partial class SpecManager
{
    public const string ConstantsDynamicName = "ConstantsDynamic";
    private const string TablePathFormat = "Tables/{0}";

    // A set broken all over (a column renamed) would give thousands of lines; the first ones show what to fix.
    private const int MaxFaultsInMessage = 20;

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
    /// Builds every table manager, once per runtime; later calls do nothing. A set of tables the game
    /// cannot play throws <see cref="SpecLoadException"/> naming each fault, which start-up does not
    /// catch; only a downloaded package that no longer makes a playable set gives way to the shipped
    /// tables, the last good set there is at start-up.
    /// </summary>
    public static void Initialize()
    {
        var registry = Registry;
        if (registry.IsInit) return;
        PreDownloadCheck();
        try
        {
            Reload();
        }
        catch (SpecLoadException e) when (e.Faults.Count > 0 && registry.Specs.Count > 0)
        {
            // The kept package is forgotten too, so the version check may fetch a better one.
            Log.Warning("The downloaded tables are not used, the shipped ones are. " + e.Message);
            foreach (var file in registry.CurrentSpecMeta.Files) Profile.FileController.RemoveFile(file.Name);
            if (registry.CurrentSpecMeta.Files.Count > 0) RemoveMetaJson();
            registry.Specs.Clear();
            registry.MetaVersion = 0;
            registry.CurrentSpecMeta = new SpecMeta();
            Reload();
        }
        registry.IsInit = true;
        SpecVersionCheck();
    }

    /// <summary>
    /// Builds every manager anew from the downloaded tables where there are some, else from the
    /// shipped ones. The whole set is read and checked first, by the same checks as the table
    /// validator: a set with a fault that stops play throws <see cref="SpecLoadException"/> with the
    /// faults and leaves the managers and the tunable constants as they were.
    /// </summary>
    public static void Reload() => Install(Registry.Specs);

    /// <summary>
    /// Puts the tables of a downloaded package in use, all of them or none. The set they make with
    /// the shipped tables (a package may hold only some) is read and checked first; a set the game
    /// cannot play changes nothing, and its faults are returned. None returned: the package is in use.
    /// </summary>
    public static IReadOnlyList<TableFault> InstallDownloadedSpecs(IReadOnlyDictionary<string, byte[]> tables)
    {
        var package = new Dictionary<string, byte[]>(tables, StringComparer.Ordinal);
        try
        {
            Install(package);
        }
        catch (SpecLoadException e) when (e.Faults.Count > 0)
        {
            Log.Warning("The downloaded tables are not used. " + e.Message);
            return e.Faults;
        }
        var specs = Registry.Specs;
        specs.Clear();
        foreach (var (name, bytes) in package) specs[name] = bytes;
        return [];
    }

    private static void Install(IReadOnlyDictionary<string, byte[]> downloaded)
    {
        var registry = Registry;
        var tables = ReadPlayableSet(downloaded);

        // The managers read none of the tunable constants, so they are built first: if one fails,
        // nothing the game uses has changed.
        var boss = BossSpecManager.Create(tables);
        var block = BlockSpecManager.Create(tables);
        var stage = StageSpecManager.Create(tables);
        var upgrade = UpgradeSpecManager.Create(tables);
        var buff = BuffSpecManager.Create(tables);
        var skill = SkillSpecManager.Create(tables);
        var dailyBonus = DailyBonusSpecManager.Create(tables);
        var dailyQuest = DailyQuestSpecManager.Create(tables);

        ConstantsDynamicManager.Create(tables.Constants!.Rows);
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
    /// Every table of the set, read once and checked; tolerated faults are logged, and any other
    /// rejects the set.
    /// </summary>
    private static TableSet ReadPlayableSet(IReadOnlyDictionary<string, byte[]> downloaded)
    {
        // Read ahead on a pool thread while start-up did other things, when these are the same tables.
        var asked = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        Func<string, byte[]?> source = name => asked.TryGetValue(name, out var bytes) ? bytes : TableBytes(name, downloaded);
        if (downloaded.Count > 0 || !TableReadAhead.TryTake(source, asked, out var faults, out var tables))
            faults = new TableValidator(source).Check(out tables);
        var rejecting = new List<TableFault>();
        foreach (var fault in faults)
        {
            if (fault.Rejects) rejecting.Add(fault);
            else Log.Warning(fault.ToString());
        }
        if (rejecting.Count == 0) return tables;

        var message = new StringBuilder("The tables cannot be played:");
        foreach (var fault in rejecting.Take(MaxFaultsInMessage)) message.Append('\n').Append(fault);
        if (rejecting.Count > MaxFaultsInMessage) message.Append("\n... and ").Append(rejecting.Count - MaxFaultsInMessage).Append(" more");
        throw new SpecLoadException(message.ToString(), rejecting);
    }

    private static byte[]? TableBytes(string specName, IReadOnlyDictionary<string, byte[]> downloaded)
    {
        if (downloaded.TryGetValue(specName, out var bytes))
        {
            Log.Notice("Downloaded spec : " + specName);
            return bytes;
        }
        var path = ShippedPath(specName);
        Log.Notice("origin spec : " + path);
        return GameRuntime.Current.Resources.LoadBytes(path);
    }

    /// <summary>The resource path of the shipped table <paramref name="specName"/>: "Tables/" + name.</summary>
    internal static string ShippedPath(string specName) => string.Format(CultureInfo.InvariantCulture, TablePathFormat, specName);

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

    private static InvalidOperationException NotLoaded() =>
        new("The tables are not loaded: SpecManager.Initialize has not run in this game");
}
