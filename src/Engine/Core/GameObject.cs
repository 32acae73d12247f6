/*
 * Keeps an object's components, flags and place in a scene, and answers lookups over the
 * hierarchy. The constructor builds the transform first, joins a scene as a root, then adds the
 * requested components. Lookups read ComponentList on one object and follow the transform's
 * children or parents for the rest, using the stored active-in-hierarchy flag to skip inactive
 * objects. Changes of activity and the attaching of ordinary components go through Lifecycle,
 * which runs the callbacks, so user code can run inside SetActive and AddComponent.
 */
namespace Engine;

/// <summary>An object in a scene: a name, an active flag, a transform and an ordered list of components.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private int layer;
    private string tag = "Untagged";

    /// <summary>Creates an active root object in the active scene (or in the scene being built) with the given components.</summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        ArgumentNullException.ThrowIfNull(components);
        this.name = name ?? "GameObject";
        Host = EngineHost.Current;
        // The transform kind is settled before anything else exists, which avoids building a plain
        // transform and converting it afterwards.
        var wantsRect = Array.IndexOf(components, typeof(RectTransform)) >= 0;
        Transform transform = wantsRect ? new RectTransform() : new Transform();
        // Attached by hand rather than through AddComponent, which treats transforms as already
        // present. It also lands at index 0 of the list, ahead of the other components.
        transform.Attach(this);
        TransformCore = transform;
        ComponentList.Add(transform);
        ActiveSelfCore = true;
        Host.Prefabs.OnObjectCreated(this);
        SceneCore = Host.Scenes.SceneForNewObjects;
        SceneCore.AddRoot(this);
        // A new root has no parent to consult, so only Suspended can hold it inactive. The flag
        // must be set before the loop below, because AttachComponent reads it to decide whether a
        // behaviour wakes at once.
        ActiveInHierarchyCore = !Suspended;
        // Components are added in array order and, on an active object, each behaviour wakes
        // before the next is added, so an Awake here cannot find components listed after its own.
        // A type listed twice is added twice, unless it is a transform type.
        foreach (var type in components)
        {
            if (type != typeof(RectTransform))
            {
                AddComponent(type);
            }
        }
    }

    internal EngineHost Host { get; }

    internal List<Component> ComponentList { get; } = new(4);

    internal Transform TransformCore { get; set; }

    internal Scene SceneCore { get; set; }

    internal bool ActiveSelfCore { get; set; }

    /// <summary>
    /// Stored result of the object's own flag, Suspended and the parents' state. Changing one of
    /// those inputs does not update it; Lifecycle.RefreshActive has to run afterwards.
    /// </summary>
    internal bool ActiveInHierarchyCore { get; set; }

    /// <summary>Held inactive while a prefab builds it, whatever its own flag says.</summary>
    internal bool Suspended { get; set; }

    public override string Name
    {
        get => name;
        // Null becomes an empty name here, while the constructor turns null into "GameObject".
        set => name = value ?? string.Empty;
    }

    public Transform Transform => TransformCore;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => ActiveSelfCore;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCore;

    public int Layer
    {
        get => layer;
        set
        {
            // The cast to uint covers both ends of the range in one test: -1 turns into 4294967295
            // and is rejected like 32.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = value ?? "Untagged";
    }

    public Scene Scene => SceneCore;

    /// <summary>
    /// The stored tag is never null, so comparing with null gives false; case matters.
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(this.tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; activation wakes what has never been awake, inside this call.</summary>
    public void SetActive(bool value)
    {
        // Only the object's own flag is compared. Under an inactive parent the flag still changes,
        // but RefreshActive then finds the effective state unchanged and runs no callbacks; the
        // new flag counts once the parent is activated.
        if (IsDestroyed || ActiveSelfCore == value)
        {
            return;
        }

        ActiveSelfCore = value;
        Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // Transform types are diverted because an object keeps exactly one transform, so the
        // result may be the existing one rather than a new instance.
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            return (T)(Component)AddTransformComponent(typeof(T));
        }

        var component = new T();
        // On an active object a behaviour's Awake, and OnEnable if it is enabled, run inside this
        // call, before the caller gets the component and can set its fields.
        Lifecycle.AttachComponent(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Interfaces and unrelated classes fail the first test, abstract components the second,
        // before an instance is made.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return AddTransformComponent(type);
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.Name} could not be created.", nameof(type)));
        Lifecycle.AttachComponent(this, component);
        return component;
    }

    /// <summary>
    /// Three cases: asking for RectTransform on a plain transform converts it, asking for a type
    /// the current transform already satisfies returns that transform, and another transform type
    /// throws. Asking for Transform on an object with a RectTransform therefore returns the
    /// RectTransform.
    /// </summary>
    private Transform AddTransformComponent(Type type)
    {
        ThrowIfDestroyed();
        if (type == typeof(RectTransform) && TransformCore is not RectTransform)
        {
            TransformCore.ConvertToRect();
            // Read again after the conversion: AddComponent<T> casts the result to RectTransform,
            // and the transform held before was not one. Do not keep the earlier reference across
            // this call.
            return TransformCore;
        }

        if (type.IsInstanceOfType(TransformCore))
        {
            return TransformCore;
        }

        throw new ArgumentException($"An object has exactly one transform; {type.Name} cannot be added.", nameof(type));
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The game object '{name}' has been destroyed.");
        }
    }

    /// <summary>
    /// T may be an interface as well as a component type. With several matches, the first in list
    /// order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // Destroyed components are skipped because Lifecycle.DestroyGameObject marks them but
            // leaves them in the list.
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed)
            {
                return list[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The component is null when the method returns false, although its declared type does not
        // say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>
    /// Adds without clearing, so walks over several objects can gather into one list; the public
    /// GetComponents would wipe the earlier results at each object.
    /// </summary>
    private void AppendComponents<T>(List<T> results) where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchyCore)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>
    /// Adds an object's own components first, then each child's branch in order. The caller clears
    /// the list, which lets FindObjectsByType collect over many roots.
    /// </summary>
    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCore)
        {
            return;
        }

        AppendComponents(results);
        var children = TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component of type T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = TransformCore; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchyCore)
            {
                // Moves on to the parent instead of stopping, because an inactive object can sit
                // under an active one: a search from an inactive child of an active root still
                // finds the root's component.
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (Transform? t = TransformCore; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchyCore)
            {
                t.GameObject.AppendComponents(results);
            }
        }

        return results.ToArray();
    }

    /// <summary>
    /// Calls the instance method of that name (public or not) on every component of this object.
    /// Inactive objects receive nothing; a failing receiver is logged and the others still run.
    /// </summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var received = false;
        // Activity is tested once, before the loop, so a receiver that deactivates the object does
        // not keep the message from the remaining components.
        if (!IsDestroyed && ActiveInHierarchyCore)
        {
            var list = ComponentList;
            // Count is read on each pass because receivers may change the list; a component added
            // by one of them is offered the message too.
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (!component.IsDestroyed && MessageDispatch.TrySend(component, methodName, arg))
                {
                    received = true;
                }
            }
        }

        // An inactive or destroyed object also counts as having no receiver, so the error is
        // logged for it as well.
        if (requireReceiver && !received)
        {
            Debug.LogError($"SendMessage {methodName} has no receiver!", this);
        }
    }

    /// <summary>The first active object with that name in the loaded scenes; a name with "/" is a path from a root.</summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scenes = EngineHost.Current.Scenes.Loaded;
        // For "/Canvas/Panel/Title" the root name is "Canvas" and the rest "Panel/Title". For
        // "/Canvas" there is no rest, so only a root of that name matches. Without a slash the
        // name is searched at every depth.
        var isPath = name.Contains('/', StringComparison.Ordinal);
        var trimmed = isPath ? name.TrimStart('/') : name;
        var cut = trimmed.IndexOf('/', StringComparison.Ordinal);
        var rootName = cut < 0 ? trimmed : trimmed[..cut];
        var below = cut < 0 ? null : trimmed[(cut + 1)..];
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.ActiveInHierarchyCore)
                {
                    continue;
                }

                if (isPath)
                {
                    if (root.Name != rootName)
                    {
                        continue;
                    }

                    var found = below is null ? root.Transform : root.Transform.Find(below);
                    // Failing here does not end the search: another root of the same name, in this
                    // or a later scene, may hold an active object at that path.
                    if (found is not null && found.GameObject.ActiveInHierarchyCore)
                    {
                        return found.GameObject;
                    }
                }
                else
                {
                    var found = FindActiveByName(root, name);
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Checks the object before its children, so a deep match under an earlier root wins over a
    /// later root with the same name.
    /// </summary>
    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchyCore)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        var children = go.TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActiveByName(children[i].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of type T in the loaded scenes, in scene then hierarchy order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        var scenes = EngineHost.Current.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                // Follows the order of scenes, then roots, then depth first, so the result depends
                // on the hierarchy and not on creation order.
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        var scenes = EngineHost.Current.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                roots[r].CollectInChildren(includeInactive, results);
            }
        }

        return results.ToArray();
    }
}
