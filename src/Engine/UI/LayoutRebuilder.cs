/*
 * Collects change notices and turns them into rebuilds. A marked rectangle is traced up to the
 * outermost group that can be affected, and that root waits in a set until RebuildDirty takes the
 * whole batch, outer roots first. ForceRebuildLayoutImmediate skips the queue and runs the same
 * four recursive walks directly. Both raise a flag while working, during which new marks are
 * dropped. All state belongs to the current host and is looked up there.
 */
namespace Engine.UI;

/// <summary>
/// Keeps the set of layout roots whose layout is stale and rebuilds them in the layout slot: sizes are gathered from
/// the leaves up and rectangles set from the root down, first horizontally, then vertically (heights may depend on widths).
/// </summary>
public static class LayoutRebuilder
{
    private static State S => HostServices.Current.Get<State>();

    /// <summary>How many layout roots were rebuilt so far; for tests and profiling.</summary>
    public static long RebuildCount => S.RebuildCount;

    public static bool IsPerformingLayout => S.Performing;

    /// <summary>Marks the layout that controls this rectangle (its outermost chain of layout groups) for rebuilding.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        // sizes set by a rebuild would mark the very layout being rebuilt again
        var s = S;
        if (rect == null || s.Performing || !EngineObject.IsAlive(rect))
        {
            return;
        }

        var root = rect;
        // Climbs while the direct parent has an enabled group. A column inside a row inside a
        // plain panel yields the row, since the panel breaks the chain.
        while (root.Parent is RectTransform parent && EnabledComponents.Has<ILayoutGroup>(parent.GameObject))
        {
            root = parent;
        }

        // With no enabled controller on the root, a rebuild would have nothing to place.
        if (!EnabledComponents.Has<ILayoutController>(root.GameObject))
        {
            return;
        }

        // The set holds a root once, so many changes under it cost one rebuild.
        s.Dirty.Add(root);
    }

    /// <summary>Rebuilds the layout of this rectangle and everything it controls at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var s = S;
        bool was = s.Performing;
        s.Performing = true;
        try
        {
            Rebuild(s, rect);
        }
        finally
        {
            // Restores the earlier value instead of clearing it, so a call made during another
            // rebuild leaves that one still flagged. Exceptions pass on to the caller.
            s.Performing = was;
        }
    }

    internal static bool HasDirty => S.Dirty.Count > 0;

    internal static void RebuildDirty()
    {
        var s = S;
        var dirty = s.Dirty;
        if (dirty.Count == 0)
        {
            return;
        }

        // The set is copied to a list because it has no order to sort by, and emptied before any
        // layout code runs.
        var order = s.Order;
        order.Clear();
        foreach (var r in dirty)
        {
            order.Add(r);
        }

        dirty.Clear();
        // Fewer ancestors first, so a nested root is laid out after the roots above it have set
        // their sizes.
        order.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        s.Performing = true;
        try
        {
            for (int i = 0; i < order.Count; i++)
            {
                var r = order[i];
                // Checked at this point because a root may have been destroyed or hidden after it
                // was marked, even by a rebuild earlier in this loop.
                if (EngineObject.IsAlive(r) && r.GameObject.ActiveInHierarchy)
                {
                    // Caught per root, so one failing layout is logged and the others still get
                    // rebuilt.
                    try
                    {
                        Rebuild(s, r);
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
            s.Performing = false;
            order.Clear();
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

    private static void Rebuild(State s, RectTransform root)
    {
        // Raised before the walks, because groups stamp their measurements with this number and
        // compare it when placing.
        s.RebuildCount++;
        var lists = s.ListsByDepth;
        Calculate(lists, root, 0, 0);
        Control(lists, root, 0, 0);
        Calculate(lists, root, 1, 0);
        Control(lists, root, 1, 0);
    }

    /// <summary>
    /// Hands out an emptied list for a nesting level, adding levels as needed: depth 2 on an empty
    /// table creates three. The lists stay for later rebuilds.
    /// </summary>
    private static List<Component> ListAt(List<List<Component>> lists, int depth)
    {
        while (lists.Count <= depth)
        {
            lists.Add(new List<Component>(8));
        }

        var l = lists[depth];
        l.Clear();
        return l;
    }

    private static void Calculate(List<List<Component>> lists, RectTransform rect, int axis, int depth)
    {
        // Children go first because a group adds up their results. Without an enabled group their
        // sizes are not needed here, so the walk stops.
        if (EnabledComponents.Has<ILayoutGroup>(rect.GameObject))
        {
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy)
                {
                    Calculate(lists, child, axis, depth + 1);
                }
            }
        }

        // Fetched after the recursion, so the list is in use only while this rectangle's own
        // elements run.
        var comps = ListAt(lists, depth);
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

    private static void Control(List<List<Component>> lists, RectTransform rect, int axis, int depth)
    {
        var comps = ListAt(lists, depth);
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

                // Pass 0 takes self controllers and pass 1 the rest, so a component that is both
                // self controller and group runs once, in pass 0.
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
        // Descends below any enabled controller, self controllers included, whereas Calculate
        // descends only below groups.
        if (!any)
        {
            return;
        }

        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy)
            {
                Control(lists, child, axis, depth + 1);
            }
        }
    }

    /// <summary>One host's stale layouts and the lists a rebuild walks with.</summary>
    private sealed class State
    {
        /// <summary>
        /// Compares by identity, whatever equality the transforms define.
        /// </summary>
        public HashSet<RectTransform> Dirty { get; } = new(ReferenceEqualityComparer.Instance);

        public List<RectTransform> Order { get; } = new();

        /// <summary>
        /// Indexed by depth below the root being rebuilt, not by depth in the scene.
        /// </summary>
        public List<List<Component>> ListsByDepth { get; } = new();

        public bool Performing;
        public long RebuildCount;
    }
}
