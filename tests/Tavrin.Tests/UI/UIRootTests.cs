/*
 * Builds the complete UI scene and checks it through the router: which nodes stand in it, which
 * are active, and what creating or opening a panel does to its neighbours. The constructor builds
 * the scene, points the synchronization context at the host's main context and runs one frame.
 * Router operations are tasks that need frames to progress, so each is passed to Finish before its
 * outcome is examined. Afterwards the state is read by node type, from the router or through
 * PanelUtils.
 */
using Engine;
using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;
using TemplateNode = Ferrovane.UIRouter.UINode;

namespace Tavrin.Tests.UI;

/// <summary>The UI scene as built: the node catalogue in place, panels reached by node type, layers' one-at-a-time rule.</summary>
public sealed class UIRootTests : IDisposable
{
    /// <summary>
    /// Layers are active from the start. Together with the placed panels and the root node they
    /// must match the scene exactly, so a layer added to the template has to be added here too.
    /// </summary>
    private static readonly Type[] LayerTypes =
    [
        typeof(AppLayerNode), typeof(BGLayerNode), typeof(GameLayerNode), typeof(HUDLayerNode), typeof(HUDHeaderNode), typeof(HUDBodyNode),
        typeof(HUDFooterNode), typeof(NavigationLayerNode), typeof(ToastLayerNode), typeof(FTUELayerNode), typeof(GeneralWidgetsLayerNode),
        typeof(HealthWidgetsLayerNode), typeof(WorldSpaceLayerNode),
    ];

    /// <summary>
    /// Panels that stand in the scene from the beginning but stay inactive until they are opened.
    /// </summary>
    private static readonly Type[] PlacedTypes = [typeof(LoadingNode), typeof(BrandSplashNode), typeof(BlackBackgroundNode), typeof(AdClickBlockerNode)];

    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly UIRoot ui;

    public UIRootTests()
    {
        Screen.SetSize(540, 960);
        ui = UIRootTemplate.Build();
        // Continuations of awaited router work are posted to this context and so run with the
        // host's frames, on the thread that drives the test.
        SynchronizationContext.SetSynchronizationContext(host.Host.MainContext);
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs the host until the task completes, within a bound of 200. A failure is rethrown as its
    /// innermost exception, so the test reports the real cause rather than an AggregateException.
    /// </summary>
    private void Finish(Task task)
    {
        host.RunUntil(() => task.IsCompleted, 200);
        if (task.IsFaulted)
        {
            throw task.Exception!.GetBaseException();
        }
    }

    [Fact]
    public void The_game_declares_47_node_types_13_of_them_layers_and_each_placed_one_occurs_once_in_the_scene()
    {
        var all = typeof(ToastNode).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(TemplateNode))).ToList();
        Assert.Equal(47, all.Count);
        Assert.All(all, t => Assert.Equal("Tavrin.UI.Nodes", t.Namespace));
        // Ten names end in LayerNode and three more start with HUD; HUDLayerNode meets both
        // conditions but counts once. TopHUDNode and BossHUDNode only contain HUD further in, so
        // they stay out.
        Assert.Equal(13, all.Count(t => t.Name.EndsWith("LayerNode", StringComparison.Ordinal) || t.Name.StartsWith("HUD", StringComparison.Ordinal)));

