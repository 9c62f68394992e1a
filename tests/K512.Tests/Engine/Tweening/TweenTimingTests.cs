/*
 * Checks when a single tween starts, loops, completes and dies, and which value it has written at
 * each of those moments. A test makes tweens through the kit's manager, steps it in 20 ms frames
 * and reads back the driven values, the tween's state flags and what its callbacks recorded. Frame
 * counts are durations divided by 0.02 s, and time that is left when a delay or leg ends inside a
 * frame is played in that same frame. Values at the end of a leg are compared exactly, those in
 * the middle with a tolerance.
 */
using System.Numerics;
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

public class TweenTimingTests
{
    private readonly TweenTestKit kit = new();

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.05f, 3)]     // ends between frames: done on the frame that passes 0.05 s
    [InlineData(0.3f, 15)]
    [InlineData(1f, 50)]
    [InlineData(0f, 1)]
    public void Completes_on_the_frame_its_time_runs_out_with_the_exact_end_value(float duration, int frames)
    {
        // In floats 0.3 + (0.1 − 0.3) · 1 is not 0.1: the end value must be set, not computed.
        kit.X = 0.3f;
        var tween = kit.ToX(0.1f, duration);

        // One frame short of the end the tween must still be running. For a zero duration this
        // runs no frame at all, which shows that such a tween completes on its first update and
        // not when it is made.
        kit.Run(frames - 1);
        Assert.False(tween.IsComplete);
        if (frames > 1) Assert.NotEqual(0.1f, kit.X);

        kit.Run(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(0.1f, kit.X);
        Assert.False(tween.IsActive);   // done tweens are killed unless told otherwise
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 5, 10)]     // start exactly on a frame: no time carried in
    [InlineData(0.05f, 0.1f, 3, 8)]     // 0.01 s of the third frame already plays
    [InlineData(0f, 0.1f, 1, 5)]
    public void Delay_holds_the_tween_then_the_start_value_is_taken(float delay, float duration, int startFrame, int endFrame)
    {
        int? startedAt = null;
        var tween = kit.ToX(10f, duration).SetEase(Ease.Linear).SetDelay(delay).OnStart(() => startedAt = kit.FrameCount);

        // Stops one frame before the delay runs out; without a delay that is before the first
        // update, and the tween still counts as not started.
        kit.Run(startFrame - 1);
        Assert.False(tween.IsStarted);
        // Moved during the delay: the tween must start from here, not from where it was made.
        kit.X = 5f;

        kit.Run(1);
        Assert.Equal(startFrame, startedAt);
        Assert.Equal(5f, tween.StartValue);
        // The part of the start frame that lies beyond the delay. With a delay of 0.05 s the third
        // frame ends at 0.06 s, so 0.01 of 0.1 s has played and X is 5 + 5 · 0.1 = 5.5.
        float played = startFrame * TweenTestKit.Frame - delay;
        Assert.Equal(5f + 5f * played / duration, kit.X, 1e-4f);

        kit.Run(endFrame - startFrame - 1);
        Assert.False(tween.IsComplete);
        kit.Run(1);
        Assert.Equal(10f, kit.X);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutQuad, 7.5f)]    // the way back plays the same curve backwards
    public void Yoyo_legs_end_exactly_and_come_back_along_the_curve(Ease ease, float halfwayBack)
    {
        var tween = kit.ToX(10f, 0.2f).SetEase(ease).SetLoops(4, LoopType.Yoyo);

        kit.Run(10);
        Assert.Equal(10f, kit.X);
        kit.Run(5);
        // Halfway back OutQuad stands at 1 − 0.5² = 0.75 of the range. Easing the way back as a
        // new move from 10 to 0 would give 2.5 instead.
        Assert.Equal(halfwayBack, kit.X, 1e-4f);
        kit.Run(5);
        Assert.Equal(0f, kit.X);
        Assert.Equal(2, tween.CompletedLoops);

        // Two of the four legs took 20 frames, so the last one ends on frame 40 and must not be
        // done on frame 39.
        kit.Run(19);
        Assert.False(tween.IsComplete);
        kit.Run(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(0f, kit.X);        // an even count of yoyo legs ends at the start
    }

    [Theory]
    [InlineData(LoopType.Yoyo, new[] { 10f, 0f, 10f }, 8f)]
    [InlineData(LoopType.Restart, new[] { 10f, 10f, 10f }, 2f)]
    public void Leg_ends_between_frames_set_the_end_value_then_carry_the_rest(LoopType type, float[] legEnds, float afterThreeFrames)
    {
        var seen = new List<float>();
        // The callback records X as a leg ends, so the list shows whether the exact end value was
        // written before the left-over time moved X on.
        kit.ToX(10f, 0.05f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => seen.Add(kit.X));

        // 0.06 s: the first leg ends 0.01 s into the third frame, and that 0.01 s plays on the second leg.
        kit.Run(3);
        // The second leg has played 0.01 of 0.05 s, a fifth: yoyo comes back from 10 to 8, restart
        // goes from 0 to 2.
        Assert.Equal(afterThreeFrames, kit.X, 1e-4f);

        // Eight frames make 0.16 s, just past the three legs of 0.05 s.
        kit.Run(5);
        Assert.Equal(legEnds, seen);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_keep_counting_legs(LoopType type)
    {
        int steps = 0;
        var tween = kit.ToX(10f, 0.1f).SetLoops(-1, type).OnStepComplete(() => steps++);

        kit.Run(1000);

        Assert.True(tween.IsActive);
        Assert.True(tween.IsPlaying);
        // 1000 frames are 20 s, or 200 legs of 0.1 s. The exact count also shows that rounding in
        // the added frame times loses no leg.
        Assert.Equal(200, tween.CompletedLoops);
        Assert.Equal(200, steps);
        // The last frame falls on the end of leg 200. An even yoyo leg ends at the start value,
        // and a restart loop still shows its end value until the next frame.
        Assert.Equal(type == LoopType.Yoyo ? 0f : 10f, kit.X);
    }

    [Fact]
    public void Callbacks_fire_in_order_and_start_and_complete_fire_once()
    {
        var events = new List<string>();
        int updates = 0;
        kit.ToX(10f, 0.06f).SetDelay(0.02f).SetLoops(2)
            .OnStart(() => events.Add($"start@{kit.FrameCount}"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => events.Add($"step@{kit.FrameCount}"))
            .OnComplete(() => events.Add($"complete@{kit.FrameCount}"))
            .OnKill(() => events.Add($"kill@{kit.FrameCount}"));

        kit.Run(20);

        // The delay is used up on frame 1, and the legs of 0.06 s end at 0.08 and 0.14 s, which
        // are frames 4 and 7. On the last frame the order is step, complete, kill.
        Assert.Equal(["start@1", "step@4", "step@7", "complete@7", "kill@7"], events);
        // Updates are counted on frames 1 to 7, the one that starts the tween included, and stop
        // once it is killed.
        Assert.Equal(7, updates);
    }

    [Fact]
    public void Unstated_ease_is_the_managers_default_and_a_custom_curve_is_followed()
    {
        float a = 0, b = 0, c = 0;
        kit.Tweens.To(() => a, v => a = v, 10f, 0.2f);
        kit.Tweens.DefaultEase = Ease.Linear;
        kit.Tweens.To(() => b, v => b = v, 10f, 0.2f);
        kit.Tweens.To(() => c, v => c = v, 10f, 0.2f).SetEase(t => t * t * t);

        kit.Run(5);

        // The default is read as each tween starts, so the first one, made earlier, is linear too.
        Assert.Equal(5f, a, 1e-4f);
        Assert.Equal(5f, b, 1e-4f);
        // Halfway through its time the cubic curve gives 0.5³ · 10 = 1.25.
        Assert.Equal(1.25f, c, 1e-4f);
    }

    [Fact]
    public void Relative_and_from_tweens_work_out_their_ends_from_the_current_value()
    {
        float a = 2f, b = 2f, c = 2f;
        // A relative end is an offset: 2 + 3 = 5. For the vector below it is added to each axis,
        // (1, 1) + (2, −1) = (3, 0).
        kit.Tweens.To(() => a, v => a = v, 3f, 0.1f).SetRelative();
        var from = kit.Tweens.To(() => b, v => b = v, 8f, 0.2f).SetDelay(0.1f).From();
        // A relative from value is an offset too: c jumps to 2 − 1 = 1 and then plays back to 2.
        kit.Tweens.To(() => c, v => c = v, -1f, 0.1f).From(isRelative: true);
        var aim = new Vector2(1f, 1f);
        kit.Tweens.To(() => aim, v => aim = v, new Vector2(2f, -1f), 0.1f).SetRelative();

        Assert.Equal(8f, b);           // jumps to the from value at once, before its delay
        Assert.Equal(1f, c);
        kit.Run(10);
        Assert.Equal(5f, a);
        Assert.Equal(new Vector2(3f, 0f), aim);
        // After 0.2 s the delay of 0.1 is over and half of the 0.2 s move has played. The default
        // ease decides the exact value, so the check is just that b lies between the ends.
        Assert.True(b > 2f && b < 8f);
        Assert.Equal(2f, c);
        kit.Run(5);
        Assert.Equal(2f, b);
        Assert.False(from.IsActive);
    }

    [Fact]
    public void Pause_rewind_and_restart_move_the_timeline()
    {
        int starts = 0, completes = 0;
        // With auto-kill off the tween stays active after completing, so the same one can be
        // rewound and played again below.
        var tween = kit.ToX(10f, 0.2f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completes++);

        kit.Run(5);
        tween.Pause();
        kit.Run(5);
        Assert.Equal(5f, kit.X, 1e-4f);
        Assert.False(tween.IsPlaying);
        tween.Play();
        kit.Run(5);
        Assert.Equal(10f, kit.X);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);    // auto-kill is off

        tween.Rewind();
        Assert.Equal(0f, kit.X);
        kit.Run(3);
        Assert.Equal(0f, kit.X);        // rewinding also pauses

        tween.Restart();
        kit.Run(5);
        Assert.Equal(5f, kit.X, 1e-4f);
        kit.Run(5);
        Assert.Equal(10f, kit.X);
        Assert.Equal(1, starts);        // the start values are taken once
        // The replay after Restart completes a second time, so this callback fires once per run
        // through the timeline, unlike OnStart.
        Assert.Equal(2, completes);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void Complete_jumps_to_where_the_last_leg_ends(int loops, LoopType type, float expected)
    {
        int completes = 0;
        var tween = kit.ToX(10f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        // Three frames of a 1 s leg leave the tween early in its first leg, so the jump has to
        // skip whole legs and not just finish the current one.
        kit.Run(3);

        tween.Complete();

        Assert.Equal(expected, kit.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        // More frames must neither move X nor repeat the completion callback.
        kit.Run(3);
        Assert.Equal(expected, kit.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_leg()
    {
        var tween = kit.ToX(10f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        kit.Run(7);     // on the way back

        // An endless tween has no last leg to jump to. After 0.14 s the second leg is playing,
        // which runs back to 0, so that is where completing it lands.
        tween.Kill(complete: true);

        Assert.Equal(0f, kit.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var shipA = new object();
        var shipB = new object();
        float a1 = 0, a2 = 0, b = 0;
        int bCompletes = 0;
        kit.Tweens.To(() => a1, v => a1 = v, 10f, 1f).SetTarget(shipA);
        kit.Tweens.To(() => a2, v => a2 = v, 10f, 1f).SetTarget(shipA);
        kit.Tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(shipB).OnComplete(() => bCompletes++);
        kit.Run(5);
        float a1Then = a1;

        // Kill returns how many tweens it stopped. Without completing them it leaves their values
        // where they were.
        Assert.Equal(2, kit.Tweens.Kill(shipA));
        kit.Run(5);
        Assert.Equal(a1Then, a1);
        Assert.False(kit.Tweens.IsTweening(shipA));
        Assert.True(kit.Tweens.IsTweening(shipB));

        // Completing on the kill writes the end value and fires OnComplete before the tween is
        // gone.
        Assert.Equal(1, kit.Tweens.Kill(shipB, complete: true));
        Assert.Equal(10f, b);
        Assert.Equal(1, bCompletes);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void Callbacks_may_make_and_kill_tweens_while_the_manager_updates()
    {
        float b = 0, c = 0;
        ValueTween<float>? made = null;
        var victim = kit.Tweens.To(() => b, v => b = v, 10f, 1f);
        // This completes on frame 5, in the middle of the manager's update, and changes the set of
        // tweens the manager is going through.
        kit.ToX(1f, 0.1f).OnComplete(() =>
        {
            victim.Kill();
            made = kit.Tweens.To(() => c, v => c = v, 10f, 0.1f).SetEase(Ease.Linear);
        });
        var selfKilling = kit.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        int selfCompletes = 0;
        // Kills itself on its first update, from inside its own callback; a plain kill must not
        // count as completing.
        selfKilling.OnUpdate(() => selfKilling.Kill()).OnComplete(() => selfCompletes++);

        kit.Run(5);
        float bThen = b;
        Assert.NotNull(made);
        Assert.Equal(0f, c);            // made during the step: it waits for the next frame

        kit.Run(1);
        Assert.Equal(bThen, b);
        // The tween made on frame 5 has played one frame of its 0.1 s, so a fifth of the way to
        // 10.
        Assert.Equal(2f, c, 1e-4f);
        Assert.False(selfKilling.IsActive);
        Assert.Equal(0, selfCompletes);
        kit.Run(4);
        Assert.Equal(10f, c);
    }

    [Fact]
    public void Bad_timing_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.ToX(1f, -1f));
        // −1 stands for endless loops, so −2 is the first count that has no meaning.
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.ToX(1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.ToX(1f, 1f).SetDelay(float.NaN));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        float y = 0;
        kit.ToX(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic).OnUpdate(() => { });
        kit.Tweens.ShakePosition(() => default, _ => { }, 0.5f, 1f).SetLoops(-1);
        var sequence = kit.Tweens.Sequence()
            .Append(kit.Tweens.To(() => y, v => y = v, 1f, 0.1f))
            .AppendCallback(() => { })
            .Join(kit.Tweens.To(() => y, v => y = v, 2f, 0.1f))
            .SetLoops(-1, LoopType.Yoyo);
        // Start-up (start values, shake points) may allocate; steady playing may not.
        kit.Run(60);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The 500 frames are 10 s, which takes the 0.5 s yoyo through 20 leg ends, so turning
        // round is measured as well as plain playing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.Run(500);
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sequence.IsPlaying);
        Assert.Equal(0, allocated);
    }
}
