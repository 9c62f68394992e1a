using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// The intro comic shown before the lobby on the first start, and again from the settings: its
/// cuts in order, each kept on screen for its number of further cuts, a skip button, and at the
/// end a fade to the lobby and the caller's completion callback.
/// </summary>
public sealed partial class Intro : Component
{
    public static readonly string[] SoundEffects =
    [
        "sfx_intro_car", "sfx_intro_character_in", "sfx_intro_character_out", "sfx_intro_explosion",
        "sfx_intro_logo", "sfx_intro_monster_in", "sfx_intro_monster_out",
    ];

    /// <summary>The cut on whose showing the intro's own music takes over from the theme.</summary>
    public const int MusicCut = 2;

    public SceneObject? objSkipButton;
    public IntroCut[] sequence = [];
    public Action? completeAction;
    public SceneObject? canvas;

    private bool skipping;

    /// <summary>The intro playing in the current game, if one is.</summary>
    public static Intro? Current => GameRuntime.CurrentOrNull?.Scene.FindFirst<Intro>() is { IsAlive: true } live ? live : null;

    /// <summary>Whether the settings may offer the intro again.</summary>
    public static bool CanReplay => true;

    /// <summary>
    /// Plays the intro when the profile has not seen it or <paramref name="force"/> asks for it,
    /// hiding the lobby and the car while it plays; otherwise runs <paramref name="completeAction"/> at once.
    /// </summary>
    public static void StartIntro(Action? completeAction, bool force)
    {
        if (DataManager.Instance.Data.IsIntroChecked && !force)
        {
            completeAction?.Invoke();
            return;
        }
        // The cuts after the first are decoded while the first ones show.
        if (GameRuntime.CurrentOrNull is { } runtime)
            foreach (var panel in Panels) PicturesAhead.Of(runtime).Want(Picture(panel).Texture);
        var intro = CommonProcedure.CreateInstance<Intro>(TemplatePath);
        if (intro is null)
        {
            completeAction?.Invoke();
            return;
        }
        intro.Initialize(completeAction);
        LobbyUI.Instance?.Hide();
        GameInstance.Instance?.player?.SceneObject.SetActive(false);
    }

    public void Initialize(Action? completeAction)
    {
        this.completeAction = completeAction;
        objSkipButton?.SetActive(true);
        sequence = [.. SceneObject.GetComponentsInChildren<IntroCut>(includeInactive: true).OrderBy(static c => c.sequence)];
        foreach (var cut in sequence) cut.Hide();

        canvas = CommonProcedure.FindObject(SceneObject, "IntroUI");
        if (canvas is not null && UIManager.Instance?.CanvasGame is { } game) canvas.SetParent(game, worldPositionStays: false);

        var data = DataManager.Instance;
        if (!data.Data.IsFirstIntroStarted)
        {
            data.Data.IsFirstIntroStarted = true;
            AppServicesManager.Instance?.SendEvent("First_Intro_Start");
            data.SaveDataToStorage();
        }
        foreach (var name in SoundEffects) SoundManager.Instance?.GetSFXAudioClip(name);
        StartSequence(PlayCuts());
    }

    private IEnumerator<object?> PlayCuts()
    {
        var kept = new int[sequence.Length];
        for (int i = 0; i < sequence.Length; i++) kept[i] = sequence[i].keepCut;
        for (int k = 0; ; k++)
        {
            if (k >= sequence.Length)
            {
                Skip();
                yield break;
            }
            if (k == MusicCut) StartIntroMusic();
            for (int i = 0; i < k; i++)
            {
                if (kept[i] < 0) continue;
                kept[i] -= 1;
                if (kept[i] < 0) sequence[i].Hide();
            }
            sequence[k].Show();
            if (sequence[k].delayTime > 0f) yield return Wait.Seconds(sequence[k].delayTime);
        }
    }

    private bool introMusicStarted;

    // The theme fades out and the intro's own music fades in.
    private void StartIntroMusic()
    {
        if (SoundManager.Instance is not { } sounds) return;
        introMusicStarted = true;
        sounds.FadeOutThemeBGM();
        sounds.PlayBGM(eBGM.eBGM_Intro, eSoundOption.eSoundOption_FadeIn, Constants.BgmFadeInOutSeconds);
    }

    /// <summary>The skip button: pressed once, it is switched off so a second press starts no second fade.</summary>
    public void OnTouchScreen(Button? btn)
    {
        if (btn is not null) btn.Interactable = false;
        Skip();
    }

    /// <summary>Fades to black; behind the black the intro goes, the lobby and the car come back, and the callback runs.</summary>
    public void Skip()
    {
        if (skipping) return;
        skipping = true;
        StopAllSequences();
        // Back to the theme; skipped in the first cut, the intro's music never started.
        if (SoundManager.Instance is { } sounds)
        {
            if (introMusicStarted) sounds.PlayBGM(eBGM.eBGM_Intro, eSoundOption.eSoundOption_FadeOut, Constants.BgmFadeInOutSeconds);
            sounds.FadeInThemeBGM();
        }
        if (UIManager.Instance is { } ui) ui.FadeNormalOutIn(Finish, Color.Black, 0f);
        else Finish();
    }

    private void Finish()
    {
        canvas?.Destroy();
        SceneObject.Destroy();
        LobbyUI.Instance?.Show();
        GameInstance.Instance?.player?.SceneObject.SetActive(true);
        if (completeAction is not { } done) return;
        done();
        var data = DataManager.Instance;
        data.Data.IsIntroChecked = true;
        if (!data.Data.IsFirstIntroFinished)
        {
            data.Data.IsFirstIntroFinished = true;
            AppServicesManager.Instance?.SendEvent("First_Intro_Complete");
        }
        AdsManager.Instance?.ShowBanner();
        data.SaveData();
    }
}
