using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The stack of open popups. Only the top one is active; those below are hidden with their state
/// kept, and shown again as they were when the one above closes. The back key closes the top
/// popup; with none open it pauses a running stage, and in the lobby it asks before quitting.
/// </summary>
public sealed class PopupController : Singleton<PopupController>
{
    public const string PathPrefix = "Prefabs/UI/";

    private readonly Stack<Popup> popupStack = new();

    public bool ExistsAnyPopup => popupStack.Count > 0;

    public int Count => popupStack.Count;

    protected override void Awake() => Runtime.BackPressed += OnBackPressed;

    protected override void OnDestroy() => Runtime.BackPressed -= OnBackPressed;

    /// <summary>Opens the popup template at <paramref name="path"/> over the current top, which is hidden.</summary>
    public Popup CreatePopup(string path)
    {
        var popup = CommonProcedure.CreateInstanceUnder<Popup>(SceneObject, path)
            ?? throw new InvalidOperationException("No popup template at " + path);
        var rect = popup.GetComponent<RectTransform>() ?? popup.SceneObject.AddComponent<RectTransform>();
        rect.Stretch();
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        if (GetTopPopup() is { } top) top.SceneObject.SetActive(false);
        popupStack.Push(popup);
        return popup;
    }

    /// <summary>Opens the popup class <typeparamref name="T"/> from "Prefabs/UI/" and its name.</summary>
    public T CreatePopup<T>() where T : Popup =>
        CreatePopup(PathPrefix + typeof(T).Name) as T ?? throw new InvalidOperationException(PathPrefix + typeof(T).Name + " is not a " + typeof(T).Name);

    /// <summary>Destroys the top popup (gone at the end of the frame) and shows the one below.</summary>
    public void CloseTopPopup()
    {
        if (!popupStack.TryPop(out var top)) return;
        top.SceneObject.Destroy();
        if (GetTopPopup() is { } next) next.SceneObject.SetActive(true);
    }

    public Popup? GetTopPopup() => popupStack.TryPeek(out var top) ? top : null;

    /// <summary>
    /// The popup the keys act on: one on the top layer (the update prompt), drawn over the whole
    /// stack, else the stack's top.
    /// </summary>
    public Popup? KeyTarget() => UIManager.Instance?.CanvasSuperPopup?.GetComponentInChildren<Popup>() ?? GetTopPopup();

    /// <summary>Whether a popup of type <typeparamref name="T"/> is anywhere in the stack, shown or hidden.</summary>
    public bool IsOpen<T>() where T : Popup => popupStack.Any(static p => p is T);

    private void OnBackPressed()
    {
        // A full-screen ad takes all input, the back key too: it must not claim the result under it.
        if (AdsManager.Instance is { IsAdsShowing: true }) return;
        // The store's confirmation sits above every popup: back answers it, as Cancel does.
        if (Runtime.Scene.FindFirst<K512.Game.Platform.LocalStore.StorePanel>() is { IsAlive: true } storePanel)
        {
            storePanel.OnCancel();
            return;
        }
        if (KeyTarget() is { } top)
        {
            top.OnClicked_CloseButton();
            return;
        }
        if (GameInstance.Instance is { GameState: eGameState.GameLobby }) AskToQuit();
        else PopupPause.Open();
    }

    /// <summary>Quit is the answer the question expects (the confirm key); back again stays.</summary>
    public static PopupCommon AskToQuit()
    {
        var strings = LanguageManager.Instance;
        var popup = PopupCommon.Create(strings.FindString(ConstStringEnum.UI_Quit_Desc), "").SetHeight(360f);
        popup.AddButton(strings.FindString(ConstStringEnum.UI_Quit_Button), UiLook.Red, (_, _) => GameInstance.Terminate());
        popup.AddButton(strings.FindString(ConstStringEnum.UI_Button_Cancel), UiLook.Grey, (_, _) => Instance?.CloseTopPopup());
        return popup;
    }
}
