using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>Stand-in: the first-play tutorial only logs that it was due.</summary>
public static class TutorialUI
{
    public static void Show() => Log.Notice("[TutorialUI] stand-in: the first-play tutorial was due");
}
