/*
 * Checks a component that keeps named tween builders and plays them on demand. The constructor
 * registers a two-part run on a card, and the tests start, restart, kill or orphan runs and step
 * the host by frames of 0.02 s. Two counters, of builder calls and of killed runs, show whether a
 * run was really built anew and ended once. xUnit makes a new instance for each test, so host,
 * card and counters start afresh.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

public sealed class TweenAnimationsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject card;
    private readonly TweenAnimations animations;
    private int builds;
    private int runKills;

    public void Dispose() => host.Dispose();

    public TweenAnimationsTests()
    {
        card = new SceneObject(host.Runtime, "TrumpCard");
        animations = card.AddComponent<TweenAnimations>();
        // As a template would: the card pops in from nothing, then rises.
        animations.Register("ShowTrump", () =>
        {
            // Runs on each Play, not on registration. Resetting scale and position before the
            // tweens are built makes a restart begin from the same state wherever the last run was
            // cut off.
            builds++;
            var t = card.Transform;
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = Vector3.Zero;
            return host.Runtime.Tweens.Sequence()
                .Append(t.DoScale(1f, 0.1f).SetEase(Ease.OutBack))
                .Append(t.DoLocalMoveY(2f, 0.1f).SetEase(Ease.Linear))
                .OnKill(() => runKills++);
        });
    }

    [Fact]
    public void Play_builds_a_fresh_run_and_playing_again_restarts_it()
    {
        Assert.True(animations.Has("ShowTrump"));
        var first = animations.Play("ShowTrump");
        // The pop-in takes 5 frames; the other 2 are two fifths of the linear rise, 2 * 0.4 = 0.8.
        host.RunFrames(7);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(0.8f, card.Transform.LocalPosition.Y, 1e-4f);
        Assert.True(animations.IsPlaying("ShowTrump"));

        var second = animations.Play("ShowTrump");
        Assert.NotSame(first, second);
        Assert.False(first!.IsActive);
        Assert.Equal(1, runKills);
        // One frame is enough to tell the runs apart: the builder has put the scale back to zero
        // and the pop-in is only a fifth done.
        host.RunFrames(1);
        Assert.True(card.Transform.LocalScale.X < 1f, "the second run starts over from the pop-in");

        // With the frame above this makes 10, the full 0.2 s of both parts.
        host.RunFrames(9);
        Assert.Equal(new Vector3(0f, 2f, 0f), card.Transform.LocalPosition);
        Assert.False(animations.IsPlaying("ShowTrump"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Kill_stops_a_run_and_completing_kill_jumps_to_its_end()
    {
        animations.Play("ShowTrump");
        // Stops within the pop-in, so completing also has to carry out the rise, which has not
        // begun.
        host.RunFrames(3);

        animations.Kill("ShowTrump", complete: true);

        Assert.False(animations.IsPlaying("ShowTrump"));
        Assert.Equal(new Vector3(0f, 2f, 0f), card.Transform.LocalPosition);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        animations.Kill("ShowTrump");   // nothing left to kill
        Assert.Equal(1, runKills);
    }

    [Fact]
    public void Unknown_id_plays_nothing_and_says_so()
    {
        var notices = new List<string>();
        host.Runtime.Log.Written += (level, text) => { if (level == LogLevel.Notice) notices.Add(text); };

        Assert.Null(animations.Play("LobbyUIShow"));
        Assert.False(animations.Has("LobbyUIShow"));
        Assert.Contains(notices, n => n.Contains("LobbyUIShow"));
    }

    [Fact]
    public void Runs_are_linked_to_the_object_and_die_with_it()
    {
        float glow = 0;
        // The loop is endless and the builder sets no link, so the link checked below comes from
        // Play, and only the object's destruction can end this run.
        animations.Register("Glow", () => host.Runtime.Tweens.To(() => glow, v => glow = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo));
        var run = animations.Play("Glow")!;
        Assert.Same(card, run.Link);
        host.RunFrames(3);

        card.Destroy();
        host.RunFrames(1);

        Assert.False(run.IsActive);
        Assert.False(animations.IsPlaying("Glow"));
    }
}
