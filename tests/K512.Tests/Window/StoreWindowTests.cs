/*
 * Drives the lobby's store screens in the real executable and judges each by the pixels it leaves
 * on the 720 x 1280 canvas. Each test hands its taps, and if needed a profile change, to Lobby,
 * which makes a temporary profile, runs the game on it and returns the decoded picture. The tests
 * then count orange, green or white pixels inside fixed rectangles, so moving or recolouring a
 * panel means changing these numbers too.
 */
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The coin shop, the local store's confirmation panel, the offline bonus and the booster offer,
/// drawn by the real executable; the pictures stay in out/screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests
{
    // Canvas points: the lobby's coin counter and booster button, the shop's buy button.
    private const string CoinCounter = "128,55", Booster = "80,210", ShopBuy = "360,970";

    private static CanvasImage Lobby(string name, string[] script, Action<K512.Game.Profile.DataStorage>? prepare = null, params string[] extra)
    {
        // Disposal deletes the folder only after Capture has returned, so the game can read the
        // profile and script throughout its run.
        using var profile = new WindowProfile(prepare ?? (_ => { }));
        string file = profile.Script(script);
        // With 140 frames, a tap at frame 80 still leaves 60 for its panel to appear before the
        // picture.
        return WindowRunner.Capture(name, 140, null, ["--data-folder", profile.Folder, "--script", file, .. extra]);
    }

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 100 and < 190 && p.B < 110;
    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > 150 && p.R < 120 && p.B < 120;
    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 245 && p.G > 245 && p.B > 245;

    [SkippableFact]
    public void The_coin_shop_shows_the_free_coin_button_over_the_package_with_its_price()
    {
        var lobby = Lobby("store-lobby", []);
        var image = Lobby("store-coin-shop", [$"click {CoinCounter}@40"]);
        WindowAssert.ShowsSomething(image);
        Assert.True(image.Count(200, 550, 520, 640, IsOrange) > 3000, "no free-coin button on the upper card");
        Assert.True(image.ShareDiffering(lobby, 60, 200, 660, 1080) > 0.5, "the shop does not cover the lobby");
    }

    [SkippableFact]
    public void The_confirmation_panel_rises_from_the_bottom_with_buy_and_cancel()
    {
        // The second tap needs the shop already open, hence the 40 frames between them. The white
        // threshold below works out at 45000 of the region's 360000 pixels, one eighth.
        var image = Lobby("store-confirm", [$"click {CoinCounter}@40", $"click {ShopBuy}@80"]);
        WindowAssert.ShowsSomething(image);
        // A white sheet across the lower part of the screen, the green Buy button on it.
        Assert.True(image.Count(0, 760, 720, 1260, IsWhite) > 720 * 500 / 4 / 2, "no white sheet at the bottom");
        Assert.True(image.Count(380, 960, 660, 1060, IsGreen) > 3000, "no Buy button");
    }

    [SkippableFact]
    public void Three_hours_away_the_offline_bonus_shows_both_claims()
    {
        var start = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
        // The profile's last access is 09:00 against a game clock given as 12:00; start and the
        // --utc text must stay the same instant to keep the gap at three hours.
        var image = Lobby("store-offline-bonus", [],
            d => d.LastAccessTime = new DateTimeOffset(start.AddHours(-3)).ToUnixTimeSeconds(), "--utc", "2026-12-25T12:00:00Z");
        WindowAssert.ShowsSomething(image);
        Assert.True(image.Count(110, 760, 330, 870, IsOrange) > 2000, "no ad claim");
        Assert.True(image.Count(390, 760, 610, 870, IsGreen) > 2000, "no plain claim");
    }

    [SkippableFact]
    public void The_booster_offer_shows_its_coin_and_the_ad_button()
    {
        var image = Lobby("store-booster", [$"click {Booster}@60"]);
        WindowAssert.ShowsSomething(image);
        Assert.True(image.Count(200, 820, 520, 900, IsOrange) > 3000, "no ad button");
    }
}
