/*
 * Shows one skill's level, its effect now and after the next level, and sells that level for red
 * gems. Initialize finds the skill's table row, then UpdateBuffState caches the level and price
 * and writes the texts. CheckButtonState compares the cached price with the gems and must be
 * called separately after each refresh. A purchase writes the new level and gem amount to
 * DataManager, refreshes the texts and then sends messages up the scene tree.
 */
using System.Globalization;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>One row of the skill list: the effect now and after the next level, bought with red gems.</summary>
public sealed partial class SkillListItem : Component
{
    public Image? imageLock;
    public Image? imageIcon;
    public Text? textLevel;
    public Text? textName;
    public Text? textContent;
    public Text? textButtonUpgrade;
    public Text? textButtonCost;
    public Button? button;
    public SceneObject? objMaxButton;
    public Text? textButtonMax;

    /// <summary>
    /// Placeholder that keeps the field non-null until Initialize finds the table row.
    /// </summary>
    private SkillSpecData spec = new();
    private eSkillType skillType;
    private ObscuredIntEx lv;
    private ObscuredIntEx upgradeCost;

    /// <summary>
    /// Holds the answer of the last CheckButtonState; false at the top level, without a button or
    /// with too few gems.
    /// </summary>
    public bool IsActive { get; private set; }
    public eSkillType SkillType => skillType;
    public int UpgradeCost => upgradeCost;

    private static DataManager Data => DataManager.Instance;

    /// <summary>Cost_Base × Cost_IncreaseRatio ^ level in single precision, truncated.</summary>
    public static int CostAt(SkillSpecData spec, int lv) => (int)(spec.Cost_Base * MathF.Pow(spec.Cost_IncreaseRatio, lv));

    /// <summary>A skill value in percent, to the nearest whole number (halves to even), unlike the buffs' truncation.</summary>
    public static int DisplayedPercent(float value) => (int)MathF.Round(value * 100f, MidpointRounding.ToEven);

    /// <summary>The skill list's picture of each skill.</summary>
    public static string IconName(eSkillType type) => type switch
    {
        eSkillType.BossCoinBonus => "ui_icon_skill_bosscoin",
        eSkillType.BlockCoinBonus => "ui_icon_skill_blockcoin",
        eSkillType.CriticalChanceBonus => "ui_icon_skill_critical",
        eSkillType.BlockDamageBonus => "ui_icon_skill_blockdamage",
        eSkillType.UpgradeCostReduction => "ui_icon_skill_costdown",
        eSkillType.ShootingRangeReduction => "ui_icon_skill_range",
        eSkillType.ShootingSpeedBonus => "ui_icon_skill_speed",
        _ => "ui_icon_skill_power",
    };

    /// <summary>The analytics name before the level suffix: "Skill_5_UpgradeCostReduction".</summary>
    public static string EventName(eSkillType type) =>
        string.Format(CultureInfo.InvariantCulture, "Skill_{0}_{1}", (int)type % 1000, type);

