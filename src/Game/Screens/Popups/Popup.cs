using System.Numerics;
using K512.Engine.Input;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Base of every popup: a title, the panel that drops in, and the close that the close button,
/// the back key and the subclasses share.
/// </summary>
public abstract class Popup : Component
{
    public const float DropSeconds = 0.5f;
    public const float DropHeight = 1000f;
    public const float ButtonRecoverSeconds = 0.5f;

    public Text? textTitle;
    public RectTransform? BodyRect;

    /// <summary>The button the confirm key presses (Enter, a gamepad's A); none, and the key does nothing here.</summary>
    public Button? MainButton { get; set; }

    protected override void Awake()
    {
        // The dimming backdrop reaches 1000 units past its laid-out height, so tall screens are covered too.
        if (CommonProcedure.FindObject(SceneObject, "Fader")?.GetComponent<RectTransform>() is { } fader)
            fader.SizeDelta = new Vector2(0f, DropHeight);
    }

    public virtual void OnClicked_CloseButton()
    {
        Log.DevelopmentNotice("OnClicked_CloseButton clicked!");
        PopupController.Instance?.CloseTopPopup();
    }

    /// <summary>How far a popup settles from with reduced motion, canvas units.</summary>
    public const float ReducedDropHeight = 40f;

    /// <summary>Drops the panel in from 1000 units above over half a second (from 40 with reduced motion).</summary>
    public void DropTween()
    {
        if (BodyRect is not { } body) return;
        // Reduced motion: a short settle in the same time, with no overshoot.
        bool reduced = K512.Game.Profile.LookOptions.ReducedMotion;
        body.AnchoredPosition = new Vector2(0f, reduced ? ReducedDropHeight : DropHeight);
        var curve = reduced ? null : EnviromentManager.Instance?.popupCurve;
        var tween = body.SceneObject.DoFloat(() => body.AnchoredPosition.Y, y => body.AnchoredPosition = body.AnchoredPosition with { Y = y }, 0f, DropSeconds);
        if (curve is not null) tween.SetEase(curve);
        else tween.SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// Switches off the button just pressed (the input's selected element), so a second tap cannot
    /// claim twice; a recoverable one comes back half a second later.
    /// </summary>
    public void DisableCurrentButton(bool isRecoverable)
    {
        if (Runtime.Input.Selected?.GetComponent<Button>() is not { } button) return;
        button.Interactable = false;
        if (isRecoverable) StartSequence(Recover(button));
    }

    private static IEnumerator<object?> Recover(Button button)
    {
        yield return K512.Engine.Sequences.Wait.Seconds(ButtonRecoverSeconds);
        if (button.IsAlive) button.Interactable = true;
    }
}
