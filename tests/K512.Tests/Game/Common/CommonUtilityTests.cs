/*
 * Checks shared helpers for vectors, canvas coordinates, delayed calls by name, sequences,
 * singletons and logging. The tests that touch the scene or the log first make a GameDriver
 * current, since these helpers work on the current game. Time moves only when a test runs frames,
 * so delays can be checked to the exact frame. Caller records the named calls it receives, and
 * Manager is a bare singleton for the lookup test.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Tests.Support;

namespace K512.Tests.Game.Common;

public class CommonUtilityTests
{
    /// <summary>
    /// For (1, 1) turned by 45 degrees, x is 0.7071 - 0.7071 = 0 and y is 0.7071 + 0.7071 = 1.4142.
    /// Results are compared to five decimals because sine and cosine leave small float errors.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    [InlineData(1f, 1f, 45f, 0f, 1.41421356f)]
    public void Rotate_turns_counter_clockwise_in_degrees(float x, float y, float angle, float ex, float ey)
    {
        var r = new Vector2(x, y).Rotate(angle);
        Assert.Equal(ex, r.X, 5);
        Assert.Equal(ey, r.Y, 5);
    }

    [Fact]
    public void Canvas_positions_are_world_positions_times_one_hundred()
    {
        using var d = new GameDriver().MakeCurrent();
        var o = new SceneObject("O");
        o.Transform.LocalPosition = new Vector3(0, 0, 5);
        o.Transform.SetLocalPosition(360, 640);
        Assert.Equal(new Vector3(3.6f, 6.4f, 5f), o.Transform.LocalPosition);
        // Setting x and y leaves z at 5, but reading scales all three axes, so z comes back as
        // 500.
        Assert.Equal(new Vector3(360, 640, 500), o.Transform.GetLocalPosition());
        o.Transform.SetLocalPositionY(-100);
        Assert.Equal(new Vector3(3.6f, -1f, 5f), o.Transform.LocalPosition);

        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        o.SetParent(parent, worldPositionStays: false);
        // SetPosition works in world space: 200 becomes world x 2, and the parent at x 1 leaves a
        // local x of 1.
        o.Transform.SetPosition(200, 0);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 5);
    }

    private sealed class Caller : Component, INamedCallTarget
    {
        public List<object?> Calls = [];
        /// <summary>
        /// Returning false tells the dispatcher that the name is unknown, which ends in a logged
        /// warning rather than an exception.
        /// </summary>
        public bool InvokeNamed(string methodName, object? argument)
        {
            if (methodName != "CreateLevelBonusPopup") return false;
            Calls.Add(argument);
            return true;
        }
    }

    [Fact]
    public void Delayed_named_calls_happen_after_scaled_time_at_once_for_zero_and_never_for_a_destroyed_target()
    {
        using var d = new GameDriver().MakeCurrent();
        var caller = new SceneObject("Game").AddComponent<Caller>();

        caller.InvokeWithParameters("CreateLevelBonusPopup", true, 0f);
        Assert.Equal([true], caller.Calls);

        caller.InvokeWithParameters("CreateLevelBonusPopup", false, 2f);
        // A frame advances 0.02 seconds, so 99 frames reach 1.98 of the 2 seconds and the next one
        // triggers the call.
        d.RunFrames(99);
        Assert.Single(caller.Calls);
        d.RunFrames(1);
        Assert.Equal([true, false], caller.Calls);

        caller.InvokeWithParameters("CreateLevelBonusPopup", true, 1f);
        caller.SceneObject.Destroy();
        // 60 frames are 1.2 seconds, past the 1 second delay, so a surviving call would have been
        // counted by now.
        d.RunFrames(60);
        Assert.Equal(2, caller.Calls.Count);
    }

    [Fact]
    public void An_unknown_named_call_is_a_warning()
    {
        using var d = new GameDriver().MakeCurrent();
        new SceneObject("Game").AddComponent<Caller>().InvokeWithParameters("Nope", null, 0f);
        Assert.Equal(LogLevel.Warning, Assert.Single(d.LogLines).Item1);
    }

    [Fact]
    public void The_shared_runner_outlives_the_object_that_started_its_sequence()
    {
        using var d = new GameDriver().MakeCurrent();
        var starter = new SceneObject("Boss");
        int drops = 0;
        StaticSequenceRunner.Start(Drops());
        // Destroyed before any frame has run, so the five drops can only come from the runner's
        // own object. Each drop waits for one resume, and ten frames leave room for all five.
        starter.Destroy();
        d.RunFrames(10);
        Assert.Equal(5, drops);
        Assert.NotNull(d.Runtime.Scene.FindByName(StaticSequenceRunner.ObjectName));

        IEnumerator<object?> Drops()
        {
            for (int i = 0; i < 5; i++)
            {
                yield return null;
                drops++;
            }
        }
    }

    private sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void A_singleton_adopts_the_scene_instance_creates_one_when_missing_and_none_after_quit()
    {
        using var d = new GameDriver().MakeCurrent();
        var placed = new SceneObject("Somewhere").AddComponent<Manager>();
        Assert.Same(placed, Manager.Instance);

        // Making a second driver current moves the lookup to a game with no Manager in it. The
        // instance found there is named after its type, unlike the placed one on "Somewhere".
        using var other = new GameDriver().MakeCurrent();
        var made = Manager.Instance;
        Assert.NotNull(made);
        Assert.Equal("Manager", made.SceneObject.Name);
        Assert.Same(made, Manager.Instance);

        other.Runtime.Quit();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Logs_format_with_invariant_culture_and_reach_the_hub_at_their_level()
    {
        using var d = new GameDriver().MakeCurrent();
        var old = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting would write 1,5, so the expected 1.5 shows that the current culture is
        // not used. The finally block restores the old culture even if a log call throws.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Log.Notice("{0} / {1}", 1.5f, "x");
            Log.Error("e");
            Log.Exception("x");
            Log.Warning("w");
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
        Assert.Equal([(LogLevel.Notice, "1.5 / x"), (LogLevel.Error, "e"), (LogLevel.Exception, "x"), (LogLevel.Warning, "w")], d.LogLines);
    }
}
