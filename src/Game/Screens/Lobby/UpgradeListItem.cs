using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// One row of the upgrade list: the skin the upgrade wears, its value, the progress to the next
/// skin and the purchase button with the price after the cost-reduction skill.
/// </summary>
public sealed partial class UpgradeListItem : Component
{
    /// <summary>The ordinary level-up, then the level-up that brings a new skin.</summary>
    public Color[] colorButton = [Color.White, Color.White];

    public Image? imageSkinGauge;
    public Image? imageSkin;
    public Image? imageIcon;
    public Text? textUpgradeTypeName;
    public Text? textContent;
    public Text? textButtonCost;
    public Button? buttonUpgrade;
    public Text? textUpgrade;
    public SceneObject? imageMax;
    public Text? textButtonMax;

    private UpgradeSpecData spec = new();
    private UpgradeSpecSkinBase specSkin = new();
    private eUpgradeType upgradeType;
    // Scrambled in memory like the profile's own numbers.
    private ObscuredIntEx lv;
    private ObscuredIntEx upgradeValue;
    private ObscuredIntEx upgradeCost;

    public bool IsActive { get; private set; }
    public int UpgradeCost => upgradeCost;
    public eUpgradeType UpgradeType => upgradeType;
    public int Level => lv;

    private static DataManager Data => DataManager.Instance;

    /// <summary>The price after the cost-reduction skill, truncated toward zero (13.5 coins cost 13).</summary>
    public static int DiscountedCost(int tableCost, float costReduction) => (int)((1f - costReduction) * tableCost);

    /// <summary>
    /// Progress from the current skin to the last level before the next: empty right after a skin
    /// change, full when the next purchase changes the skin. No room between them is an empty gauge.
    /// </summary>
    public static float SkinGaugeFill(int lv, int skinLevel, int nextSkinLevel)
    {
        float denominator = (nextSkinLevel - 1) - skinLevel;
        if (denominator <= 0f) return 0f;
        return Math.Clamp((lv - skinLevel) / denominator, 0f, 1f);
    }

    /// <summary>What the row shows as the value: bullets per second as the stage's bullets (× 10).</summary>
    public static int DisplayedValue(eUpgradeType type, int tableValue) =>
        type == eUpgradeType.ShootingBps ? GameInstance.BulletsFor(tableValue) : tableValue;

    public void Initialize(eUpgradeType type)
    {
        upgradeType = type;
        lv = Data.GetUpgradeLevel(type);
        var upgrades = SpecManager.UpgradeSpecManager;
        spec = upgrades.GetUpgradeSpecDataByUpgradeType(type);
        specSkin = upgrades.GetSkinBase(type, lv);
        if (imageIcon is not null)
        {
            UiArt.SetSprite(imageIcon, spec.IconName);
            UiArt.SetNativeSize(imageIcon, 0.5f);
        }
        var strings = LanguageManager.Instance;
        if (textUpgradeTypeName is not null) textUpgradeTypeName.Value = strings.FindString(spec.StringID);
        if (textButtonMax is not null) textButtonMax.Value = strings.FindString(ConstStringEnum.UI_Max);
        UpdateUpgradeState();
    }

    public void UpdateUpgradeState()
    {
        var upgrades = SpecManager.UpgradeSpecManager;
        var strings = LanguageManager.Instance;
        lv = Data.GetUpgradeLevel(upgradeType);

        if (imageSkin is not null && upgrades.GetSkinSprite(upgradeType, lv, true) is { } skinSprite)
        {
            UiArt.SetSprite(imageSkin, skinSprite, eAtlasType.Atlas_Player);
            UiArt.SetNativeSize(imageSkin);
            imageSkin.Transform.LocalScale = new Vector3(spec.SkinUIScale, spec.SkinUIScale, 1f);
        }

        int next = upgrades.GetNextSkinLevel(upgradeType, lv);
        bool skinChange = next == lv + 1;
        if (textUpgrade is not null)
            textUpgrade.Value = strings.FindString(skinChange ? ConstStringEnum.UI_Upgrade_Button_SkinChange : ConstStringEnum.UI_Upgrade_Button);
        if (buttonUpgrade?.Image is { } buttonImage) buttonImage.Color = colorButton[skinChange ? 1 : 0];

        if (imageSkinGauge is not null) imageSkinGauge.FillAmount = SkinGaugeFill(lv, specSkin.Level, next);

        upgradeValue = upgrades.GetUpgradeSpecValue(upgradeType, lv);
        upgradeCost = DiscountedCost(upgrades.GetUpgradeSpecCost(upgradeType, lv), Data.GetSkillValue(eSkillType.UpgradeCostReduction));

        if (textContent is not null)
            textContent.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(spec.FormatStringID), DisplayedValue(upgradeType, upgradeValue));
        if (textButtonCost is not null) textButtonCost.Value = NumericExtension.ToUnitString(upgradeCost);
    }

    public void CheckButtonState()
    {
        IsActive = false;
        if (SpecManager.UpgradeSpecManager.IsMaxLevel(upgradeType, lv))
        {
            CommonProcedure.SetActive(buttonUpgrade?.SceneObject, false);
            CommonProcedure.SetActive(imageMax, true);
            return;
        }
        CommonProcedure.SetActive(buttonUpgrade?.SceneObject, true);
        CommonProcedure.SetActive(imageMax, false);
        if (buttonUpgrade is null) return;
        // Still tappable when the player cannot pay: the tap opens the coin shop instead.
        bool canPay = Data.CoinAmount >= upgradeCost;
        if (buttonUpgrade.Image is { } image) image.Color = image.Color with { A = canPay ? 1f : 0.4f };
        buttonUpgrade.PressTint = canPay;
        IsActive = canPay;
        StateMark.SetUnaffordable(buttonUpgrade.SceneObject, !canPay);
    }

    public void OnButtonUpgrade()
    {
        if (Data.CoinAmount < upgradeCost)
        {
            PopupCoinShop.Create(null);
            return;
        }
        int newLevel = lv + 1;
        Data.SetUpgradeLevel(upgradeType, newLevel);
        Data.CoinAmount -= upgradeCost;

        var sounds = SoundManager.Instance;
        var skin = SpecManager.UpgradeSpecManager.GetSkinBase(upgradeType, newLevel);
        if (skin.Level != specSkin.Level)
        {
            specSkin = skin;
            GameInstance.Instance?.UpgradePlayer(upgradeType);
            sounds?.PlaySFX(upgradeType == eUpgradeType.ShootingPower ? eSFX.eSFX_SkinChange_Car : eSFX.eSFX_SkinChange_Bullet);
        }

        UpdateUpgradeState();
        SceneObject.SendMessageUpwards(new LobbyListMessage(LobbyListMessage.UpdateUpgradeAndBuff));

        AppServicesManager.Instance?.SendEvent(upgradeType == eUpgradeType.ShootingBps ? "Upgrade_Bps" : "Upgrade_Power",
            "UpgradeLevel", newLevel.ToString(CultureInfo.InvariantCulture));
        sounds?.PlaySFX(eSFX.eSFX_Click);
        sounds?.PlaySFX(eSFX.eSFX_SkinUpgrade);
        QuestManager.Instance?.ProgressQuest(DailyQuestType.Upgrade);
    }
}
