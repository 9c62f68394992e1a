/*
 * Fills the trophy guide in one of two variants and leads on to the trophy collection. Create
 * builds the popup and passes its flag to Initialize, which writes the trophy texts first; the
 * automatic variant keeps them and starts the finger, the other hides the counter and overwrites
 * them with the gem texts. The finger's tween is held in fingerLoop until OnDestroy stops it.
 */
using System.Globalization;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// What trophies are: shown by itself once at stage level 21, with the trophy counter and a finger
/// pulsing at it; from the red-gem counter, as the gem variant that tells where red gems come from.
/// Either way its button opens the trophy collection.
/// </summary>
public sealed partial class PopupTrophyGuide : Popup
{
    public Text? textBody, textButton, textTrophy, textCoinBonus;
    public Image? imageFinger;
    public SceneObject? objTrophyUI;

    /// <summary>
    /// Stays null in the gem variant, which is why its readers allow for null.
    /// </summary>
    private Tween? fingerLoop;
    /// <summary>
    /// Set by the first press, so a second one cannot open another collection.
    /// </summary>
    private bool checkedNow;

    public bool IsAutoShow { get; private set; }

    /// <summary>Whether the finger is pulsing (the automatic variant only).</summary>
    public bool IsFingerAnimating => fingerLoop is { IsActive: true };

    public static PopupTrophyGuide? Create(bool isAutomaticallyShown)
    {
        if (PopupController.Instance?.CreatePopup(TemplatePath) is not PopupTrophyGuide popup) return null;
        popup.Initialize(isAutomaticallyShown);
        return popup;
    }

    public void Initialize(bool isAutomaticallyShown)
    {
        IsAutoShow = isAutomaticallyShown;
        DropTween();
        var strings = LanguageManager.Instance;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Trophy_Guide_Title);
        if (textBody is not null) textBody.Value = strings.FindString(ConstStringEnum.UI_Trophy_Guide_Desc);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_Trophy_Guide_Button);
        // Grouped digits in full, 1234 as "1,234", where the collection popup uses ToUnitString.
        if (textTrophy is not null) textTrophy.Value = DataManager.Instance.TrophyAmount.ToString("n0", CultureInfo.InvariantCulture);
        if (textCoinBonus is not null) textCoinBonus.Value = PopupTrophyCollect.BonusText(GameInstance.Instance?.GetCoinBonusRatioFromTrophy() ?? 0f);

        if (isAutomaticallyShown)
        {
            CommonProcedure.SetActive(objTrophyUI, true);
            // Both branches store their tween in fingerLoop; one left out would escape the Kill in
            // OnDestroy.
            if (imageFinger is not null && LookOptions.ReducedMotion) fingerLoop = CalmPulse.Breathe(imageFinger.SceneObject, Constants.TrophyGuideFingerAnimSeconds);
            else if (imageFinger is not null)
                fingerLoop = imageFinger.Transform.DoScale(Constants.TrophyGuideFingerScale, Constants.TrophyGuideFingerAnimSeconds)
                    .SetLoops(-1, LoopType.Yoyo);
            // Leaves before the gem texts below replace the trophy ones.
            return;
        }
        CommonProcedure.SetActive(objTrophyUI, false);
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Gem_Title);
        // The gem text names the level at which collecting opens, so it follows the constant if
        // that changes.
        if (textBody is not null)
            textBody.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Gem_Desc), Constants.TrophyCollectingLevel);
        if (textButton is not null) textButton.Value = strings.FindString(ConstStringEnum.UI_Gem_Button);
    }

    public void OnClicked_CheckNowButton()
    {
        if (checkedNow) return;
        checkedNow = true;
        // The guide closes before the collection is created, so the close request cannot fall on
        // the new popup.
        OnClicked_CloseButton();
        PopupTrophyCollect.Create();
    }

    /// <summary>
    /// The loop has no end of its own, so it is stopped when the finger goes away with the popup.
    /// </summary>
    protected override void OnDestroy() => fingerLoop?.Kill();
}
