/*
 * Checks that SaveScrambler turns text into printable ASCII and back without loss, and that
 * Unscramble answers null for text that was damaged, made with another key or never scrambled.
 * Both tests share one scrambler with a fixed key.
 */
using K512.Game.Profile;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class SaveScramblerTests
{
    private readonly SaveScrambler scrambler = new("a key");

    public static TheoryData<string> Texts => new()
    {
        "",
        "{\"CoinAmount\":{\"d\":5}}",
        "Ünïcödé, 한국어, ไทย, 中文 and 🍎 outside the basic plane",
        new string('x', 10_000) + "\u00e9",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Scrambled_text_is_ascii_and_comes_back_exactly(string text)
    {
        string scrambled = scrambler.Scramble(text);

        // The range leaves out spaces, line breaks and control characters.
        Assert.All(scrambled, c => Assert.InRange(c, (char)0x21, (char)0x7E));
        // Looks for the first eight characters, or fewer if the text is shorter. The empty text is
        // skipped because every string contains it.
        if (text.Length > 0) Assert.DoesNotContain(text[..Math.Min(8, text.Length)], scrambled);
        Assert.Equal(text, scrambler.Unscramble(scrambled));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("flip")]
    [InlineData("append")]
    [InlineData("other key")]
    [InlineData("not base64")]
    [InlineData("empty")]
    public void Damaged_or_foreign_text_does_not_unscramble(string damage)
    {
        string good = scrambler.Scramble("{\"CoinAmount\":{\"d\":123456},\"StageLevel\":{\"d\":7}}");
        int mid = good.Length / 2;
        // The cut rounds down to a multiple of four, so a middle of 50 cuts at 48. The flip picks
        // B where an A stands, so the character does change, and the four added letters keep the
        // length a multiple of four.
        string bad = damage switch
        {
            // A cut on a Base64 group boundary still decodes: the check must catch it.
            "cut" => good[..(mid - mid % 4)],
            "flip" => good[..mid] + (good[mid] == 'A' ? 'B' : 'A') + good[(mid + 1)..],
            "append" => good[..^2] + "AAAA" + good[^2..],
            "other key" => new SaveScrambler("another key").Scramble("{\"CoinAmount\":{\"d\":123456},\"StageLevel\":{\"d\":7}}"),
            "not base64" => "{\"CoinAmount\":{\"d\":1}}",
            _ => "",
        };

        Assert.Null(scrambler.Unscramble(bad));
    }
}
