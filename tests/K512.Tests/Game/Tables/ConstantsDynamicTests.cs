/*
 * Loads short constants tables and checks what the static properties of ConstantsDynamic return
 * afterwards. Each row names a constant, its type text and its value; a row that applies replaces
 * a default, and a row that cannot is logged and leaves the default in place. The properties
 * answer for whichever game is current, so a test makes a game current, creates the manager from
 * the table bytes, and only then reads.
 */
using System.Text;
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class ConstantsDynamicTests
{
    /// <summary>
    /// The header is added here, so callers pass data rows only. The returned driver is already
    /// current and belongs to the caller, which has to dispose it.
    /// </summary>
    private static GameDriver Apply(string rows)
    {
        var d = new GameDriver().MakeCurrent();
        ConstantsDynamicManager.Create("ConstantsDynamic", Encoding.UTF8.GetBytes("UniqueID,Type,Value\n" + rows));
        return d;
    }

    /// <summary>
    /// Looked up by name so that theory data can say which constant to check; the null target works
    /// because the properties are static.
    /// </summary>
    private static object? Current(string name) => typeof(ConstantsDynamic).GetProperty(name)!.GetValue(null);

    [Fact]
    public void A_list_keeps_one_element_per_piece_and_a_bad_piece_reads_as_0()
    {
        // In the first list \c stands for a comma inside an unquoted cell, giving the pieces 0, 5,
        // x and 20. In the second the blanks are trimmed and the empty third piece still counts,
        // so later elements keep their index.
        using var d = Apply("InterstitialPhase,int[],0\\c5\\cx\\c20\nInterstitialInterval,int[],\"4, 3 ,,1\"");

        Assert.Equal([0, 5, 0, 20], ConstantsDynamic.InterstitialPhase);
        Assert.Equal([4, 3, 0, 1], ConstantsDynamic.InterstitialInterval);
    }

    [Fact]
    public void Values_the_table_does_not_name_keep_their_defaults_and_a_later_row_wins()
    {
        using var d = Apply("AdsFreePopupProbability,float,0.1\nAdsFreePopupProbability,float,0.4\nSomethingElse,int,3");

        Assert.Equal(0.4f, ConstantsDynamic.AdsFreePopupProbability);
        Assert.Equal(50, ConstantsDynamic.GemEffectMaxCount);
        Assert.Equal([0, 9, 15, 20], ConstantsDynamic.InterstitialPhase);
    }

    [Fact]
    public void Numbers_read_with_a_full_stop_under_a_decimal_comma_culture()
    {
        // The culture has to change before Apply, because the cells are parsed inside it.
        using var culture = new CultureScope("de-DE");
        using var d = Apply("InterstitialAdsProbability,float,0.5\nGemBonusRatioPerTrophy,float,1.5e-3");

        Assert.Equal(0.5f, ConstantsDynamic.InterstitialAdsProbability);
        Assert.Equal(0.0015f, ConstantsDynamic.GemBonusRatioPerTrophy);
    }

    [Theory]
    [InlineData("DailyStageRewardEnterLimit,Int,5", "DailyStageRewardEnterLimit", 10)]      // type text in the wrong case
    [InlineData("InterstitalAdsPeriod,float,3", "InterstitalAdsPeriod", 2)]                 // type of another kind
    [InlineData("GemEffectMaxCount,int,lots", "GemEffectMaxCount", 50)]                     // value does not parse
    [InlineData("GemEffectMaxCount,int,4.5", "GemEffectMaxCount", 50)]
    [InlineData("GemEffectMaxCount,int,", "GemEffectMaxCount", 50)]                         // no value
    [InlineData("InterstitialAdsProbability,float,\"0,5\"", "InterstitialAdsProbability", 0.85f)]
    public void A_row_that_cannot_apply_is_logged_by_name_and_the_default_stays(string row, string name, object expected)
    {
        // The good row comes after the bad one, so a load that gave up at the bad row would leave
        // 7 unset.
        using var d = Apply(row + "\nDailyStageFreeEnterCoolTime,int,7");

        Assert.Equal(expected, Current(name));
        Assert.Contains(d.LogMessages, l => l.StartsWith("ConstantsDynamic row " + name + " ignored", StringComparison.Ordinal));
        Assert.Equal(7, ConstantsDynamic.DailyStageFreeEnterCoolTime); // the rest of the table still applies
    }

    [Fact]
    public void Each_game_has_its_own_values()
    {
        using var first = Apply("GemEffectMaxCount,int,7");
        using var second = new GameDriver().MakeCurrent();

        Assert.Equal(50, ConstantsDynamic.GemEffectMaxCount);
        // No table is applied to the second game, so 50 is its default; switching back must bring
        // the 7 of the first game with it.
        first.MakeCurrent();
        Assert.Equal(7, ConstantsDynamic.GemEffectMaxCount);
        second.MakeCurrent();
    }
}
