using K512.Engine.Hosting;
using K512.Engine.Paths;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

/// <summary>The to-and-fro of the boss's swing and a block's travel.</summary>
public class PathSwingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.75f)]  // the second leg runs back
    [InlineData(2.5f, 0.5f)]
    [InlineData(3.9f, 0.1f)]
    public void Legs_run_end_to_end_and_the_odd_ones_back(float cycleTime, float fraction) =>
        Assert.Equal(fraction, PathSwing.LegFraction(cycleTime), 5);

    // Steps of a quarter leg; a start part way along the first leg (the boss's start ratio) ends it sooner.
    [Theory]
    [InlineData(0f, new[] { 4, 8, 12 })]
    [InlineData(0.5f, new[] { 2, 6, 10 })]
    [InlineData(0.75f, new[] { 1, 5, 9 })]
    public void A_leg_ends_each_time_a_whole_leg_has_passed(float start, int[] ends)
    {
        var swing = new PathSwing();
        swing.Restart(start);
        var seen = Enumerable.Range(1, 12).Where(_ => swing.Step(0.5f, 2f)).ToList();
        Assert.Equal(ends, seen);
        Assert.Equal(start + 3f, swing.CycleTime, 5);
        Assert.InRange(swing.PassedTime, 0f, 1f);
    }

    [Fact]
    public void Frame_by_frame_it_runs_out_rests_at_the_end_runs_back_and_rests_at_the_start()
    {
        using var host = new HeadlessHost();
        // A straight path 4 units long: the mover's x is four times the eased point.
        var track = new SceneObject(host.Runtime, "Path").AddComponent<PathObject>();
        track.Path = SplinePath.Through([new(0f, 0f), new(4f, 0f)]);
        var mover = new SceneObject(host.Runtime, "Mover").AddComponent<PathObject>();
        var swing = new PathSwing();
        swing.Restart(0f);
        // Legs of four 20 ms frames, a rest of two.
        mover.StartSequence(swing.Run(mover, track, 0.08f, 0.04f, Ease.Linear));
        var xs = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            host.RunFrames(1);
            xs.Add(MathF.Round(mover.Transform.Position.X, 3));
        }
        Assert.Equal([1f, 2f, 3f, 4f, 4f, 3f, 2f, 1f, 0f, 0f, 1f, 2f, 3f, 4f], xs);
        Assert.Equal(1f, swing.RunLength, 5);

        // Without its path the swing ends and the mover stays where it was.
        track.SceneObject.Destroy();
        host.RunFrames(3);
        Assert.Equal(4f, mover.Transform.Position.X, 3);
    }
}
