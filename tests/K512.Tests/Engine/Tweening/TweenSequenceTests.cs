/*
 * Checks how a tween sequence lays out its parts in time and plays them, by stepping a manager in
 * 20 ms frames and comparing values at known moments. A test builds a sequence from linear moves,
 * runs a number of frames through the kit, then asserts positions, callback counts and completion.
 * Elapsed time is the frame count times 0.02 s, and the counts passed to Run add up along a test,
 * so changing one shifts the checks after it.
 */
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

public class TweenSequenceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the clock and the three driven
    /// values start at zero.
    /// </summary>
    private readonly TweenTestKit kit = new();
    private float y;
    private float z;

    /// <summary>
    /// Linear easing keeps the expected mid-move values plain proportions of the elapsed time; a
    /// curved default ease would break them.
    /// </summary>
    private ValueTween<float> X(float end, float duration) => kit.ToX(end, duration).SetEase(Ease.Linear);
    private ValueTween<float> Y(float end, float duration) => kit.Tweens.To(() => y, v => y = v, end, duration).SetEase(Ease.Linear);
    private ValueTween<float> Z(float end, float duration) => kit.Tweens.To(() => z, v => z = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Parts_play_where_they_were_placed_and_take_their_start_values_when_reached()
    {
        int? calledAt = null;
        int completes = 0;
        var sequence = kit.Tweens.Sequence()
            .Append(X(1f, 0.1f))                          // 0.00 – 0.10
            .AppendInterval(0.1f)                         // 0.10 – 0.20
            .AppendCallback(() => calledAt = kit.FrameCount)  // 0.20
            .Append(X(2f, 0.1f))                          // 0.20 – 0.30
            .Join(Y(1f, 0.2f))                            // 0.20 – 0.40
            .Insert(0.05f, Z(1f, 0.1f))                   // 0.05 – 0.15
            .OnComplete(() => completes++);
        // Joined and inserted parts overlap the others, so the length is the latest end, 0.2 +
        // 0.2, and not the sum of the durations.
        Assert.Equal(0.4f, sequence.Duration, 1e-6f);

        kit.Run(3);
        // At 0.06 s X has played 0.06 / 0.1 of its move, while z began at 0.05 s and has played
        // 0.01 / 0.1.
        Assert.Equal(0.6f, kit.X, 1e-4f);
        Assert.Equal(0.1f, z, 1e-4f);
        kit.Run(2);
        Assert.Equal(1f, kit.X);

        kit.Run(2);
        kit.X = 1.5f;       // moved by something else before the second move is reached
        kit.Run(1);
        Assert.Equal(1f, z);
        kit.Run(2);
        Assert.Equal(10, calledAt);
        Assert.Equal(1.5f, kit.X);
        Assert.Equal(0f, y);

        kit.Run(3);
        // At 0.26 s the second move is 0.06 / 0.1 done: 1.5 + 0.5 · 0.6 = 1.8. A start value taken
        // when the sequence was built, or left over from the first move, would give another
        // number.
        Assert.Equal(1.8f, kit.X, 1e-4f);
        Assert.Equal(0.3f, y, 1e-4f);

        kit.Run(6);
        Assert.False(sequence.IsComplete);
        kit.Run(1);
        Assert.True(sequence.IsComplete);
        Assert.Equal(2f, kit.X);
        Assert.Equal(1f, y);
        Assert.Equal(1, completes);
        Assert.Equal(10, calledAt);
    }

    [Fact]
    public void Restart_loops_put_the_parts_back_and_replay_them()
    {
        int atZero = 0, steps = 0, completes = 0;
        var sequence = kit.Tweens.Sequence()
            .Append(X(10f, 0.1f))
            .Append(X(20f, 0.1f))
            .InsertCallback(0f, () => atZero++)
            .SetLoops(2)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);

        kit.Run(10);
        Assert.Equal(20f, kit.X);
        Assert.Equal(1, steps);
        kit.Run(1);
        // Frame 11 is 0.02 s into the second leg, so X has gone back to 0 and covered a fifth of
        // the way to 10. The callback at time 0 belongs to the replay too.
        Assert.Equal(2f, kit.X, 1e-4f);
        Assert.Equal(2, atZero);

        kit.Run(9);
        Assert.True(sequence.IsComplete);
        Assert.Equal(20f, kit.X);
        Assert.Equal((2, 2, 1), (atZero, steps, completes));
    }

    [Fact]
    public void Yoyo_plays_the_timeline_back_without_firing_its_callbacks()
    {
        int fired = 0;
        var sequence = kit.Tweens.Sequence()
            .Append(X(10f, 0.1f))
            .Append(X(20f, 0.1f))
            .Insert(0.05f, Y(1f, 0.1f))
            .InsertCallback(0.15f, () => fired++)
            .SetLoops(2, LoopType.Yoyo);

        kit.Run(10);
        Assert.Equal(20f, kit.X);
        Assert.Equal(1f, y);
        kit.Run(5);
        Assert.Equal(10f, kit.X);
        kit.Run(2);
        // Seven frames back from 0.2 s is 0.06 s on the timeline: X is at 6 and y at (0.06 − 0.05)
        // / 0.1.
        Assert.Equal(6f, kit.X, 1e-4f);
        Assert.Equal(0.1f, y, 1e-4f);
        // Back past where the y move starts, between two frames: it must land on its start value.
        kit.Run(1);
        Assert.Equal(0f, y);
        kit.Run(2);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0f, kit.X);
        // The timeline crosses 0.15 s twice, out and back, but the count stays at the one from the
        // way out.
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Delays_of_the_sequence_and_its_parts_and_prepended_time_add_up()
    {
        var sequence = kit.Tweens.Sequence()
            .Append(X(1f, 0.1f).SetDelay(0.1f))
            .PrependInterval(0.1f)
            .SetDelay(0.1f);
        // The length holds the prepended 0.1, the part's delay of 0.1 and its move of 0.1. The
        // sequence's own delay is not in it, so the move plays from 0.3 to 0.4 s.
        Assert.Equal(0.3f, sequence.Duration, 1e-6f);

        kit.Run(15);
        Assert.Equal(0f, kit.X);
        kit.Run(3);
        Assert.Equal(0.6f, kit.X, 1e-4f);
        kit.Run(2);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, kit.X);
    }

    [Fact]
    public void Sequences_nest()
    {
        int innerDone = 0;
        var inner = kit.Tweens.Sequence().Append(X(1f, 0.1f)).Append(X(2f, 0.1f)).OnComplete(() => innerDone++);
        var outer = kit.Tweens.Sequence().Append(inner).Append(X(3f, 0.1f));

        // The inner sequence fills 0.2 s of the outer one, and its completion callback fires there
        // although the outer one plays on.
        kit.Run(10);
        Assert.Equal(2f, kit.X);
        Assert.Equal(1, innerDone);
        kit.Run(5);
        Assert.Equal(3f, kit.X);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void Parts_die_with_their_sequence_and_a_killed_part_is_skipped()
    {
        int partKills = 0;
        var moveY = Y(1f, 0.2f);
        var sequence = kit.Tweens.Sequence()
            .Append(X(1f, 0.2f).OnKill(() => partKills++))
            .Join(moveY);
        kit.Run(5);

        moveY.Kill();
        kit.Run(2);
        // y stays at the 0.5 it had reached after 0.1 of 0.2 s; killing one part neither resets it
        // nor stops its neighbour.
        Assert.Equal(0.5f, y, 1e-4f);
        Assert.Equal(0.7f, kit.X, 1e-4f);

        sequence.Kill();
        kit.Run(2);
        Assert.Equal(0.7f, kit.X, 1e-4f);
        Assert.Equal(1, partKills);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void Layout_mistakes_are_refused()
    {
        var started = X(1f, 1f);
        // This frame makes the first tween a started one; those made below it have not run yet, so
        // each is refused for a different reason.
        kit.Run(1);
        var endless = Y(1f, 1f).SetLoops(-1);
        var sequence = kit.Tweens.Sequence();
        var placed = Z(1f, 1f);
        sequence.Append(placed);

        Assert.Throws<ArgumentException>(() => sequence.Append(started));
        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<ArgumentException>(() => sequence.Append(placed));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));

        // One frame starts the sequence itself, and from then on its layout is closed.
        kit.Run(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
