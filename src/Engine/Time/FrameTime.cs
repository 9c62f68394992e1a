namespace K512.Engine.Time;

/// <summary>
/// The frame clock the loop hands to everything that moves. One frame is 20 ms of real time;
/// scaled time is that times <see cref="TimeScale"/>. Times are kept in double so that
/// thousands of 0.02 s steps do not drift against the waits that compare with them.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Real seconds per frame: the game runs at 50 frames per second.</summary>
    public const float FrameSeconds = 0.02f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, at the start of the current frame's update.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start-up; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Begins a frame of <paramref name="realSeconds"/> real time.</summary>
    public void BeginFrame(float realSeconds = FrameSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * TimeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += realSeconds;
        FrameCount++;
    }
}
