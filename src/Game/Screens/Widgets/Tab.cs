using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>One tab of a tab bar: the contents it shows while selected, its label and its red dot.</summary>
public sealed class Tab : Component
{
    public SceneObject? contents;
    public Text? textName;
    public SceneObject? imageDot;

    /// <summary>Shows the contents when this tab's place among its siblings is <paramref name="index"/>.</summary>
    public void SelectTab(int index)
    {
        if (SceneObject.SiblingIndex == index) EnableTab();
        else DisableTab();
    }

    public void EnableTab() => CommonProcedure.SetActive(contents, true);

    public void DisableTab() => CommonProcedure.SetActive(contents, false);

    public void SetName(string name)
    {
        if (textName is not null) textName.Value = name;
    }
}
