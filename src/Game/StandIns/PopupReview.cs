using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>Stand-in: the review request only logs that it was due.</summary>
public static class PopupReview
{
    public static void Create() => Log.Notice("[PopupReview] stand-in: the review request was due");
}
