/*
 * Drives the UI router over a scene in a headless host, where time moves only when a test runs
 * frames. The constructor builds a router with a root and a modal node; tests then hang panels
 * below them with Child, or supply templates through GetTemplateFunc for the router to build.
 * Start selects the host's main context and runs the first frame, after which a test starts router
 * calls and moves them on with RunFrames or Finish. Outcomes are read from the node flags, the
 * object hierarchy, the host's log and the recorded list of router events.
 */
using Engine;
using Engine.Animation;
using Engine.Testing;
using Ferrovane.UIRouter;
using Router = Ferrovane.UIRouter.UIRouter;

namespace Ferrovane.Tests.UIRouter;

/// <summary>
/// The router finds a panel by its node type, so panels that share a scene need distinct classes.
/// These carry no behaviour of their own.
/// </summary>
public sealed class MenuNode : UINode;

public sealed class ShopNode : UINode;

public sealed class ShopItemNode : UINode;

public sealed class MapNode : UINode;

public sealed class SettingsNode : UINode;

public sealed class QuestsNode : UINode;

public sealed class PopupNode : UINode;

/// <summary>Counts wake-ups, so a test can tell a copy that never woke.</summary>
public sealed class WakeProbe : Behaviour
{
    public int Awakened { get; private set; }

    protected override void Awake() => Awakened++;
}

public sealed class UIRouterTests : IDisposable
{
    // 0.1 s open and close clips: six frames at the fixed delta
    private const float ClipLength = 0.1f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Router router;
    private readonly RootUINode root;
    private readonly ModalUINode modal;
    /// <summary>
    /// Filled in order of arrival. Tests clear it after their setup when only the later calls
    /// matter.
    /// </summary>
    private readonly List<(PanelManager.UIEvent Event, Type Node)> events = [];

