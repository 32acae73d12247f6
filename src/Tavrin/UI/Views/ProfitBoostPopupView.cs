/*
 * Binds the popup's texts, bar and buttons to a view model that must be assigned before the object
 * is enabled. OnEnable passes the fixed values once, the multiplier and the added time, then
 * subscribes to the values that change while the popup is open. Every subscription goes into one
 * disposable group, emptied on disable, so each enabling binds again to whatever model is then
 * set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The profit-boost popup: the multiplier, the boost time left with its bar, and the watch button (free when the
/// next boost needs no ad) that gives way to the full state at the cap. Follows the boost live while open.
/// </summary>
public sealed class ProfitBoostPopupView : Behaviour
{
    public const string MessageKey = "ID_UI_PROFIT_BOOST_MESSAGE";
    public const string ActiveDescriptionKey = "ID_UI_PROFIT_BOOST_ACTIVE_DESCRIPTION";
    public const string FreeButtonKey = "ID_UI_PROFIT_BOOST_BUTTON_FREE";
    public const string WatchButtonKey = "ID_UI_WELCOME_BACK_WATCH_BTN";

    private readonly CompositeDisposable disposables = new();

    public ProfitBoostPopupViewModel? ViewModel { get; set; }

    public Button? btn_close { get; set; }

    public Button? btn_watchAd { get; set; }

    public MeshTextFormatter? txt_multiplier { get; set; }

    public MeshTextFormatter? txt_BtnMultiplier { get; set; }

    public MeshTextFormatter? txt_progressMultiplier { get; set; }

    public MeshTextFormatter? txt_message { get; set; }

    public MeshTextFormatter? txt_progressTimeRemaining { get; set; }

    public MeshTextFormatter? txt_watchButtonLabel { get; set; }

    public RectTransform? img_fill { get; set; }

    public GameObject? go_watchButton { get; set; }

    public GameObject? go_maxedState { get; set; }

    public GameObject? go_adWatchButtonIcon { get; set; }

    /// <summary>
    /// Together with timeAddedParams, the localized form of the model's added time. Both are
    /// computed once per enabling and keep their last values after the popup closes.
    /// </summary>
    public string timeAddedKey { get; private set; } = "";

    public IReadOnlyList<NamedParameter> timeAddedParams { get; private set; } = [];

    protected override void OnEnable()
    {
        // Without a model nothing is bound, and assigning one later has no effect until the next
        // enabling.
        if (ViewModel is not { } vm)
        {
            return;
        }

        (timeAddedKey, timeAddedParams) = TimeLocalizationHelper.GetLocParamsFromTimespan(vm.timeAdded);
        btn_close?.OnClickAsObservable().Subscribe(_ => vm.OnCloseClicked?.Invoke()).AddTo(disposables);
        btn_watchAd?.OnClickAsObservable().Subscribe(_ => vm.OnAdWatchClicked?.Invoke()).AddTo(disposables);
        // Built once and shared by four texts here, and used again below when the message returns
        // to its inactive wording.
        NamedParameter multiplier = NamedParameter.Create("multiplier", vm.Multiplier);
        txt_message?.SetParameters([multiplier]);
        txt_BtnMultiplier?.SetParameters([multiplier]);
        txt_progressMultiplier?.SetParameters([multiplier]);
        txt_multiplier?.SetParameters([multiplier, NamedParameter.Create("sizedelta", "40")]);

        // Negative seconds are raised to zero before formatting, so -3 is shown as no time left.
        vm.TimeRemaining.Subscribe(left =>
        {
            if (txt_progressTimeRemaining is not null)
            {
                TimeLocalizationHelper.SetTimerText(txt_progressTimeRemaining, TimeSpan.FromSeconds(Math.Max(0, left)));
            }
        }).AddTo(disposables);
        // The bar is sized through its right anchor: a progress of 0.25 puts that edge at a
        // quarter of the parent's width. The value is passed on unclamped, so its range is the
        // model's responsibility.
        vm.FillProgress.Subscribe(progress =>
        {
            if (img_fill is not null)
            {
                img_fill.AnchorMax = new Vector2(progress, 1);
            }
        }).AddTo(disposables);
        // The two objects get opposite states from one flag, so the watch button and the full
        // state do not show together.
        vm.IsMaxed.Subscribe(full =>
        {
            go_maxedState?.SetActive(full);
            go_watchButton?.SetActive(!full);
        }).AddTo(disposables);
        vm.IsNextAdFree.Subscribe(free =>
        {
            txt_watchButtonLabel?.SetText(free ? FreeButtonKey : WatchButtonKey);
            go_adWatchButtonIcon?.SetActive(!free);
        }).AddTo(disposables);
        // Swaps the message key as the boost starts or ends. The inactive text is given its
        // multiplier again, while the active one is set by key alone.
        vm.IsBoosterActive.Subscribe(running =>
        {
            if (running)
            {
                txt_message?.SetText(ActiveDescriptionKey);
            }
            else
            {
                txt_message?.SetText(MessageKey, [multiplier]);
            }
        }).AddTo(disposables);
    }

    /// <summary>
    /// Clear leaves the group usable for the next enabling; Dispose, on destruction, ends it for
    /// good.
    /// </summary>
    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();
}
