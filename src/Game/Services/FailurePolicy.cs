using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Stage;

namespace K512.Game.Services;

/// <summary>
/// What the game does on an error: a logged error or exception, or an exception out of a frame,
/// is written to the crash log, the profile is saved (so the last stage's coins are kept), and the
/// game ends. The host reads <see cref="Failure"/> to tell the player in a short message.
/// </summary>
public sealed class FailurePolicy
{
    private bool ending;

    private FailurePolicy() { }

    /// <summary>The report of the failure that ended the game; null while none has.</summary>
    public string? Failure { get; private set; }

    /// <summary>Puts the policy on <paramref name="runtime"/> (once).</summary>
    public static FailurePolicy Install(GameRuntime runtime) => runtime.GetOrCreate(static rt =>
    {
        var policy = new FailurePolicy();
        rt.Log.Written += (level, message) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception) policy.End(rt, message + "\n\n" + Environment.StackTrace);
        };
        rt.Faulted += e => policy.End(rt, "Unhandled exception: " + e);
        return policy;
    });

    /// <summary>The policy of <paramref name="runtime"/>, if it was put on.</summary>
    public static FailurePolicy? Of(GameRuntime runtime) => runtime.Find<FailurePolicy>();

    private void End(GameRuntime runtime, string report)
    {
        if (ending) return; // what the ending itself logs does not end it again
        ending = true;
        Failure = report;
        try
        {
            GamePlatform.Of(runtime).Analytics.AppendCrashLog(report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The report still reaches the host through Failure.
        }
        var previous = GameRuntime.CurrentOrNull;
        runtime.MakeCurrent();
        try
        {
            if (runtime.Find<DataManager>() is { IsLoaded: true } profile) profile.SaveDataToStorage();
        }
        catch (Exception e)
        {
            // The save's own failure is reported by it; an exception here must not hide the first one.
            Log.Warning("The profile could not be saved as the game ended: " + e.Message);
        }
        Log.Notice("The game ends on an error");
        GameInstance.Terminate();
        if (previous is not null) previous.MakeCurrent();
        else GameRuntime.ClearCurrent();
    }
}
