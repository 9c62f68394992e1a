using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// The two shooter upgrades: per level a value and the cost of the next level, and the skins
/// that come with certain levels. Read-only once built.
/// </summary>
public sealed class UpgradeSpecManager
{
    public const string UpgradeSpecName = "UpgradeSpec_Data";
    public const string BpsSpecName = "UpgradeSpec_BPS";
    public const string PowerSpecName = "UpgradeSpec_Power";
    public const string BulletSkinSpecName = "UpgradeSpec_BulletSkin";
    public const string ShooterSkinSpecName = "UpgradeSpec_ShooterSkin";

    private readonly Dictionary<eUpgradeType, UpgradeSpecData> upgradeMap;
    private readonly Dictionary<eUpgradeType, IReadOnlyList<UpgradeSpecBPSAndPower>> levelLists;
    private readonly Dictionary<eUpgradeType, IReadOnlyList<UpgradeSpecSkinBase>> skinLists;

    private UpgradeSpecManager(
        Dictionary<eUpgradeType, UpgradeSpecData> upgradeMap,
        Dictionary<eUpgradeType, IReadOnlyList<UpgradeSpecBPSAndPower>> levelLists,
        Dictionary<eUpgradeType, IReadOnlyList<UpgradeSpecSkinBase>> skinLists)
    {
        this.upgradeMap = upgradeMap;
        this.levelLists = levelLists;
        this.skinLists = skinLists;
    }

    public static UpgradeSpecManager Create() => Create(
        SpecManager.Load<UpgradeSpecData>(UpgradeSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<UpgradeSpecBPSAndPower>(BpsSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<UpgradeSpecBPSAndPower>(PowerSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<UpgradeSpecBulletSkin>(BulletSkinSpecName).GetAllSpecListReadOnly(),
        SpecManager.Load<UpgradeSpecShooterSkin>(ShooterSkinSpecName).GetAllSpecListReadOnly());

    /// <summary>From a set of tables already read and checked.</summary>
    internal static UpgradeSpecManager Create(TableSet tables) =>
        Create(tables.Upgrades!.Rows, tables.BpsLevels!.Rows, tables.PowerLevels!.Rows, tables.BulletSkins!.Rows, tables.ShooterSkins!.Rows);

    private static UpgradeSpecManager Create(IReadOnlyList<UpgradeSpecData> upgrades, IReadOnlyList<UpgradeSpecBPSAndPower> bps,
        IReadOnlyList<UpgradeSpecBPSAndPower> power, IReadOnlyList<UpgradeSpecBulletSkin> bulletSkins, IReadOnlyList<UpgradeSpecShooterSkin> shooterSkins)
    {
        // Every level shows a skin, so a skin table without rows cannot serve the game.
        if (bulletSkins.Count == 0) throw new SpecLoadException("Table " + BulletSkinSpecName + " has no rows");
        if (shooterSkins.Count == 0) throw new SpecLoadException("Table " + ShooterSkinSpecName + " has no rows");

        return new UpgradeSpecManager(
            SpecMap.Build(UpgradeSpecName, upgrades, static u => u.UpgradeType),
            new() { [eUpgradeType.ShootingBps] = bps, [eUpgradeType.ShootingPower] = power },
            // Bullet skins follow bullets per second; shooter skins follow bullet power.
            new() { [eUpgradeType.ShootingBps] = bulletSkins, [eUpgradeType.ShootingPower] = shooterSkins });
    }

    public UpgradeSpecData GetUpgradeSpecDataByUpgradeType(eUpgradeType type) =>
        upgradeMap.TryGetValue(type, out var data)
            ? data
            : throw new KeyNotFoundException("Table " + UpgradeSpecName + " has no row for " + type);

    /// <summary>Number of level rows of the upgrade; a level at or past it is beyond the maximum.</summary>
    public int GetUpgradeLevelCount(eUpgradeType type) => levelLists.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>
    /// The upgrade's value at <paramref name="lv"/>. A level past the last row reads the last row (a
    /// profile may hold a level that a newer, shorter table lacks), and one below 0 the first: a
    /// stage always has bullets, and bullets always have power.
    /// </summary>
    public int GetUpgradeSpecValue(eUpgradeType type, int lv) =>
        levelLists.TryGetValue(type, out var list) && list.Count > 0 ? list[Math.Clamp(lv, 0, list.Count - 1)].Value : 0;

    /// <summary>Whether <paramref name="lv"/> is the upgrade's last level or past it: there is nothing more to buy.</summary>
    public bool IsMaxLevel(eUpgradeType type, int lv) => lv >= GetUpgradeLevelCount(type) - 1;

    /// <summary>Coins to buy the level after <paramref name="lv"/>; 0 past the last level.</summary>
    public int GetUpgradeSpecCost(eUpgradeType type, int lv) => LevelRow(type, lv)?.Cost ?? 0;

    /// <summary>Position of the last skin row whose Level is at most <paramref name="lv"/>; −1 if none.</summary>
    public int GetSkinBaseIndex(eUpgradeType type, int lv)
    {
        if (!skinLists.TryGetValue(type, out var skins)) return -1;
        int found = -1;
        for (int i = 0; i < skins.Count; i++)
            if (skins[i].Level <= lv) found = i;
        return found;
    }

    /// <summary>
    /// The skin in use at <paramref name="lv"/>. A level below every skin row (only a negative one,
    /// as the lists start at 0) wears the first skin rather than none.
    /// </summary>
    public UpgradeSpecSkinBase GetSkinBase(eUpgradeType type, int lv)
    {
        var skins = SkinsOf(type);
        return skins[Math.Max(GetSkinBaseIndex(type, lv), 0)];
    }

    /// <summary>
    /// The level at which the next skin comes: the Level of the row after the current one (the
    /// first row's while none is current yet), and the last row's once the last skin is reached.
    /// </summary>
    public int GetNextSkinLevel(eUpgradeType type, int lv)
    {
        var skins = SkinsOf(type);
        int next = GetSkinBaseIndex(type, lv) + 1;
        return next < skins.Count ? skins[next].Level : skins[^1].Level;
    }

    public UpgradeSpecBulletSkin GetBulletSkinBylv(int lv) => (UpgradeSpecBulletSkin)GetSkinBase(eUpgradeType.ShootingBps, lv);

    public UpgradeSpecShooterSkin GetShooterSkinBylv(int lv) => (UpgradeSpecShooterSkin)GetSkinBase(eUpgradeType.ShootingPower, lv);

    /// <summary>
    /// Name of the player-atlas sprite that shows the upgrade at <paramref name="lv"/>: for bullet
    /// power the shooter's list icon (whatever <paramref name="isIcon"/> says); for bullets per second
    /// the list icon or the bullet's sprite in play. Null for any other type.
    /// </summary>
    public string? GetSkinSprite(eUpgradeType type, int lv, bool isIcon) => type switch
    {
        eUpgradeType.ShootingPower => GetShooterSkinBylv(lv).IconSpriteName,
        eUpgradeType.ShootingBps => isIcon ? GetBulletSkinBylv(lv).IconSpriteName : GetBulletSkinBylv(lv).SkinSpriteName,
        _ => null,
    };

    private IReadOnlyList<UpgradeSpecSkinBase> SkinsOf(eUpgradeType type) =>
        skinLists.TryGetValue(type, out var skins)
            ? skins
            : throw new ArgumentOutOfRangeException(nameof(type), type, "No skins follow this upgrade");

    private UpgradeSpecBPSAndPower? LevelRow(eUpgradeType type, int lv) =>
        levelLists.TryGetValue(type, out var list) && lv >= 0 && lv < list.Count ? list[lv] : null;
}
