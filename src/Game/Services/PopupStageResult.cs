/*
 * Build lays out the popup's boxes and wires the Continue box to OnClicked_Continue;
 * RegisterTemplate puts it in the catalog under TemplatePath, so it must run before Create asks
 * for that path. Create then fills in the amount, captions and callbacks. Nothing is paid until
 * the tap, which works from those stored fields.
 */
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;

namespace K512.Game.Services;

/// <summary>
/// Stand-in result popup until the real rewards land: shows the outcome and the stage's coins;
/// a tap pays them into the profile, switches back (the game's switch callback) and rebuilds the
/// lobby (the completion callback). No doubling by ad yet.
/// </summary>
public sealed class PopupStageResult : Component
{
    public const string TemplatePath = "Prefabs/UI/PopupStageResult";

    private int amount;
    private Action? switchCallback;
    private Action<Action?, int>? completeCallback;
    private ScreenBox? title;
    private ScreenBox? reward;
    private bool closed;

    public static PopupStageResult? Create(int amount, bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        var popup = CommonProcedure.CreateInstanceUnder<PopupStageResult>(UIManager.Canvas("Canvas_Popup"), TemplatePath);
        // With no popup, neither callback is kept or run and no coins are paid, so the caller must
        // handle null itself.
        if (popup is null) return null;
        popup.amount = amount;
        popup.switchCallback = switchCallback;
        popup.completeCallback = completeCallback;
        // The outcome changes only this caption; a failed stage still pays its amount.
        if (popup.title is not null) popup.title.Caption = isClear ? "Stage clear!" : "Stage failed";
        if (popup.reward is not null) popup.reward.Caption = "+" + NumericExtension.ToUnitString(amount) + " coins";
        return popup;
    }

    public static void RegisterTemplate(K512.Engine.Resources.TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("PopupStageResult");
        var popup = root.AddComponent<PopupStageResult>();
        int L = PlaceholderUi.PopupLayer;
        PlaceholderUi.Box(root, "Dim", new RectF(0, 0, 720, 1280), PlaceholderUi.Dim, L);
        PlaceholderUi.Box(root, "Panel", new RectF(80, 380, 560, 520), PlaceholderUi.Panel, L);
        popup.title = PlaceholderUi.Box(root, "Title", new RectF(80, 420, 560, 90), Color.Clear, L, "", 54f);
        popup.reward = PlaceholderUi.Box(root, "Reward", new RectF(80, 540, 560, 80), Color.Clear, L, "", 42f);
        PlaceholderUi.Box(root, "Continue", new RectF(170, 700, 380, 120), PlaceholderUi.Accent, L, "Continue", 44f, Color.White, popup.OnClicked_Continue);
        PlaceholderUi.Box(root, "Notice", new RectF(80, 840, 560, 40), Color.Clear, L, "Placeholder result", 20f);
        return root;
    }

    public void OnClicked_Continue()
    {
        // A second tap must not add the coins or run the callbacks again.
        if (closed) return;
        closed = true;
        // Coins go in before either callback, so code run by them already sees the new total; 100
        // coins plus an amount of 20 reads 120.
        DataManager.Instance.CoinAmount += amount;
        switchCallback?.Invoke();
        SceneObject.Destroy();
        completeCallback?.Invoke(null, amount);
    }
}
