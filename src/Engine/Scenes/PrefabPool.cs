namespace Engine;

/// <summary>
/// Copies of prefabs kept for reuse, by id. A copy that is handed back is put to rest (disabled, so its
/// routines stop; its tweens killed; its scheduled calls cancelled) under an inactive holder, and the next
/// request for its id takes it again instead of building a new one. In the steady state a get and a
/// return allocate nothing. A copy comes back as it was left: the caller places and resets it.
/// </summary>
public sealed class PrefabPool
{
    private readonly Dictionary<string, Shelf> shelves = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Copy> copies = new();
    private readonly Func<string, Prefab?> resolve;
    private readonly string name;
    private GameObject? holder;

    /// <summary>
    /// A pool whose ids are resolved by <paramref name="resolve"/> (by default: the prefab resource at that path)
    /// unless registered with <see cref="Register"/>.
    /// </summary>
    public PrefabPool(string name = "PrefabPool", Func<string, Prefab?>? resolve = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        this.resolve = resolve ?? Resources.Load<Prefab>;
    }

    /// <summary>Ties an id to a prefab; an id already in use keeps its copies and takes the new prefab for new ones.</summary>
    public void Register(string id, Prefab prefab)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(prefab);
        if (shelves.TryGetValue(id, out var shelf))
        {
            shelf.Prefab = prefab;
        }
        else
        {
            shelves.Add(id, new Shelf(prefab));
        }
    }

    /// <summary>Whether the id has a prefab, registered or resolved.</summary>
    public bool Contains(string id) => FindShelf(id) is not null;

    /// <summary>Copies of the id waiting to be taken.</summary>
    public int IdleCount(string id) => FindShelf(id) is { } shelf ? CountLive(shelf.Idle) : 0;

    /// <summary>Live copies of the id this pool made, idle or in use.</summary>
    public int CopyCount(string id)
    {
        if (FindShelf(id) is not { } shelf)
        {
            return 0;
        }

        Sweep(shelf);
        return shelf.All.Count;
    }

    /// <summary>Builds copies until at least <paramref name="count"/> of the id are idle, so later gets build nothing.</summary>
    public void Prewarm(string id, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var shelf = RequireShelf(id);
        DropDestroyedIdle(shelf);
        while (shelf.Idle.Count < count)
        {
            var copy = Make(shelf);
            copy.Idle = true;
            shelf.Idle.Push(copy);
        }
    }

    /// <summary>
    /// An active copy of the id placed under <paramref name="parent"/> (a root of the holder's scene when none):
    /// an idle one when there is one, else a new one. Throws when the id has no prefab.
    /// </summary>
    public GameObject Get(string id, Transform? parent = null, bool worldPositionStays = false)
    {
        if (!TryGet(id, out var copy, parent, worldPositionStays))
        {
            throw new KeyNotFoundException($"The pool '{name}' has no prefab for '{id}'.");
        }

        return copy;
    }

    /// <summary>As <see cref="Get"/>; false, building nothing, when the id has no prefab.</summary>
    public bool TryGet(string id, out GameObject copy, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (FindShelf(id) is not { } shelf)
        {
            copy = null!;
            return false;
        }

        DropDestroyedIdle(shelf);
        var taken = shelf.Idle.Count > 0 ? shelf.Idle.Pop() : Make(shelf);
        taken.Idle = false;
        var go = taken.Object;
        go.Transform.SetParent(parent, worldPositionStays);
        go.SetActive(true);
        copy = go;
        return true;
    }

    /// <summary>
    /// Hands a copy back: it is disabled where it is (OnDisable runs, its routines stop), the tweens of
    /// anything under it are killed without completing, its scheduled calls are cancelled, and it moves
    /// under the pool's holder. Handing back an idle or destroyed copy does nothing.
    /// </summary>
    public void Return(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!copies.TryGetValue(copy, out var entry))
        {
            throw new ArgumentException($"'{copy.Name}' was not made by the pool '{name}'.", nameof(copy));
        }

        if (copy.IsDestroyed)
        {
            Forget(entry);
            return;
        }

        if (entry.Idle)
        {
            return;
        }

        copy.SetActive(false);
        AnimationSlot.CopyReturned(copy.Transform);
        CancelInvokes(copy);
        if (copy.IsDestroyed)
        {
            // an OnDisable destroyed it
            Forget(entry);
            return;
        }

        copy.Transform.SetParent(Holder().Transform, false);
        entry.Idle = true;
        entry.Shelf.Idle.Push(entry);
    }

    private Shelf? FindShelf(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (shelves.TryGetValue(id, out var shelf))
        {
            return shelf.Prefab is null ? null : shelf;
        }

        // A resolved id is remembered either way, so a missing one is looked up once.
        var prefab = resolve(id);
        shelf = new Shelf(prefab);
        shelves.Add(id, shelf);
        return prefab is null ? null : shelf;
    }

    private Shelf RequireShelf(string id) =>
        FindShelf(id) is { } shelf ? shelf : throw new KeyNotFoundException($"The pool '{name}' has no prefab for '{id}'.");

    private Copy Make(Shelf shelf)
    {
        // Built under the inactive holder, so nothing in it wakes before it is taken.
        var go = shelf.Prefab!.Instantiate(Holder().Transform);
        go.SetActive(false);
        Sweep(shelf);
        var copy = new Copy(go, shelf);
        shelf.All.Add(copy);
        copies.Add(go, copy);
        return copy;
    }

    private GameObject Holder()
    {
        if (holder is null || holder.IsDestroyed)
        {
            // the holder went with its scene, and the idle copies with it
            holder = new GameObject(name);
            holder.SetActive(false);
        }

        return holder;
    }

    private void Forget(Copy copy)
    {
        copies.Remove(copy.Object);
        copy.Shelf.All.Remove(copy);
    }

    private static void DropDestroyedIdle(Shelf shelf)
    {
        while (shelf.Idle.Count > 0 && shelf.Idle.Peek().Object.IsDestroyed)
        {
            shelf.Idle.Pop();
        }
    }

    private static int CountLive(Stack<Copy> idle)
    {
        var count = 0;
        foreach (var copy in idle)
        {
            if (!copy.Object.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    // Copies destroyed by their parents or scenes are let go, so the pool holds no dead objects for long.
    private void Sweep(Shelf shelf)
    {
        var all = shelf.All;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Object.IsDestroyed)
            {
                copies.Remove(all[i].Object);
                all.RemoveAt(i);
            }
        }

        if (shelf.Idle.Count > 0 && shelf.Idle.Count != CountLive(shelf.Idle))
        {
            var live = shelf.Idle.ToArray();
            shelf.Idle.Clear();
            for (var i = live.Length - 1; i >= 0; i--)
            {
                if (!live[i].Object.IsDestroyed)
                {
                    shelf.Idle.Push(live[i]);
                }
            }
        }
    }

    private static void CancelInvokes(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                go.Host.Invokes.Cancel(behaviour, null);
            }
        }

        var children = go.TransformCore.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CancelInvokes(children[i].GameObject);
        }
    }

    private sealed class Shelf(Prefab? prefab)
    {
        public Prefab? Prefab { get; set; } = prefab;

        public Stack<Copy> Idle { get; } = new();

        public List<Copy> All { get; } = new();
    }

    private sealed class Copy(GameObject go, Shelf shelf)
    {
        public GameObject Object { get; } = go;

        public Shelf Shelf { get; } = shelf;

        public bool Idle { get; set; }
    }
}
