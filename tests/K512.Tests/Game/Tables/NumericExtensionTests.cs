using K512.Game.Common;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class NumericExtensionTests
{
    // Under a decimal-comma culture too: the separators stay fixed.
    [Theory]
    [InlineData(-5L, "-5")]
    [InlineData(0L, "0")]
    [InlineData(9_999L, "9,999")]
    [InlineData(10_000L, "10.0K")]
    [InlineData(12_345L, "12.3K")]
    [InlineData(12_250L, "12.3K")]                      // an exact half goes away from zero
    [InlineData(99_999L, "100.0K")]                     // the row is chosen before rounding
    [InlineData(123_456L, "123K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(1_000_000L, "1.00M")]
    [InlineData(1_234_567L, "1.23M")]
    [InlineData(16_777_217L, "16.78M")]                 // 2^24 + 1 is 2^24 as a float
    [InlineData(2_500_000_000L, "2500.00M")]
    [InlineData(1_000_000_000_000L, "1000000.00M")]     // no unit beyond M
    public void Long_amounts(long amount, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, amount.ToUnitString());
    }

    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(9_999.6f, "10,000")]
    [InlineData(-1.5f, "-1.5")]
    public void Float_amounts(float amount, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, amount.ToUnitString());
    }

    /// <summary>Texts are kept by row and rounded amount: amounts that share digits in other rows, or a row's rounding, read as their own.</summary>
    [Fact]
    public void Each_amount_reads_its_own_text_whatever_was_shown_before()
    {
        int[] amounts = [12, 12_000, 120_000, 1_200_000, 120, 12_340, 12_349, 12_350, 99_960, 100_000, 9_999];
        string[] expected = ["12", "12.0K", "120K", "1.20M", "120", "12.3K", "12.3K", "12.4K", "100.0K", "100K", "9,999"];
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(expected, amounts.Select(v => v.ToUnitString()));
            Array.Reverse(amounts);
            Array.Reverse(expected);
        }
    }

    [Fact]
    public void Int_amounts_take_the_same_rule()
    {
        Assert.Equal(["9,999", "100.0K", "1000K"], new[] { 9_999, 99_999, 999_999 }.Select(v => v.ToUnitString()));
    }

    [Fact]
    public void Profile_values_show_through_the_same_rule()
    {
        Assert.Equal("16.78M", new K512.Game.Profile.ObscuredLongEx(16_777_217L).ToUnitString());
        Assert.Equal("12.3K", new K512.Game.Profile.ObscuredIntEx(12_345).ToUnitString());
        Assert.Equal("1", new K512.Game.Profile.ObscuredBoolEx(true).ToUnitString());
    }
}
