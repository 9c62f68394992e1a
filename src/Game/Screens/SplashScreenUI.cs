using K512.Engine.Scene;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The first scene: the logo. On creation it takes away the reminders on show. Its first two
/// frames are the backdrop alone, so the window shows a picture at once (a window draws its first
/// picture after its second step); on the third it reads the player settings, the tables and the
/// store, and the logo plays; when it has played, the main scene loads.
/// </summary>
public sealed partial class SplashScreenUI : Component
{
    /// <summary>Runs when the logo has played: loads the main scene.</summary>
    public Action? loadMainScene;

    public bool Prepared { get; private set; }

    protected override void Awake() => GamePlatform.Of(Runtime).Reminders.ClearDisplayed();

    protected override void Start() => StartSequence(PrepareAfterFirstPicture());

    private IEnumerator<object?> PrepareAfterFirstPicture()
    {
        yield return null;
        yield return null;
        PlayerSettingManager.LoadPlayerSetting();
        SpecManager.Initialize();
        Purchaser.Instance?.Initialize();
        Prepared = true;
        PlayLogo();
    }

    /// <summary>The end of the logo's animation.</summary>
    public void OnCompleteLogo() => loadMainScene?.Invoke();
}
