/*
 * Runs panel operations as async methods over a map from node class to live node, which Rebuild
 * reads afresh from the scene at Start and after each creation or destruction. Each operation
 * passes Prepare, which waits for that map; Open and Close then start the node's own transition
 * and poll its flags until it settles. Create copies a template under its parent and, unless told
 * not to, ends in Open; Destroy goes through Close first. Other calls can run whenever one of
 * these methods awaits, so state read before a wait may be out of date after it.
 */
using System.Globalization;
using Engine;

namespace Ferrovane.UIRouter;

/// <summary>
/// The panel router: a tree of nodes mirroring the scene below the ordinary and the modal root. Opening a
/// deep panel opens its closed ancestors top down and closes the open sibling under a parent that is not
/// multi-view. Calls with <c>allowParallelAnim</c> false first wait until no open or close is running.
/// All waits are per-frame polls on the main thread.
/// </summary>
public sealed class UIRouter : PanelManager
{
    public RootUINode? rootUINode;
    public ModalUINode? modalUINode;

    /// <summary>
    /// Classes whose Open or Close call is under way. Ancestors opened and siblings closed along
    /// the way are not entered; the requested class stands for the whole call.
    /// </summary>
    private readonly HashSet<Type> nodesInTransition = [];
    /// <summary>
    /// Null until Start has run, which is what Prepare waits for. Rebuild swaps in a new dictionary
    /// instead of editing this one, so read the field again after an await.
    /// </summary>
    private Dictionary<Type, UINode>? allNodes;

    public override bool IsNodeActive(Type node) => allNodes is not null && allNodes.TryGetValue(node, out var found) && found.IsActive;

    public override bool IsNodeAnimated(Type node) => allNodes is not null && allNodes.TryGetValue(node, out var found) && found.IsAnimated;

    public override GameObject GetSceneObjectByNode(Type node) => Lookup(node).GameObject;

    public override async Task Open(Type node, bool allowParallelAnim = true)
    {
        ArgumentNullException.ThrowIfNull(node);
        await Prepare(allowParallelAnim);
        var target = Lookup(node);
        if (target.IsActive)
        {
            return;
        }

        nodesInTransition.Add(node);
        try
        {
            // Climbs from the target to the nearest ancestor that is open and at rest, stacking
            // the closed nodes it passes. With the root open and A and its child B closed, opening
            // B pushes B, then A; the loop below pops and opens A, then B.
            var stack = new Stack<UINode>();
            var current = target;
            while (!(current.IsActive && !current.IsAnimated))
            {
                if (current.IsAnimated)
                {
                    await NextFrame(current);
                    continue;
                }

                stack.Push(current);
                current = current.Parent ?? throw new InvalidOperationException($"Panel {node.FullName} lies below no open root.");
            }

            while (current != target)
            {
                var next = stack.Pop();
                UINode? openChild = null;
                UINode? animatedChild = null;
                if (!current.IsMultiView)
                {
                    // The open child and a child still moving may be the same node or two
                    // different ones. The waits below let running animations end before Close or
                    // Open triggers a new one.
                    openChild = current.Children.Find(c => c.IsActive);
                    animatedChild = current.Children.Find(c => c.IsAnimated);
                }

                await WaitWhile(() => animatedChild is not null && animatedChild.IsAnimated, animatedChild);
                await WaitWhile(() => next.IsAnimated, next);
                await CloseAndWait(openChild);
                await OpenAndWait(next);
                current = next;
            }
        }
        finally
        {
            // Runs on failure as well: a class left in the set would keep calls with
            // allowParallelAnim false waiting for ever.
            nodesInTransition.Remove(node);
        }

        OnUIStateChanged?.Invoke(UIEvent.Opened, node);
    }

    public override async Task Close(Type node, bool allowParallelAnim = true)
    {
        ArgumentNullException.ThrowIfNull(node);
        await Prepare(allowParallelAnim);
        if (!allNodes!.TryGetValue(node, out var target))
        {
            Warn("[UIRouter]: can't find node with name - {0}", node);
            return;
        }

        if (!target.IsActive)
        {
            return;
        }

        nodesInTransition.Add(node);
        try
        {
            await CloseAndWait(target);
        }
        finally
        {
            nodesInTransition.Remove(node);
        }

        OnUIStateChanged?.Invoke(UIEvent.Closed, node);
    }

    public override async Task Create(Type parent, Type node, bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        await Prepare(allowParallelAnim);
        // An existing panel is reused, not copied again; onEnable runs even if the panel is
        // already open.
        if (allNodes!.ContainsKey(node))
        {
            if (!dontEnable)
            {
                onEnable?.Invoke();
                await Open(node, true);
            }

            return;
        }

        var templates = GetTemplateFunc ?? throw new InvalidOperationException("The router has no GetTemplateFunc to find panel templates with.");
        var template = await templates(node) ?? throw new InvalidOperationException($"No template for panel {node.FullName}.");

        // Other calls may have run while the template loaded, so the panel is checked again and
        // the parent is looked up only now. Either warning ends the call without onEnable or Open.
        if (allNodes.ContainsKey(node))
        {
            Warn("[UIRouter]: panel of type `{0}` was already created in another thread", node);
            return;
        }

        if (!allNodes.TryGetValue(parent, out var parentNode))
        {
            Warn("[UIRouter]: Parent panel of type `{0}` is not available in hierarchy", parent);
            return;
        }

        // the copy is made inactive, so none of its components wakes before it is opened
        var asleep = new Prefab(template.Name, () =>
        {
            var built = template.Instantiate();
            built.SetActive(false);
            return built;
        });
        var copy = asleep.Instantiate(parentNode.Transform, worldPositionStays: false);
        copy.Name = template.Name;
        // Must come before the event and Open, since the new panel can be found only through the
        // rebuilt map.
        Rebuild();
        OnUIStateChanged?.Invoke(UIEvent.Created, node);

        if (!dontEnable)
        {
            onEnable?.Invoke();
            await Open(node, allowParallelAnim);
        }
    }

