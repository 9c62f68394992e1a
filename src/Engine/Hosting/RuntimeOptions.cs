using K512.Engine.Audio;
using K512.Engine.Resources;
using K512.Engine.Time;

namespace K512.Engine.Hosting;

/// <summary>
/// What a host decides about a runtime: its clocks, chance, folders and sound. A host that wants
/// one setting changed takes its defaults and copies them <c>with</c> the change.
/// </summary>
public sealed record RuntimeOptions
{
    public required IUtcClock Clock { get; init; }
    public required IRandomSource Random { get; init; }
    public string? AssetsFolder { get; init; }

    /// <summary>Where the profile and other files are written; null for the OS's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A development build echoes its log to the console; every build writes it to a file.</summary>
    public bool DevelopmentBuild { get; init; } = true;

    public Func<ResourceStore, IAudioBackend>? Audio { get; init; }

    /// <summary>Screen size in pixels and dots per inch, as the device reports them.</summary>
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    public float ScreenDpi { get; init; } = 96f;

    /// <summary>The system's language, as a culture name ("en-US", "ko-KR").</summary>
    public string SystemLanguage { get; init; } = "en-US";

    /// <summary>The part of the screen free of notches and rounded corners, in canvas units from the top-left; null for all of it.</summary>
    public Rendering.RectF? SafeArea { get; init; }
}
