/*
 * Fixes the JSON text of the profile record: its exact default form, its map order, its number
 * range and what a reader accepts. Two tests go through a booted game to see the real file and the
 * language a fresh profile takes; the others call the serialiser directly. DataStorageJson is
 * given a factory for a fresh record, whose values stand wherever the text has no such member. A
 * member of the wrong shape, by contrast, fails the whole read.
 */
using System.Text.Json;
using K512.Game.Profile;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataStorageJsonTests
{
    /// <summary>
    /// Compared as plain text, so member names, their order and the spacing all count. A new member
    /// of the record has to be added here at the place where it is written. Two defaults differ
    /// from zero, empty or false: the stage level is 1 and the sound is on.
    /// </summary>
    private const string FreshRecord =
        "{\"CoinAmount\":{\"d\":0},\"RedGemAmount\":{\"d\":0},\"TrophyAmount\":{\"d\":0},\"StageLevel\":{\"d\":1}," +
        "\"UpgradeState\":{},\"BuffState\":{},\"SkillState\":{}," +
        "\"PlayCount\":{\"d\":0},\"UpgradeTutorialCount\":{\"d\":0},\"StageClearCount\":{\"d\":0},\"ResetCount\":{\"d\":0}," +
        "\"IsTitleEntered\":false,\"IsPlayed\":false,\"IsTrophyGuided\":false,\"IsReviewView\":false," +
        "\"IsIntroChecked\":false,\"IsFirstIntroStarted\":false,\"IsFirstIntroFinished\":false," +
        "\"LastAccessTime\":{\"d\":0},\"NextFreeCoinTime\":{\"d\":0},\"BoosterEndTime\":{\"d\":0},\"NextFreeDailyStageTime\":{\"d\":0}," +
        "\"IsTodayBonusReceived\":{\"d\":false},\"TodayDailyStageAdsClearCount\":{\"d\":0},\"TodayBoosterCount\":{\"d\":0}," +
        "\"TodayFreeCoinCount\":{\"d\":0},\"TodayBonusDay\":{\"d\":0},\"TodayTime\":{\"d\":0},\"AdsFreeEndTime\":{\"d\":0}," +
        "\"TodayQuestList\":[],\"TodayRewardedQuest\":[],\"DailyQuestState\":{},\"LanguageType\":0,\"Sound\":true,\"AppliedReceipts\":[],\"ReducedMotion\":false,\"ColourSafe\":false}";

    [Fact]
    public void A_fresh_profile_is_saved_as_exactly_the_default_record()
    {
        using var game = new GameDriver().BootProfile();

        game.Profile.SaveData();
        game.RunFrames(1);

        Assert.Equal(FreshRecord, ProfileFile.ReadJson(game.ProfilePath));
        // The file holds the scrambled text as UTF-8 without a byte-order mark.
        byte[] bytes = File.ReadAllBytes(game.ProfilePath);
        // 0xEF is the first byte of the UTF-8 byte-order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.DoesNotContain("CoinAmount", System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Chinese is decided by script or region: Hant and HK give TW, CN gives CN, and a bare zh
    /// falls back to EN like the unsupported it-IT. The code in is the older one for Indonesian.
    /// </summary>
    [Theory]
    [InlineData("en-US", LanguageType.EN)]
    [InlineData("ko-KR", LanguageType.KO)]
    [InlineData("it-IT", LanguageType.EN)]
    [InlineData("zh-Hant-TW", LanguageType.TW)]
    [InlineData("zh-HK", LanguageType.TW)]
    [InlineData("zh-CN", LanguageType.CN)]
    [InlineData("zh", LanguageType.EN)]
    [InlineData("ja-JP", LanguageType.JP)]
    [InlineData("in-ID", LanguageType.ID)]
    public void A_fresh_profile_takes_the_system_language(string system, LanguageType expected)
    {
        using var game = new GameDriver(configure: o => o with { SystemLanguage = system }).BootProfile();

        Assert.Equal(expected, game.Profile.Language);
        // The language is stored as the number of its enum value, unlike the map keys, which are
        // enum names. Renumbering LanguageType would therefore change the meaning of saved
        // profiles.
        Assert.Contains("\"LanguageType\":" + (int)expected + ",", game.Profile.ToJson());
    }

    [Fact]
    public void Maps_keep_the_order_their_entries_were_first_set_and_quest_ids_are_decimal_names()
    {
        var data = new DataStorage();
        data.UpgradeState[eUpgradeType.ShootingPower] = 1;
        data.UpgradeState[eUpgradeType.ShootingBps] = 3;
        data.UpgradeState[eUpgradeType.ShootingPower] = 2; // replacing keeps the entry's place
        data.SkillState[eSkillType.ShootingPowerBonus] = 4;
        data.SkillState[eSkillType.BossCoinBonus] = 5;
        // Adding 12 before 3 makes sorting visible: an ordered map would write 3 first.
        data.DailyQuestState[12] = 7;
        data.DailyQuestState[3] = 2;

        string json = ProfileFile.ToJson(data);

        Assert.Contains("\"UpgradeState\":{\"ShootingPower\":{\"d\":2},\"ShootingBps\":{\"d\":3}}", json);
        Assert.Contains("\"SkillState\":{\"ShootingPowerBonus\":{\"d\":4},\"BossCoinBonus\":{\"d\":5}}", json);
        Assert.Contains("\"DailyQuestState\":{\"12\":{\"d\":7},\"3\":{\"d\":2}}", json);
    }

    /// <summary>
    /// Coins need the full 64-bit range and gems the full 32-bit range. The largest long has 19
    /// digits, more than a double can hold exactly, so a detour through floating point would change
    /// it.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, int.MinValue)]
    [InlineData(long.MinValue, int.MaxValue)]
    [InlineData(3_000_000_000L, -1)]
    public void Extreme_values_survive_the_text(long coins, int gems)
    {
        var data = new DataStorage { CoinAmount = coins, RedGemAmount = gems, TodayTime = long.MinValue };

        var back = new DataStorageJson(() => new DataStorage()).Deserialize(ProfileFile.ToJson(data));

        Assert.Equal(coins, (long)back.CoinAmount);
        Assert.Equal(gems, (int)back.RedGemAmount);
        Assert.Equal(long.MinValue, (long)back.TodayTime);
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_keeps_a_fresh_records_values_for_missing_ones()
    {
        // KO is set in the factory to show that a missing member takes its value from the
        // factory's record and not from the enum's default.
        var json = new DataStorageJson(() => new DataStorage { LanguageType = LanguageType.KO });

        // Unknown names are skipped at both levels: Gold in the record and x, with its nested
        // array, inside the wrapper of a number.
        var data = json.Deserialize("{\"Gold\":{\"d\":9},\"CoinAmount\":{\"d\":5,\"x\":[1]},\"Sound\":false}");

        Assert.Equal(5L, (long)data.CoinAmount);
        Assert.False(data.Sound);
        Assert.Equal(1, (int)data.StageLevel);
        Assert.Equal(LanguageType.KO, data.LanguageType);
        Assert.Empty(data.UpgradeState);
    }

    /// <summary>
    /// Nothing is converted or rounded to fit: quoted numbers, fractions, 0 for false, an unknown
    /// upgrade name and a null in a list all fail. The gem count of 3,000,000,000 is a valid number
    /// but exceeds int.MaxValue. The last three cases are a missing closing brace, a bare null and
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("{\"CoinAmount\":{}}")]
    [InlineData("{\"CoinAmount\":5}")]
    [InlineData("{\"CoinAmount\":{\"d\":\"5\"}}")]
    [InlineData("{\"CoinAmount\":{\"d\":1.5}}")]
    [InlineData("{\"RedGemAmount\":{\"d\":3000000000}}")]
    [InlineData("{\"IsTodayBonusReceived\":{\"d\":0}}")]
    [InlineData("{\"UpgradeState\":null}")]
    [InlineData("{\"UpgradeState\":{\"Laser\":{\"d\":1}}}")]
    [InlineData("{\"TodayQuestList\":[1,null]}")]
    [InlineData("{\"Sound\":\"yes\"}")]
    [InlineData("{\"CoinAmount\":{\"d\":5}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_member_of_the_wrong_shape_fails_the_whole_record(string text)
    {
        var json = new DataStorageJson(() => new DataStorage());

        // ThrowsAny also accepts derived types, which matters because the JSON parser reports
        // malformed text with a subclass of JsonException.
        Assert.ThrowsAny<JsonException>(() => json.Deserialize(text));
    }
}