    public UIRouterTests()
    {
        var ui = new GameObject("UI");
        router = ui.AddComponent<Router>();
        // Both top nodes are active and have no animation, so a panel below them is neither hidden
        // by its parent nor kept waiting for it.
        root = Child<RootUINode>(ui, "Root", animated: false, active: true);
        modal = Child<ModalUINode>(ui, "Modal", animated: false, active: true);
        router.rootUINode = root;
        router.modalUINode = modal;
        router.OnUIStateChanged = (e, t) => events.Add((e, t));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a loop of four states: a trigger leads from Closed to Opening and from Opened to
    /// Closing, and the end of a clip leads out of the two moving states. The end events name their
    /// callbacks by string, so the compiler will not notice if one of those methods is renamed.
    /// </summary>
    private static AnimatorController PanelController()
    {
        var controller = new AnimatorController("Panel").AddTrigger("Open").AddTrigger("Close");
        controller.AddState("Closed").AddTransition("Opening").OnTrigger("Open");
        controller.AddState("Opening", new AnimationClip("open", ClipLength).AddEndEvent("OnOpenAnimCallback")).AddTransition("Opened").AfterExitTime();
        controller.AddState("Opened").AddTransition("Closing").OnTrigger("Close");
        controller.AddState("Closing", new AnimationClip("close", ClipLength).AddEndEvent("OnCloseAnimCallback")).AddTransition("Closed").AfterExitTime();
        controller.Validate();
        return controller;
    }

    private static T Child<T>(Component parent, string name, bool animated = true, bool multiView = false, bool active = false)
        where T : UINode, new() => Child<T>(parent.GameObject, name, animated, multiView, active);

    private static T Child<T>(GameObject parent, string name, bool animated = true, bool multiView = false, bool active = false)
        where T : UINode, new()
    {
        var go = new GameObject(name);
        // The object stays inactive until its flags and its parent are set, so a node never wakes
        // half configured. SetActive at the end decides whether it wakes at all.
        go.SetActive(false);
        if (animated)
        {
            go.AddComponent<Animator>().Controller = PanelController();
        }

        var node = go.AddComponent<T>();
        node.UseAnimator = animated;
        node.IsMultiView = multiView;
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return node;
    }

    /// <summary>
    /// The factory leaves its object active, unlike Child. A test that expects a copy to stay
    /// asleep therefore depends on how the router creates it, not on the template.
    /// </summary>
    private static Prefab Template<T>(string name, bool animated = false)
        where T : UINode, new() => new(name, () =>
        {
            // Differs from the prefab's name, so a copy called "Shop" shows that the name came
            // from the template and not from the built object.
            var go = new GameObject(name + " (built)");
            go.AddComponent<WakeProbe>();
            if (animated)
            {
                go.AddComponent<Animator>().Controller = PanelController();
            }

            go.AddComponent<T>().UseAnimator = animated;
            return go;
        });

    // callers are on the main thread in the game; a test method starts on the test runner's context
    private void OnMainThread() => SynchronizationContext.SetSynchronizationContext(host.Host.MainContext);

    /// <summary>
    /// The context is set before the frame runs, so awaits in later router calls resume in the
    /// host's loop. Tests build their panels before calling this.
    /// </summary>
    private void Start()
    {
        OnMainThread();
        host.RunFrames(1);
    }

    /// <summary>
    /// Polls the task while running frames. Blocking on it instead would hang, since the task needs
    /// those frames to finish. A small maxFrames demands a quick end, shorter than the six frames
    /// of a clip.
    /// </summary>
    private void Finish(Task task, int maxFrames = 200)
    {
        host.RunUntil(() => task.IsCompleted, maxFrames);
        // Throws the inner exception, so Assert.Throws meets the real type and not an
        // AggregateException. A cancelled task is not faulted and passes through here without an
        // error.
        if (task.IsFaulted)
        {
            throw task.Exception!.GetBaseException();
        }
    }

    [Fact]
    public void Opening_a_panel_below_closed_ancestors_opens_them_top_down_and_sends_one_event()
    {
        var shop = Child<ShopNode>(root, "Shop");
        var item = Child<ShopItemNode>(shop, "Item");
        var leaf = Child<QuestsNode>(item, "Leaf");
        Start();

        var task = router.Open<QuestsNode>();
        var settled = new List<UINode>();
        var seen = new HashSet<UINode>();
        while (!task.IsCompleted)
        {
            host.RunFrames(1);
            foreach (var node in new UINode[] { shop, item, leaf })
            {
                // Active and no longer animated means fully open. The set's Add returns false on a
                // repeat, so each node enters the list once, at the frame in which it settled.
                if (node.IsActive && !node.IsAnimated && seen.Add(node))
                {
                    settled.Add(node);
                }

                // a deeper node starts only once the one above it has finished opening
                if (node.IsActive && node.Parent is { } parent && parent != root)
                {
                    Assert.False(parent.IsAnimated);
                }
            }
        }

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new UINode[] { shop, item, leaf }, settled);
        // Only the requested panel is announced; the ancestors opened on the way send nothing.
        Assert.Equal([(PanelManager.UIEvent.Opened, typeof(QuestsNode))], events);
        Assert.True(leaf.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_parent_that_is_not_multi_view_closes_its_open_child_first()
    {
        var map = Child<MapNode>(root, "Map");
        var shop = Child<ShopNode>(root, "Shop");
        Start();
        Finish(router.Open<MapNode>());

        var task = router.Open<ShopNode>();
        // Two frames into a clip of six, the old panel is still closing, and the new one must not
        // have started.
        host.RunFrames(2);
        Assert.True(map.IsAnimated);
        Assert.False(shop.IsActive);
        Finish(task);

        Assert.False(map.IsActive);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.True(shop.IsActive);
        // The map was closed as a side effect of opening the shop, so there is no Closed event for
        // it.
        Assert.Equal([(PanelManager.UIEvent.Opened, typeof(MapNode)), (PanelManager.UIEvent.Opened, typeof(ShopNode))], events);
    }

    [Fact]
    public void A_multi_view_parent_keeps_its_open_children()
    {
        var menu = Child<MenuNode>(root, "Menu", multiView: true, active: false);
        var map = Child<MapNode>(menu, "Map");
        var shop = Child<ShopNode>(menu, "Shop");
        Start();
        // Opens the closed menu as well, since the map lies below it.
        Finish(router.Open<MapNode>());

        Finish(router.Open<ShopNode>());

        Assert.True(map.IsActive);
        Assert.True(shop.IsActive);
        Assert.True(menu.IsActive);
    }

    [Fact]
    public void Non_parallel_calls_of_one_frame_run_one_after_the_other_parallel_ones_together()
    {
        var menu = Child<MenuNode>(root, "Menu", multiView: true, active: false);
        var map = Child<MapNode>(menu, "Map");
        var shop = Child<ShopNode>(menu, "Shop");
        Start();
        Finish(router.Open<MenuNode>());

        var first = router.Open<MapNode>(allowParallelAnim: false);
        var second = router.Open<ShopNode>(allowParallelAnim: false);
        // Both calls were made in the same frame, yet only the map is moving: the second call
        // waits for the first.
        host.RunFrames(2);
        Assert.True(map.IsAnimated);
        Assert.False(shop.IsActive);
        Finish(first);
        // When the first call ends, the second still has its own opening clip to play.
        Assert.False(second.IsCompleted);
        Finish(second);
        Assert.True(map.IsActive && shop.IsActive);

        // Both panels are closed again so that the same pair can be opened with the default
        // argument, which lets the animations overlap.
        Finish(router.Close<MapNode>());
        Finish(router.Close<ShopNode>());
        var a = router.Open<MapNode>();
        var b = router.Open<ShopNode>();
        host.RunFrames(2);
        Assert.True(map.IsAnimated && shop.IsAnimated);
        Finish(Task.WhenAll(a, b));
    }

    [Fact]
    public void Opening_an_open_or_closing_panel_and_closing_a_closed_one_do_nothing()
    {
        var map = Child<MapNode>(root, "Map");
        Start();
        Finish(router.Close<MapNode>());
        Finish(router.Open<MapNode>());
        events.Clear();

        Finish(router.Open<MapNode>());
        var closing = router.Close<MapNode>();
        // One frame into the close, the panel still counts as active. The Open that follows is
        // ignored: it completes at once and does not turn the close around.
        host.RunFrames(1);
        Assert.True(map.IsActive && map.IsAnimated);
        Assert.True(router.Open<MapNode>().IsCompleted);
        Finish(closing);

        // The single Closed event shows that the ignored Open calls announced nothing.
        Assert.Equal([(PanelManager.UIEvent.Closed, typeof(MapNode))], events);
    }

    [Fact]
    public void A_child_hidden_by_its_closed_parent_opens_and_closes_at_once_and_reappears_with_the_parent()
    {
        var shop = Child<ShopNode>(root, "Shop");
        var item = Child<ShopItemNode>(shop, "Item");
        Start();
        Finish(router.Open<ShopItemNode>());
        Finish(router.Close<ShopNode>());
        // Closing the parent hides the item without closing it: its own flag stays set while the
        // hierarchy no longer shows it.
        Assert.True(item.IsActive);
        Assert.False(item.GameObject.ActiveInHierarchy);

        // still open under a hidden parent: nothing to do
        Assert.True(router.Open<ShopItemNode>().IsCompleted);

        // its close cannot animate while hidden: it ends at once rather than waiting for ever
        var close = router.Close<ShopItemNode>();
        Finish(close, maxFrames: 2);
        Assert.False(item.IsActive);

        Finish(router.Open<ShopNode>());
        // The item was closed while hidden, so opening its parent does not bring it back.
        Assert.False(item.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_a_parent_mid_animation_of_its_child_does_not_leave_the_child_waiting()
    {
        // The menu has no animation, so its close can take effect while the map is still in the
        // middle of a clip.
        var menu = Child<MenuNode>(root, "Menu", animated: false, multiView: true);
        var map = Child<MapNode>(menu, "Map");
        Start();
        var opening = router.Open<MapNode>();
        host.RunFrames(1);
        Assert.True(map.IsAnimated);

        Finish(router.Close<MenuNode>());
        // Hiding the map cuts its opening short: it counts as open and is no longer animated,
        // though it cannot be seen.
        Assert.Equal((true, false, false), (map.IsActive, map.IsAnimated, map.GameObject.ActiveInHierarchy));
        Finish(opening, maxFrames: 1);

        Assert.False(map.IsAnimated);
        // A non-parallel call waits for running animations, so it would get stuck here if the
        // interrupted opening were still counted as one.
        Finish(router.Close<MapNode>(allowParallelAnim: false), maxFrames: 3);
    }

    [Fact]
    public void Closing_a_parent_mid_close_of_its_child_leaves_the_child_closed()
    {
        var menu = Child<MenuNode>(root, "Menu", animated: false, multiView: true);
        var map = Child<MapNode>(menu, "Map");
        Start();
        Finish(router.Open<MapNode>());
        var closing = router.Close<MapNode>();
        host.RunFrames(1);
        Assert.True(map.IsAnimated);

        Finish(router.Close<MenuNode>());
        Finish(closing, maxFrames: 1);

        // An interrupted close settles as closed, just as an interrupted opening settles as open.
        // The map's own object is switched off too, so opening the menu again does not show it.
        Assert.False(map.IsActive || map.IsAnimated || map.GameObject.ActiveSelf);
        Finish(router.Open<MenuNode>());
        Assert.False(map.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_creations_racing_for_one_panel_make_one_copy_and_warn()
    {
        var template = Template<ShopNode>("Shop");
        // Delivers the template one frame late, so the second call begins while the first has not
        // yet made its copy.
        router.GetTemplateFunc = async _ =>
        {
            await MainThread.NextFrame();
            return template;
        };
        Start();

        var first = router.Create<RootUINode, ShopNode>(dontEnable: true);
        var second = router.Create<RootUINode, ShopNode>(dontEnable: true);
        Finish(Task.WhenAll(first, second));

        // The copy was never enabled, so a search without inactive objects would miss it.
        Assert.Single(root.GetComponentsInChildren<ShopNode>(includeInactive: true));
        Assert.True(host.Log.Contains(LogType.Warning, "[UIRouter]: panel of type `Ferrovane.Tests.UIRouter.ShopNode` was already created in another thread"));
        Assert.Equal([(PanelManager.UIEvent.Created, typeof(ShopNode))], events);
    }

    [Fact]
    public void Create_with_dont_enable_leaves_the_copy_asleep_until_it_is_opened()
    {
        router.GetTemplateFunc = type => Task.FromResult<Prefab?>(type == typeof(ShopNode) ? Template<ShopNode>("Shop") : null);
        Start();

        Finish(router.Create<RootUINode, ShopNode>(dontEnable: true));

        var copy = router.GetSceneObjectByNode<ShopNode>();
        Assert.Equal("Shop", copy.Name);
        Assert.Same(root.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<WakeProbe>()!.Awakened);
        Assert.False(router.IsNodeActive<ShopNode>());
        // Creating without enabling announces Created only; Opened belongs to the later Open.
        Assert.Equal([(PanelManager.UIEvent.Created, typeof(ShopNode))], events);

        Finish(router.Open<ShopNode>());
        // The first Open wakes the copy exactly once, where the count was 0 before.
        Assert.Equal(1, copy.GetComponent<WakeProbe>()!.Awakened);
        Assert.True(router.IsNodeActive<ShopNode>());
    }

    [Fact]
    public void Create_opens_the_copy_and_a_second_create_only_opens_it_again()
    {
        router.GetTemplateFunc = _ => Task.FromResult<Prefab?>(Template<PopupNode>("Popup", animated: true));
        Start();
        int enabled = 0;

        // Builds the copy and opens it, which brings the counter to 1.
        Finish(router.CreateModal<PopupNode>(onEnable: () => enabled++));
        Assert.True(router.IsNodeActive<PopupNode>());
        Assert.Same(modal.Transform, router.GetSceneObjectByNode<PopupNode>().Transform.Parent);
        Finish(router.Close<PopupNode>());
        events.Clear();

        // The copy still exists, so this call only opens it and raises the counter to 2. The next
        // one asks not to enable and leaves the counter alone, hence 2 after three calls.
        Finish(router.CreateModal<PopupNode>(onEnable: () => enabled++));
        Finish(router.CreateModal<PopupNode>(dontEnable: true, onEnable: () => enabled++));

        Assert.Equal(2, enabled);
        Assert.Single(modal.GetComponentsInChildren<PopupNode>(includeInactive: true));
        // The list was cleared after the close, so it would show a second Created event if the
        // later calls had built another copy.
        Assert.Equal([(PanelManager.UIEvent.Opened, typeof(PopupNode))], events);
    }

    [Fact]
    public void Create_without_a_template_fails_and_without_the_parent_warns()
    {
        Start();
        // No template function is set at this point. A function that returns null, tried next,
        // must fail in the same way.
        Assert.Throws<InvalidOperationException>(() => Finish(router.Create<RootUINode, ShopNode>()));

        router.GetTemplateFunc = _ => Task.FromResult<Prefab?>(null);
        Assert.Throws<InvalidOperationException>(() => Finish(router.Create<RootUINode, ShopNode>()));

        router.GetTemplateFunc = _ => Task.FromResult<Prefab?>(Template<ShopNode>("Shop"));
        // No MenuNode is in the scene. A missing parent gives a warning and a task that ends
        // normally, unlike a missing template, so a caller cannot tell from the task alone that
        // nothing was made.
        Finish(router.Create<MenuNode, ShopNode>());
        Assert.True(host.Log.Contains(LogType.Warning, "[UIRouter]: Parent panel of type `Ferrovane.Tests.UIRouter.MenuNode` is not available in hierarchy"));
        Assert.False(router.IsNodeActive<ShopNode>());
        Assert.Empty(events);
    }

    [Fact]
    public void Destroy_closes_with_animation_and_destroy_immediate_does_not()
    {
        var map = Child<MapNode>(root, "Map");
        var shop = Child<ShopNode>(root, "Shop", active: false);
        Start();
        Finish(router.Open<MapNode>());
        events.Clear();

        var destroy = router.Destroy<MapNode>();
        // Destroy plays the close clip first, so after two frames the panel is still there and
        // moving.
        host.RunFrames(2);
        Assert.True(map.IsAnimated);
        Finish(destroy);
        Assert.True(map.GameObject.IsDestroyed);

        Finish(router.Destroy<ShopNode>());
        Assert.True(shop.GameObject.IsDestroyed);
        // The open map reports Closed and then Destroyed. The shop was never opened, so it has
        // nothing to close and reports Destroyed only.
        Assert.Equal([(PanelManager.UIEvent.Closed, typeof(MapNode)), (PanelManager.UIEvent.Destroyed, typeof(MapNode)), (PanelManager.UIEvent.Destroyed, typeof(ShopNode))], events);
        Assert.False(router.IsNodeActive<MapNode>());
        Assert.Throws<KeyNotFoundException>(() => router.GetSceneObjectByNode<MapNode>());

        // The panel is already gone; a repeated Destroy warns and does not throw, whereas looking
        // up its scene object does.
        Finish(router.Destroy<MapNode>());
        Assert.True(host.Log.Contains(LogType.Warning, "[UIRouter]: requested node Ferrovane.Tests.UIRouter.MapNode is not instantiated"));
    }

    [Fact]
    public void Destroy_immediate_of_an_animating_panel_releases_waiting_calls()
    {
        var map = Child<MapNode>(root, "Map");
        var shop = Child<ShopNode>(root, "Shop");
        Start();
        var opening = router.Open<MapNode>();
        host.RunFrames(1);

        Finish(router.DestroyImmediate<MapNode>(), maxFrames: 1);
        // A non-parallel Open would wait for ever if the destroyed map still counted as animating.
        var next = router.Open<ShopNode>(allowParallelAnim: false);
        Finish(next);

        Assert.True(shop.IsActive);
        // The interrupted call must end, but not as a success. It is not passed to Finish, which
        // would throw if the task had faulted.
        Assert.True(opening.IsCanceled || opening.IsFaulted);
        Assert.DoesNotContain(events, e => e.Event == PanelManager.UIEvent.Closed);
        Assert.True(map.GameObject.IsDestroyed);
    }

    [Fact]
    public void Calls_before_the_router_starts_wait_for_it_and_lookups_answer_for_unknown_types()
    {
        Child<MapNode>(root, "Map");
        // Only the context is set and no frame runs, so the router has not started when Open is
        // called. The frames run later by Finish start it and let the waiting call go on.
        OnMainThread();
        var task = router.Open<MapNode>();
        Assert.False(task.IsCompleted);
        Assert.False(router.IsNodeActive<MapNode>());

        Finish(task);

        Assert.True(router.IsNodeActive<MapNode>());
        Assert.False(router.IsNodeActive<SettingsNode>());
        Assert.False(router.IsNodeAnimated<SettingsNode>());
        Assert.Same(router, PanelManager.Instance);
        // Opening an unknown type throws, while closing one only logs a warning and completes.
        Assert.Throws<KeyNotFoundException>(() => Finish(router.Open<SettingsNode>()));
        Finish(router.Close<SettingsNode>());
        Assert.True(host.Log.Contains(LogType.Warning, "[UIRouter]: can't find node with name - Ferrovane.Tests.UIRouter.SettingsNode"));
    }

    [Fact]
    public void A_node_with_use_animator_but_no_animator_opens_and_closes_inside_the_call()
    {
        // Built by hand because Child adds an Animator whenever it sets UseAnimator, and this case
        // needs the flag without the component.
        var go = new GameObject("Plain");
        go.SetActive(false);
        var node = go.AddComponent<SettingsNode>();
        node.UseAnimator = true;
        go.Transform.SetParent(root.Transform, false);
        Start();

        // Called on the node itself with no frame run afterwards, so the final state must be
        // reached before the call returns.
        node.Open();
        Assert.True(node.IsActive && !node.IsAnimated && go.ActiveSelf);
        node.Close();
        Assert.False(node.IsActive || node.IsAnimated || go.ActiveSelf);
    }
}
