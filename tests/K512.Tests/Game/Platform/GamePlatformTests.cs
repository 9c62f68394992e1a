/*
 * Checks how a game gets its platform services and how the ads manager uses them while booting.
 * With nothing installed, GamePlatform.Of supplies an offline platform and keeps it;
 * FakePlatform.InstallOn has to run before Boot to take its place.
 */
using K512.Game.Platform;
using K512.Game.Services;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Platform;

public class GamePlatformTests
{
    [Fact]
    public void A_game_whose_host_installed_nothing_runs_offline_and_keeps_that_platform()
    {
        using var d = new GameDriver().Boot();
        var platform = GamePlatform.Of(d.Runtime);
        Assert.Same(platform, GamePlatform.Of(d.Runtime));
        Assert.False(platform.Reachability.IsReachable);
        Assert.False(platform.Ads.IsInterstitialLoaded || platform.Ads.IsRewardedVideoLoaded);
        Assert.False(platform.VideoAds.IsReady("video"));
        Assert.Null(platform.Store.LocalizedPrice("com.vornlake.k512.coin"));
        // With no remote values at hand, the caller's default of 7 comes back.
        Assert.Equal(7, platform.RemoteConfig.GetInt64("VersionCodeForUpdate", 7));
        // The failure arrives as a task that has already faulted, so the call itself does not
        // throw.
        Assert.True(platform.CloudFiles.FetchAsync("SpecMeta_Ver_4.json", 1 << 20).IsFaulted);

        // The game has already talked to its services: they cannot be swapped under it.
        Assert.Throws<InvalidOperationException>(() => FakePlatform.InstallOn(d.Runtime));
    }

    [Fact]
    public void The_banner_is_made_once_from_the_build_settings_and_shown_after_the_profile_loads()
    {
        using var d = new GameDriver();
        var ads = FakePlatform.InstallOn(d.Runtime).Ads;
        d.Boot();
        Assert.Equal("Initialize k512-primary-app", ads.Calls[0]);
        // The banner must be requested exactly once during boot.
        Assert.Single(ads.Calls, "RequestBanner k512-primary-banner");
        // Made hidden; only the game's own call after the profile shows it.
        Assert.True(ads.Calls.IndexOf("HideBanner") > ads.Calls.IndexOf("RequestBanner k512-primary-banner"));
        Assert.Equal("ShowBanner", ads.Calls[^1]);
        Assert.True(ads.BannerVisible);

        // Showing a banner that exists must not request another one.
        AdsManager.Instance!.ShowBanner();
        Assert.Equal("ShowBanner", ads.Calls[^1]);
        Assert.Single(ads.Calls, c => c.StartsWith("RequestBanner", StringComparison.Ordinal));
    }
}
