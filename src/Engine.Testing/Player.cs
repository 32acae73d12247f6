using System.Numerics;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Plays the UI of a headless host as a person would: finds widgets by path or by what their labels read,
/// clicks, drags and scrolls them through the pointer and the event system (aiming at the visible middle of
/// the widget), waits for panels and labels, and reads what labels show. A click that lands on something
/// else (an overlay, a blocker) fails the test instead of going nowhere.
/// </summary>
public sealed class Player
{
    private const int DragSteps = 4;

    public Player(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The active widget at a path of object names separated by "/"; the first name may be any object in the
    /// loaded scenes, so "Shop/Buy" finds "Canvas/Shop/Buy". Throws when none or several match.
    /// </summary>
    public RectTransform Find(string path) => WidgetPath.Find(path, includeInactive: false);

    /// <summary>The widget at a path, or none; inactive ones too when asked.</summary>
    public RectTransform? TryFind(string path, bool includeInactive = false) => WidgetPath.TryFind(path, includeInactive);

    /// <summary>
    /// The widget whose active label shows <paramref name="text"/>: the nearest selectable (button, toggle…) at or
    /// above the label, else the label itself. Throws when no label or several labels show it.
    /// </summary>
    public RectTransform FindByLabel(string text) => WidgetPath.FindByLabel(text);

    /// <summary>What the label at the path (or the first active label under it) shows, rich-text tags left out.</summary>
    public string ReadLabel(string path) => ShownText(LabelAt(Find(path)));

    /// <summary>Clicks the widget at the path; the click is delivered when this returns.</summary>
    public void Click(string path) => Click(Find(path));

    /// <summary>Clicks the widget whose label shows the text.</summary>
    public void ClickLabel(string text) => Click(FindByLabel(text));

    /// <summary>Presses on the widget in one frame and releases in the next; throws when something else takes the press.</summary>
    public void Click(RectTransform widget)
    {
        var point = Aim(widget);
        Host.Pointer.Click(point);
        Host.RunFrames(1);
        var hit = EventSystem.Current?.Pointer.PointerCurrentRaycast;
        Host.RunFrames(1);
        CheckHit(widget, hit, point);
    }

    /// <summary>
    /// What a press aimed at the widget would land on when it is not the widget itself (an overlay, a panel over
    /// it), or none when the widget would take it. A widget that is not shown, out of view, or takes no presses
    /// at all reports the reason as the cover's name.
    /// </summary>
    public static string? CoveredBy(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!widget.GameObject.ActiveInHierarchy)
        {
            return "(not shown)";
        }

        UISystem.RebuildLayoutAndMeshes();
        Vector2 point;
        try
        {
            point = AimPoint(widget);
        }
        catch (InvalidOperationException)
        {
            return "(out of view)";
        }

        var hit = UISystem.RaycastTopmost(point);
        if (hit is null)
        {
            return "(nothing takes the press)";
        }

        return hit.Transform.IsChildOf(widget) ? null : WidgetPath.Of(hit.RectTransform);
    }

    /// <summary>Presses on the widget, moves the pointer by <paramref name="by"/> (screen pixels, y down) over a few frames and releases.</summary>
    public void Drag(RectTransform widget, Vector2 by)
    {
        var start = Aim(widget);
        Host.Pointer.MoveTo(start);
        Host.Pointer.Press();
        Host.RunFrames(1);
        var hit = EventSystem.Current?.Pointer.PointerCurrentRaycast;
        for (var i = 1; i <= DragSteps; i++)
        {
            Host.Pointer.MoveTo(start + (by * i / DragSteps));
            Host.RunFrames(1);
        }

        Host.Pointer.Release();
        Host.RunFrames(1);
        CheckHit(widget, hit, start);
    }

    /// <summary>Scrolls the wheel over the widget by <paramref name="delta"/> notches (positive: up) in one frame.</summary>
    public void Scroll(RectTransform widget, float delta)
    {
        var point = Aim(widget);
        Host.Pointer.MoveTo(point);
        Host.Pointer.Scroll(delta);
        Host.RunFrames(1);
        CheckHit(widget, EventSystem.Current?.Pointer.PointerCurrentRaycast, point);
    }

