using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.Progression.Tutorial;

namespace Tavrin.UI.Views;

/// <summary>
/// The tutorial panel: a darkening, the narrator's speech bubble with a next button, and one arrow at the step's
/// target, pointing at it from the side of the screen's middle; the bubble sits in the half away from the target.
/// The arrow keeps to its target while the panel is open (a target laid out or moved after the opening).
/// </summary>
public sealed class FtueView : Behaviour
{
    /// <summary>Space between the arrow's point and the edge of its target, in canvas units.</summary>
    public const float PointerGap = 6;

    private readonly CompositeDisposable disposables = new();

    public FtueViewModel ViewModel { get; } = new();

    public MeshTextFormatter? textMessage { get; set; }

    public MeshTextFormatter? textDwarfName { get; set; }

    /// <summary>The arrow; its sprite points down, and it is mirrored to point up.</summary>
    public RectTransform? rtPointer { get; set; }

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

    /// <summary>
    /// Places the arrow next to the target, pointing at it, and the bubble in the half of the screen away from
    /// it; the arrow hides when there is no target to point at.
    /// </summary>
    public void UpdatePosition()
    {
        bool pointed = TryTargetBounds(out Bounds target, out Bounds screen);
        if (rtPointer is not null)
        {
            bool show = pointed && (ViewModel.OnNextClicked is null || ViewModel.ForceArrow);
            if (rtPointer.GameObject.ActiveSelf != show)
            {
                rtPointer.GameObject.SetActive(show);
            }

            if (show)
            {
                PlacePointer(rtPointer, target, screen);
            }
        }

        if (pointed && rtBubble is not null)
        {
            // the bubble goes to the half away from the target
            float side = target.CenterY > screen.CenterY ? -1f : 1f;
            var at = rtBubble.AnchoredPosition;
            rtBubble.AnchoredPosition = at with { Y = side * MathF.Abs(at.Y) };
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

        UpdatePosition();
    }

    protected override void Update() => UpdatePosition();

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>The arrow above a target in the lower part of the screen, pointing down; below one in the upper part, pointing up.</summary>
    private static void PlacePointer(RectTransform pointer, Bounds target, Bounds screen)
    {
        Bounds own = Bounds.Of(pointer);
        float halfW = own.Width / 2, halfH = own.Height / 2;
        bool above = target.CenterY <= screen.CenterY;
        float y = above ? target.Top + PointerGap + halfH : target.Bottom - PointerGap - halfH;
        float x = Math.Clamp(target.CenterX, screen.Left + halfW, MathF.Max(screen.Left + halfW, screen.Right - halfW));
        y = Math.Clamp(y, screen.Bottom + halfH, MathF.Max(screen.Bottom + halfH, screen.Top - halfH));
        pointer.Position = new Vector3(x, y, pointer.Position.Z);
        var scale = pointer.LocalScale;
        pointer.LocalScale = new Vector3(scale.X, (above ? 1f : -1f) * MathF.Abs(scale.Y), scale.Z);
    }

    /// <summary>The target's rectangle in the canvas's world space (a point for a world target), and the screen's.</summary>
    private bool TryTargetBounds(out Bounds target, out Bounds screen)
    {
        target = default;
        screen = default;
        if (canvasRect is null)
        {
            return false;
        }

        screen = Bounds.Of(canvasRect);
        if (ViewModel.UiTarget is { } ui)
        {
            target = ui is RectTransform rect ? Bounds.Of(rect) : Bounds.At(ui.Position.X, ui.Position.Y);
            return true;
        }

        var camera = mainCamera ?? Camera.Main;
        if (ViewModel.WorldTarget is not { } world || camera is null)
        {
            return false;
        }

        var viewport = camera.WorldToViewportPoint(world.Position);
        if (viewport.Z < 0)
        {
            return false;
        }

        target = Bounds.At(screen.Left + (viewport.X * screen.Width), screen.Bottom + (viewport.Y * screen.Height));
        return true;
    }

    private readonly record struct Bounds(float Left, float Bottom, float Right, float Top)
    {
        public float Width => Right - Left;

        public float Height => Top - Bottom;

        public float CenterX => (Left + Right) / 2;

        public float CenterY => (Bottom + Top) / 2;

        public static Bounds At(float x, float y) => new(x, y, x, y);

        public static Bounds Of(RectTransform rect)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rect.GetWorldCorners(c);
            return new Bounds(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
    }
}
