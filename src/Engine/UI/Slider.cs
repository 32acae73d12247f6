/*
 * Keeps a number within two limits and shows it by moving the anchors of a fill and a handle.
 * Pointer input goes through UpdateDrag, which turns the position into a share from 0 to 1 and
 * assigns NormalizedValue; that, Value and the limit setters end in Set. Set clamps, rounds,
 * stores, redraws and then notifies, in that order, so listeners see the new value already on
 * screen.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum shown by a fill and a handle; the pointer drags it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public R3.Observable<float> OnValueChangedAsObservable() => OnValueChanged.AsObservable();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Each limit takes effect at once and can move the value and notify. Going from 0..1 at value
    /// 0 to 5..10, setting MinValue first reports 1 and then 5; setting MaxValue first reports only
    /// 5.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>
    /// In the getter, value is the field; in the setter, it is the incoming share. With limits 10
    /// and 20, setting 0.25 gives 12.5, or 12 with WholeNumbers. Equal limits read as 0, since
    /// there is no range to divide by.
    /// </summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so limits set the wrong way
        // round are sorted first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        if (v == value)
        {
            // The picture can be out of date though the value is not: raising MaxValue from 1 to 2
            // at value 1 moves the handle from the end to the middle.
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            // A filled image shows the share through its own fill amount; its anchors, and this
            // slider's direction, are not applied to it.
            if (fillRect.TryGetComponent(out Image img) && img.Type == ImageType.Filled)
            {
                img.FillAmount = n;
            }
            else
            {
                var min = fillRect.AnchorMin;
                var max = fillRect.AnchorMax;
                // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed, so it grows from the
                // opposite end. The other axis keeps its anchors.
                SetAxis(ref min, axis, Reversed ? 1 - n : 0);
                SetAxis(ref max, axis, Reversed ? 1 : n);
                fillRect.AnchorMin = min;
                fillRect.AnchorMax = max;
            }
        }

        if (handleRect != null)
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs first so the pressed state is set before listeners hear of a new value. The value
        // then jumps to the pointer without waiting for a drag.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    /// <summary>
    /// Lets even a tiny movement count as a drag, so the handle follows from the start.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are shares of the parent's rectangle, so the pointer is measured against the
        // parent of the handle, else of the fill, else against the slider itself.
        var area = handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, out var local))
        {
            return;
        }

        var r = area.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0)
        {
            return;
        }

        // Local points start at the pivot, so the rectangle's low edge is subtracted: with X =
        // -100, width 200 and a pointer at -50, t is 0.25, or 0.75 when reversed. Clamping holds
        // the value at an end when the pointer leaves the area.
        float t = Mathf.Clamp01(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
