using Engine;
using Ferrovane.UIRouter;
using Tavrin.UI.Nodes;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>
/// The "UINodeContainer" asset: one template per panel the router creates, found by node type. A new panel
/// adds one line to <see cref="Templates"/>: its node type, its name and the builder of its widgets.
/// </summary>
public static class UINodeCatalogue
{
    public const string ResourcePath = "UINodeContainer";

    private static IEnumerable<UINodeTemplate> Templates() =>
    [
        Panel<ToastNode>("Toast", ToastTemplate.Build),
        Panel<TopHUDNode>("Top HUD", TopHudTemplate.Build),
        Panel<BottomHUDNode>("Bottom HUD", BottomHudTemplate.Build),
        Panel<WelcomeBackNode>("Welcome Back", WelcomeBackTemplate.Build),
        Panel<ResourceStatsNode>("Resource Stats", ResourceStatsTemplate.Build),
        Panel<TopHUDTowerNode>("Top HUD Tower", TopHudTowerTemplate.Build),
        Panel<BottomHUDTowerNode>("Bottom HUD Tower", BottomHudTowerTemplate.Build),
        Panel<BossHUDNode>("Boss HUD", BossHudTemplate.Build),
        Panel<BossFailedOverlayNode>("Boss Failed Overlay", BossFailedOverlayTemplate.Build),
        Panel<ProfitBoostPopupNode>("Profit Boost Popup", ProfitBoostPopupTemplate.Build),
        Panel<MainMenuNode>("Main Menu", MainMenuTemplate.Build),
        Panel<NarrativeNode>("Narrative", NarrativeTemplate.Build),
        Panel<NextDungeonTransitionLoadingNode>("Next Dungeon Transition", TransitionTemplates.BuildNextDungeon),
        Panel<AfterDarkOneTransitionLoadingNode>("After Dark One Transition", TransitionTemplates.BuildAfterDarkOne),
        Panel<NextFloorTransitionLoadingNode>("Next Floor Transition", TransitionTemplates.BuildNextFloor),
        Panel<PopupNode>("Popup", PopupTemplate.Build),
        Panel<SettingsNode>("Settings", SettingsTemplate.Build),
        Panel<FtueNode>("Ftue", FtueTemplate.Build),
        FromPrefab<CheatsNode>(Ferrovane.Cheats.CheatTemplates.CheatsPanel),
        Panel<NavigationMenuNode>("Navigation Menu", NavigationMenuTemplate.Build),
        Panel<DungeonInfoNode>("Dungeon Info", DungeonInfoTemplate.Build),
        Panel<TowerDungeonSelectionNode>("Tower Selection", TowerSelectionTemplate.Build),
        Panel<TowerInfoPopupNode>("Tower Info Popup", TowerFloorPopupTemplate.BuildTower),
        Panel<TowerLairInfoPopupNode>("Tower Lair Info Popup", TowerFloorPopupTemplate.BuildLair),
        Panel<TowerBossInfoPopupNode>("Tower Boss Info Popup", TowerFloorPopupTemplate.BuildBoss),
        Panel<HeroDetailsNode>("Hero Details", HeroDetailsTemplate.Build),
        Panel<GameQuestsNode>("Game Quests", QuestsTemplate.BuildPopup),
        Panel<PartyUpgradesNode>("Party Upgrades", PartyUpgradesTemplate.Build),
        Panel<RewardsOverlayNode>("Rewards Overlay", RewardsOverlayTemplate.Build),
    ];

    /// <summary>Whether the registered asset holds a template for the node type.</summary>
    public static bool HasTemplate(Type nodeType) =>
        Resources.Exists(ResourcePath) && Resources.Load<UINodesAsset>(ResourcePath)?.Find(nodeType) is not null;

    /// <summary>A fresh asset holding every template.</summary>
    public static UINodesAsset Build()
    {
        var asset = new UINodesAsset();
        asset.Nodes.AddRange(Templates());
        return asset;
    }

    /// <summary>Builds the asset and registers it as "UINodeContainer".</summary>
    public static UINodesAsset Register()
    {
        var asset = Build();
        Resources.Register(ResourcePath, asset);
        return asset;
    }

    /// <summary>The registered asset's template for a node type (null when either is missing), for the router.</summary>
    public static Task<Prefab?> FindTemplate(Type nodeType) =>
        Task.FromResult(Resources.Load<UINodesAsset>(ResourcePath)?.Find(nodeType));

    /// <summary>A panel template from a prefab whose copies are the panel itself.</summary>
    public static UINodeTemplate FromPrefab<TNode>(Prefab prefab)
        where TNode : Ferrovane.UIRouter.UINode, new()
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return new UINodeTemplate(typeof(TNode), new Prefab(prefab.Name, () =>
        {
            var panel = prefab.Instantiate();
            panel.AddComponent<TNode>();
            return panel;
        }));
    }

    /// <summary>
    /// A panel template from a builder that lays the panel out below a parent: each copy is built under a
    /// holder of its own, taken out of it and given the node component, so it keeps its anchors wherever the
    /// router places it.
    /// </summary>
    public static UINodeTemplate Panel<TNode>(string name, Func<UIBuilder, Component> build)
        where TNode : Ferrovane.UIRouter.UINode, new()
    {
        ArgumentNullException.ThrowIfNull(build);
        var prefab = new Prefab(name, () =>
        {
            var holder = UIBuilder.Create(name + " Holder");
            var panel = build(holder).GameObject;
            panel.Transform.SetParent(null, false);
            EngineObject.DestroyImmediate(holder.GameObject);
            panel.Name = name;
            panel.AddComponent<TNode>();
            return panel;
        });
        return new UINodeTemplate(typeof(TNode), prefab);
    }
}
