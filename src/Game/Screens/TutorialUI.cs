using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The first play's hint over the stage: a finger and "touch and hold". It goes at the player's
/// first touch, or when the stage leaves play without one; it never outlives the stage.
/// </summary>
public sealed partial class TutorialUI : Component
{
    public Text? textTutorial;

    private Action? touchDown;
    private GameInputManager? surface;
    private SequenceHandle? watch;

    /// <summary>Shows the hint, unless the player already holds the stage (a finger kept down from the ready sign on).</summary>
    public static TutorialUI? Show()
    {
        if (GameInstance.Instance?.player is { IsTouch: true }) return null;
        var tutorial = CommonProcedure.CreateInstanceUnder<TutorialUI>(UIManager.Instance?.CanvasGame, TemplatePath);
        tutorial?.Initialize();
        return tutorial;
    }

    public void Initialize()
    {
        surface = GameUI.Instance?.GameInputManager;
        touchDown = OnTouchDown;
        surface?.onPointDown.Add(touchDown);
        if (textTutorial is not null) textTutorial.Value = LanguageManager.Instance.FindString(ConstStringEnum.UI_Tutorial);
        watch = StartSequence(WatchPlay());
    }

    // From the next frame on: the first frame the stage is no longer in play ends the hint.
    private IEnumerator<object?> WatchPlay()
    {
        yield return null;
        while (GameInstance.Instance is { GameState: eGameState.GamePlay }) yield return null;
        watch = null;
        Uninitialize();
    }

    public void OnTouchDown() => Uninitialize();

    public void Uninitialize()
    {
        if (touchDown is not null) surface?.onPointDown.Remove(touchDown);
        touchDown = null;
        StopSequence(watch);
        watch = null;
        SceneObject.Destroy();
    }
}
