using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Engine.Sequences;

namespace K512.Game.Common;

/// <summary>
/// One object that only runs sequences which must outlive whoever started them (coins that keep
/// dropping after the boss is gone). Made on first use and kept across scene changes.
/// </summary>
public sealed class StaticSequenceRunner : Component
{
    public const string ObjectName = "StaticSequenceRunner";

    private static StaticSequenceRunner Runner
    {
        get
        {
            var runtime = GameRuntime.Current;
            var slot = RuntimeSlot<StaticSequenceRunner>.Of(runtime);
            if (slot.Value is { IsAlive: true } live) return live;
            var o = new SceneObject(runtime, ObjectName) { Persistent = true };
            return slot.Value = o.AddComponent<StaticSequenceRunner>();
        }
    }

    public static SequenceHandle Start(IEnumerator<object?> sequence) => Runner.StartSequence(sequence);

    public static void Stop(SequenceHandle? handle) => handle?.Stop();
}
