/*
 * Drives objects and behaviours through Awake, OnEnable, OnDisable and OnDestroy. AttachComponent
 * and RefreshActive lead to Activate, which wakes a behaviour once and then enables it; Disable
 * undoes Enable. Flags on the objects, mainly ActiveInHierarchyCore, Awoken and EnableCalled, are
 * changed before the related callback runs, so a callback that re-enters this class sees the new
 * state and does not repeat a step. Destruction runs the closing callbacks first and marks things
 * destroyed afterwards.
 */
namespace Engine;

/// <summary>
/// Activation, enabling and destruction of objects and behaviours, with their callbacks in a fixed order.
/// Callbacks may change the tree they are called from, so every step re-checks state before it calls.
/// </summary>
internal static class Lifecycle
{
    public static void AttachComponent(GameObject go, Component component)
    {
        go.ThrowIfDestroyed();
        // Owner is not cleared when a component is destroyed, so a destroyed component cannot be
        // attached again either.
        if (component.Owner is not null)
        {
            throw new InvalidOperationException("A component belongs to one game object.");
        }

        component.Attach(go);
        // Listed before it wakes, so Awake can already find the component through GetComponent. On
        // an inactive object it stays asleep until a later flip reaches it.
        go.ComponentList.Add(component);
        if (component is Behaviour behaviour && go.ActiveInHierarchyCore)
        {
            Activate(behaviour);
        }
    }

    /// <summary>Re-derives the object's active-in-hierarchy state and runs the callbacks of whatever flipped below it.</summary>
    public static void RefreshActive(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var parent = go.TransformCore.Parent;
        // An object that is itself active under an inactive parent yields false, and so does a
        // suspended one; a root depends only on its own two flags.
        var shouldBeActive = go.ActiveSelfCore && !go.Suspended && (parent is null || parent.GameObject.ActiveInHierarchyCore);
        if (shouldBeActive == go.ActiveInHierarchyCore)
        {
            return;
        }

        var flipped = RentList();
        try
        {
            Flip(flipped, go, shouldBeActive);
        }
        finally
        {
            ReturnList(flipped);
        }
    }

    /// <summary>
    /// Works in three steps: collect, set the flag on all collected objects, then run callbacks,
    /// parents before children. A parent's Awake therefore already sees its children as active.
    /// </summary>
    private static void Flip(List<GameObject> flipped, GameObject go, bool shouldBeActive)
    {
        CollectFlipping(go, shouldBeActive, flipped);
        foreach (var item in flipped)
        {
            item.ActiveInHierarchyCore = shouldBeActive;
        }

        if (shouldBeActive)
        {
            foreach (var item in flipped)
            {
                var components = item.ComponentList;
                // The state is tested again on each pass, so a callback that deactivates the
                // object stops the rest from waking. A behaviour added during a callback may
                // already be awake when the loop reaches it; the guards in Activate and Enable
                // make that second visit harmless.
                for (var i = 0; i < components.Count && item.ActiveInHierarchyCore; i++)
                {
                    if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
                    {
                        Activate(behaviour);
                    }
                }
            }
        }
        else
        {
            foreach (var item in flipped)
            {
                var components = item.ComponentList;
                for (var i = 0; i < components.Count && !item.ActiveInHierarchyCore; i++)
                {
                    if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
                    {
                        // Called here as well as in Disable, because Disable returns early for a
                        // behaviour that is not enabled and would leave its routines running.
                        behaviour.StopAllRoutines();
                        Disable(behaviour);
                    }
                }
            }
        }
    }

    // Callbacks can activate other objects inside a flip, so each flip takes its own list from a small stock.
    [ThreadStatic]
    private static Stack<List<GameObject>>? spareLists;

    private static List<GameObject> RentList()
    {
        var spare = spareLists;
        return spare is { Count: > 0 } ? spare.Pop() : new List<GameObject>();
    }

    private static void ReturnList(List<GameObject> list)
    {
        // Emptied before it is stored, so the stock does not keep game objects alive and the next
        // user starts with an empty list.
        list.Clear();
        (spareLists ??= new Stack<List<GameObject>>()).Push(list);
    }

