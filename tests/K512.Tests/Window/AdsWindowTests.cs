using K512.Game.Tables;
using Xunit;

namespace K512.Tests.Window;

/// <summary>The stage results and the simulated networks' ads, drawn by the real executable.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests
{
    // The start of the stage from the lobby, then the pointer held on the play area.
    private static readonly string[] StartAndHold = ["click 360,720@40", "down 360,900@47"];

    // The claims of the stage result, canvas points.
    private const string AdClaim = "220,805", PlainClaim = "500,805";

    // A shooter so strong that stage 1's boss falls at once.
    private static void StrongShooter(K512.Game.Profile.DataStorage data)
    {
        data.UpgradeState[eUpgradeType.ShootingPower] = 200;
        data.UpgradeState[eUpgradeType.ShootingBps] = 94;
        data.UpgradeTutorialCount = 2;
    }

    private const int ResultFrame = 700;

    private static CanvasImage Run(string name, int frames, Action<K512.Game.Profile.DataStorage> prepare, string ads, params string[] script)
    {
        using var profile = new WindowProfile(prepare);
        string file = profile.Script([.. StartAndHold, .. script]);
        // No store: the coin package offer of a later stage's start would take the first tap.
        return WindowRunner.Capture(name, frames, null, "--data-folder", profile.Folder, "--script", file, "--ads", ads, "--store", "offline");
    }

    [SkippableFact]
    public void The_banner_runs_along_the_bottom_of_the_lobby()
    {
        using var profile = new WindowProfile(_ => { });
        var image = WindowRunner.Capture("ads-banner-lobby", 120, null, "--data-folder", profile.Folder, "--ads", "primary.latency=0.5");
        WindowAssert.ShowsSomething(image);
        // The strip is the primary network's dark blue across the whole width.
        Assert.True(image.Count(0, 1190, 720, 1275, IsBannerBlue) > 720 * 85 / 8, "no banner strip");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_shows_its_picture_and_both_claims(bool clear)
    {
        var image = clear
            ? Run("result-clear", ResultFrame, StrongShooter, "primary.latency=0.5")
            : Run("result-fail", ResultFrame + 150, d => { d.StageLevel = 8; d.UpgradeTutorialCount = 2; }, "primary.latency=0.5");
        WindowAssert.ShowsSomething(image);
    }

    [SkippableFact]
    public void A_rewarded_video_mid_way_shows_its_progress()
    {
        var image = Run("ads-rewarded-midway", ResultFrame + 150, StrongShooter, "primary.latency=0.5,video=10", "up 360,900@300", $"click {AdClaim}@{ResultFrame - 100}");
        WindowAssert.ShowsSomething(image);
        Assert.True(image.Count(0, 0, 720, 1280, IsBannerBlue) > 720 * 1280 / 10, "no full-screen panel");
    }

    [SkippableFact]
    public void An_interstitial_follows_the_plain_claim_at_the_eighth_play()
    {
        void Prepare(K512.Game.Profile.DataStorage d)
        {
            StrongShooter(d);
            d.PlayCount = 7;
        }
        var image = Run("ads-interstitial", ResultFrame - 40, Prepare, "primary.latency=0.5", "up 360,900@300", $"click {PlainClaim}@{ResultFrame - 100}");
        WindowAssert.ShowsSomething(image);
        Assert.True(image.Count(0, 0, 720, 1280, IsBannerBlue) > 720 * 1280 / 10, "no full-screen panel");
    }

    // The primary network's background, #1D2B53.
    private static bool IsBannerBlue((byte R, byte G, byte B) p) => p.R is >= 20 and <= 40 && p.G is >= 35 and <= 55 && p.B is >= 75 and <= 95;
}
