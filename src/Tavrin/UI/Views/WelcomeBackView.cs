/*
 * Fills the welcome-back texts from the view model and passes the claim and ad clicks to its
 * callbacks. OnEnable runs InitWelcomeToast, which starts by clearing old subscriptions and so can
 * be run again, for instance after a new model is set. OnDisable clears them too.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The welcome-back screen over the idle floor: how long the player was away, the coins earned meanwhile, a
/// plain claim and an ad that multiplies the earnings. Each button answers its first click only.
/// </summary>
public sealed class WelcomeBackView : Behaviour
{
    public const string AnalyticsLocation = "WelcomeBackView";

    public static readonly int ShowMessageHash = Animator.StringToHash("ShowMessage");
    public static readonly int HideMessageHash = Animator.StringToHash("HideMessage");

    private readonly CompositeDisposable disposables = new();
    private TaskCompletionSource hideComplete = new();

    public WelcomeBackViewModel? ViewModel { get; set; }

    public Animator? animator { get; set; }

    public MeshTextFormatter? awayMessage { get; set; }

    public MeshTextFormatter? coinAmount { get; set; }

    public Button? welcomeClaimButton { get; set; }

    public Button? adWatchButton { get; set; }

    public Sprite? s_adwatchEnabled { get; set; }

    public Sprite? s_adwatchDisabled { get; set; }

    public MeshTextFormatter? txt_profitMultiplier { get; set; }

    public void InitWelcomeToast()
    {
        // Clearing comes before the null check, so a call without a model also unbinds the buttons
        // from the previous one.
        disposables.Clear();
        if (ViewModel is not { } vm)
        {
            return;
        }

        if (awayMessage is not null)
        {
            TimeLocalizationHelper.SetTimerText(awayMessage, vm.AwayFor);
        }

        coinAmount?.SetParameters([NamedParameter.Create("coins", vm.CoinAmount)]);
        // Take(1) ends the subscription after one click, so a double click claims once. Running
        // InitWelcomeToast again arms the button anew.
        welcomeClaimButton?.OnClickAsObservable().Take(1).Subscribe(_ =>
        {
            Debug.Log("onclaim button clicked");
            vm.OnClaimCallback?.Invoke();
        }).AddTo(disposables);
        // Readiness can change while the screen is open, and each change updates the ad button's
        // state and sprite.
        vm.IsAdWatchReady.Subscribe(SetAdWatchReady).AddTo(disposables);
        txt_profitMultiplier?.SetParameters([NamedParameter.Create("multiplier", (double)vm.ProfitMultiplier)]);
        // Counted apart from the claim button: a click on one does not use up the other's.
        adWatchButton?.OnClickAsObservable().Take(1).Subscribe(_ => vm.OnWatchAdClicked?.Invoke()).AddTo(disposables);
    }

    /// <summary>Nothing to wait for: the screen has no hide animation of its own.</summary>
    public Task FinalizeToast() => Task.CompletedTask;

    /// <summary>The hide animation's end event.</summary>
    public void OnMessageHideComplete()
    {
        // The finished source is completed before it is replaced, so each hide completes its own
        // task; in the reverse order the new one would start out completed.
        hideComplete.TrySetResult();
        hideComplete = new TaskCompletionSource();
    }

    protected override void OnEnable() => InitWelcomeToast();

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private void SetAdWatchReady(bool ready)
    {
        if (adWatchButton is null)
        {
            return;
        }

        // Interactability is set even when the button has no Image; only the sprite swap depends
        // on it.
        adWatchButton.Interactable = ready;
        if (adWatchButton.Image is { } image)
        {
            image.Sprite = ready ? s_adwatchEnabled : s_adwatchDisabled;
        }
    }
}