    /// <summary>Runs frames until the object at the path is active; returns how many ran.</summary>
    public int WaitUntilOpen(string path, int maxFrames = 600)
    {
        try
        {
            return Host.RunUntil(() => WidgetPath.TryFindObject(path, includeInactive: false) is not null, maxFrames);
        }
        catch (TimeoutException)
        {
            var shown = WidgetPath.Count(path, includeInactive: false);
            var why = shown > 1 ? $" ({shown} active objects are at that path)" : "";
            throw new TimeoutException($"'{path}' did not open within {maxFrames} frames{why}.");
        }
    }

    /// <summary>Runs frames until the label at the path shows <paramref name="text"/>; returns how many ran.</summary>
    public int WaitUntilLabel(string path, string text, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? last = null;
        try
        {
            return Host.RunUntil(
                () =>
                {
                    last = TryFind(path) is { } widget && TryLabelAt(widget) is { } label ? ShownText(label) : null;
                    return string.Equals(last, text, StringComparison.Ordinal);
                },
                maxFrames);
        }
        catch (TimeoutException)
        {
            var seen = last is null ? "no label there" : $"it shows '{last}'";
            throw new TimeoutException($"'{path}' did not show '{text}' within {maxFrames} frames: {seen}.");
        }
    }

    /// <summary>The characters a label shows: its content without rich-text tags.</summary>
    public static string ShownText(Engine.UI.Text label) => LabelText.Shown(label);

    /// <summary>The screen rectangle (y up, origin bottom-left) a rectangle covers.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>A pointer position (y down) at the centre of a rectangle.</summary>
    public static Vector2 ScreenPointOf(RectTransform rt)
    {
        var r = ScreenRect(rt);
        return new Vector2(r.X + (r.Width / 2), UISystem.ScreenSize.Y - (r.Y + (r.Height / 2)));
    }

    /// <summary>
    /// Where the pointer goes for a widget: the middle of the part left visible by the masks above it
    /// (a list line half scrolled out of view is pressed on its visible half).
    /// </summary>
    public static Vector2 AimPoint(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var r = ScreenRect(widget);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        for (var t = widget.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask && t is RectTransform maskRect)
            {
                var clip = UISystem.ScreenBounds(maskRect, mask.Padding);
                x0 = MathF.Max(x0, clip.X);
                y0 = MathF.Max(y0, clip.Y);
                x1 = MathF.Min(x1, clip.X + clip.Width);
                y1 = MathF.Min(y1, clip.Y + clip.Height);
            }
        }

        if (x1 <= x0 || y1 <= y0)
        {
            throw new InvalidOperationException($"'{WidgetPath.Of(widget)}' is out of view.");
        }

        return new Vector2((x0 + x1) / 2, UISystem.ScreenSize.Y - ((y0 + y1) / 2));
    }

    private Vector2 Aim(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!widget.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{WidgetPath.Of(widget)}' is not shown.");
        }

        // what the test built or changed since the last frame is laid out before aiming
        UISystem.RebuildLayoutAndMeshes();
        return AimPoint(widget);
    }

    private static void CheckHit(RectTransform widget, Graphic? hit, Vector2 point)
    {
        if (hit is null)
        {
            throw new InvalidOperationException($"Nothing took the pointer at {point} aimed at '{WidgetPath.Of(widget)}'.");
        }

        if (!hit.Transform.IsChildOf(widget))
        {
            throw new InvalidOperationException($"'{WidgetPath.Of(widget)}' is covered at {point} by '{WidgetPath.Of(hit.RectTransform)}'.");
        }
    }

    private static Engine.UI.Text LabelAt(RectTransform widget) =>
        TryLabelAt(widget) ?? throw new InvalidOperationException($"'{WidgetPath.Of(widget)}' has no label.");

    private static Engine.UI.Text? TryLabelAt(RectTransform widget) =>
        widget.GameObject.GetComponent<Engine.UI.Text>() ?? widget.GameObject.GetComponentInChildren<Engine.UI.Text>();
}
