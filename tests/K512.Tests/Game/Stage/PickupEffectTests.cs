using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Screens;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

/// <summary>The coin and red-gem pickup effects: their shares, and the lobby counters they count up.</summary>
public class PickupEffectTests
{
    // Each row: amount, images, then the shares as runs of (images, share each) in order of arrival.
    [Theory]
    [InlineData(45, 20, new[] { 15, 2, 5, 3 })]
    [InlineData(7, 20, new[] { 13, 0, 7, 1 })]
    [InlineData(120, 50, new[] { 30, 2, 20, 3 })]
    [InlineData(100, 100, new[] { 100, 1 })]
    [InlineData(0, 20, new[] { 20, 0 })]
    public void Shares_put_the_larger_ones_last_and_add_up_to_the_whole_amount(long amount, int images, int[] runs)
    {
        var expected = new List<long>();
        for (int i = 0; i < runs.Length; i += 2) expected.AddRange(Enumerable.Repeat((long)runs[i + 1], runs[i]));
        var shares = PickupGetEffect.Shares(amount, images);
        Assert.Equal(expected, shares);
        Assert.Equal(amount, shares.Sum());
    }

    [Theory]
    [InlineData(120, 50)]
    [InlineData(50, 50)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void A_gem_reward_shows_one_image_per_gem_up_to_fifty(int gems, int images)
    {
        using var d = new GameDriver().MakeCurrent(); // the cap is one of the game's tunable values
        Assert.Equal(images, RedGemGetEffect.ImageCountFor(gems));
    }

    private static LobbyUI Lobby => LobbyUI.Instance ?? throw new InvalidOperationException("no lobby");

    /// <summary>Runs the effect to its end, collecting what the counter showed each frame.</summary>
    private static List<string> RunToEnd(GameDriver d, PickupGetEffect effect, Text counter, Action<int>? atFrame = null)
    {
        var shown = new List<string> { counter.Value };
        for (int frame = 0; !effect.IsDestroyed && frame < 100; frame++)
        {
            atFrame?.Invoke(frame);
            d.RunFrames(1);
            shown.Add(counter.Value);
        }
        Assert.True(effect.IsDestroyed);
        return shown;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_fly_into_the_lobby_counter_which_counts_up_from_before_the_reward_with_its_own_refresh_off(bool alreadyAdded)
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        d.Profile.CoinAmount = alreadyAdded ? 1045 : 1000;
        var counter = Lobby.textCoin!;
        var sounds = RecordingAudioBackend.Of(d.Runtime);
        sounds.Clear();

        var effect = CoinGetEffect.Create(false, 45, alreadyAdded)!;

        Assert.Equal(1045, d.Profile.CoinAmount); // paid at once, or already paid
        Assert.Equal("1,000", counter.Value);     // the counter starts from before the reward
        Assert.False(Lobby.IsCoinRefreshOn);
        Assert.Equal(20, effect.ImageCount);
        Assert.Equal(20, effect.SceneObject.Children.Count(c => c.ActiveSelf));
        Assert.Same(UIManager.Instance!.CanvasGame, effect.SceneObject.Parent);

        // Another payment while it runs does not reach the counter until the effect is over.
        var shown = RunToEnd(d, effect, counter, frame => { if (frame == 10) d.Profile.CoinAmount += 500; });
        var counts = shown.Select(s => long.Parse(s, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(counts.OrderBy(c => c), counts);          // it only counts up…
        Assert.Equal(1045, counts[^2]);                        // …to the reward's end, the images all in
        Assert.True(counts.Distinct().Count() > 5);            // in steps, as the images arrive
        Assert.Equal(20, effect.ArrivedCount);
        Assert.Equal(20, sounds.Played.Count(static p => p == "SFX/sfx_coin"));
        // When it goes the counter follows the profile again, which now holds the other payment too.
        Assert.True(Lobby.IsCoinRefreshOn);
        Assert.Equal("1,545", counter.Value);
        Assert.Equal(1545, d.Profile.CoinAmount);
    }

    [Theory]
    [InlineData(120, 50)]
    [InlineData(0, 0)]
    public void Red_gems_fly_into_their_counter_one_image_a_gem_up_to_fifty(int gems, int images)
    {
        using var d = new GameDriver().Boot();
        int before = d.Profile.RedGemAmount;
        var counter = Lobby.textRedGem!;

        var effect = RedGemGetEffect.Create(gems, false)!;

        Assert.Equal(before + gems, d.Profile.RedGemAmount);
        Assert.Equal(images, effect.SceneObject.Children.Count(c => c.ActiveSelf));
        Assert.False(Lobby.IsRedGemRefreshOn);
        Assert.True(Lobby.IsCoinRefreshOn); // the coin counter is not the effect's
        var shown = RunToEnd(d, effect, counter);
        Assert.Equal(NumericExtension.ToUnitString(before), shown[0]);
        Assert.Equal(NumericExtension.ToUnitString(before + gems), shown[^1]);
        Assert.Equal(images, effect.ArrivedCount);
        Assert.True(Lobby.IsRedGemRefreshOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_lobby_a_reward_is_only_settled(bool alreadyAdded)
    {
        using var d = new GameDriver().Boot();
        Lobby.SceneObject.Destroy();
        long coins = d.Profile.CoinAmount;
        int gems = d.Profile.RedGemAmount;

        Assert.Null(CoinGetEffect.Create(true, 300, alreadyAdded));
        Assert.Null(RedGemGetEffect.Create(12, alreadyAdded));

        Assert.Equal(coins + (alreadyAdded ? 0 : 300), d.Profile.CoinAmount);
        Assert.Equal(gems + (alreadyAdded ? 0 : 12), d.Profile.RedGemAmount);
        Assert.Null(d.FindComponent<PickupGetEffect>());
    }
}
