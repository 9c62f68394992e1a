using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Services;

namespace K512.Game.Screens;

/// <summary>Makes its button the close of the popup it sits in: whatever code bound to it is dropped.</summary>
public sealed class CloseButton : Component
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button) return;
        var popup = SceneObject.GetComponentInParent<Popup>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.PlaySFX(eSFX.eSFX_Click);
            popup?.OnClicked_CloseButton();
        });
    }
}
