using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// A screen shown while the next dungeon loads: an axe spins until the load is complete, then the continue
/// button takes its place.
/// </summary>
public abstract class DungeonTransitionLoadingView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public NextDungeonTransitionLoadingViewModel ViewModel { get; } = new();

    public Button? continue_btn { get; set; }

    public RectTransform? imageSpinner { get; set; }

    public RectTransform? imageSpinnerAxe { get; set; }

    public float rotationSpeed { get; set; } = 90;

    /// <summary>The caption's formatter; the screen is built before the boot loads a language.</summary>
    public TextFormatter? caption { get; set; }

    protected override void OnEnable()
    {
        // written again as the screen opens: its own start comes a frame later, and the frame that opens the
        // screen would draw the key written while no language was loaded
        caption?.SetText(caption.DefaultText);
        continue_btn?.OnClickAsObservable().Subscribe(_ => ViewModel.OnContinueClicked?.Invoke()).AddTo(disposables);
        ViewModel.IsLoadComplete.Subscribe(done =>
        {
            imageSpinnerAxe?.GameObject.SetActive(!done);
            continue_btn?.GameObject.SetActive(done);
        }).AddTo(disposables);
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    protected override void Update() => Spinner.Spin(imageSpinner, rotationSpeed, Time.DeltaTime);
}

/// <summary>The transition to the next dungeon.</summary>
public sealed class NextDungeonTransitionLoadingView : DungeonTransitionLoadingView;

/// <summary>The transition after the Dark One is beaten.</summary>
public sealed class AfterDarkOneTransitionLoadingView : DungeonTransitionLoadingView;
