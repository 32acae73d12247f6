/*
 * Turns pointer events into a selection state and tints a graphic to match. Handlers and the
 * Interactable setter change the flags, then call ApplyState, which derives the state afresh and
 * starts a colour fade only if it differs from the one last shown. Update repeats that check each
 * frame, because a canvas group can change what is allowed without telling the widget. Button
 * builds on this and raises OnClick for a left click while it is usable.
 */
namespace Engine.UI;

public enum Transition
{
    None,
    ColorTint,
}

/// <summary>The colours of a tinting transition.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    /// <summary>
    /// Scales alpha as well as the colour channels: 2 turns the default disabled alpha of 0.5 into
    /// 1. A ColorBlock left at its struct default has 0 here and so tints to transparent black;
    /// start from Default instead.
    /// </summary>
    public float ColorMultiplier;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1,
        FadeDuration = 0.1f,
    };
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the widgets a player presses: tracks hover and press, and whether it may be used (its own flag and every
/// canvas group above it). A widget that may not be used ignores the pointer.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    /// <summary>
    /// State last handed to the transition. -1 matches no member, so the next ApplyState cannot
    /// return early.
    /// </summary>
    private SelectionState shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                if (!value)
                {
                    // Forgets the press, so a widget made usable again while the button is still
                    // held does not come back as pressed.
                    IsPointerDown = false;
                }

                ApplyState(false);
            }
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>
    /// The getter returns a copy of the struct: to alter one colour, copy the block, edit it and
    /// assign it back. ApplyState reads it when the state changes.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the transition tints.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Image? Image
    {
        // Null when the target is a graphic of another kind, even though TargetGraphic is set.
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Its own flag and every canvas group above it allow use.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// Order decides: not being usable beats the pointer flags. Pressed needs both flags, so
    /// sliding off a held widget shows Normal and sliding back shows Pressed again.
    /// </summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        base.Awake();
        // A graphic assigned before Awake is kept; otherwise the one on the same object is taken,
        // and with none there is no tint.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Instant, so a widget that appears does not fade in from an old tint.
        ApplyState(true);
    }

    protected override void OnDisable()
    {
        // A disabled widget may miss the exit and release events, so both flags are dropped here,
        // and the shown state is reset to force a fresh tint later.
        IsPointerInside = false;
        IsPointerDown = false;
        shownState = (SelectionState)(-1);
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();

        // canvas groups above may change at any time
        ApplyState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Recorded even while use is not allowed, so a widget that becomes usable under a resting
        // pointer turns Highlighted without a new enter event.
        IsPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState(false);
    }

    private void ApplyState(bool instant)
    {
        var state = CurrentSelectionState;
        if (state == shownState)
        {
            return;
        }

        // Stored before the early return below, so the state is tracked even when there is nothing
        // to tint.
        shownState = state;
        if (Transition != Transition.ColorTint || TargetGraphic == null)
        {
            return;
        }

        var c = Colors;
        var tint = state switch
        {
            SelectionState.Disabled => c.DisabledColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Highlighted => c.HighlightedColor,
            _ => c.NormalColor,
        };
        tint = new Color(tint.R * c.ColorMultiplier, tint.G * c.ColorMultiplier, tint.B * c.ColorMultiplier, tint.A * c.ColorMultiplier);
        TargetGraphic.CrossFadeColor(tint, instant ? 0 : c.FadeDuration, true, true);
    }
}

/// <summary>A pressable button: a click (release over it after a press on it) calls <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public R3.Observable<R3.Unit> OnClickAsObservable() => OnClick.AsObservable();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // Usability is tested again because it may have changed since the press. Whether press and
        // release belong together is left to the sender of the event.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
