/*
 * Setup builds two headless hosts once, and the benchmarks keep stepping those same hosts, so each
 * measured frame continues from the one before instead of a fresh state. Both runtimes share one
 * process, so each benchmark makes its own current before it steps.
 */
using BenchmarkDotNet.Attributes;
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Game;
using K512.Game.Common;

namespace K512.Bench;

/// <summary>
/// What one frame costs: the booted game idling in the lobby, and a scene of many components with
/// running sequences (the shape of a busy stage).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost lobby = null!;
    private HeadlessHost busy = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Runtime.Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        DebugTool.EchoToConsole = false;
        lobby = new HeadlessHost();
        GameStartScene.Build(lobby.Runtime);
        lobby.RunFrames(10);

        // The objects below are created without naming a runtime, so this host has to be current
        // before the loop.
        busy = new HeadlessHost().MakeCurrent();
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("Spinner" + i);
            var s = o.AddComponent<Spinner>();
            s.StartSequence(Tick());
        }
        // Keeps the components' first frames out of the measurement.
        busy.RunFrames(10);
    }

    /// <summary>
    /// Never ends, so the load stays constant; at 20 ms a frame, a wait spans about five frames.
    /// </summary>
    private static IEnumerator<object?> Tick()
    {
        while (true) yield return Wait.Seconds(0.1f);
    }

    [Benchmark(Baseline = true)]
    public void LobbyFrame()
    {
        lobby.Runtime.MakeCurrent();
        lobby.RunFrames(1);
    }

    /// <summary>
    /// One operation is a whole frame, so divide by 500 for a rough cost per component.
    /// </summary>
    [Benchmark]
    public void FiveHundredComponentsFrame()
    {
        busy.Runtime.MakeCurrent();
        busy.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lobby.Dispose();
        busy.Dispose();
    }
}
