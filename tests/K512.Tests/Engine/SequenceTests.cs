/*
 * Runs sequences (iterators stepped by the frame loop) on a headless host and checks on which
 * frame each step resumes. Each test builds its own host, starts iterators through a component on
 * a scene object, moves time on with RunFrames and then looks at recorded frame numbers or log
 * entries. Nothing depends on the wall clock: the expected counts follow from a frame step of 0.02
 * s, so 0.1 s is 5 frames. Code before an iterator's first yield has already run when
 * StartSequence returns, which is why the tests expect one entry before any frame is run.
 */
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Sequences;

namespace K512.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// Adds nothing to Component; it exists because StartSequence and Enabled are reached through a
    /// component instance.
    /// </summary>
    private sealed class Owner : Component { }

    private static Owner OwnerOn(HeadlessHost host) => new SceneObject(host.Runtime, "Owner").AddComponent<Owner>();

    /// <summary>
    /// Records the frame on which it starts and the frame on which the wait ends, so the difference
    /// is the length of the wait in frames. One entry means it is still waiting, two that it has
    /// finished. A null wait resumes on the next frame.
    /// </summary>
    private static IEnumerator<object?> Stamp(HeadlessHost host, List<long> frames, object? wait)
    {
        frames.Add(host.Runtime.Time.FrameCount);
        yield return wait;
        frames.Add(host.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.02f, 1)]
    [InlineData(0f, 1)]      // a zero wait still yields to the next frame
    [InlineData(1.0f, 50)]
    [InlineData(0.03f, 2)]   // waits end on the first frame at or past their time
    public void Scaled_wait_resumes_after_the_expected_number_of_frames(float seconds, int frames)
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        var stamps = new List<long>();
        owner.StartSequence(Stamp(host, stamps, Wait.Seconds(seconds)));
        // Stopping one frame short proves that the wait does not end early. For 0.03 s that is
        // frame 1 at 0.02 s, still too soon; frame 2 at 0.04 s ends it. When one frame is
        // expected, this runs none.
        host.RunFrames(frames - 1);
        Assert.Single(stamps);
        host.RunFrames(1);
        Assert.Equal(2, stamps.Count);
        Assert.Equal(frames, stamps[1] - stamps[0]);
    }

    /// <summary>
    /// A finished or stopped handle started again runs the new steps as a new handle would: once a
    /// frame, resumed from the next frame even when restarted inside a step; a running handle is not taken.
    /// </summary>
    [Fact]
    public void A_handle_started_again_runs_its_new_steps_like_a_new_one()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        var first = new List<long>();
        var handle = owner.StartSequence(Stamp(host, first, null));
        var busy = new List<long>();
        // The handle is still waiting on its null yield, so the call has to return another handle
        // and leave the first run alone; both then finish on the next frame.
        Assert.NotSame(handle, owner.StartSequence(Stamp(host, busy, null), handle)); // still running
        host.RunFrames(1);
        Assert.False(handle.IsRunning);

        // Restarted from inside a step of another sequence, on the handle that just finished.
        var again = new List<long>();
        SequenceHandle? restarted = null;
        // The yield moves the restart out of StartSequence and into the frame step, so the handle
        // is reused while the sequences are being stepped.
        IEnumerator<object?> RestartNext()
        {
            yield return null;
            restarted = owner.StartSequence(Stamp(host, again, null), handle);
        }
        owner.StartSequence(RestartNext());
        host.RunFrames(1);
        Assert.Same(handle, restarted);
        Assert.True(handle.IsRunning);
        // One entry shows that the new run made its first step at once and was not stepped again
        // in the same frame. The second entry has to come exactly one frame later.
        Assert.Single(again);
        host.RunFrames(1);
        Assert.Equal(2, again.Count);
        Assert.Equal(1, again[1] - again[0]);

        var stopped = new List<long>();
        var longWait = owner.StartSequence(Stamp(host, stopped, Wait.Seconds(10f)));
        longWait.Stop();
        Assert.Same(longWait, owner.StartSequence(Stamp(host, stopped, null), longWait));
        // The new run needs a single frame; the two extra ones would reveal a second stepping or a
        // leftover of the stopped 10 s wait.
        host.RunFrames(3);
        Assert.Equal(3, stopped.Count); // the stopped run's first stamp, then the new run whole, once
    }

    [Fact]
    public void One_time_wait_set_again_for_each_deadline_resumes_on_the_first_frame_at_or_past_it()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        var frames = new List<long>();
        owner.StartSequence(Deadlines());
        host.RunFrames(20);

        // Started at frame 0, time 0: 1/12 s lands between frames, 0.1 s on one, a passed deadline goes on at once.
        Assert.Equal([0, 5, 5, 10], frames);

        IEnumerator<object?> Deadlines()
        {
            var time = host.Runtime.Time;
            // One wait object serves all three deadlines. Each deadline is counted from start and
            // not from the moment of resuming, so arriving late at one does not push back the
            // next.
            var wait = new TimeWait();
            double start = time.Time;
            frames.Add(time.FrameCount);
            // Frame 4 is at 0.08 s, short of 0.0833 s, so frame 5 at 0.10 s is the first to pass
            // the deadline.
            yield return wait.Until(start + 1.0 / 12.0);
            frames.Add(time.FrameCount);
            // Frame 5 has already reached this time, so the iterator goes on within the same step
            // and stamps 5 twice. Wait.Seconds(0) differs: it still costs a frame.
            yield return wait.Until(start + 0.1);
            frames.Add(time.FrameCount);
            yield return wait.Until(start + 0.2);
            frames.Add(time.FrameCount);
        }
    }

    [Fact]
    public void Real_time_waits_run_while_scaled_time_is_stopped()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        host.Runtime.Time.TimeScale = 0f;
        var real = new List<long>();
        var scaled = new List<long>();
        owner.StartSequence(Stamp(host, real, Wait.RealSeconds(0.1f)));
        owner.StartSequence(Stamp(host, scaled, Wait.Seconds(0.1f)));
        // Ten frames are 0.2 s of real time, twice what the real wait needs, while the scaled
        // clock has not moved.
        host.RunFrames(10);
        Assert.Equal(2, real.Count);
        Assert.Single(scaled);

        host.Runtime.Time.TimeScale = 0.5f;
        // At half speed a frame adds 0.01 s, so the scaled wait of 0.1 s needs ten frames from
        // here. The frames run at scale 0 counted for nothing, and nine must leave it waiting.
        host.RunFrames(9);
        Assert.Single(scaled);
        host.RunFrames(1);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void Steps_before_the_first_wait_run_inside_start_and_nested_sequences_run_in_line()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        var log = new List<string>();
        owner.StartSequence(Outer());
        Assert.Equal(["outer-1", "inner-1"], log);
        // A single frame resumes the inner sequence, ends it and carries on with the outer one, so
        // returning from a nested sequence costs no frame of its own.
        host.RunFrames(1);
        Assert.Equal(["outer-1", "inner-1", "inner-2", "outer-2"], log);

        IEnumerator<object?> Outer()
        {
            log.Add("outer-1");
            yield return Inner();
            log.Add("outer-2");
        }
        IEnumerator<object?> Inner()
        {
            log.Add("inner-1");
            yield return null;
            log.Add("inner-2");
        }
    }

    [Fact]
    public void Until_waits_for_its_condition_and_a_disabled_owner_stops_its_sequences()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        bool go = false;
        var done = false;
        var handle = owner.StartSequence(Until());
        host.RunFrames(3);
        Assert.False(done);
        // The lambda captures the variable itself, so the condition sees the change when it is
        // checked on the next frame.
        go = true;
        host.RunFrames(1);
        Assert.True(done);
        Assert.False(handle.IsRunning);

        var forever = owner.StartSequence(Forever());
        // Disabling takes effect inside the setter: the handle is checked with no frame run in
        // between. Forever has no end of its own, so nothing else could have stopped it.
        owner.Enabled = false;
        Assert.False(forever.IsRunning);

        IEnumerator<object?> Until()
        {
            yield return Wait.Until(() => go);
            done = true;
        }
        static IEnumerator<object?> Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_failing_step_stops_its_sequence_and_is_logged()
    {
        using var host = new HeadlessHost();
        var owner = OwnerOn(host);
        var lines = new List<string>();
        host.Runtime.Log.Written += (_, m) => lines.Add(m);
        var handle = owner.StartSequence(Failing());
        // The throw sits behind a yield, so it happens in the frame step and not in StartSequence.
        // An exception that escaped RunFrames would fail the test here.
        host.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Contains(lines, l => l.Contains("boom"));

        static IEnumerator<object?> Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
