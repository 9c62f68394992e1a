/*
 * Checks Replay, which sends an existing tween from the current value to a new end value, in the
 * states a tween can be in: running, finished, killed, inside a callback, part of a sequence, or
 * with its object destroyed. The tests step a kit whose ToX tweens its X value, at 0.02 s a frame,
 * so 0.1 s is 5 frames. Two rules return throughout: a replayed tween is stepped once a frame
 * however it came back, and a replay started during the frame step first moves on the next frame.
 */
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

/// <summary>One tween replayed toward new end values instead of a new tween for each move.</summary>
public class TweenReplayTests
{
    [Fact]
    public void A_chain_replayed_from_its_own_completion_plays_frame_for_frame_like_new_tweens()
    {
        float[] ends = [10f, -4f, 0f];
        float[] seconds = [0.1f, 0.07f, 0.05f];

        var fresh = new TweenTestKit();
        var freshTrace = new List<float>();
        int freshStep = 0;
        // Builds a new tween for each leg from the completion of the one before. The counter moves
        // on before the tween is made, and the chain ends when the legs run out.
        void NextFresh()
        {
            if (freshStep >= ends.Length) return;
            int i = freshStep++;
            fresh.ToX(ends[i], seconds[i]).OnComplete(NextFresh);
        }
        NextFresh();

        var reused = new TweenTestKit();
        var reusedTrace = new List<float>();
        // Starts at 1 because the first leg is the tween created below; the fresh chain counts
        // from 0, as its first call makes that leg.
        int reusedStep = 1;
        // Declared before it is assigned so that the callback can refer to the tween it belongs
        // to. The callback first runs in a later frame, when the variable is set.
        ValueTween<float>? tween = null;
        tween = reused.ToX(ends[0], seconds[0]).OnComplete(() =>
        {
            if (reusedStep >= ends.Length) return;
            int i = reusedStep++;
            Assert.Same(tween, tween!.Replay(ends[i], seconds[i]));
        });

        // The legs need 5, 4 and 3 frames when each is rounded up, so 20 frames also cover the
        // idle time after the chain.
        for (int f = 0; f < 20; f++)
        {
            fresh.Run(1);
            reused.Run(1);
            freshTrace.Add(fresh.X);
            reusedTrace.Add(reused.X);
        }
        // Compared without tolerance: reuse must not shift a single frame or value.
        Assert.Equal(freshTrace, reusedTrace);
        Assert.Equal(0f, reused.X);
        // Done with the chain, it dies like any tween and leaves the manager.
        Assert.False(tween.IsActive);
        Assert.Equal(0, reused.Tweens.Count);
    }

    [Fact]
    public void Replayed_mid_flight_it_starts_from_where_it_is_and_is_stepped_once_a_frame()
    {
        var kit = new TweenTestKit();
        var tween = kit.ToX(10f, 0.1f).SetEase(Ease.Linear);
        kit.Run(2);
        Assert.Equal(4f, kit.X, 1e-4f);

        tween.Replay(-6f, 0.1f);
        kit.Run(1);
        Assert.Equal(2f, kit.X, 1e-4f);   // a fifth of the way from 4 to −6
        // The replay must not list the tween a second time; stepped twice, it would already have
        // reached 0 in the frame above.
        Assert.Equal(1, kit.Tweens.Count);
        kit.Run(3);
        Assert.False(tween.IsComplete);
        kit.Run(1);
        Assert.Equal(-6f, kit.X);
    }

