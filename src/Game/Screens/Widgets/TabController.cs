/*
 * Gathers the child tabs, names them, wires their buttons and opens the first, all in Initialize.
 * A tap goes through OnButtonTab to SelectTab, which has the tabs show or hide their contents.
 * currentTabIndex is compared with sibling indices and also indexes the tabs array, so both orders
 * must agree.
 */
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>The lobby's three-tab bar: upgrades, buffs and skills. The tabs are siblings in the order of their indices.</summary>
public sealed class TabController : Component
{
    private static readonly ConstStringEnum[] Names = [ConstStringEnum.UI_Upgrade_Tab, ConstStringEnum.UI_Buff_Tab, ConstStringEnum.UI_Skill_Tab];

    public Tab[] tabs = [];
    public int currentTabIndex;

    public void Initialize()
    {
        // Inactive tabs are included, so they keep their place; a Tab on the bar's own node is
        // left out.
        tabs = [.. SceneObject.GetComponentsInChildren<Tab>(includeInactive: true).Where(t => t.SceneObject != SceneObject)];
        for (int i = 0; i < tabs.Length && i < Names.Length; i++) tabs[i].SetName(LanguageManager.Instance.FindString(Names[i]));
        foreach (var tab in tabs)
        {
            if (tab.GetComponent<Button>() is not { } button) continue;
            var bound = tab;
            button.OnClick.AddListener(() => OnButtonTab(bound));
        }
        SelectTab(0);
    }

    public void SelectTab(int selectedTabIndex)
    {
        currentTabIndex = selectedTabIndex;
        // Each tab checks its own sibling index, so an index no tab has hides all contents.
        foreach (var tab in tabs) tab.SelectTab(selectedTabIndex);
    }

    /// <summary>A tap on a tab; the tab already selected does nothing, not even the sound.</summary>
    public void OnButtonTab(Tab tab)
    {
        int index = tab.SceneObject.SiblingIndex;
        if (index == currentTabIndex) return;
        // Selecting comes before the message, so a receiver asking GetSelectedTab gets the new
        // tab.
        SelectTab(index);
        SceneObject.SendMessageUpwards(new OnButtonTabMessage(tab));
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
    }

    public void SetCheckPoint(int tabIndex, bool enable)
    {
        if (tabIndex >= 0 && tabIndex < tabs.Length) CommonProcedure.SetActive(tabs[tabIndex].imageDot, enable);
    }

    /// <summary>
    /// Null while tabs is empty: index 0 is not below length 0.
    /// </summary>
    public Tab? GetSelectedTab() => currentTabIndex >= 0 && currentTabIndex < tabs.Length ? tabs[currentTabIndex] : null;
}
