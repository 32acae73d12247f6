/*
 * Binds the menu's widgets to its view model whenever the object is enabled and drops those
 * bindings when it is disabled, so each opening binds afresh. Opening publishes the tutorial
 * step's begin event and pressing play its complete event. One flag on the view model governs
 * both, and the press is what sets it.
 */
using Engine;
using Engine.Reactive;
using Engine.UI;
using Ferrovane.Extensions;
using R3;
using Tavrin.Services.Analytics.Events;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The main menu: logo, version, player id and the play button. Until the player first presses play, each
/// opening reports the first-run menu step as begun; the first press reports it complete, once per player.
/// </summary>
public sealed class MainMenuView : Behaviour
{
    public const string FtueStepId = "000_game_menu";
    public const string FtueSubStepId = "010_press_play";

    private readonly CompositeDisposable disposables = new();

    public MainMenuViewModel ViewModel { get; } = new();

    public Button? btn_play { get; set; }

    public Text? txt_version { get; set; }

    public Text? txt_playfabID { get; set; }

    public Image? image_logo { get; set; }

    public void FireFTUEStartedEventIfNeeded()
    {
        if (ViewModel.HasFiredFtueMainMenuEvent is { Value: false })
        {
            MessageBroker.Default.Publish(new TutorialEvent(TutorialStepStatus.BEGIN, FtueStepId, FtueSubStepId));
        }
    }

    public void FireFTUECompleteEventIfNeeded()
    {
        // A null flag object fails this pattern just as a true value does, so without one neither
        // event goes out. The flag is set after the publish and silences later openings and
        // presses.
        if (ViewModel.HasFiredFtueMainMenuEvent is { Value: false } fired)
        {
            MessageBroker.Default.Publish(new TutorialEvent(TutorialStepStatus.COMPLETE, FtueStepId, FtueSubStepId));
            fired.Value = true;
        }
    }

    protected override void OnEnable()
    {
        var vm = ViewModel;
        if (btn_play is { } play)
        {
            // Locked until PlayButtonInteractable emits, so no press gets in ahead of the view
            // model.
            play.Interactable = false;
            vm.PlayButtonInteractable.Subscribe(on => play.Interactable = on).AddTo(disposables);
            play.OnClickAsObservable().Subscribe(_ =>
            {
                FireFTUECompleteEventIfNeeded();
                // Locked before the callback runs, so a second press cannot start it again while
                // the view model has not emitted true anew.
                play.Interactable = false;
                vm.OnPlayClicked?.Invoke();
            }).AddTo(disposables);
        }

        if (txt_version is not null)
        {
            vm.Version.SubscribeToText(txt_version).AddTo(disposables);
        }

        if (txt_playfabID is not null)
        {
            vm.PlayfabID.SubscribeToText(txt_playfabID).AddTo(disposables);
        }

        if (image_logo is not null)
        {
            vm.LogoSprite.SubscribeToImage(image_logo).AddTo(disposables);
        }

        FireFTUEStartedEventIfNeeded();
    }

    /// <summary>
    /// Clear leaves the set usable for the next OnEnable; after Dispose, anything added would be
    /// ended at once.
    /// </summary>
    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();
}
