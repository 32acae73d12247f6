/*
 * Maps property names to binders, which take an object and return a setter for one float, so that
 * a curve can drive a value without knowing the component behind it. Resolve finds the target
 * object, Find picks the binder, and the binder returns the setter that the caller then invokes
 * with each new value. Names live in two tables: a frozen built-in one shared by all hosts, and
 * one per host that Register fills and Find searches first.
 */
using System.Collections.Frozen;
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
    // built once and never written; what the game registers lives in its host
    private static readonly FrozenDictionary<string, Func<GameObject, Action<float>?>> BuiltIn = BuildBuiltIn();

    /// <summary>
    /// Needed because Action cannot take a ref parameter; the ref lets a lambda write one channel
    /// straight into the colour held by With.
    /// </summary>
    private delegate void ChannelSetter(ref Color color, float value);

    /// <summary>Adds or replaces the binder of a property name, for the current host.</summary>
    public static void Register(string property, Func<GameObject, Action<float>?> binder)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(binder);
        var added = HostServices.Current.Get<Registered>().Binders;
        // Find takes the same lock, as a Dictionary must not be read while another thread writes
        // it. A replaced binder affects later lookups only; setters already handed out keep
        // working as they were bound.
        lock (added)
        {
            added[property] = binder;
        }
    }

    /// <summary>
    /// Tells only that a binder exists, built in or added. Resolve can still give null for an
    /// object without the right component.
    /// </summary>
    public static bool IsRegistered(string property) => Find(property) is not null;

    /// <summary>The setter for a property of the object at <paramref name="path"/> below <paramref name="root"/>, or none.</summary>
    public static Action<float>? Resolve(GameObject root, string path, string property)
    {
        GameObject? target = root;
        if (!string.IsNullOrEmpty(path))
        {
            // An empty or null path skips this and leaves the root itself as the target.
            target = root.Transform.Find(path)?.GameObject;
        }

        if (target == null)
        {
            return null;
        }

        // Null means an unknown name or an object the binder cannot serve; together with a missing
        // object above, the caller sees one and the same result.
        return Find(property)?.Invoke(target);
    }

    private static Func<GameObject, Action<float>?>? Find(string property)
    {
        var added = HostServices.Current.Get<Registered>().Binders;
        lock (added)
        {
            // The host's binder hides a built-in one of the same name. If it returns null for an
            // object, the built-in binder is not tried instead.
            if (added.TryGetValue(property, out var binder))
            {
                return binder;
            }
        }

        return BuiltIn.GetValueOrDefault(property);
    }

    private static FrozenDictionary<string, Func<GameObject, Action<float>?>> BuildBuiltIn()
    {
        var d = new Dictionary<string, Func<GameObject, Action<float>?>>(StringComparer.Ordinal);
        RegisterVector3(d, "localPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        RegisterVector3(d, "localScale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        RegisterVector3(d, "localEulerAngles", t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);
        RegisterRect(d, "anchoredPosition", r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v);
        RegisterRect(d, "sizeDelta", r => r.SizeDelta, (r, v) => r.SizeDelta = v);
        // Exactly 0.5 switches the object off, since the comparison is strict.
        d["active"] = go => v => go.SetActive(v > 0.5f);
        d["alpha"] = BindAlpha;
        d["fillAmount"] = BindFill;
        RegisterColor(d, "color.r", static (ref Color c, float v) => c.R = v);
        RegisterColor(d, "color.g", static (ref Color c, float v) => c.G = v);
        RegisterColor(d, "color.b", static (ref Color c, float v) => c.B = v);
        RegisterColor(d, "color.a", static (ref Color c, float v) => c.A = v);
        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>
    /// Each setter reads the whole vector, changes one axis and writes it back, so curves on
    /// different axes combine: with (1, 2, 3), setting x to 5 gives (5, 2, 3). The current value is
    /// read on every call, not once at binding, or one axis would undo another.
    /// </summary>
    private static void RegisterVector3(Dictionary<string, Func<GameObject, Action<float>?>> d, string name, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        d[name + ".x"] = go => v => { Transform t = go.Transform; Vector3 p = get(t); p.X = v; set(t, p); };
        d[name + ".y"] = go => v => { Transform t = go.Transform; Vector3 p = get(t); p.Y = v; set(t, p); };
        d[name + ".z"] = go => v => { Transform t = go.Transform; Vector3 p = get(t); p.Z = v; set(t, p); };
    }

    /// <summary>
    /// The transform type is checked at binding, so an object with a plain Transform yields null
    /// rather than a setter that fails later.
    /// </summary>
    private static void RegisterRect(Dictionary<string, Func<GameObject, Action<float>?>> d, string name, Func<RectTransform, Vector2> get, Action<RectTransform, Vector2> set)
    {
        d[name + ".x"] = go => go.Transform is RectTransform r ? v => { Vector2 p = get(r); p.X = v; set(r, p); } : null;
        d[name + ".y"] = go => go.Transform is RectTransform r ? v => { Vector2 p = get(r); p.Y = v; set(r, p); } : null;
    }

    private static Action<float>? BindAlpha(GameObject go)
    {
        // The canvas group wins when both kinds are present. The choice is made once, at binding;
        // a component added afterwards is not seen until the property is resolved again.
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            return v => group.Alpha = v;
        }

        return go.GetComponent<IAlphaTarget>() is { } target ? v => target.Alpha = v : null;
    }

    private static Action<float>? BindFill(GameObject go)
    {
        // Same order as for alpha: the image first, then the interface.
        if (go.GetComponent<Image>() is { } image)
        {
            return v => image.FillAmount = v;
        }

        return go.GetComponent<IFillAmountTarget>() is { } target ? v => target.FillAmount = v : null;
    }

    private static void RegisterColor(Dictionary<string, Func<GameObject, Action<float>?>> d, string name, ChannelSetter channel)
    {
        // Tries graphic, then sprite renderer, then interface, and the setter keeps the first one
        // found. The colour is read afresh on each call so that the four channel curves add up:
        // from (1, 1, 1, 1), a = 0.5 and then r = 0 give (0, 1, 1, 0.5).
        d[name] = go =>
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
        };
    }

    /// <summary>
    /// Changes its own parameter and returns it, so the caller has to assign the result back for
    /// the change to show.
    /// </summary>
    private static Color With(Color color, ChannelSetter channel, float value)
    {
        channel(ref color, value);
        return color;
    }

    /// <summary>The binders one host's game added.</summary>
    private sealed class Registered
    {
        /// <summary>
        /// Compared ordinally like the built-in table, so a replacement must match the built-in
        /// name in case too. Lock this dictionary around every read and write.
        /// </summary>
        public Dictionary<string, Func<GameObject, Action<float>?>> Binders { get; } = new(StringComparer.Ordinal);
    }
}
