namespace Engine.UI;

/// <summary>Reads the layout sizes of a rectangle, combining every layout element on its object by priority.</summary>
public static class LayoutUtility
{
    // a list per nesting level: an element's getter may ask for the sizes of another rectangle
    // per thread, and every list in it empty
    [ThreadStatic]
    private static Stack<List<ILayoutElement>>? pool;

    private static Stack<List<ILayoutElement>> Pool => pool ??= new();

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, 0, 0);

    /// <summary>At least the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, 0, 0), Get(rect, 0, 1, 0));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 1, 0, 0), Get(rect, 1, 1, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 0, 2, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 1, 2, 0);

    /// <summary>
    /// The minimum, preferred (at least the minimum) and flexible sizes along an axis in one pass over the
    /// rectangle's elements; the same values as the three single queries.
    /// </summary>
    internal static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        var list = Pool.Count > 0 ? Pool.Pop() : new List<ILayoutElement>(8);
        rect.GetComponents(list);
        Best minBest = default, preferredBest = default, flexibleBest = default;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!EnabledComponents.IsEnabled(e))
            {
                continue;
            }

            int p = e.LayoutPriority;
            minBest.Offer(axis == 0 ? e.MinWidth : e.MinHeight, p);
            preferredBest.Offer(axis == 0 ? e.PreferredWidth : e.PreferredHeight, p);
            flexibleBest.Offer(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, p);
        }

        list.Clear();
        Pool.Push(list);
        min = minBest.Value;
        preferred = MathF.Max(min, preferredBest.Value);
        flexible = flexibleBest.Value;
    }

    /// <summary>Whether layout groups should leave this rectangle out.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        if (rect.TryGetComponent(out LayoutElement le) && le.IsActiveAndEnabled)
        {
            return le.IgnoreLayout;
        }

        return false;
    }

    private static float Get(RectTransform rect, int axis, int which, float fallback)
    {
        var list = Pool.Count > 0 ? Pool.Pop() : new List<ILayoutElement>(8);
        rect.GetComponents(list);
        float value = fallback;
        int bestPriority = int.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!EnabledComponents.IsEnabled(e))
            {
                continue;
            }

            float v = (axis, which) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0)
            {
                continue;
            }

            int p = e.LayoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                value = v;
            }
            else if (p == bestPriority && v > value)
            {
                value = v;
            }
        }

        list.Clear();
        Pool.Push(list);
        return value;
    }

    /// <summary>The value of the highest-priority elements that give one (the largest among equals), else 0.</summary>
    private struct Best
    {
        private bool any;
        private int priority;

        public float Value { get; private set; }

        public void Offer(float v, int p)
        {
            if (v < 0)
            {
                return;
            }

            if (!any || p > priority)
            {
                any = true;
                priority = p;
                Value = v;
            }
            else if (p == priority && v > Value)
            {
                Value = v;
            }
        }
    }
}