    private static void CollectFlipping(GameObject go, bool toActive, List<GameObject> result)
    {
        result.Add(go);
        var children = go.TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // When activating, a child whose own flag is off stays inactive with its whole branch;
            // when deactivating, only children that are active now can change. With active-flagged
            // A and switched-off B under a root, activating the root collects the root and A only.
            var flips = toActive ? child.ActiveSelfCore && !child.Suspended && !child.IsDestroyed : child.ActiveInHierarchyCore;
            if (flips)
            {
                CollectFlipping(child, toActive, result);
            }
        }
    }

    /// <summary>The behaviour's object has become active: Awake once, then OnEnable when enabled.</summary>
    private static void Activate(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object does not run twice. A
            // disabled behaviour is woken too, but not enabled.
            behaviour.Awoken = true;
            behaviour.CallAwake();
        }

        // Tested after Awake, which may have disabled or destroyed the behaviour or deactivated
        // its object.
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.Owner!.ActiveInHierarchyCore)
        {
            Enable(behaviour);
        }
    }

    public static void Enable(Behaviour behaviour)
    {
        // EnableCalled pairs the callbacks: OnEnable does not repeat without an OnDisable between.
        // Enabled and the object's activity are not tested here; Activate does that before
        // calling.
        if (behaviour.EnableCalled)
        {
            return;
        }

        behaviour.EnableCalled = true;
        var host = behaviour.Owner!.Host;
        host.Behaviours.Register(behaviour);
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            host.Behaviours.QueueStart(behaviour);
        }

        // Comes last, so an OnEnable that disables its own behaviour finds it registered and
        // Disable can take it out again. Calling it earlier would register the behaviour after it
        // had been disabled.
        behaviour.CallOnEnable();
    }

    public static void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnableCalled)
        {
            return;
        }

        behaviour.EnableCalled = false;
        behaviour.Owner!.Host.Behaviours.Unregister(behaviour);
        behaviour.StopAllRoutines();
        behaviour.CallOnDisable();
    }

    public static void QueueDestroy(EngineObject obj)
    {
        var host = obj switch
        {
            GameObject go => go.Host,
            Component { Owner: { } owner } => owner.Host,
            _ => null,
        };
        // Only a component that was never attached gets here; it has had no callbacks to balance,
        // so it is marked at once.
        if (host is null)
        {
            obj.IsDestroyed = true;
            return;
        }

        host.Behaviours.QueueDestroy(obj);
    }

    /// <summary>Destroys a game object with everything under it, or a single component, at once.</summary>
    public static void Destroy(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    /// <summary>OnDisable for the whole subtree, then OnDestroy for the whole subtree, then it is gone.</summary>
    public static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(go, subtree);
        foreach (var item in subtree)
        {
            // Marked first so that nothing re-activates or re-parents into the dying tree from a callback.
            item.DestroyPending = true;
        }

        // Every OnDisable in the tree runs before the first OnDestroy, so OnDestroy code sees its
        // relatives already disabled.
        foreach (var item in subtree)
        {
            var components = item.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
                {
                    behaviour.StopAllRoutines();
                    Disable(behaviour);
                }
            }
        }

        foreach (var item in subtree)
        {
            var components = item.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                // A behaviour that never woke gets no OnDestroy, for example one on an object that
                // was never active.
                if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed && behaviour.Awoken)
                {
                    behaviour.CallOnDestroy();
                }
            }
        }

        if (!go.TransformCore.IsDestroyed)
        {
            go.TransformCore.DetachFromParent();
        }

        // Whatever a callback attached to the dying tree goes with it.
        subtree.Clear();
        CollectSubtree(go, subtree);
        foreach (var item in subtree)
        {
            // Set directly rather than through RefreshActive, since the OnDisable callbacks have
            // already run.
            item.ActiveInHierarchyCore = false;
            foreach (var component in item.ComponentList)
            {
                component.IsDestroyed = true;
                if (component is Behaviour behaviour)
                {
                    item.Host.Invokes.Cancel(behaviour, null);
                }
            }

            // Turns true only after the callbacks, so lookups and AddComponent still work inside
            // OnDisable and OnDestroy.
            item.IsDestroyed = true;
        }
    }

    public static void DestroyComponent(Component component)
    {
        var go = component.Owner;
        if (go is null)
        {
            component.IsDestroyed = true;
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            Disable(behaviour);
            if (behaviour.Awoken)
            {
                behaviour.CallOnDestroy();
            }

            go.Host.Invokes.Cancel(behaviour, null);
        }

        // A single component leaves the list, unlike in DestroyGameObject, because its object
        // lives on. This happens after OnDestroy, which can still find the component on its
        // object.
        go.ComponentList.Remove(component);
        component.IsDestroyed = true;
    }

    /// <summary>
    /// Takes inactive children as well, unlike CollectFlipping, because destruction covers the
    /// whole tree whatever its state.
    /// </summary>
    private static void CollectSubtree(GameObject go, List<GameObject> result)
    {
        result.Add(go);
        var children = go.TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, result);
        }
    }
}
