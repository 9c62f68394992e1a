using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;

namespace K512.Game.Screens;

/// <summary>
/// The colour-safe cue of a button that cannot be paid for: a lock at its corner, so the state
/// reads without telling the dimmed plate's colour from the bright one. Made on first use, shown
/// only while colour-safe is on and the price is out of reach.
/// </summary>
public static class StateMark
{
    public const string UnaffordableName = "Mark_Unaffordable";

    public static void SetUnaffordable(SceneObject? button, bool unaffordable)
    {
        if (button is null) return;
        bool show = unaffordable && LookOptions.ColourSafe;
        var mark = CommonProcedure.FindObject(button, UnaffordableName);
        if (mark is null)
        {
            if (!show) return;
            var r = UiNodes.Node(button, UnaffordableName).AnchorAt(0f, 1f).At(-6f, 6f).Size(40f, 40f);
            r.Art("ui_icon_lock", UiLook.Grey).RaycastTarget = false;
            mark = r.SceneObject;
        }
        mark.SetActive(show);
    }

    public static bool IsUnaffordableShown(SceneObject button) => CommonProcedure.FindObject(button, UnaffordableName)?.ActiveSelf ?? false;
}
