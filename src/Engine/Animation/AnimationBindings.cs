using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Named float properties that clip curves can drive. A binder turns an object into a setter, or none when the
/// object lacks the component. Built in: "localPosition.x|y|z", "localScale.x|y|z", "localEulerAngles.x|y|z",
/// "anchoredPosition.x|y", "sizeDelta.x|y", "active" (on above 0.5), "alpha" (a canvas group or an
/// <see cref="IAlphaTarget"/>), "color.r|g|b|a" (a UI graphic, a sprite renderer or an <see cref="IColorTarget"/>),
/// "fillAmount" (an image or an <see cref="IFillAmountTarget"/>).
/// </summary>
public static class AnimationBindings
{
    private static readonly Dictionary<string, Func<GameObject, Action<float>?>> Binders = new(StringComparer.Ordinal);

    static AnimationBindings()
    {
        RegisterVector3("localPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        RegisterVector3("localScale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        RegisterVector3("localEulerAngles", t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);
        RegisterRect("anchoredPosition", r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v);
        RegisterRect("sizeDelta", r => r.SizeDelta, (r, v) => r.SizeDelta = v);
        Register("active", go => v => go.SetActive(v > 0.5f));
        Register("alpha", BindAlpha);
        Register("fillAmount", BindFill);
        RegisterColor("color.r", static (ref Color c, float v) => c.R = v);
        RegisterColor("color.g", static (ref Color c, float v) => c.G = v);
        RegisterColor("color.b", static (ref Color c, float v) => c.B = v);
        RegisterColor("color.a", static (ref Color c, float v) => c.A = v);
    }

    private delegate void ChannelSetter(ref Color color, float value);

    /// <summary>Adds or replaces the binder of a property name.</summary>
    public static void Register(string property, Func<GameObject, Action<float>?> binder)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(binder);
        lock (Binders)
        {
            Binders[property] = binder;
        }
    }

    public static bool IsRegistered(string property)
    {
        lock (Binders)
        {
            return Binders.ContainsKey(property);
        }
    }

    /// <summary>The setter for a property of the object at <paramref name="path"/> below <paramref name="root"/>, or none.</summary>
    public static Action<float>? Resolve(GameObject root, string path, string property)
    {
        GameObject? target = root;
        if (!string.IsNullOrEmpty(path))
        {
            target = root.Transform.Find(path)?.GameObject;
        }

        if (target == null)
        {
            return null;
        }

        Func<GameObject, Action<float>?>? binder;
        lock (Binders)
        {
            Binders.TryGetValue(property, out binder);
        }

        return binder?.Invoke(target);
    }

    private static void RegisterVector3(string name, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        Register(name + ".x", go => v => { Transform t = go.Transform; Vector3 p = get(t); p.X = v; set(t, p); });
        Register(name + ".y", go => v => { Transform t = go.Transform; Vector3 p = get(t); p.Y = v; set(t, p); });
        Register(name + ".z", go => v => { Transform t = go.Transform; Vector3 p = get(t); p.Z = v; set(t, p); });
    }

    private static void RegisterRect(string name, Func<RectTransform, Vector2> get, Action<RectTransform, Vector2> set)
    {
        Register(name + ".x", go => go.Transform is RectTransform r ? v => { Vector2 p = get(r); p.X = v; set(r, p); } : null);
        Register(name + ".y", go => go.Transform is RectTransform r ? v => { Vector2 p = get(r); p.Y = v; set(r, p); } : null);
    }

    private static Action<float>? BindAlpha(GameObject go)
    {
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            return v => group.Alpha = v;
        }

        return go.GetComponent<IAlphaTarget>() is { } target ? v => target.Alpha = v : null;
    }

    private static Action<float>? BindFill(GameObject go)
    {
        if (go.GetComponent<Image>() is { } image)
        {
            return v => image.FillAmount = v;
        }

        return go.GetComponent<IFillAmountTarget>() is { } target ? v => target.FillAmount = v : null;
    }

    private static void RegisterColor(string name, ChannelSetter channel)
    {
        Register(name, go =>
        {
            if (go.GetComponent<Graphic>() is { } graphic)
            {
                return v => graphic.Color = With(graphic.Color, channel, v);
            }

            if (go.GetComponent<SpriteRenderer>() is { } sprite)
            {
                return v => sprite.Color = With(sprite.Color, channel, v);
            }

            return go.GetComponent<IColorTarget>() is { } target ? v => target.Color = With(target.Color, channel, v) : null;
        });
    }

    private static Color With(Color color, ChannelSetter channel, float value)
    {
        channel(ref color, value);
        return color;
    }
}