    /// <summary>
    /// Every skill given here needs a row in the skill table: a missing one throws before the row's
    /// picture or texts are touched.
    /// </summary>
    public void Initialize(eSkillType type)
    {
        skillType = type;
        spec = SpecManager.SkillSpecManager.GetSkillSpecDataBySkillType(type)
            ?? throw new InvalidOperationException("The skill table has no row for " + type);
        if (imageIcon is not null) UiArt.SetSprite(imageIcon, IconName(type));
        if (textButtonMax is not null) textButtonMax.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Max);
        UpdateBuffState();
    }

    // The name is the skill list's own, kept from the buff list it was made from.
    public void UpdateBuffState()
    {
        var strings = LanguageManager.Instance;
        var skills = SpecManager.SkillSpecManager;
        lv = Data.GetSkillLevel(skillType);
        // The exponent is the current level, so the first purchase at level 0 costs the base
        // price. With a base of 10 and a ratio of 1.5, level 2 gives 22.5, which is charged as 22.
        upgradeCost = CostAt(spec, lv);
        float now = skills.GetSkillValueBySkillTypeAndLevel(skillType, lv);
        // Looked up at the top level too, so there the table is asked for a level past LevelMax.
        float after = skills.GetSkillValueBySkillTypeAndLevel(skillType, lv + 1);

        // The level is passed to each language's string; one without a {0} ignores it and shows
        // the name alone.
        if (textName is not null) textName.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(spec.NameStringID), (int)lv);
        // The description takes the present percent as {0} and the next as {1}. A value of 0.125
        // becomes 12.5 and shows 12, while 0.375 becomes 37.5 and shows 38.
        if (textContent is not null)
            textContent.Value = string.Format(CultureInfo.InvariantCulture, strings.FindString(spec.DescStringID), DisplayedPercent(now), DisplayedPercent(after));
        if (textButtonCost is not null) textButtonCost.Value = NumericExtension.ToUnitString(upgradeCost);

        bool bought = lv > 0;
        // Hidden by transparency, so the lock's node stays active either way.
        if (imageLock is not null) imageLock.Color = bought ? ClientConstants.AlphaZero : ClientConstants.AlphaOne;
        if (textLevel is not null) textLevel.Value = bought ? string.Format(CultureInfo.InvariantCulture, "LV.{0}", (int)lv) : "";
        // At level 4 the caption is formatted with 4 and 5; at level 0 it is the unlock text.
        if (textButtonUpgrade is not null)
            textButtonUpgrade.Value = bought
                ? string.Format(CultureInfo.InvariantCulture, strings.FindString(ConstStringEnum.UI_Skill_Button_LevelUp), (int)lv, lv + 1)
                : strings.FindString(ConstStringEnum.UI_Skill_Button_Unlock);
    }

    public void CheckButtonState()
    {
        IsActive = false;
        // A level above the maximum counts as the top level too, and IsActive then stays false.
        if (lv >= spec.LevelMax)
        {
            CommonProcedure.SetActive(button?.SceneObject, false);
            CommonProcedure.SetActive(objMaxButton, true);
            return;
        }
        CommonProcedure.SetActive(button?.SceneObject, true);
        CommonProcedure.SetActive(objMaxButton, false);
        if (button is null) return;
        // Unlike coins, missing gems switch the button off: there is no gem shop to send the player to.
        button.Interactable = Data.RedGemAmount >= upgradeCost;
        IsActive = button.Interactable;
        StateMark.SetUnaffordable(button.SceneObject, !button.Interactable);
    }

    /// <summary>
    /// Makes no price check of its own: it relies on CheckButtonState having switched the button
    /// off when gems are short, so any other caller must check the price first.
    /// </summary>
    public void OnButtonUpgrade()
    {
        int newLevel = lv + 1;
        Data.SetSkillLevel(skillType, newLevel);
        // Takes the price cached for the old level, so it has to come before UpdateBuffState,
        // which replaces upgradeCost with the next price.
        Data.RedGemAmount -= upgradeCost;
        UpdateBuffState();
        // Messages go out after the data and texts have changed, so receivers that read them find
        // the new level and gem amount.
        SceneObject.SendMessageUpwards(new LobbyListMessage(LobbyListMessage.UpdateSkillButtonState));
        SceneObject.SendMessageUpwards(new LobbyListMessage(LobbyListMessage.UpdateCheckPoint));
        // Sent for this skill alone, so its purchase sends three messages and that of any other
        // skill two.
        if (skillType == eSkillType.UpgradeCostReduction) SceneObject.SendMessageUpwards(new LobbyListMessage(LobbyListMessage.UpdateUpgradeState));
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
        // Reports the level just reached, not the one paid from: a first purchase sends 1.
        AppServicesManager.Instance?.SendEvent(EventName(skillType), newLevel);
    }
}
