using K512.Engine.Hosting;
using K512.Game.Profile;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class PlayerSettingManagerTests
{
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("{\"bundleVersionCode\":42}", 42L)]
    [InlineData("{\"bundleVersionCode\":9000000000,\"other\":true}", 9_000_000_000L)]
    [InlineData("{\"bundleVersionCode\":", 0L)]
    [InlineData("{\"bundleVersionCode\":\"42\"}", 0L)]
    public void The_version_code_comes_from_the_resource_or_stays_zero(string? resource, long expected)
    {
        using var noAssets = new TempFolder();
        var host = new HeadlessHost(assetsFolder: noAssets.Path);
        if (resource is not null) host.Runtime.Resources.Add("PlayerSetting.json", resource);
        try
        {
            PlayerSettingManager.LoadPlayerSetting();

            Assert.Equal(expected, PlayerSettingManager.PlayerSetting.bundleVersionCode);
        }
        finally
        {
            GameRuntime.ClearCurrent();
        }
    }

    [Fact]
    public void The_shipped_build_has_a_version_code()
    {
        _ = new HeadlessHost();
        try
        {
            PlayerSettingManager.LoadPlayerSetting();

            Assert.True(PlayerSettingManager.PlayerSetting.bundleVersionCode > 0);
        }
        finally
        {
            GameRuntime.ClearCurrent();
        }
    }
}
