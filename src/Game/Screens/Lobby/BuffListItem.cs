/*
 * Shows one buff's level, bonus and next price, and sells the next level for coins. Initialize
 * picks the buff and its spec, then UpdateBuffState caches the player's level and derives the
 * bonus and price from the tables. CheckButtonState decides from those cached values, so it has to
 * run after UpdateBuffState, which does not call it. A purchase changes the player's data,
 * refreshes the texts and sends a message up the scene tree.
 */
using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>One row of the buff list: the bonus now, the price of the next level in coins, a lock while never bought.</summary>
public sealed partial class BuffListItem : Component
{
    public Text? textName;
    public SceneObject? imageLock;
    public Text? textLv;
    public Text? textContent;
    public Text? textButton;
    public Text? textButtonCost;
    public Button? button;
    public SceneObject? imageMax;
    public Text? textButtonMax;
    public Image? imageIcon;
    public Color colorButton = Color.White;

    /// <summary>
    /// Placeholder that keeps the field non-null until Initialize sets the real row.
    /// </summary>
    private BuffSpecData spec = new();
    private eBuffType buffType;
    private ObscuredIntEx lv;
    private ObscuredIntEx upgradeValue;
    private ObscuredIntEx upgradeCost;

    /// <summary>
    /// True only when the last CheckButtonState found a level below the maximum, a button present
    /// and enough coins; UpdateBuffState leaves it as it was.
    /// </summary>
    public bool IsActive { get; private set; }
    public eBuffType BuffType => buffType;
    public int UpgradeCost => upgradeCost;

    private static DataManager Data => DataManager.Instance;

    /// <summary>The bonus in whole percent, truncated: a value just under 0.3 shows 29.</summary>
    public static int DisplayedPercent(float value) => (int)(value * 100f);

    /// <summary>Button colour of a buff the player cannot pay: darker and half see-through.</summary>
    public static Color UnaffordableColor(Color button) => button * new Color(0.8f, 0.8f, 0.8f, 0.5f);

    public void Initialize(eBuffType type)
    {
        buffType = type;
        spec = SpecManager.BuffSpecManager.GetBuffSpecDataByBuffType(type);
        if (imageIcon is not null) UiArt.SetSprite(imageIcon, spec.IconName);
        if (textButtonMax is not null) textButtonMax.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Max);
        UpdateBuffState();
    }

    public void UpdateBuffState()
    {
        var strings = LanguageManager.Instance;
        var buffs = SpecManager.BuffSpecManager;
        // Read first, because the bonus and the price are both looked up by this level.
        lv = Data.GetBuffLevel(buffType);
        upgradeValue = DisplayedPercent(buffs.GetBuffSpecValue(buffType, lv));
        // The cast drops any fraction, and this same whole number is shown, compared with the
        // coins and charged.
        upgradeCost = (int)buffs.GetBuffSpecCost(buffType, lv);

        if (textLv is not null) textLv.Value = string.Format(CultureInfo.InvariantCulture, "LV.{0}", (int)lv);
        if (textName is not null) textName.Value = strings.FindString(spec.StringID);
        if (textContent is not null) textContent.Value = string.Format(CultureInfo.InvariantCulture, "+{0}%", (int)upgradeValue);
        // Level 0 means never bought: the lock shows, the level text hides and the caption offers
        // an unlock. At level 3 the caption is formatted with 3 and 4.
        bool bought = lv > 0;
        if (textButton is not null)
            textButton.Value = bought
                ? string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Buff_Button_LevelUp), (int)lv, lv + 1)
                : strings.FindString(ConstStringEnum.UI_Buff_Button_Unlock);
        CommonProcedure.SetActive(textLv?.SceneObject, bought);
        CommonProcedure.SetActive(imageLock, !bought);
        if (textButtonCost is not null) textButtonCost.Value = NumericExtension.ToUnitString(upgradeCost);
    }

    public void CheckButtonState()
    {
        IsActive = false;
        // At or above the top level the sign replaces the button, and IsActive stays false however
        // many coins there are.
        if (lv >= spec.LevelMax)
        {
            CommonProcedure.SetActive(button?.SceneObject, false);
            CommonProcedure.SetActive(imageMax, true);
            return;
        }
        CommonProcedure.SetActive(button?.SceneObject, true);
        CommonProcedure.SetActive(imageMax, false);
        if (button is null) return;
        bool canPay = Data.CoinAmount >= upgradeCost;
        if (button.Image is { } image) image.Color = canPay ? colorButton : UnaffordableColor(colorButton);
        // Still tappable when the player cannot pay: the tap opens the coin shop instead.
        button.PressTint = canPay;
        IsActive = canPay;
        StateMark.SetUnaffordable(button.SceneObject, !canPay);
    }

    public void OnButtonUpgrade()
    {
        // Checked against the coins at the moment of the tap, and left before the level or the
        // coins change.
        if (Data.CoinAmount < upgradeCost)
        {
            PopupCoinShop.Create(null);
            return;
        }
        int newLevel = lv + 1;
        Data.SetBuffLevel(buffType, newLevel);
        // Charges the price cached for the old level, so this must come before UpdateBuffState,
        // which overwrites upgradeCost with the next price.
        Data.CoinAmount -= upgradeCost;
        UpdateBuffState();
        // Sent once level, coins and texts are up to date, so a receiver that reads them sees the
        // result of the purchase.
        SceneObject.SendMessageUpwards(new LobbyListMessage(LobbyListMessage.UpdateUpgradeAndBuff));
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        AppServicesManager.Instance?.SendEvent(buffType == eBuffType.LevelBonus ? "Buff_LevelBonus" : "Buff_OfflineBonus", newLevel);
    }
}
