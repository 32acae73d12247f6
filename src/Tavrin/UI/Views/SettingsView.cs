/*
 * Binds the settings view model to the screen's controls on every enable and drops all those
 * subscriptions on disable. Toggles write straight to their reactive settings, while a language
 * choice goes through a popup first and reaches the view model only on OK. The dropdown is tied to
 * the language options by index, so both must keep the same order. Opening and closing panels goes
 * through replaceable delegates, which by default use the panel manager.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The settings screen: version, the music, sound and performance toggles (each writes its setting), the
/// language dropdown with a confirmation popup, social links, player id with copy, support with its unread
/// pip, privacy policy, quit, close and, for developers, cheats.
/// </summary>
public sealed class SettingsView : Behaviour
{
    public const string ANALYTIC_LOCATION = "SettingsView";
    public const string LanguageNameKeyPrefix = "ID_UI_LANGUAGE_";

    /// <summary>
    /// Holds the subscriptions made in OnEnable; emptied on disable so the next enable binds each
    /// control once.
    /// </summary>
    private readonly CompositeDisposable disposables = new();

    public SettingsViewModel ViewModel { get; set; } = new();

    public LanguageSelectOptions languageSelectOptions { get; set; } = new();

    public Button? buttonClose { get; set; }

    public Button? buttonCheats { get; set; }

    public Button? buttonSupport { get; set; }

    public Button? buttonQuit { get; set; }

    public Text? textVersion { get; set; }

    public Dropdown? dropdownLanguage { get; set; }

    public Toggle? toggleMusic { get; set; }

    public GameObject? musicOnIndicator { get; set; }

    public GameObject? musicOffIndicator { get; set; }

    public Toggle? toggleSfx { get; set; }

    public GameObject? sfxOnIndicator { get; set; }

    public GameObject? sfxOffIndicator { get; set; }

    public Toggle? togglePerformanceMode { get; set; }

    public GameObject? performanceOnIndicator { get; set; }

    public GameObject? performanceOffIndicator { get; set; }

    public Transform? socialLinkChildRoot { get; set; }

    /// <summary>Builds one link button; copies are pooled below <see cref="socialLinkChildRoot"/>.</summary>
    public Prefab? socialLinkSubViewTemplate { get; set; }

    public MeshTextFormatter? txt_accountID { get; set; }

    public MeshTextFormatter? txt_gameVersion { get; set; }

    public Button? btn_privacyPolicy { get; set; }

    public Button? btn_support { get; set; }

    public Button? btn_copyID { get; set; }

    public GameObject? go_unreadMessagesPip { get; set; }

    public Text? txt_unreadMessagesCount { get; set; }

    /// <summary>The publisher's privacy-policy page; opened only as an absolute https address.</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://www.ferrovane.com/privacy";

    /// <summary>
    /// The pool of link buttons. It only grows, and the button at index i shows the link at index
    /// i.
    /// </summary>
    public List<SocialLinkSubView> socialLinkSubViews { get; } = [];

    /// <summary>Opens the popup on the popup panel; tests and fixtures without a router replace it.</summary>
    public Action<PopupViewModel> ShowPopup { get; set; } = ShowOnPopupPanel;

    /// <summary>Closes the popup panel.</summary>
    public Action ClosePopup { get; set; } = static () => PanelManager.Instance?.Close<PopupNode>();

    /// <summary>Closes the settings panel.</summary>
    public Action CloseSelf { get; set; } = static () => PanelManager.Instance?.Close<SettingsNode>();

    /// <summary>
    /// Rebuilds the list in the order of languageSelectOptions.Options. ShowChangeLangConfirmation
    /// uses the dropdown's index to look up that same list, so sorting or filtering here would make
    /// it pick the wrong language.
    /// </summary>
    public void RefreshLanguageDropdown()
    {
        if (dropdownLanguage is null)
        {
            return;
        }

        // Without this, each enable would append the languages again and shift indexes past the
        // end of the options.
        dropdownLanguage.ClearOptions();
        var localization = LocalizationManager.Instance;
        // options without a label image show the language's own name
        // each name in its own language's face: the list shows every script whatever the current language
        dropdownLanguage.AddOptions(languageSelectOptions.Options.Select(o =>
            new Dropdown.OptionData(o.Sprite is null ? localization.Localize(LanguageNameKey(o.Locale)) : "", o.Sprite) { Font = NameFont(o.Locale) }));
        SelectCurrentLanguage();
    }

    /// <summary>
    /// Runs once the dropdown has already moved to the new entry. The language itself is untouched
    /// until OK, so Cancel only has to move the dropdown back.
    /// </summary>
    public void ShowChangeLangConfirmation(int index)
    {
        // An index outside the options is ignored and no popup opens.
        if (index < 0 || index >= languageSelectOptions.Options.Count)
        {
            return;
        }

        string code = languageSelectOptions.Options[index].Locale;
        // Passes the name's key, not its text: for "de" the value is "ID_UI_LANGUAGE_DE", and
        // localizeKey asks for it to be localized when the text is formatted.
        IReadOnlyList<NamedParameter> parameters = [NamedParameter.Create("languageName", LanguageNameKey(code), localizeKey: true)];
        var localization = LocalizationManager.Instance;
        var popup = new PopupViewModel
        {
            WindowTitle = localization.Localize("ID_UI_POPUP_LANGUAGE_CHANGE_TITLE"),
            Header = localization.FormatWithNamedParameters(localization.Localize("ID_UI_POPUP_LANGUAGE_CHANGE_HEADER"), parameters),
            Message = localization.FormatWithNamedParameters(localization.Localize("ID_UI_POPUP_LANGUAGE_CHANGE_MESSAGE"), parameters),
        };
        // Kept in a local so OK reaches the view model that was bound when the popup opened, even
        // if the property is replaced meanwhile.
        var vm = ViewModel;
        popup.OnCancelClicked = () =>
        {
            // The choice was rejected, so the dropdown goes back to the language still in use.
            SelectCurrentLanguage();
            ClosePopup();
        };
        popup.OnOkClicked = () =>
        {
            // The popup is told to close before the change is reported, so the callback does not
            // start with this close still to come.
            ClosePopup();
            vm.OnLanguageChangeClicked?.Invoke(code);
        };
        ShowPopup(popup);
    }

    /// <summary>
    /// The handler for a user's change, subscribed by BindToggle: it switches the indicator pair
    /// and stores the new value in the setting.
    /// </summary>
    public void ToggleMusic(bool on) => Toggle(on, musicOnIndicator, musicOffIndicator, ViewModel.IsMusicOn);

    public void ToggleSfx(bool on) => Toggle(on, sfxOnIndicator, sfxOffIndicator, ViewModel.IsSfxOn);

    public void TogglePerformanceMode(bool on) => Toggle(on, performanceOnIndicator, performanceOffIndicator, ViewModel.IsPerformanceModeOn);

    /// <summary>"ID_UI_LANGUAGE_" and the code upper-cased the same way in every culture.</summary>
    public static string LanguageNameKey(string code) => LanguageNameKeyPrefix + code.ToUpperInvariant();

    /// <summary>The font a language's name draws with: its table language's face.</summary>
    private static Engine.Text.FontSet? NameFont(string code)
    {
        // When no key matches exactly, the default pair has a null value and the code itself
        // serves as the table language. The comparison is case-sensitive.
        string table = LanguageTable.Map.FirstOrDefault(e => string.Equals(e.Key, code, StringComparison.Ordinal)).Value ?? code;
        return TavrinFonts.ForLanguage(table);
    }

    protected override void OnEnable()
    {
        // The view model's callbacks below are reached through this local, so assigning another
        // view model while enabled does not redirect them until the next enable.
        var vm = ViewModel;
        if (textVersion is not null)
        {
            textVersion.Content = BuildVersionHelper.GetVersionStringForDisplay();
        }

        OnClick(buttonClose, () => vm.OnCloseClicked?.Invoke());
        buttonCheats?.GameObject.SetActive(vm.ShowHacks);
        // The cheats button is not only hidden without ShowHacks, it also gets no click handler.
        if (vm.ShowHacks)
        {
            OnClick(buttonCheats, () => vm.OnCheatsClicked?.Invoke());
        }

        OnClick(buttonQuit, () =>
        {
            // Settings closes first, so whatever the quit callback opens comes after this panel
            // has been told to close.
            CloseSelf();
            vm.OnQuitClicked?.Invoke();
        });
        OnClick(buttonSupport, () => vm.OnSupportClicked?.Invoke());

        // Filled and selected before the handler is subscribed, so changes made while building the
        // list do not reach the confirmation.
        RefreshLanguageDropdown();
        dropdownLanguage?.OnValueChangedAsObservable().Subscribe(ShowChangeLangConfirmation).AddTo(disposables);

        BindToggle(toggleMusic, vm.IsMusicOn, ToggleMusic, musicOnIndicator, musicOffIndicator);
        BindToggle(toggleSfx, vm.IsSfxOn, ToggleSfx, sfxOnIndicator, sfxOffIndicator);
        BindToggle(togglePerformanceMode, vm.IsPerformanceModeOn, TogglePerformanceMode, performanceOnIndicator, performanceOffIndicator);

        ShowSocialLinks(vm);

        txt_accountID?.SetParameters([NamedParameter.Create("AccountID", vm.PlayerId)]);
        txt_gameVersion?.SetParameters([NamedParameter.Create("Version", vm.GameVersion)]);
        OnClick(btn_privacyPolicy, () => Application.OpenURL(PrivacyPolicyUrl));
        OnClick(btn_copyID, () => vm.CopyIDClicked?.Invoke());

        // At a count of zero the label still gets "0", but the pip is switched off; any positive
        // count switches it on.
        vm.UnreadMessageCount.Subscribe(count =>
        {
            if (txt_unreadMessagesCount is not null)
            {
                txt_unreadMessagesCount.Content = count.ToString(CultureInfo.InvariantCulture);
            }

            go_unreadMessagesPip?.SetActive(count > 0);
        }).AddTo(disposables);
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private static void ShowOnPopupPanel(PopupViewModel popup)
    {
        // The popup's view model is assigned before the panel opens, so the view has its texts and
        // callbacks by then. If no view is found, nothing opens.
        var view = PanelUtils.Get<PopupNode, PopupView>();
        if (view is null)
        {
            return;
        }

        view.ViewModel = popup;
        PanelManager.Instance?.Open<PopupNode>();
    }

    private void SelectCurrentLanguage()
    {
        if (dropdownLanguage is null)
        {
            return;
        }

        // Looks for the stored code as it is, then for the locale derived from it. If neither is
        // among the options, the dropdown keeps its selection.
        int index = languageSelectOptions.IndexOf(ViewModel.CurrentLang);
        if (index < 0)
        {
            // a stored code such as "zh" names its language by its locale
            index = languageSelectOptions.IndexOf(TavrenLocalizationController.GetLocaleFromString(ViewModel.CurrentLang));
        }

        if (index < 0)
        {
            return;
        }

        // Must not notify: a normal set would count as a user's choice and open the confirmation
        // again, for example right after Cancel.
        dropdownLanguage.SetValueWithoutNotify(index);
        if (dropdownLanguage.CaptionImage is { } caption)
        {
            // The caption image follows the selected option; an option without a sprite sets it to
            // null.
            caption.Sprite = languageSelectOptions.Options[index].Sprite;
        }
    }

    private void ShowSocialLinks(SettingsViewModel vm)
    {
        // Every pooled button is hidden before the early return and the loop, so links from an
        // earlier, longer list do not stay visible.
        foreach (var pooled in socialLinkSubViews)
        {
            pooled.GameObject.SetActive(false);
        }

        if (socialLinkSubViewTemplate is null || socialLinkChildRoot is null)
        {
            return;
        }

        for (int i = 0; i < vm.SocialLinkDatas.Count; i++)
        {
            // Grows the pool only when it runs out. With 3 pooled and 5 links, indexes 3 and 4 are
            // created; a later list of 2 reuses the first two and leaves the other three hidden.
            if (i == socialLinkSubViews.Count)
            {
                socialLinkSubViews.Add(socialLinkSubViewTemplate.Instantiate<SocialLinkSubView>(socialLinkChildRoot));
            }

            var link = socialLinkSubViews[i];
            link.GameObject.SetActive(true);
            // Wired on each pass, because a pooled button may have served another link before.
            link.Wire(vm.SocialLinkDatas[i], vm.OnSocialLinkClicked);
        }
    }

    // the indicators start from the setting too, so a switch never shows on while its setting is off
    private void BindToggle(Toggle? toggle, ReactiveProperty<bool> setting, Action<bool> onChange, GameObject? onIndicator, GameObject? offIndicator)
    {
        if (toggle is null)
        {
            return;
        }

        // The control takes the stored value silently and before subscribing, so setting it up
        // does not count as a user's change.
        toggle.SetIsOnWithoutNotify(setting.Value);
        ShowIndicators(setting.Value, onIndicator, offIndicator);
        toggle.OnValueChangedAsObservable().Subscribe(onChange).AddTo(disposables);
    }

    private static void Toggle(bool on, GameObject? onIndicator, GameObject? offIndicator, ReactiveProperty<bool> setting)
    {
        ShowIndicators(on, onIndicator, offIndicator);
        // Writes only a real difference, so a repeated value leaves the setting alone.
        if (setting.Value != on)
        {
            setting.Value = on;
        }
    }

    private static void ShowIndicators(bool on, GameObject? onIndicator, GameObject? offIndicator)
    {
        onIndicator?.SetActive(on);
        offIndicator?.SetActive(!on);
    }

    /// <summary>
    /// A missing button is skipped. The subscription lasts until disable, so unlike a one-shot
    /// binding the button can be clicked repeatedly.
    /// </summary>
    private void OnClick(Button? button, Action action) =>
        button?.OnClickAsObservable().Subscribe(_ => action()).AddTo(disposables);
}
