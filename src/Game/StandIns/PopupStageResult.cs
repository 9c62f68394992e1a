using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>Stand-in for the stage result: it shows the stage's coins, and the claim (or the back key) pays them as they are and ends any bonus music.</summary>
/// <remarks>
/// The claim pays into the profile, switches back (the game's switch callback) and rebuilds the
/// lobby (the completion callback).
/// </remarks>
public sealed class PopupStageResult : Popup
{
    public const string TemplatePath = PopupController.PathPrefix + nameof(PopupStageResult);

    private int amount;
    private Action? switchCallback;
    private Action<Action?, int>? completeCallback;
    private Text? reward;
    private bool closed;

    public static PopupStageResult? Create(int amount, bool isClear, Action? switchCallback, Action<Action?, int>? completeCallback)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupStageResult popup) return null;
        popup.amount = amount;
        popup.switchCallback = switchCallback;
        popup.completeCallback = completeCallback;
        if (popup.textTitle is not null) popup.textTitle.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_LevelBonus_Title);
        if (popup.reward is not null) popup.reward.Value = "+" + NumericExtension.ToUnitString(amount);
        popup.DropTween();
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Finish);
        return popup;
    }

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = PopupFrame.Root<PopupStageResult>(nameof(PopupStageResult), out var popup);
        var body = PopupFrame.Panel(root, popup, 560f, 520f);
        popup.reward = UiNodes.Node(body.SceneObject, "Reward").AnchorAt(0.5f, 0.5f).At(0f, 40f).Size(480f, 80f).Text("", 48f, UiLook.Ink);
        var button = UiNodes.Node(body.SceneObject, "Continue").AnchorAt(0.5f, 0f).At(0f, 50f).Size(380f, 110f);
        button.Image(UiLook.Green, "ui_btn_green");
        popup.MainButton = button.Button(popup.OnClicked_Continue);
        button.SceneObject.AddComponent<ButtonShapeController>();
        UiNodes.Node(button.SceneObject, "Text").Fill(10f, 0f, 10f, 0f).Text(LanguageManager.Instance.FindString(ConstStringEnum.UI_LevelBonus_Button), 42f, Color.White);
        UiNodes.Node(body.SceneObject, "Notice").AnchorAt(0.5f, 0f).At(0f, 8f).Size(500f, 36f).Text("Placeholder result", 20f, UiLook.Ink);
        return root;
    }

    public override void OnClicked_CloseButton() => OnClicked_Continue();

    public void OnClicked_Continue()
    {
        if (closed) return;
        closed = true;
        SoundManager.Instance?.StopBonusBGM();
        DataManager.Instance.CoinAmount += amount;
        // Closed before the switch back, which may open a popup of its own (the review request).
        PopupController.Instance?.CloseTopPopup();
        switchCallback?.Invoke();
        completeCallback?.Invoke(null, amount);
    }
}
