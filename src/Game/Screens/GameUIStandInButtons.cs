using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Two plainly marked buttons that end a stage either way while the boss and the shooter are
/// stand-ins with no bodies to hit. Outside play a tap on them does nothing.
/// </summary>
public static class GameUIStandInButtons
{
    public static void Add(SceneObject hud)
    {
        var root = UiNodes.Node(hud, "StageButtons").Stretch();
        Button(root.SceneObject, "DefeatBoss", 760f, UiLook.Orange, "Defeat the boss", () => GameInstance.Instance?.enemy?.DefeatForPlaceholder());
        Button(root.SceneObject, "SpendBullets", 920f, UiLook.Ink, "Spend the bullets", () => GameInstance.Instance?.player?.SpendAllBulletsForPlaceholder());
    }

    // centreY is canvas units down from the top.
    private static void Button(SceneObject parent, string name, float centreY, Color fill, string caption, Action onClick)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 1f).Pivot(0.5f, 0.5f).At(0f, -centreY).Size(400f, 80f);
        r.Image(fill.WithAlpha(0.7f));
        r.Button(onClick);
        UiNodes.Node(r.SceneObject, "Text").Stretch().Text(caption, 30f, Color.White);
    }
}
