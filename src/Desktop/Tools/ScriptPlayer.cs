using K512.Engine.Hosting;

namespace K512.Desktop.Tools;

/// <summary>Hands scripted input to the game just before the frame it is meant for.</summary>
internal sealed class ScriptPlayer(IReadOnlyList<ScriptedInput> script)
{
    private int next;

    /// <summary>Delivers what belongs to <paramref name="frame"/> (1 = the first frame run).</summary>
    public void Deliver(int frame, GameRuntime runtime)
    {
        while (next < script.Count && script[next].Frame <= frame)
        {
            var input = script[next++];
            if (input.Action == ScriptedAction.Back) runtime.RequestBack();
            else if (input.Action == ScriptedAction.Command) runtime.Input.Enqueue(input.Command);
#if DEBUG
            else if (input.Action == ScriptedAction.Console) K512.Game.DebugConsole.ConsoleHandler.Toggle();
#endif
            else runtime.Input.Enqueue(input.ToPointer());
        }
    }
}
