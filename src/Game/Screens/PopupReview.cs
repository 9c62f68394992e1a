using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>Stand-in for the review request until it lands: it only notes that it was due.</summary>
public static class PopupReview
{
    public static int RequestCount => K512.Engine.Hosting.GameRuntime.Current.Statics.TryGetValue(typeof(PopupReview), out var v) ? (int)v : 0;

    public static void Create()
    {
        K512.Engine.Hosting.GameRuntime.Current.Statics[typeof(PopupReview)] = RequestCount + 1;
        Log.Notice("[PopupReview] stand-in: the review request is still to come");
    }
}
