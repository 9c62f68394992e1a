/*
 * Checks that the version code is read from the PlayerSetting.json resource and stays zero when
 * that is missing or malformed. The resource has to be added after the game is made current and
 * before LoadPlayerSetting runs.
 */
using K512.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class PlayerSettingManagerTests
{
    /// <summary>
    /// Nine billion needs a 64-bit number. Cut-off JSON and a quoted number give 0 without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("{\"bundleVersionCode\":42}", 42L)]
    [InlineData("{\"bundleVersionCode\":9000000000,\"other\":true}", 9_000_000_000L)]
    [InlineData("{\"bundleVersionCode\":", 0L)]
    [InlineData("{\"bundleVersionCode\":\"42\"}", 0L)]
    public void The_version_code_comes_from_the_resource_or_stays_zero(string? resource, long expected)
    {
        // No assets folder: the only resource is the one the case gives.
        using var d = new GameDriver(configure: o => o with { AssetsFolder = null }).MakeCurrent();
        if (resource is not null) d.Runtime.Resources.Add("PlayerSetting.json", resource);
        PlayerSettingManager.LoadPlayerSetting();

        Assert.Equal(expected, PlayerSettingManager.PlayerSetting.bundleVersionCode);
    }

    [Fact]
    public void The_shipped_build_has_a_version_code()
    {
        // Keeps the default assets folder, so the setting comes from the real assets.
        using var d = new GameDriver().MakeCurrent();
        PlayerSettingManager.LoadPlayerSetting();

        Assert.True(PlayerSettingManager.PlayerSetting.bundleVersionCode > 0);
    }
}
