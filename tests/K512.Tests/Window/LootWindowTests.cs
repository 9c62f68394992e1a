using Xunit;

namespace K512.Tests.Window;

/// <summary>Blocks and coins drawn by the real executable, mid-stage, with the pointer held as a player holds it.</summary>
[Collection(WindowCollection.Name)]
public sealed class LootWindowTests
{
    [SkippableFact]
    public void Volleys_crack_the_blocks_and_shake_coins_loose()
    {
        // Stage 10 of the shipped tables has two travelling blocks between the car and the boss.
        // Both runs start it from the lobby; one holds the pointer down from the boss's entry on.
        using var profile = new WindowProfile(data => data.StageLevel = 10);
        using var idleProfile = new WindowProfile(data => data.StageLevel = 10);
        string script = profile.Script("click 360,720@40", "down 360,900@47");
        const int frames = 260;
        // No store: the coin package offer of a later stage's start would take the first tap.
        var hit = WindowRunner.Capture("loot-stage-10", frames, null, "--data-folder", profile.Folder, "--script", script, "--store", "offline");
        var quiet = WindowRunner.Capture("loot-stage-10-unhit", frames, [new Click(360, 720, 40)], "--data-folder", idleProfile.Folder, "--store", "offline");
        WindowAssert.ShowsSomething(hit);

        // Coins in the air and on the ground: the gold of their faces, against the few gold
        // pixels of the scenery that both pictures share.
        int coins = hit.Count(0, 180, 720, 950, IsCoinGold), quietCoins = quiet.Count(0, 180, 720, 950, IsCoinGold);
        Assert.True(coins > quietCoins + 1000, $"{coins} coin pixels while firing against {quietCoins} unhit");

        // Where the blocks travel, the hit stage looks different from the same stage unhit: the
        // blocks are cracked or broken.
        double blocks = hit.ShareDiffering(quiet, 0, 320, 720, 700);
        Assert.True(blocks > 0.05, $"only {blocks:P1} of the blocks' band differs from the unhit stage");
    }

    private static bool IsCoinGold((byte R, byte G, byte B) p) => p.R >= 220 && p.G is >= 150 and <= 215 && p.B <= 90;
}
