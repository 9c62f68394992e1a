using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Screens;

/// <summary>
/// The language chooser: one button per language the string table names, two to a row, the
/// panel growing with the rows. Choosing another language reloads the texts and fonts and
/// rebuilds the lobby beneath in it.
/// </summary>
public sealed partial class PopupSettingsLanguage : Popup
{
    public Color[] colorButton = [UiLook.Orange, UiLook.Slate];
    public SceneObject? objButtons;
    public RectTransform? imageBackground;
    public LanguageType[] languageOrder = Enum.GetValues<LanguageType>();

    private readonly List<Button> buttons = [];
    private Action? languageChangeAction;

    public int ActivatedButtonCount { get; private set; }

    public static PopupSettingsLanguage? Create(Action? languageChangeAction)
    {
        if (PopupController.Instance?.CreatePopup<PopupSettingsLanguage>() is not { } popup) return null;
        popup.languageChangeAction = languageChangeAction;
        popup.Initialize();
        popup.DropTween();
        return popup;
    }

    public void Initialize()
    {
        var strings = LanguageManager.Instance;
        ActivatedButtonCount = 0;
        if (textTitle is not null) textTitle.Value = strings.FindString(ConstStringEnum.UI_Setting_Language);
        buttons.Clear();
        if (objButtons is not null) buttons.AddRange(objButtons.GetComponentsInChildren<Button>(includeInactive: true));

        for (int seq = 0; seq < buttons.Count && seq < languageOrder.Length; seq++)
        {
            var button = buttons[seq];
            string name = strings.GetLanguageName(languageOrder[seq]);
            if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = name;
            int chosen = seq;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnButtonLanguage(chosen));
            // An empty name is how a language is left out of the chooser.
            bool shown = name.Length > 0;
            button.SceneObject.SetActive(shown);
            if (shown) ActivatedButtonCount++;
        }

        // A button the order gives no language to has nothing to offer.
        for (int seq = languageOrder.Length; seq < buttons.Count; seq++) buttons[seq].SceneObject.SetActive(false);

        SelectLanaguage(Array.IndexOf(languageOrder, DataManager.Instance.Language));

        int rows = RowsFor(ActivatedButtonCount);
        if (imageBackground is not null) imageBackground.SizeDelta = imageBackground.SizeDelta with { Y = BackgroundHeight(rows, TemplateHeight) };
        LayoutButtons();
    }

    /// <summary>Two buttons to a row.</summary>
    public static int RowsFor(int shownButtons) => (shownButtons + 1) / 2;

    /// <summary>From five rows on the panel grows 70 units a row; fewer rows keep the template's height.</summary>
    public static float BackgroundHeight(int rows, float templateHeight) => rows >= 5 ? rows * RowPitch + 145f : templateHeight;

    public void SelectLanaguage(int seq)
    {
        foreach (var b in buttons)
            if (b.Image is { } image) image.Color = colorButton[1];
        if (seq >= 0 && seq < buttons.Count && buttons[seq].Image is { } selected) selected.Color = colorButton[0];
    }

    public void OnButtonLanguage(int seq)
    {
        var language = languageOrder[seq];
        var data = DataManager.Instance;
        if (language == data.Language) return;
        data.Language = language;
        SelectLanaguage(seq);
        LanguageManager.Instance.Reload(language);
        LobbyUI.Remove(false);
        LobbyUI.Create(false, false, null, 0, 0);
        Initialize();
        languageChangeAction?.Invoke();
    }
}
