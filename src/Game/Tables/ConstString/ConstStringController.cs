using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Tables;

/// <summary>Puts the text of <see cref="stringID"/> in the current language into its node's text each time the node is shown.</summary>
public sealed class ConstStringController : Component
{
    public string stringID = "";

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text) text.Value = LanguageManager.Instance.FindString(stringID);
    }
}
