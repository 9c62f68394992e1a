using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>Stand-in for the intro until it lands: it never plays and goes straight on.</summary>
public static class Intro
{
    public static void StartIntro(Action? onComplete, bool force)
    {
        Log.Notice("[Intro] stand-in: the intro is still to come");
        onComplete?.Invoke();
    }
}
