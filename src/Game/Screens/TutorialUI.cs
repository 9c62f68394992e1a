using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>Stand-in for the first-play tutorial overlay until it lands: it only notes that it was due.</summary>
public static class TutorialUI
{
    public static int ShownCount => K512.Engine.Hosting.GameRuntime.Current.Statics.TryGetValue(typeof(TutorialUI), out var v) ? (int)v : 0;

    public static void Show()
    {
        K512.Engine.Hosting.GameRuntime.Current.Statics[typeof(TutorialUI)] = ShownCount + 1;
        Log.Notice("[TutorialUI] stand-in: the first-play tutorial is still to come");
    }
}
