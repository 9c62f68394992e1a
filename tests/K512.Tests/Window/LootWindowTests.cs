using System.Text.RegularExpressions;
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// Blocks and coins drawn by the real executable, mid-stage. Until the shooter fires, the
/// development option --hit-blocks hits the blocks, each at its own pace, as bullets would.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class LootWindowTests
{
    [GeneratedRegex(@"\[BlockHitter\] block (\d) shows (\S+), coins out (\d+)")]
    private static partial Regex Report();

    [SkippableFact]
    public void Mid_stage_two_blocks_show_different_damage_and_coins_are_in_flight()
    {
        // Stage 10 of the shipped tables has two travelling blocks. A profile at that stage starts it
        // from the lobby once the lobby is in place; the picture comes well into play.
        using var profile = new WindowProfile(data => data.StageLevel = 10);
        Click[] clicks = [new(360, 720, 40)];
        const int frames = 260;
        var hit = WindowRunner.Capture("loot-stage-10", frames, clicks, out var log, "--hit-blocks", "--data-folder", profile.Folder);
        var quiet = WindowRunner.Capture("loot-stage-10-unhit", frames, clicks, "--data-folder", profile.Folder);
        WindowAssert.ShowsSomething(hit);

        // The pictures each block showed last, as the game reported them during the stage.
        var last = new Dictionary<int, (string Picture, int Coins)>();
        foreach (Match m in Report().Matches(log))
            last[int.Parse(m.Groups[1].Value)] = (m.Groups[2].Value, int.Parse(m.Groups[3].Value));
        Assert.True(last.ContainsKey(1) && last.ContainsKey(2), "both blocks should have been hit:\n" + log);
        var (first, second) = (last[1].Picture, last[2].Picture);
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("broken", new[] { first, second });
        Assert.All(new[] { first, second }, p => Assert.False(p.EndsWith("01", StringComparison.Ordinal), p + " is undamaged"));
        Assert.True(last.Values.Max(v => v.Coins) >= 5, "few coins out: " + log);

        // Where the blocks travel, the hit stage looks different from the same stage unhit.
        int differing = 0;
        for (int y = 320; y < 700; y += 4)
            for (int x = 0; x < 720; x += 4)
                if (hit.Pixel(x, y) != quiet.Pixel(x, y)) differing++;
        Assert.True(differing > 400, $"only {differing} sampled pixels differ from the unhit stage");
    }
}
