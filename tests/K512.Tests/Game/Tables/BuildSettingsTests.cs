/*
 * Checks the build settings as shipped and the defaults that replace missing, unreadable or null
 * values. Current, and the ClientConstants and AdsConstants members read here, need a driver made
 * current first, while Read works on the bytes it is given.
 */
using K512.Game.Tables;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Tables;

public sealed class BuildSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_the_keys_and_identifiers()
    {
        using var d = new GameDriver().MakeCurrent();
        var settings = BuildSettings.Current;

        Assert.NotEmpty(settings.SaveScramblerKey);
        Assert.NotEmpty(settings.TablePackagePassPhrase);
        Assert.NotEmpty(settings.StorageURL);
        // Only the end of the address is fixed, so the host can change with the settings.
        Assert.EndsWith("/tos/tos.html", ClientConstants.TermsOfServiceURL);
        Assert.EndsWith("/tos/pp.html", ClientConstants.PrivacyPolicyURL);
        // The store page too is an https page a desktop can open.
        Assert.All([ClientConstants.AppMarketURL, ClientConstants.TermsOfServiceURL, ClientConstants.PrivacyPolicyURL],
            a => Assert.True(K512.Game.Platform.WebAddresses.MayOpen(a, settings), a));
        Assert.StartsWith("https://", ClientConstants.AppMarketURL);
        Assert.NotEmpty(AdsConstants.PrimaryAdsRewardID);
    }

    [Fact]
    public void Missing_or_unreadable_settings_fall_back_to_the_defaults_and_say_so()
    {
        using var d = new GameDriver().MakeCurrent();
        // Put in place before anything in this test reads the settings, so the constants and
        // Current both meet the broken text. The failure is logged, not thrown.
        d.Runtime.Resources.Add(BuildSettings.ResourcePath, "{ not json");

        Assert.Equal("video", AdsConstants.VideoAdsInterstitialPlacementID);
        // Null stands for settings that are missing altogether, and gives the same defaults as
        // broken text.
        Assert.Equal("rewardedVideo", BuildSettings.Read(null).VideoAdsRewardPlacementID);
        Assert.Equal("", BuildSettings.Current.SaveScramblerKey);
        Assert.Contains(d.LogMessages, l => l.StartsWith("Failed to read Settings/BuildSettings", StringComparison.Ordinal));
    }

    [Fact]
    public void A_setting_written_as_null_keeps_its_default_and_the_others_still_read()
    {
        // A key present with null must act like an absent one. StorageURL comes after the nulls
        // and shows that they do not stop the rest from being read.
        var settings = BuildSettings.Read("""{ "SaveScramblerKey": null, "VideoAdsRewardPlacementID": null, "StorageURL": "https://tables.example/" }"""u8.ToArray());

        Assert.Equal("", settings.SaveScramblerKey);
        Assert.Equal("rewardedVideo", settings.VideoAdsRewardPlacementID);
        Assert.Equal("https://tables.example/", settings.StorageURL);
    }
}
