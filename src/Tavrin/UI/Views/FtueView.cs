using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.Progression.Tutorial;

namespace Tavrin.UI.Views;

/// <summary>
/// The tutorial panel: a darkening, the narrator's speech bubble with a next button, and two arrows that point
/// at the step's target along the vertical and the horizontal axis. Placed once per opening from the view
/// model the tutorial filled; it does not follow a moving target.
/// </summary>
public sealed class FtueView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public FtueViewModel ViewModel { get; } = new();

    public MeshTextFormatter? textMessage { get; set; }

    public MeshTextFormatter? textDwarfName { get; set; }

    public RectTransform? rtVerticalPointer { get; set; }

    public RectTransform? rtHorizontalPointer { get; set; }

    public RectTransform? rtBubble { get; set; }

    public Button? buttonNext { get; set; }

    public Image? imageNarrator { get; set; }

    public Image? imageBackground { get; set; }

    /// <summary>The darkening's colour.</summary>
    public Color colorTint { get; set; } = new(0f, 0f, 0f, 0.7f);

    /// <summary>The camera world targets are seen through; the engine's main camera when not set.</summary>
    public Camera? mainCamera { get; set; }

    /// <summary>The rectangle of the panels' canvas; the root canvas's when not set.</summary>
    public RectTransform? canvasRect { get; set; }

    /// <summary>Places the arrows over a world target: the vertical at its screen height, the horizontal at its screen x.</summary>
    public void UpdatePosition()
    {
        var target = ViewModel.WorldTarget;
        var camera = mainCamera ?? Camera.Main;
        if (target is null || camera is null || canvasRect is null)
        {
            return;
        }

        var viewport = camera.WorldToViewportPoint(target.Position);
        var size = canvasRect.Rect.Size;
        if (rtVerticalPointer is not null)
        {
            rtVerticalPointer.AnchoredPosition = rtVerticalPointer.AnchoredPosition with { Y = (viewport.Y * size.Y) - (size.Y * 0.5f) };
        }

        if (rtHorizontalPointer is not null)
        {
            rtHorizontalPointer.AnchoredPosition = rtHorizontalPointer.AnchoredPosition with { X = (viewport.X * size.X) - (size.X * 0.5f) };
        }
    }

    protected override void Awake()
    {
        mainCamera ??= Camera.Main;
        canvasRect ??= GetComponentInParent<Canvas>()?.RootCanvas.Transform as RectTransform;
    }

    protected override void OnEnable()
    {
        disposables.Clear();
        var vm = ViewModel;
        bool hasNext = vm.OnNextClicked is not null;

        rtBubble?.GameObject.SetActive(!string.IsNullOrEmpty(vm.MessageLocKey));
        if (!string.IsNullOrEmpty(vm.MessageLocKey))
        {
            textMessage?.SetText(vm.MessageLocKey);
        }

        if (textDwarfName is not null)
        {
            textDwarfName.GameObject.SetActive(!string.IsNullOrEmpty(vm.DwarfNameLocKey));
            if (!string.IsNullOrEmpty(vm.DwarfNameLocKey))
            {
                textDwarfName.SetText(vm.DwarfNameLocKey);
            }
        }

        if (buttonNext is not null)
        {
            buttonNext.GameObject.SetActive(hasNext);
            buttonNext.OnClickAsObservable().Subscribe(_ => ViewModel.OnNextClicked?.Invoke()).AddTo(disposables);
        }

        if (imageBackground is not null)
        {
            imageBackground.Color = !hasNext || vm.ForceDarkenBackground ? colorTint : new Color(0f, 0f, 0f, 0f);
        }

        if (imageNarrator is not null)
        {
            imageNarrator.GameObject.SetActive(vm.NarratorAvatar is not null);
            imageNarrator.Sprite = vm.NarratorAvatar;
        }

        PlaceOnUiTarget(hasNext);
        UpdatePosition();
        PutBubbleAwayFromTarget();
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private void PlaceOnUiTarget(bool hasNext)
    {
        if (rtHorizontalPointer is null || rtVerticalPointer is null)
        {
            return;
        }

        Vector3 horizontal = rtHorizontalPointer.Position;
        Vector3 vertical = rtVerticalPointer.Position;
        bool showHorizontal = !hasNext;
        if (ViewModel.UiTarget is { } target)
        {
            Vector3 at = target.Position;
            horizontal = horizontal with { X = at.X, Z = at.Z };
            vertical = vertical with { Y = at.Y };
        }
        else
        {
            showHorizontal = false;
        }

        rtHorizontalPointer.GameObject.SetActive(showHorizontal || ViewModel.ForceArrow);
        rtHorizontalPointer.Position = horizontal;
        rtVerticalPointer.Position = vertical;
    }

    // the bubble and the horizontal arrow go to the half of the screen away from the target
    private void PutBubbleAwayFromTarget()
    {
        if (rtVerticalPointer is null)
        {
            return;
        }

        float side = rtVerticalPointer.AnchoredPosition.Y > 0 ? -1f : 1f;
        if (rtHorizontalPointer is not null)
        {
            var at = rtHorizontalPointer.AnchoredPosition;
            rtHorizontalPointer.AnchoredPosition = at with { Y = side * MathF.Abs(at.Y) };
            rtHorizontalPointer.LocalScale = new Vector3(1f, side, 1f);
        }

        if (rtBubble is not null)
        {
            var at = rtBubble.AnchoredPosition;
            rtBubble.AnchoredPosition = at with { Y = side * MathF.Abs(at.Y) };
        }
    }
}
