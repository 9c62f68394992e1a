/*
 * Checks the arithmetic of the stage rules and the display setup by calling static methods of
 * GameInstance and GameInitializer with fixed inputs. No game is booted, so no row depends on
 * another. Several rows are chosen so that rounding to nearest instead of truncating would fail
 * them.
 */
using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

public class GameRulesTests
{
    [Theory]
    [InlineData(12f, 120)]
    [InlineData(20f, 200)]
    [InlineData(12.5f, 125)]
    [InlineData(0f, 0)]
    public void Bullets_are_the_bullets_per_second_value_times_ten(float bps, int bullets) =>
        Assert.Equal(bullets, GameInstance.BulletsFor(bps));

    /// <summary>
    /// The trophies come in as a share of 0.005 each: 20 give 0.1, so 10 × 1.1 = 11.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 11)]
    [InlineData(20, 7, 7)]     // truncate(1.1 × 7)
    [InlineData(100, 33, 49)]  // truncate(1.5 × 33)
    [InlineData(0, 10, 10)]
    public void Coin_value_is_raised_by_the_trophies_and_truncated(int trophies, int stageCoinValue, int expected) =>
        Assert.Equal(expected, GameInstance.CoinValueFor(trophies * 0.005f, stageCoinValue));

    /// <summary>
    /// Doubling comes before the skill and only the end result is truncated: 11 → 22 → 27.5 → 27.
    /// </summary>
    [Theory]
    [InlineData(11, false, 0f, 11)]
    [InlineData(11, true, 0f, 22)]
    [InlineData(11, true, 0.25f, 27)]  // truncate(1.25 × 22)
    [InlineData(7, false, 0.5f, 10)]
    public void A_coin_counts_double_under_the_booster_then_the_skill_raises_it(int value, bool booster, float skill, int expected) =>
        Assert.Equal(expected, GameInstance.CoinWorth(value, booster, skill));

    /// <summary>
    /// From level 21 each level adds 4 trophies and 10 gems: level 30 gives 20 + 9 × 4 = 56 and 100
    /// + 9 × 10 = 190.
    /// </summary>
    [Theory]
    [InlineData(21, 20, 100)]
    [InlineData(22, 24, 110)]
    [InlineData(30, 56, 190)]
    public void Trophy_collection_sizes_grow_with_the_level(int level, int trophies, int gems)
    {
        Assert.Equal(trophies, GameInstance.AcquireTrophyAt(level));
        Assert.Equal(gems, GameInstance.AcquireRedGemAt(level));
    }

    /// <summary>
    /// Sunday is the seventh day here, while .NET's DayOfWeek numbers it 0, so a plain cast would
    /// give 9000.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 5, 9001)]   // Monday
    [InlineData(2026, 1, 10, 9006)]  // Saturday
    [InlineData(2026, 1, 11, 9007)]  // Sunday
    public void The_daily_stage_level_follows_the_weekday(int y, int m, int d, int level) =>
        Assert.Equal(level, GameInstance.DailyStageLevel(new DateTime(y, m, d)));

    /// <summary>
    /// Only the exact count is due, so 16 is not, and a player who has reviewed is not asked even
    /// at 15.
    /// </summary>
    [Theory]
    [InlineData(false, 14, false)]
    [InlineData(false, 15, true)]
    [InlineData(false, 16, false)]
    [InlineData(false, 10015, true)]
    [InlineData(false, 20015, true)]
    [InlineData(false, 10014, false)]
    [InlineData(true, 15, false)]
    public void The_review_request_comes_at_the_fifteenth_clear_and_every_ten_thousand_after(bool reviewed, int clears, bool due) =>
        Assert.Equal(due, GameInstance.IsReviewDue(reviewed, clears));

    /// <summary>
    /// Height is scaled by 720 / width: 2340 × 720 / 1080 = 1560.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(1080, 2340, 720, 1560)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1440, 3200, 720, 1600)]
    public void The_display_is_720_wide_at_the_screen_aspect(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), GameInitializer.ResolutionFor(w, h));

    /// <summary>
    /// Two millimetres are dpi × 2 / 25.4 pixels, cut down to a whole number: 96 dpi gives 7.56, so
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(96f, 7)]
    [InlineData(160f, 12)]
    [InlineData(480f, 37)]
    public void The_drag_threshold_is_about_two_millimetres(float dpi, int pixels) =>
        Assert.Equal(pixels, GameInitializer.DragThresholdFor(dpi));
}