    [Fact]
    public void A_killed_tween_comes_back_once_even_before_the_manager_has_dropped_it()
    {
        var kit = new TweenTestKit();
        int kills = 0, completes = 0;
        var target = new object();
        var tween = kit.ToX(10f, 0.1f).SetEase(Ease.Linear).SetTarget(target)
            .OnKill(() => kills++).OnComplete(() => completes++);
        kit.Run(2);

        // Killed straight on the tween, it is still on the manager's list when it is replayed.
        tween.Kill();
        tween.Replay(0f, 0.1f);
        // Four of five frames. Had the replay listed the tween twice, it would be finished by now.
        kit.Run(4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        kit.Run(1);
        Assert.Equal(0f, kit.X);
        Assert.Equal(1, completes);
        Assert.Equal(2, kills);   // the kill, then the end of the replay

        // Killed by its target, it was dropped, and a replay puts it back.
        tween.Replay(5f, 0.1f);
        kit.Run(1);
        Assert.Equal(1, kit.Tweens.Kill(target));
        float stopped = kit.X;
        kit.Run(3);
        Assert.Equal(stopped, kit.X);
        Assert.False(kit.Tweens.IsTweening(target));
        tween.Replay(5f, 0.1f);
        // The target set at the start outlasts both the kill and the replay, so it need not be set
        // again.
        Assert.True(kit.Tweens.IsTweening(target));
        kit.Run(5);
        Assert.Equal(5f, kit.X);
    }

    [Fact]
    public void Replayed_by_a_callback_of_the_frame_step_it_waits_for_the_next_frame_like_a_new_tween()
    {
        var kit = new TweenTestKit();
        float y = 0f;
        ValueTween<float>? later = null;
        // The replaying tween sits before the one it replays, so the step has yet to reach that one.
        kit.ToX(1f, 0.04f).OnComplete(() => later!.Replay(-1f, 0.1f));
        later = kit.Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        // In the second frame the first tween completes and replays the other before that one's
        // turn, so it is left out of this frame and keeps its 0.02.
        kit.Run(2);
        Assert.Equal(0.02f, y, 1e-4f);   // one frame of its first run, none of the replay yet
        kit.Run(1);
        // The replay runs from 0.02 to -1, a distance of 1.02, and one frame covers a fifth of it.
        Assert.Equal(0.02f - 1.02f * 0.2f, y, 1e-4f);
    }

    [Fact]
    public void A_kill_that_completes_it_leaves_it_alive_when_the_completion_replays_it()
    {
        var kit = new TweenTestKit();
        // Lets the callback replay only once; otherwise each completion would start another run
        // and the tween would never end.
        bool again = true;
        ValueTween<float>? tween = null;
        tween = kit.ToX(10f, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!again) return;
            again = false;
            tween!.Replay(20f, 0.1f);
        });
        kit.Run(1);
        // Completing sets the end value and runs the callback, which replays the tween in the
        // middle of the kill. The kill must then leave the new run alone.
        tween.Kill(complete: true);
        Assert.Equal(10f, kit.X);
        Assert.True(tween.IsActive);
        kit.Run(5);
        Assert.Equal(20f, kit.X);
    }

    [Fact]
    public void A_replay_takes_the_default_ease_afresh_unless_one_was_chosen()
    {
        var kit = new TweenTestKit();
        var tween = kit.ToX(10f, 0.1f);
        kit.Run(5);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        kit.Tweens.DefaultEase = Ease.Linear;
        // Back to 0, so the replay covers the full distance again: a fifth of the time gives 2
        // with the linear ease, where OutQuad would give 3.6.
        kit.X = 0f;
        tween.Replay(10f, 0.1f);
        kit.Run(1);
        Assert.Equal(2f, kit.X, 1e-4f);

        // A chosen ease outranks the manager's default: InQuad gives 10 * 0.2 squared = 0.4,
        // although the default is changed again below.
        tween.SetEase(Ease.InQuad);
        kit.Tweens.DefaultEase = Ease.OutQuad;
        kit.X = 0f;
        tween.Replay(10f, 0.1f);
        kit.Run(1);
        Assert.Equal(0.4f, kit.X, 1e-4f);
    }

    [Fact]
    public void A_part_of_a_sequence_is_not_replayed_on_its_own()
    {
        var kit = new TweenTestKit();
        var part = kit.ToX(1f, 0.1f);
        // Once appended, the part is timed by its sequence, so a replay of its own throws.
        kit.Tweens.Sequence().Append(part);
        Assert.Throws<InvalidOperationException>(() => part.Replay(2f, 0.1f));
    }

    [Fact]
    public void Replayed_after_its_owner_was_destroyed_it_is_killed_again_without_moving()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject(host.Runtime, "Box");
        var tween = box.Transform.DoLocalMoveX(5f, 0.1f);
        host.RunFrames(2);
        box.Destroy();
        host.RunFrames(1);
        Assert.False(tween.IsActive);
        float at = box.Transform.LocalPosition.X;

        // The call itself does not throw. The tween stays tied to the destroyed box and is dropped
        // again before it writes a position.
        tween.Replay(-5f, 0.1f);
        host.RunFrames(3);
        Assert.False(tween.IsActive);
        Assert.Equal(at, box.Transform.LocalPosition.X);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }
}
