using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>Stand-in for the intro: it plays nothing and goes straight on.</summary>
public static class Intro
{
    /// <summary>Whether the settings may offer the intro again: the stand-in has none to offer.</summary>
    public static bool CanReplay => false;

    public static void StartIntro(Action? onComplete, bool force)
    {
        Log.Notice("[Intro] stand-in: no intro is played");
        onComplete?.Invoke();
    }
}