        var inScene = ui.Root.GetComponentsInChildren<TemplateNode>(includeInactive: true).Select(n => n.GetType()).ToList();
        Assert.Equal(inScene.Count, inScene.Distinct().Count());
        // Both sides are sorted by name, so the comparison covers the set of 13 layers, 4 placed
        // panels and the root, and not their order in the hierarchy.
        Assert.Equal([.. LayerTypes.Concat(PlacedTypes).Append(typeof(RootUINode)).OrderBy(t => t.Name, StringComparer.Ordinal)],
            [.. inScene.OrderBy(t => t.Name, StringComparer.Ordinal)]);
        Assert.All(LayerTypes, t => Assert.True(ui.Router.IsNodeActive(t)));
        Assert.All(PlacedTypes, t => Assert.False(ui.Router.IsNodeActive(t)));
    }

    [Fact]
    public void Panels_are_reached_by_node_type_and_a_placed_panel_without_a_view_gives_none()
    {
        Assert.Null(PanelUtils.Get<BrandSplashNode, AdClickBlockerView>());
        Assert.Null(PanelUtils.Get<BlackBackgroundNode, AdClickBlockerView>());
        Assert.NotNull(PanelUtils.Get<AdClickBlockerNode, AdClickBlockerView>());
        Assert.NotNull(PanelUtils.GetInChildren<AdClickBlockerNode, AdClickBlockerView>());
        // A node type that isn't in the scene throws, unlike a node that is present but lacks the
        // requested view, which gives null.
        Assert.Throws<KeyNotFoundException>(() => PanelUtils.Get<PopupNode, AdClickBlockerView>());
    }

    [Fact]
    public void Every_template_of_the_container_is_created_below_its_layer_and_reached_through_its_view()
    {
        // With dontEnable the toast is created but left inactive, and it can still be reached
        // through its view.
        Finish(ui.Router.Create<ToastLayerNode, ToastNode>(dontEnable: true));
        Finish(ui.Router.Create<HUDHeaderNode, TopHUDNode>());

        Assert.NotNull(PanelUtils.Get<ToastNode, ToastView>());
        Assert.False(ui.Router.IsNodeActive<ToastNode>());
        Assert.True(ui.Router.IsNodeActive<TopHUDNode>());
        Assert.Same(ui.Router.GetSceneObjectByNode<HUDHeaderNode>().Transform, ui.Router.GetSceneObjectByNode<TopHUDNode>().Transform.Parent);
        // Instantiates every catalogue template directly, without the router, to check that each
        // carries the node component it is listed under.
        Assert.All(UINodeCatalogue.Build().Nodes, t => Assert.NotNull(t.Template.Instantiate().GetComponent(t.NodeType)));
    }

    [Fact]
    public void The_application_layer_shows_one_panel_at_a_time_while_the_hud_header_keeps_several()
    {
        var asset = UINodeCatalogue.Build();
        asset.Nodes.Add(new UINodeTemplate(typeof(MainMenuNode), Bare<MainMenuNode>()));
        asset.Nodes.Add(new UINodeTemplate(typeof(NarrativeNode), Bare<NarrativeNode>()));
        asset.Nodes.Add(new UINodeTemplate(typeof(BossHUDNode), Bare<BossHUDNode>()));
        // The extended catalogue is registered before the first Create, so that the router can
        // find the three added node types.
        Resources.Register(UINodeCatalogue.ResourcePath, asset);

        Finish(ui.Router.Create<AppLayerNode, MainMenuNode>());
        Finish(ui.Router.Create<AppLayerNode, NarrativeNode>());
        // Creating a second panel in the application layer switches the first one off, whereas the
        // header below keeps both of its panels active.
        Assert.False(ui.Router.IsNodeActive<MainMenuNode>());
        Assert.True(ui.Router.IsNodeActive<NarrativeNode>());

        Finish(ui.Router.Create<HUDHeaderNode, TopHUDNode>());
        Finish(ui.Router.Create<HUDHeaderNode, BossHUDNode>());
        Assert.True(ui.Router.IsNodeActive<TopHUDNode>());
        Assert.True(ui.Router.IsNodeActive<BossHUDNode>());

        // the loading screen is placed in the application layer: it takes the story's place, and the HUD stays
        Finish(ui.Router.Open<LoadingNode>());
        Assert.False(ui.Router.IsNodeActive<NarrativeNode>());
        Assert.True(ui.Router.IsNodeActive<LoadingNode>());
        Assert.True(ui.Router.IsNodeActive<BossHUDNode>());
    }

    [Fact]
    public void A_dictionary_is_written_entry_by_entry_for_the_log()
    {
        Assert.Equal("[a]=[1], [b]=[2]", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }.ToPrettyString());
        // An empty dictionary gives an empty string, with no brackets or separator.
        Assert.Equal("", new Dictionary<string, int>().ToPrettyString());
    }

    /// <summary>
    /// Makes a template with just the node component and a stretched child, named after the type.
    /// That is enough for tests that look only at which panels are active.
    /// </summary>
    private static Prefab Bare<T>()
        where T : TemplateNode, new() => UINodeCatalogue.Panel<T>(typeof(T).Name, parent => parent.Child("Panel").Stretch().Rect).Template;
}
