/*
 * Checks tweens as the host's frame loop drives them: with the clock slowed or stopped, with their
 * objects destroyed, through the transform and object helpers, and when a setter throws. Each test
 * gets its own host and reads the tween manager from its runtime. The helpers set both a target,
 * by which tweens can be killed, and a link to the scene object, whose destruction ends them. A
 * frame is 0.02 s at normal speed.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

/// <summary>Tweens inside the running frame loop: time scale, destroyed objects, transform helpers.</summary>
public sealed class TweenRuntimeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private TweenManager Tweens => host.Runtime.Tweens;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Real_time_tweens_play_through_a_stopped_clock_and_scaled_ones_wait()
    {
        float scaled = 0, real = 0;
        var scaledTween = Tweens.To(() => scaled, v => scaled = v, 1f, 0.1f);
        var realTween = Tweens.To(() => real, v => real = v, 1f, 0.1f).SetUpdate(ignoreTimeScale: true);
        // Set after both tweens were made, so the scale has to be read as the frames run and not
        // when a tween is created.
        host.Runtime.Time.TimeScale = 0f;

        host.RunFrames(5);
        Assert.True(realTween.IsComplete);
        Assert.Equal(1f, real);
        // No scaled time has passed, so this tween has not even started, though five frames have
        // gone by.
        Assert.False(scaledTween.IsStarted);
        Assert.Equal(0f, scaled);

        host.Runtime.Time.TimeScale = 0.5f;
        // At half speed a frame is worth 0.01 s, so 0.1 s takes ten frames and nine must not be
        // enough.
        host.RunFrames(9);
        Assert.False(scaledTween.IsComplete);
        host.RunFrames(1);
        Assert.True(scaledTween.IsComplete);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Destroying_an_object_kills_the_tweens_linked_to_it_and_its_children()
    {
        var ship = new SceneObject(host.Runtime, "Ship");
        var turret = new SceneObject(host.Runtime, "Turret", ship);
        int kills = 0;
        var move = ship.Transform.DoLocalMove(new Vector3(5f, 0f, 0f), 1f).OnKill(() => kills++);
        var grow = turret.Transform.DoScale(2f, 1f).OnKill(() => kills++);
        float meter = 0;
        // The first part is linked to the turret through its helper, the joined one to nothing,
        // and the sequence itself has no link. This tells the death of a part from the death of
        // the whole.
        var sequence = Tweens.Sequence()
            .Append(turret.Transform.DoLocalMoveY(3f, 1f))
            .Join(Tweens.To(() => meter, v => meter = v, 1f, 1f).SetEase(Ease.Linear));
        host.RunFrames(5);

        // Destruction lands at the end of the frame, after that frame's tween step.
        ship.Destroy();
        host.RunFrames(1);
        // Read after the frame in which the ship is destroyed, since the tweens still move in that
        // frame. From here on the positions must stay the same.
        var shipAt = ship.Transform.LocalPosition;
        var turretAt = turret.Transform.LocalPosition;
        host.RunFrames(5);

        Assert.False(move.IsActive);
        Assert.False(grow.IsActive);
        // Only the ship was destroyed by name; the second kill is that of the turret's tween,
        // which shows that children are included.
        Assert.Equal(2, kills);
        Assert.Equal(shipAt, ship.Transform.LocalPosition);
        Assert.Equal(turretAt, turret.Transform.LocalPosition);
        // The sequence was not linked: it plays on without its part on the destroyed turret.
        Assert.True(sequence.IsActive);
        Assert.Equal(0.22f, meter, 1e-4f);   // 11 frames of a linear second
    }

    [Fact]
    public void Transform_helpers_drive_their_own_axes_and_target_the_transform()
    {
        var parent = new SceneObject(host.Runtime, "Board");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var block = new SceneObject(host.Runtime, "Block", parent);
        var t = block.Transform;
        // Four tweens share one transform. X ends after 5 frames while Y runs for 10, so writing Y
        // must keep the finished X.
        t.DoLocalMoveX(2f, 0.1f);
        t.DoLocalMoveY(-1f, 0.2f);
        t.DoScale(2f, 0.1f);
        t.DoLocalRotate(new Vector3(0f, 0f, 90f), 0.1f);

        host.RunFrames(10);
        Assert.Equal(new Vector3(2f, -1f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(new Vector3(0f, 0f, 90f), t.LocalEulerAngles);

        // The parent stands at x = 10, so the world x of 12 becomes a local x of 2.
        var move = t.DoMove(new Vector3(12f, 4f, 0f), 0.1f);
        Assert.Same(t, move.Target);
        Assert.Same(block, move.Link);
        host.RunFrames(5);
        Assert.Equal(new Vector3(2f, 4f, 0f), t.LocalPosition);    // a world position, under the parent

        t.DoLocalMove(Vector3.Zero, 1f);
        t.DoShakePosition(1f, 0.5f);
        // Both new tweens have the transform as target, and the finished ones above no longer
        // count, so two are killed.
        Assert.Equal(2, Tweens.Kill(t));
    }

    [Fact]
    public void Fade_changes_only_alpha_and_colour_tweens_end_exactly()
    {
        var image = new SceneObject(host.Runtime, "Image");
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The colour lives in a local variable reached through getter and setter; the scene object
        // serves as the tween's target.
        image.DoFade(() => colour, c => colour = c, 0f, 0.2f);
        var tint = Color.FromHex("#336699");
        var tintTween = image.DoColor(() => tint, c => tint = c, Color.FromHex("#FF8000CC"), 0.1f);
        float fill = 0;
        image.DoFloat(() => fill, v => fill = v, 0.7f, 0.1f);

        host.RunFrames(5);
        // Halfway through the fade. The red set here survives only if the fade reads the current
        // colour on each step and writes back just the alpha; with a colour remembered from the
        // start, red would return to 0.2.
        colour = colour with { R = 1f };     // another effect tints it meanwhile
        host.RunFrames(5);

        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0f), colour);
        Assert.Equal(Color.FromHex("#FF8000CC"), tint);
        Assert.Equal(0.7f, fill);
        Assert.Same(image, tintTween.Target);
    }

    [Fact]
    public void A_throwing_tween_is_logged_and_dropped_while_the_rest_play_on()
    {
        var logged = new List<(LogLevel Level, string Text)>();
        host.Runtime.Log.Written += (level, text) => logged.Add((level, text));
        float ok = 0;
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("sprite gone"), 1f, 0.1f);
        // Created after the failing tween, to show that the exception does not cut short the step
        // for the others.
        var fine = Tweens.To(() => ok, v => ok = v, 1f, 0.1f);

        host.RunFrames(5);

        Assert.False(broken.IsActive);
        Assert.True(fine.IsComplete);
        // Five frames were run but only one entry is allowed: the tween is dropped at its first
        // failure and not tried again.
        var entry = Assert.Single(logged);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Contains("sprite gone", entry.Text);
    }
}
