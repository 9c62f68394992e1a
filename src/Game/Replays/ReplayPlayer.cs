using K512.Engine.Hosting;
using K512.Game.Stage;

namespace K512.Game.Replays;

/// <summary>
/// Plays a stage's replay into a game started as the replay says (<see cref="PrepareDataFolder"/>,
/// its seed, clock, zone, language and screen): before each frame's step it sets the clock where
/// the recording set it and hands over that frame's input in the order it came. Once the stage's
/// last frame has run, <see cref="Check"/> tells whether the stage ended as it did when played.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly StageReplay.Event[] events;
    private int next;

    public ReplayPlayer(StageReplay replay)
    {
        Replay = replay;
        events = [.. replay.Events.Select(StageReplay.Parse)];
    }

    public StageReplay Replay { get; }

    /// <summary>Puts the profile files the recorded game started with into <paramref name="folder"/>, which the replay's game then uses.</summary>
    public static void PrepareDataFolder(StageReplay replay, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, base64) in replay.ProfileFiles)
        {
            // Names come from the file: only plain names in the folder itself are written.
            if (Path.GetFileName(name) != name) throw new InvalidDataException($"Replay profile file '{name}' is not a plain name");
            File.WriteAllBytes(Path.Combine(folder, name), Convert.FromBase64String(base64));
        }
    }

    /// <summary>Before the step of <paramref name="frame"/>: the clock, then the input, as the recording had them.</summary>
    public void Deliver(long frame, GameRuntime runtime, Action<DateTime> setClock)
    {
        while (next < events.Length && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case 'D' or 'M' or 'U' or 'S': runtime.Input.Enqueue(e.Pointer); break;
                case 'C': runtime.Input.Enqueue(e.Command); break;
                case 'B': runtime.RequestBack(); break;
                case 'P': runtime.SetPaused(e.Paused); break;
                case 'T': setClock(e.Utc); break;
            }
        }
    }

    /// <summary>The stage's last frame has run.</summary>
    public bool Ended(GameRuntime runtime) => runtime.Time.FrameCount >= Replay.StageEndFrame;

    /// <summary>How the replayed stage ended, and whether that is how it ended when played.</summary>
    public (StageOutcome Outcome, bool Same) Check()
    {
        var outcome = GameInstance.Instance is { } game ? StageOutcome.Capture(game) : new StageOutcome();
        return (outcome, outcome.Matches(Replay.Outcome));
    }
}
