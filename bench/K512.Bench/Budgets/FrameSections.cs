using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using K512.Engine.Physics;
using K512.Game.Stage;

namespace K512.Bench.Budgets;

/// <summary>
/// Where a stage frame goes: the whole frame, the physics step (its fixed step timed from the
/// outside) and, inside the physics library's step, its own timers (which count in units a hundred
/// times too small on this platform). For a busy stage and two early ones, in steady play while the
/// boss lives; means over the measured frames, in microseconds, so the rare costly frame counts.
/// </summary>
public static class FrameSections
{
    public static void Run()
    {
        Measure("busy (level 1000, 5 lines)", 1000, 299, 200);
        Measure("early (level 5)", 5, 4, 4);
        Measure("early (level 30)", 30, 29, 29);
    }

    private static void Measure(string what, int level, int bps, int power)
    {
        using var game = new BenchGame(seed: 2);
        game.ReachFreeLobby();
        var physics = PhysicsWorld.Of(game.Runtime);
        var world = typeof(PhysicsWorld).GetProperty("World", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(physics)!;
        string[] timers = ["UpdateTime", "NewContactsTime", "ContactsUpdateTime", "SolveUpdateTime", "ContinuousPhysicsTime"];
        var props = timers.Select(n => world.GetType().GetProperty(n)!).ToArray();
        var sums = new double[timers.Length];
        long stepTicks = 0;
        int steps = game.Runtime.FixedSteps.Count;
        var inner = game.Runtime.FixedSteps[0];
        game.Runtime.FixedSteps[0] = () =>
        {
            long t0 = Stopwatch.GetTimestamp();
            inner();
            stepTicks += Stopwatch.GetTimestamp() - t0;
            for (int i = 0; i < props.Length; i++) sums[i] += ((TimeSpan)props[i].GetValue(world)!).TotalMilliseconds;
        };
        game.StartStage(level, bps, power);
        game.HoldFire();
        game.Frames(100);
        stepTicks = 0;
        Array.Clear(sums);
        double total = 0;
        int frames = 0;
        // Steady play only: the frames of the boss's fall and its coin burst are left out.
        for (int i = 0; i < 1000 && game.Game.GameState == eGameState.GamePlay && game.Game.enemy is { CurHP: > 0f }; i++)
        {
            game.Frame();
            total += game.LastFrameMs;
            frames++;
        }
        double Us(double ms) => ms * 1000.0 / frames;
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        var census = new Dictionary<string, int>();
        foreach (var body in (System.Collections.IEnumerable)(world.GetType().GetProperty("BodyList")?.GetValue(world) ?? world.GetType().GetField("BodyList")!.GetValue(world))!)
        {
            var tag = (body.GetType().GetProperty("Tag")?.GetValue(body) ?? body.GetType().GetField("Tag")?.GetValue(body));
            var awake = body.GetType().GetProperty("BodyType")!.GetValue(body);
            string key = (tag is K512.Engine.Scene.Component c ? c.SceneObject.Name + "/" + c.GetType().Name : "?") + " " + awake;
            census[key] = census.GetValueOrDefault(key) + 1;
        }
        Console.WriteLine("  " + string.Join(", ", census.Select(kv => kv.Key + " x" + kv.Value)));
        Console.WriteLine($"{what}: {frames} frames, {steps} fixed steps, bodies {physics.BodyCount}");
        Console.WriteLine($"  frame {F(Us(total))} us; physics step {F(Us(stepTicks * 1000.0 / Stopwatch.Frequency))} us");
        for (int i = 0; i < timers.Length; i++) Console.WriteLine($"    library {timers[i],-22} {F(Us(sums[i]))} us");
    }
}