    public override Task CreateModal(Type node, bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true) =>
        Create(typeof(ModalUINode), node, dontEnable, onEnable, allowParallelAnim);

    public override async Task Destroy(Type node, bool allowParallelAnim = true)
    {
        ArgumentNullException.ThrowIfNull(node);
        await Prepare(allowParallelAnim);
        if (!allNodes!.ContainsKey(node))
        {
            Warn("[UIRouter]: requested node {0} is not instantiated", node);
            return;
        }

        // Raises Closed if the panel was open. Another call may destroy the panel during the close
        // animation, hence the second look-up.
        await Close(node, allowParallelAnim);
        if (allNodes.TryGetValue(node, out var target))
        {
            EngineObject.DestroyImmediate(target.GameObject);
            Rebuild();
            OnUIStateChanged?.Invoke(UIEvent.Destroyed, node);
        }
    }

    /// <summary>
    /// Skips the close animation and the Closed event, and does not wait for running transitions.
    /// </summary>
    public override async Task DestroyImmediate(Type node)
    {
        ArgumentNullException.ThrowIfNull(node);
        await Prepare(allowParallelAnim: true);
        if (!allNodes!.TryGetValue(node, out var target))
        {
            Warn("[UIRouter]: requested node {0} is not instantiated", node);
            return;
        }

        // An Open or Close still polling this node fails at its next frame, when NextFrame sees
        // the node destroyed. Freeing the entry here lets waiting calls go on without depending on
        // that; a second removal in the finally block does nothing.
        if (target.IsAnimated)
        {
            nodesInTransition.Remove(node);
        }

        EngineObject.DestroyImmediate(target.GameObject);
        Rebuild();
        OnUIStateChanged?.Invoke(UIEvent.Destroyed, node);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The roots are opened before the map exists, so no Open call can start climbing before
        // there is an open ancestor to reach.
        rootUINode?.Open();
        modalUINode?.Open();
        Rebuild();
    }

    protected override void OnDestroy()
    {
        // A router that woke later has taken over Instance and must keep it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void Warn(string format, Type type) =>
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, format, type.FullName));

    private UINode Lookup(Type node) =>
        allNodes is not null && allNodes.TryGetValue(node, out var found) ? found : throw new KeyNotFoundException($"No panel of type {node.FullName} is in the hierarchy.");

    private async Task Prepare(bool allowParallelAnim)
    {
        while (allNodes is null)
        {
            await NextFrame(null);
        }

        if (!allowParallelAnim)
        {
            while (nodesInTransition.Count > 0)
            {
                await NextFrame(null);
            }
        }
    }

    private async Task CloseAndWait(UINode? node)
    {
        if (node is null)
        {
            return;
        }

        node.Close();
        // Polls IsActive alone because the node keeps it true until closing has finished.
        await WaitWhile(() => node.IsActive, node);
    }

    private async Task OpenAndWait(UINode node)
    {
        node.Open();
        await WaitWhile(() => !(node.IsActive && !node.IsAnimated), node);
    }

    private async Task WaitWhile(Func<bool> condition, UINode? node)
    {
        // The condition is tested before the first wait, so a panel without an animation costs no
        // extra frame.
        while (condition())
        {
            await NextFrame(node);
        }
    }

    // a wait on a panel or router that is gone would never end: the operation fails instead
    private async Task NextFrame(UINode? node)
    {
        await default(NextFrameAwaitable);
        if (IsDestroyed)
        {
            throw new OperationCanceledException("The router was destroyed.");
        }

        if (node is not null && node.IsDestroyed)
        {
            throw new OperationCanceledException($"Panel {node.GetType().FullName} was destroyed while the router waited on it.");
        }
    }

    private void Rebuild()
    {
        var map = new Dictionary<Type, UINode>();
        var order = new List<UINode>();
        foreach (var root in new UINode?[] { rootUINode, modalUINode })
        {
            if (root is null)
            {
                continue;
            }

            foreach (var node in root.GetComponentsInChildren<UINode>(includeInactive: true))
            {
                // Add throws on a second node of the same class, so a class may occur once under
                // both roots together, and neither root may lie below the other. A throw here
                // comes before any link is changed and leaves the old map in use.
                map.Add(node.GetType(), node);
                order.Add(node);
            }
        }

        foreach (var node in order)
        {
            node.Children.Clear();
        }

        foreach (var node in order)
        {
            node.Parent = null;
            // Objects without a node are passed over: with root, frame and A nested in that order
            // and no node on frame, A's parent is root. With no node above, Parent stays null.
            for (var ancestor = node.Transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                var found = ancestor.GetComponent<UINode>();
                if (found is not null)
                {
                    node.Parent = found;
                    found.Children.Add(node);
                    break;
                }
            }
        }

        allNodes = map;
    }

    /// <summary>
    /// Resumes in the next frame's main-thread slot whatever context the caller awaited from, so every
    /// later step of an operation runs on the main thread inside a frame.
    /// </summary>
    private readonly struct NextFrameAwaitable : System.Runtime.CompilerServices.INotifyCompletion
    {
        /// <summary>
        /// Never complete, so each await goes through MainThread.Post; true would make the polling
        /// loops spin without leaving the frame.
        /// </summary>
        public bool IsCompleted => false;

        public NextFrameAwaitable GetAwaiter() => this;

        public void OnCompleted(Action continuation) => MainThread.Post(continuation);

        public void GetResult()
        {
        }
    }
}
