namespace K512.TableGen.Model;

/// <summary>
/// The bosses and the paths they fly. Normal bosses come in six groups of two (ids 101, 102, 201 …
/// 602), bonus bosses are group 7 and the seven daily bosses group 8, one per weekday from Monday:
/// a daily "defeat" quest names a group, and every group turns up within a few stages.
/// Splash colours are each boss's body colour and a light tint of it.
/// </summary>
public static class BossCatalog
{
    public const int NormalGroups = 6;
    public const int BonusGroup = 7;
    public const int DailyGroup = 8;

    // A bonus boss bursts into sixteen times a normal one's coins: with its candy blocks the stage pays
    // two and a half to three clears. 160 at stage 9000's coin value, doubled twice and with a
    // thousand trophies, still fits the game's 32-bit stage total.
    public const int BonusBossBurst = 160;

    private static readonly (string Body, string Tint)[] NormalColors =
    [
        ("FF4D4D", "FFD1D1"), ("FF9F1C", "FFE0A3"), ("FFE14D", "FFF6B3"), ("7ED957", "D9F7C8"),
        ("B266FF", "E5CCFF"), ("FF6FB5", "FFD6EA"), ("4DA6FF", "CCE6FF"), ("8B5A2B", "E0C9A6"),
        ("FFB84D", "FFF0D6"), ("3CB371", "C8F0D8"), ("E63946", "F7C1C5"), ("F4A261", "FBE1CC"),
    ];

    private static readonly (string Body, string Tint)[] DailyColors =
    [
        ("FF5A5F", "FFD3D4"), ("FF9A3C", "FFDDBF"), ("FFD23F", "FFF2C2"), ("5BD66B", "CDF3D2"),
        ("8CD64A", "E8F7C0"), ("6C63FF", "D4D1FF"), ("C8102E", "FFC2CC"),
    ];

    public static readonly IReadOnlyList<Boss> Bosses = BuildBosses();

    /// <summary>
    /// Swings from gentle to quick. The hit rates are the share of bullets that reach a boss on each
    /// without blocks, as the progression simulator measured them on the real game (tools/Progression,
    /// aim 0.8): slow, wide swings leave most bullets on target, quick ones outrun them. A boss's hit
    /// points follow its swing's rate, so a quick swing is not a wall.
    /// </summary>
    public static readonly IReadOnlyList<PlayPath> PlayPaths =
    [
        new(1, "InOutSine", 3.0f, 0.6f, 0.5f, HitRate: 0.90),
        new(2, "InOutQuad", 2.4f, 0.4f, 0.5f, HitRate: 0.75),
        new(3, "Linear", 2.0f, 0.3f, 0f, HitRate: 0.58),
        new(4, "InOutCubic", 1.8f, 0.5f, 0.25f, HitRate: 0.76),
        new(5, "OutQuad", 1.5f, 0.2f, 0.5f, HitRate: 0.75),
        new(6, "InOutSine", 1.2f, 0.1f, 0f, HitRate: 0.60),
    ];

    public static readonly IReadOnlyList<EnterPath> EnterPaths =
    [
        new(1, "OutQuad", 1.5f),
        new(2, "OutCubic", 1.8f),
        new(3, "OutBack", 1.6f),
        new(4, "InOutSine", 2.0f),
    ];

    public static Boss NormalBoss(int group, int member) => Bosses.First(b => b.UniqueID == group * 100 + member);

    public static Boss BonusBoss(int member) => Bosses.First(b => b.UniqueID == BonusGroup * 100 + member);

    /// <summary>The daily boss of a weekday, 1 = Monday … 7 = Sunday.</summary>
    public static Boss DailyBoss(int weekday) => Bosses.First(b => b.UniqueID == DailyGroup * 100 + weekday);

    public static PlayPath PlayPath(int id) => PlayPaths.First(p => p.UniqueID == id);

    /// <summary>
    /// The eye spots marked on the boss drawings, as the asset builder writes them
    /// (art/generated/EnemyEyes.csv: EnemyName, PosX, PosY in the sprite's world units).
    /// </summary>
    public static IReadOnlyList<EyeSpot> EyeSpots()
    {
        var file = Tables.TableFiles.DrawnEyesFile()
            ?? throw new FileNotFoundException("art/generated/EnemyEyes.csv not found: run the asset builder's boss step");
        var eyes = new List<EyeSpot>();
        foreach (var line in File.ReadAllLines(file).Skip(1))
        {
            if (line.Length == 0) continue;
            var cells = line.Split(',');
            eyes.Add(new EyeSpot(cells[0],
                float.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture)));
        }
        return eyes;
    }

    private static List<Boss> BuildBosses()
    {
        var bosses = new List<Boss>();
        for (int group = 1; group <= NormalGroups; group++)
        {
            for (int member = 1; member <= 2; member++)
            {
                int number = (group - 1) * 2 + member;
                var (body, tint) = NormalColors[number - 1];
                bosses.Add(new Boss(group * 100 + member, "Normal", BalanceModel.NormalBossBurst, "boss_" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), body, tint));
            }
        }
        bosses.Add(new Boss(BonusGroup * 100 + 1, "Bonus", BonusBossBurst, "boss_bonus_01", "FFD700", "FFF5B3"));
        bosses.Add(new Boss(BonusGroup * 100 + 2, "Bonus", BonusBossBurst, "boss_bonus_02", "00E5FF", "B3F7FF"));
        for (int day = 1; day <= 7; day++)
        {
            var (body, tint) = DailyColors[day - 1];
            // A daily boss drops nothing whatever the column says; 0 says so.
            bosses.Add(new Boss(DailyGroup * 100 + day, "Daily", 0, "boss_daily_" + day.ToString("00", System.Globalization.CultureInfo.InvariantCulture), body, tint));
        }
        return bosses;
    }
}
