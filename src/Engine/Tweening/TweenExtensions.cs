/*
 * Builds tweens for common properties by handing a getter, a setter and an end value to
 * Tweener.To, which registers the tween with the current host's TweenManager. The getter is read
 * when the tween begins and not when the method is called, so a delayed tween starts from the
 * value the property has by then. SetTarget then ties the tween to the changed object, which is
 * how the manager finds it to kill it or to notice that the object was destroyed. KillTweens and
 * IsTweening look tweens up through that same target.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Ready-made tweens of common properties. Each tween's target is the object it changes, so
/// <see cref="KillTweens(Component, bool)"/> on that object stops it, and destroying the object stops it too.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// Null is rejected here because the closures would otherwise fail only later, during a frame
    /// step, where TweenManager catches the exception and kills the tween far from the faulty call.
    /// </summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
    }

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>
    /// Returns the tween itself, so ease, delay and loops can be chained on it; delay and loops
    /// must be set before it starts, or the setting throws.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Scales all three axes to one value.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>Turns to a world rotation given as Euler angles in degrees, along the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Vector3 endEulerAngles, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The angles become a quaternion once, at the call, so the number of turns is lost: from
        // 0, an end of 270 degrees about one axis turns 90 degrees backwards, and an end of 360
        // shows no turn.
        return Tweener.To(() => transform.Rotation, v => transform.Rotation = v, Transform.EulerToQuaternion(endEulerAngles), duration).SetTarget(transform);
    }

    /// <summary>Turns to a local rotation given as Euler angles in degrees, along the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endEulerAngles, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.To(() => transform.LocalRotation, v => transform.LocalRotation = v, Transform.EulerToQuaternion(endEulerAngles), duration).SetTarget(transform);
    }

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweener.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>
    /// Each step writes a whole new vector but takes Y from the rect as it is at that moment. An X
    /// tween and a Y tween can therefore run together, while TweenAnchoredPosition writes both axes
    /// and competes with either.
    /// </summary>
    public static Tweener<float> TweenAnchoredX(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweener.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), endValue, duration).SetTarget(rect);
    }

    /// <summary>
    /// The mirror of TweenAnchoredX: X is read afresh at each step and only Y is driven.
    /// </summary>
    public static Tweener<float> TweenAnchoredY(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweener.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), endValue, duration).SetTarget(rect);
    }

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweener.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>
    /// Writes the whole colour, alpha included. If TweenAlpha runs on the same graphic, whichever
    /// of the two is stepped later in the frame decides the alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweener.To(() => graphic.Color, v => graphic.Color = v, endValue, duration).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's colour alpha.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // The current colour is read again at each step and only its alpha replaced, so colour
        // changes made elsewhere during the fade are kept.
        return Tweener.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration).SetTarget(graphic);
    }

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweener.To(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetTarget(group);
    }

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Only the end value is clamped, so 1.5 ends at 1. The values in between reach the setter
        // as the ease yields them, and an overshooting ease can pass the end.
        return Tweener.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);
    }

    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweener.To(() => renderer.Color, v => renderer.Color = v, endValue, duration).SetTarget(renderer);
    }

    public static Tweener<float> TweenAlpha(this SpriteRenderer renderer, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweener.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endValue, duration).SetTarget(renderer);
    }

    /// <summary>
    /// The target is the material itself, not a component showing it, so killing the tweens of a
    /// renderer does not reach this one.
    /// </summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweener.To(() => material.Color, v => material.Color = v, endValue, duration).SetTarget(material);
    }

    /// <summary>
    /// Takes any implementer of the interface. The manager sees only a destroyed EngineObject as
    /// gone, so a tween on another kind of target runs until it completes or is killed through
    /// Tweener.KillTweens.
    /// </summary>
    public static Tweener<Color> TweenColor(this IColorTarget target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.To(() => target.Color, v => target.Color = v, endValue, duration).SetTarget(target);
    }

    public static Tweener<float> TweenAlpha(this IColorTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endValue, duration).SetTarget(target);
    }

    /// <summary>
    /// A variable whose type implements both IColorTarget and IAlphaTarget, with no closer
    /// overload, must be cast to one of them, or the call is ambiguous.
    /// </summary>
    public static Tweener<float> TweenAlpha(this IAlphaTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.To(() => target.Alpha, a => target.Alpha = a, endValue, duration).SetTarget(target);
    }

    public static Tweener<float> TweenFillAmount(this IFillAmountTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.To(() => target.FillAmount, v => target.FillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(target);
    }

    /// <summary>Kills the tweens whose target is this component; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The lookup compares ids as well as targets and sees only top-level tweens: one nested in
        // a sequence is left to its sequence. Tweens on other components of the same game object
        // are not touched.
        return Tweener.KillTweens(target, complete);
    }

    public static bool IsTweening(this Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.IsTweening(target);
    }
}
