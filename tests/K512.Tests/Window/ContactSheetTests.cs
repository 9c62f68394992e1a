using System.Globalization;
using K512.Game.Profile;
using K512.Game.Tables;
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The game's screens side by side, so a change of look can be compared at a glance: each lobby
/// tab, the HUD, every popup the lobby and the stage open, and both results, drawn by the real
/// executable in English and in two other scripts. The pictures stay in out/screens/LANGUAGE/.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ContactSheetTests
{
    // Canvas points of the lobby's buttons and of the free play area.
    private const string Coin = "120,52", Gem = "330,52", Trophy = "515,52", Settings = "670,52";
    private const string Booster = "80,210", Quest = "80,370", DailyStage = "80,520";
    private const string BuffTab = "360,782", SkillTab = "594,782", Play = "420,420";
    private const string SettingsLanguage = "480,181", DailyPlay = "360,850";

    // A morning in January, so the day's counters are those of a known day.
    private const string Morning = "2027-01-12T09:00:00Z";

    /// <summary>
    /// One picture: the profile it starts from, the input, and how many frames it runs. The store
    /// stays down unless the picture is of its offer, which opens over the lobby when it is up.
    /// </summary>
    private sealed record Shot(string Name, Action<DataStorage> Prepare, int Frames, params string[] Script)
    {
        public bool StoreUp { get; init; }

        /// <summary>The day's bonus is shown at the start (screenshot runs take it as claimed otherwise).</summary>
        public bool DailyBonus { get; init; }
    }

    private static void Midgame(DataStorage d)
    {
        d.StageLevel = 30;
        d.CoinAmount = 60_000;
        d.RedGemAmount = 12;
        d.TrophyAmount = 40;
        d.ResetCount = 1;
        d.PlayCount = 20;
        d.UpgradeTutorialCount = 5;
        d.IsTrophyGuided = true;
        d.IsTodayBonusReceived = true;
        d.TodayTime = new DateTimeOffset(2027, 1, 12, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        d.LastAccessTime = new DateTimeOffset(2027, 1, 12, 8, 59, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    }

    private static void Newcomer(DataStorage d)
    {
        Midgame(d);
        d.StageLevel = 1;
        d.ResetCount = 0;
        d.TrophyAmount = 0;
        d.CoinAmount = 5_000;
        d.PlayCount = 2;
        d.UpgradeTutorialCount = 0;
        d.IsTrophyGuided = false;
    }

    // The third day of the week, its bonus not yet taken.
    private static void DayThree(DataStorage d)
    {
        Midgame(d);
        d.IsTodayBonusReceived = false;
        d.TodayBonusDay = 2;
    }

    // Colour-safe, with coins for one upgrade of two: the other's price carries the lock.
    private static void ColourSafe(DataStorage d)
    {
        Midgame(d);
        d.CoinAmount = 4_000;
        d.ColourSafe = true;
    }

    // The car of a level-30 player who has kept upgrading: it clears today's daily stage.
    private static void Strong(DataStorage d)
    {
        Midgame(d);
        d.UpgradeState[K512.Game.Tables.eUpgradeType.ShootingBps] = 20;
        d.UpgradeState[K512.Game.Tables.eUpgradeType.ShootingPower] = 20;
    }

    // The daily stage from its entry popup, held from after the iris.
    private static readonly string[] DailyHold = ["click " + DailyStage + "@40", "click " + DailyPlay + "@90", "down 360,1000@200"];

    // Held from the boss's entry on: a stage at level 30 outlasts its 60 bullets, one at level 1 does not.
    private static readonly string[] HoldFire = ["click " + Play + "@40", "down 360,1000@47"];

    private static readonly Shot[] Shots =
    [
        new("lobby-upgrade", Midgame, 60),
        new("lobby-buff", Midgame, 80, "click " + BuffTab + "@40"),
        new("lobby-skill", Midgame, 80, "click " + SkillTab + "@40"),
        new("lobby-locked-hint", Newcomer, 80, "click " + Quest + "@40"),
        new("lobby-colour-safe", ColourSafe, 60),
        new("popup-coin-package", Midgame, 60) { StoreUp = true },
        new("popup-daily-bonus", DayThree, 60) { DailyBonus = true },
        new("popup-quit", Midgame, 90, "back @40"),
        new("popup-settings", Midgame, 90, "click " + Settings + "@40"),
        new("popup-language", Midgame, 130, "click " + Settings + "@40", "click " + SettingsLanguage + "@80"),
        new("popup-trophy", Midgame, 90, "click " + Trophy + "@40"),
        new("popup-gem-guide", Midgame, 90, "click " + Gem + "@40"),
        new("popup-coin-shop", Midgame, 90, "click " + Coin + "@40"),
        new("popup-booster", Midgame, 90, "click " + Booster + "@40"),
        new("popup-daily-quest", Midgame, 90, "click " + Quest + "@40"),
        new("popup-daily-stage", Midgame, 90, "click " + DailyStage + "@40"),
        new("hud", Midgame, 170, HoldFire),
        new("hud-colour-safe", ColourSafe, 170, HoldFire),
        new("popup-pause", Midgame, 170, "click " + Play + "@40", "key Pause@140"),
        new("stage-fail-moment", Midgame, 640, HoldFire),
        new("result-fail", Midgame, 760, HoldFire),
        new("stage-clear-moment", Newcomer, 625, HoldFire),
        new("result-clear", Newcomer, 700, HoldFire),
        new("upgrade-guide", Newcomer, 900, [.. HoldFire, "key Confirm@710"]),
        // A level-30 car as it starts runs out of bullets on the daily stage; a strong one clears it.
        new("result-daily-fail", Midgame, 900, DailyHold),
        new("result-daily-clear", Strong, 900, DailyHold),
    ];

    [SkippableTheory]
    [InlineData(LanguageType.EN)]
    [InlineData(LanguageType.KO)]
    [InlineData(LanguageType.RU)]
    public void Every_screen_is_drawn_in(LanguageType language)
    {
        string folder = Path.Combine(WindowRunner.RepositoryRoot, "out", "screens", language.ToString().ToLowerInvariant());
        Directory.CreateDirectory(folder);
        CanvasImage? lobby = null;
        foreach (var shot in Shots)
        {
            var image = Take(shot, language, Path.Combine(folder, shot.Name + ".png"));
            WindowAssert.ShowsSomething(image);
            lobby ??= image;
            // Every picture after the first shows something the plain lobby does not.
            if (!ReferenceEquals(lobby, image))
            {
                double changed = image.ShareDiffering(lobby, 0, 0, 720, 1280);
                Assert.True(changed > 0.02, string.Create(CultureInfo.InvariantCulture, $"{shot.Name} in {language} looks like the plain lobby ({changed:P1} differs)"));
            }
        }
    }

    private static CanvasImage Take(Shot shot, LanguageType language, string png, params string[] extra)
    {
        using var profile = new WindowProfile(d =>
        {
            shot.Prepare(d);
            d.LanguageType = language;
        });
        var args = new List<string> { "--data-folder", profile.Folder, "--utc", Morning };
        if (!shot.StoreUp) args.AddRange(["--store", "offline"]);
        if (shot.DailyBonus) args.Add("--daily-bonus");
        if (shot.Script.Length > 0) args.AddRange(["--script", profile.Script(shot.Script)]);
        args.AddRange(extra);
        var image = WindowRunner.CaptureTo(png, shot.Frames, null, out string log, [.. args]);
        Assert.DoesNotContain("Error", log, StringComparison.Ordinal);
        return image;
    }

    // A lobby, a popup over it and a stage: enough to see the bars, the scaling of text and art, and the edges.
    private static readonly string[] SizeShots = ["lobby-upgrade", "popup-settings", "hud", "result-fail"];

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void Every_window_size_shows_the_whole_canvas_between_black_bars(int width, int height)
    {
        string folder = Path.Combine(WindowRunner.RepositoryRoot, "out", "screens", "sizes");
        Directory.CreateDirectory(folder);
        string size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        // Where the canvas lands: as large as fits, centred, whole pixels.
        float scale = MathF.Min(width / 720f, height / 1280f);
        int w = (int)MathF.Round(720 * scale), h = (int)MathF.Round(1280 * scale);
        int x0 = (width - w) / 2, y0 = (height - h) / 2;
        foreach (var shot in Shots.Where(s => SizeShots.Contains(s.Name)))
        {
            var image = Take(shot, LanguageType.EN, Path.Combine(folder, size + "-" + shot.Name + ".png"), "--window", size);
            Assert.Equal((width, height), (image.Width, image.Height));
            static bool Lit((byte R, byte G, byte B) p) => p.R > 8 || p.G > 8 || p.B > 8;
            // Nothing of the game in the bars, and the canvas reaching each of its edges.
            Assert.Equal(0, image.Count(0, 0, x0, height, Lit) + image.Count(x0 + w, 0, width, height, Lit));
            Assert.Equal(0, image.Count(0, 0, width, y0, Lit) + image.Count(0, y0 + h, width, height, Lit));
            foreach (var (ex0, ey0, ex1, ey1) in new[] { (x0, y0, x0 + 4, y0 + h), (x0 + w - 4, y0, x0 + w, y0 + h), (x0, y0, x0 + w, y0 + 4), (x0, y0 + h - 4, x0 + w, y0 + h) })
                Assert.True(image.Count(ex0, ey0, ex1, ey1, Lit, step: 1) > 0, $"{shot.Name} at {size}: the canvas does not reach its edge at ({ex0}, {ey0})");
        }
    }
}
