using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Screens;

// The three lists of the menu and the red dots on their tabs.
public sealed partial class LobbyUI
{
    /// <summary>A list's row template and the scroll list whose content receives the rows.</summary>
    public abstract class LobbyList<TItem> where TItem : Component
    {
        public ScrollRect? scrollList;

        /// <summary>Makes a fresh row in the list's content: the template is built anew for each row, not copied.</summary>
        public abstract TItem CreateItem(SceneObject content, string name);

        /// <summary>Stacks the rows from the top and makes the content as tall as they are.</summary>
        public void LayOut(IReadOnlyList<TItem> items)
        {
            if (scrollList?.Content is not { } content) return;
            const float step = ListRowLayout.RowHeight + ListRowLayout.RowGap;
            for (int i = 0; i < items.Count; i++)
                items[i].GetComponent<RectTransform>()!.AnchoredPosition = new(0f, -ListRowLayout.RowGap - i * step);
            content.SizeDelta = content.SizeDelta with { Y = ListRowLayout.RowGap + items.Count * step };
        }
    }

    public sealed class LobbyUpgrade : LobbyList<UpgradeListItem>
    {
        public override UpgradeListItem CreateItem(SceneObject content, string name) => UpgradeListItem.Build(content, name);
    }

    public sealed class LobbyBuff : LobbyList<BuffListItem>
    {
        public override BuffListItem CreateItem(SceneObject content, string name) => BuffListItem.Build(content, name);
    }

    public sealed class LobbySkill : LobbyList<SkillListItem>
    {
        public override SkillListItem CreateItem(SceneObject content, string name) => SkillListItem.Build(content, name);
    }

    private void BuildLists()
    {
        var content = lobbyUpgrade.scrollList?.Content?.SceneObject;
        if (content is not null)
            foreach (var type in Enum.GetValues<eUpgradeType>())
            {
                var item = lobbyUpgrade.CreateItem(content, "UpgradeListItem_" + type);
                item.Initialize(type);
                upgradeList.Add(item);
            }
        foreach (var item in upgradeList) item.CheckButtonState();
        lobbyUpgrade.LayOut(upgradeList);

        content = lobbyBuff.scrollList?.Content?.SceneObject;
        if (content is not null)
            foreach (var type in Enum.GetValues<eBuffType>())
            {
                var item = lobbyBuff.CreateItem(content, "BuffListItem_" + type);
                item.Initialize(type);
                buffList.Add(item);
            }
        foreach (var item in buffList) item.CheckButtonState();
        lobbyBuff.LayOut(buffList);

        content = lobbySkill.scrollList?.Content?.SceneObject;
        if (content is not null)
            foreach (var type in Enum.GetValues<eSkillType>())
            {
                // A skill the table leaves out gets no row.
                if (SpecManager.SkillSpecManager.GetSkillSpecDataBySkillType(type) is null) continue;
                var item = lobbySkill.CreateItem(content, "SkillListItem_" + type);
                item.Initialize(type);
                skillList.Add(item);
            }
        foreach (var item in skillList) item.CheckButtonState();
        lobbySkill.LayOut(skillList);

        UpdateCheckPoint();
    }

    public void OnMessage(LobbyListMessage message)
    {
        switch (message.Name)
        {
            case LobbyListMessage.UpdateUpgradeAndBuff: UpdateUpgradeAndBuff(); break;
            case LobbyListMessage.UpdateSkillButtonState: UpdateSkillButtonState(); break;
            case LobbyListMessage.UpdateCheckPoint: UpdateCheckPoint(); break;
            case LobbyListMessage.UpdateUpgradeState: UpdateUpgradeState(); break;
        }
    }

    /// <summary>After coins changed: which buffs and upgrades can be paid now, then the dots.</summary>
    public void UpdateUpgradeAndBuff()
    {
        foreach (var item in buffList) item.CheckButtonState();
        foreach (var item in upgradeList) item.CheckButtonState();
        UpdateCheckPoint();
    }

    public void UpdateSkillButtonState()
    {
        foreach (var item in skillList) item.CheckButtonState();
    }

    /// <summary>The look options changed: every button tells its state again.</summary>
    public void RefreshLookOptions()
    {
        UpdateUpgradeAndBuff();
        UpdateSkillButtonState();
    }

    /// <summary>Prices and texts of the upgrades (the discount skill changed); affordability waits for the next coin refresh.</summary>
    public void UpdateUpgradeState()
    {
        foreach (var item in upgradeList) item.UpdateUpgradeState();
    }

    /// <summary>A tab's dot shows while something on it can be bought; the floating marker copies the selected tab's.</summary>
    public void UpdateCheckPoint()
    {
        if (tabController is null) return;
        tabController.SetCheckPoint(0, upgradeList.Any(i => i.IsActive));
        tabController.SetCheckPoint(1, buffList.Any(i => i.IsActive));
        tabController.SetCheckPoint(2, skillList.Any(i => i.IsActive));
        if (selectedTab is not null && tabController.GetSelectedTab() is { } current)
            CommonProcedure.SetActive(selectedTab.imageDot, current.imageDot is { ActiveSelf: true });
    }
}
