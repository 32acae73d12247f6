namespace Engine.UI;

/// <summary>
/// Keeps the set of layout roots whose layout is stale and rebuilds them in the layout slot: sizes are gathered from
/// the leaves up and rectangles set from the root down, first horizontally, then vertically (heights may depend on widths).
/// </summary>
public static class LayoutRebuilder
{
    private static readonly HashSet<RectTransform> Dirty = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RectTransform> Order = new();
    private static readonly List<List<Component>> ListsByDepth = new();
    private static bool performing;

    /// <summary>How many layout roots were rebuilt so far; for tests and profiling.</summary>
    public static long RebuildCount { get; private set; }

    public static bool IsPerformingLayout => performing;

    /// <summary>Marks the layout that controls this rectangle (its outermost chain of layout groups) for rebuilding.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        // sizes set by a rebuild would mark the very layout being rebuilt again
        if (rect == null || performing || !EngineObject.IsAlive(rect))
        {
            return;
        }

        var root = rect;
        while (root.Parent is RectTransform parent && EnabledComponents.Has<ILayoutGroup>(parent.GameObject))
        {
            root = parent;
        }

        if (!EnabledComponents.Has<ILayoutController>(root.GameObject))
        {
            return;
        }

        Dirty.Add(root);
    }

    /// <summary>Rebuilds the layout of this rectangle and everything it controls at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        bool was = performing;
        performing = true;
        try
        {
            Rebuild(rect);
        }
        finally
        {
            performing = was;
        }
    }

    internal static bool HasDirty => Dirty.Count > 0;

    internal static void Clear() => Dirty.Clear();

    internal static void RebuildDirty()
    {
        if (Dirty.Count == 0)
        {
            return;
        }

        Order.Clear();
        foreach (var r in Dirty)
        {
            Order.Add(r);
        }

        Dirty.Clear();
        Order.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        performing = true;
        try
        {
            for (int i = 0; i < Order.Count; i++)
            {
                var r = Order[i];
                if (EngineObject.IsAlive(r) && r.GameObject.ActiveInHierarchy)
                {
                    try
                    {
                        Rebuild(r);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, r);
                    }
                }
            }
        }
        finally
        {
            performing = false;
            Order.Clear();
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static void Rebuild(RectTransform root)
    {
        RebuildCount++;
        Calculate(root, 0, 0);
        Control(root, 0, 0);
        Calculate(root, 1, 0);
        Control(root, 1, 0);
    }

    private static List<Component> ListAt(int depth)
    {
        while (ListsByDepth.Count <= depth)
        {
            ListsByDepth.Add(new List<Component>(8));
        }

        var l = ListsByDepth[depth];
        l.Clear();
        return l;
    }

    private static void Calculate(RectTransform rect, int axis, int depth)
    {
        if (EnabledComponents.Has<ILayoutGroup>(rect.GameObject))
        {
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy)
                {
                    Calculate(child, axis, depth + 1);
                }
            }
        }

        var comps = ListAt(depth);
        rect.GameObject.GetComponents(comps);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && EnabledComponents.IsEnabled(e))
            {
                if (axis == 0)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }

        comps.Clear();
    }

    private static void Control(RectTransform rect, int axis, int depth)
    {
        var comps = ListAt(depth);
        rect.GameObject.GetComponents(comps);
        bool any = false;

        // a rectangle sizes itself before it places its children
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !EnabledComponents.IsEnabled(c))
                {
                    continue;
                }

                if ((pass == 0) != (c is ILayoutSelfController))
                {
                    continue;
                }

                any = true;
                if (axis == 0)
                {
                    c.SetLayoutHorizontal();
                }
                else
                {
                    c.SetLayoutVertical();
                }
            }
        }

        comps.Clear();
        if (!any)
        {
            return;
        }

        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy)
            {
                Control(child, axis, depth + 1);
            }
        }
    }
}
