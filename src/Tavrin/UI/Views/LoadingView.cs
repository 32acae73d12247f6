using Engine;
using Engine.UI;
using Ferrovane.Extensions;
using Ferrovane.Localization;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The loading screen: logo in the player's language, a spinner, the version and the player id. The logo
/// follows language changes for as long as the screen exists, through the view model current at the time.
/// </summary>
public sealed class LoadingView : Behaviour
{
    private readonly CompositeDisposable disposables = new();
    private LocalizationManager? subscribedTo;

    public LoadingViewModel ViewModel { get; set; } = new();

    public Text? txt_version { get; set; }

    public RectTransform? imageSpinner { get; set; }

    public float rotationSpeed { get; set; } = 15;

    public Text? txt_playfabID { get; set; }

    public Image? img_logo { get; set; }

    public void SetPlayFabID(string id)
    {
        if (txt_playfabID is not null)
        {
            txt_playfabID.Content = id;
        }
    }

    public void UpdateLogo()
    {
        string code = ViewModel.Language?.Invoke() ?? "";
        Debug.Log("loading logo for language " + code);
        if (img_logo is not null)
        {
            img_logo.Sprite = SplashLogos.Load(code);
        }
    }

    protected override void Awake()
    {
        subscribedTo = LocalizationManager.Instance;
        subscribedTo.OnLangChanged += OnLangChanged;
    }

    // the flow hands a fresh view model at each opening, so the version binds to the one current now
    protected override void OnEnable()
    {
        if (txt_version is not null)
        {
            ViewModel.Version.SubscribeToText(txt_version).AddTo(disposables);
        }

        UpdateLogo();
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy()
    {
        disposables.Dispose();
        if (subscribedTo is not null)
        {
            subscribedTo.OnLangChanged -= OnLangChanged;
        }
    }

    protected override void Update() => Spinner.Spin(imageSpinner, rotationSpeed, Time.DeltaTime);

    private void OnLangChanged(LocalizationManager manager) => UpdateLogo();
}
