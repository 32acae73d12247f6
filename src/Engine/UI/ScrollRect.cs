/*
 * Moves a content rectangle under a viewport by writing its anchored position. Pointer drags,
 * wheel steps and the per-frame motion in LateUpdate work out a wanted position, ask
 * CalculateOffset how far it strays past the edges, and hand the result to
 * SetContentAnchoredPosition; the normalised setters shift the content directly. Both routes raise
 * OnValueChanged after a move. Drag handlers share the start positions and the dragging flag, so
 * OnBeginDrag must succeed before OnDrag has an effect. While a drag lasts LateUpdate only samples
 * velocity; afterwards it spends that velocity as inertia or eases the content back.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so no edge holds the content. With Elastic,
/// LateUpdate eases stray content back over several frames; with Clamped, the correction is added
/// in the same step as the move.
/// </summary>
public enum MovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the wheel; the normalised position runs from 0
/// (left, bottom) to 1 (right, top). Clipping comes from a mask on the viewport.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate; the difference from it gives the drag
    /// velocity.
    /// </summary>
    private Vector2 prevPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Time scale of the ease back to the edge, where smaller is faster. LateUpdate treats values
    /// below 0.01 as 0.01 to keep the division finite.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Share of the velocity left after one second: at 0.135, a speed of 1000 drops to 135 whatever
    /// the frame rate.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20;

    public Vector2 Velocity { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Setting it handles the axes one after the other, so OnValueChanged can fire twice, the first
    /// time with only the horizontal part applied.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Ends inertia only: elastic content beyond an edge still eases back, because LateUpdate also
    /// acts on a non-zero offset.
    /// </summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The content's rectangle seen from the viewport: min and max corners.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        if (Content == null)
        {
            return default;
        }

        var r = Content.Rect;
        // Row-vector order: content space to world first, then world to viewport space. The min
        // and max taken below keep the corners ordered when a negative scale flips the content.
        var toView = Content.LocalToWorldMatrix * Viewport.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toView);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), toView);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private (Vector2 Min, Vector2 Max) ViewBounds()
    {
        var r = Viewport.Rect;
        return (r.Min, r.Max);
    }

    /// <summary>
    /// Share of the hidden length that lies before the viewport's low edge. With a view from 0 to
    /// 100 and content from -50 to 250, 50 of the 200 hidden units lie there, giving 0.25.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float contentSize = Get(cMax, axis) - Get(cMin, axis);
        float viewSize = Get(vMax, axis) - Get(vMin, axis);
        // Content that fits has no hidden length to divide by, so the answer is just one end or
        // the other.
        if (contentSize <= viewSize)
        {
            return Get(vMin, axis) > Get(cMin, axis) ? 1 : 0;
        }

        return (Get(vMin, axis) - Get(cMin, axis)) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts GetNormalizedPosition: for a view from 0 to 100 and content from -50 to 250, a value
    /// of 1 wants the content's low edge at -200, a shift of -150. The value is not limited to
    /// 0..1, and the Horizontal and Vertical flags are not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }

        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float hidden = (Get(cMax, axis) - Get(cMin, axis)) - (Get(vMax, axis) - Get(vMin, axis));
        float wantedMin = Get(vMin, axis) - (value * hidden);
        float shift = wantedMin - Get(cMin, axis);
        // A listener that writes the same position back stops here, so the event does not call
        // itself without end. Velocity is also left alone in that case.
        if (MathF.Abs(shift) < 0.001f)
        {
            return;
        }

        var ap = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? new Vector2(ap.X + shift, ap.Y) : new Vector2(ap.X, ap.Y + shift);
        Velocity = axis == 0 ? new Vector2(0, Velocity.Y) : new Vector2(Velocity.X, 0);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>How far the content must move so that it covers the viewport again after moving by delta.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            // Edges as they would be after the move. With a view from 0 to 100 and content landing
            // at -250 to 50, the high edge falls 50 short and the offset is +50; content that
            // still covers the view gets 0.
            float min = Get(cMin, axis) + Get(delta, axis), max = Get(cMax, axis) + Get(delta, axis);
            float vmin = Get(vMin, axis), vmax = Get(vMax, axis);
            float o = 0;
            if (max - min <= vmax - vmin)
            {
                // short content stays at the start: the left edge, or the top
                o = axis == 0 ? vmin - min : vmax - max;
            }
            else if (min > vmin)
            {
                o = vmin - min;
            }
            else if (max < vmax)
            {
                o = vmax - max;
            }

            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    /// <summary>
    /// Runs on the press, before any drag is recognised, so pressing catches content that is still
    /// coasting.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null)
        {
            return;
        }

        // measured from the press, so the distance moved before the drag threshold is not lost
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.PressPosition, out pointerStartLocal);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.Position, out var local))
        {
            return;
        }

        // Worked out from the drag's start rather than added up event by event, so corrections
        // made on earlier events do not pile up.
        var position = contentStartPosition + (local - pointerStartLocal);
        // CalculateOffset measures the content where it is now, so it needs the step from there
        // and not the wanted position itself.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        if (MovementType == MovementType.Clamped)
        {
            position += offset;
        }
        else if (MovementType == MovementType.Elastic)
        {
            // pulled beyond the edge: resist, the further the harder
            var view = Viewport.Rect;
            position -= offset;
            position += new Vector2(Rubber(offset.X, view.Width), Rubber(offset.Y, view.Height));
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Maps an overshoot to a distance that keeps its sign and stays below viewSize: 100 in a view
    /// of 200 gives (1 - 1 / 1.275) * 200, about 43. An empty view returns 0, which avoids dividing
    /// by zero.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretch);

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // A positive wheel step lowers the content, which brings its upper part into view.
        delta.Y *= -1;
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        // With one scrolling axis, the stronger wheel axis drives it. Y was negated above, so a
        // step of (0, 1) on a horizontal view becomes X = -1 and moves the content 20 units left
        // at the default sensitivity.
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        // The wheel gets the whole correction in Elastic mode too, so a step does not push the
        // content past an edge.
        position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Drops movement on a locked axis and raises the event only if something is left to move.
    /// Callers must have checked Content for null.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Content == null)
        {
            return;
        }

        // Unscaled time keeps scrolling alive when the game's time scale is zero.
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Get(offset, axis);
                float p = Get(position, axis);
                float vel = Get(v, axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    // Exponential ease, so the pace hardly depends on the frame rate: at 1/60 s
                    // and elasticity 0.1, k is 1 - e^-0.5, about 0.39 of the remaining distance.
                    float k = 1 - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 3);
                    // An ease alone would never quite arrive, so the last half unit is covered at
                    // once.
                    p += MathF.Abs(o) < 0.5f ? o : o * k;
                    vel = 0;
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    // Decay never reaches zero by itself; below one unit per second the axis is
                    // stopped so that this block can go idle.
                    if (MathF.Abs(vel) < 1)
                    {
                        vel = 0;
                    }

                    p += vel * dt;
                }
                else
                {
                    vel = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    v.X = vel;
                }
                else
                {
                    position.Y = p;
                    v.Y = vel;
                }
            }

            Velocity = v;
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        if (dragging && Inertia && dt > 0)
        {
            // Blends towards the latest speed, by a sixth per frame at 60 frames per second, which
            // evens out jerky pointer moves. Holding the pointer still feeds in zeros, so a pause
            // before release removes the fling.
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1, dt * 10));
        }

        // Must come after the velocity sample, and runs without a drag too, so that the first
        // sample of a new drag covers one frame only.
        prevPosition = Content.AnchoredPosition;
    }
}
