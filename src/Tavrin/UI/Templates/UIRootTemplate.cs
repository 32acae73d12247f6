using System.Numerics;
using Engine;
using Engine.UI;
using Ferrovane.UIRouter;
using Tavrin.UI.Nodes;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The UI scene's root as built: the canvas with the router, and the ordinary and modal roots.</summary>
public sealed record UIRoot(UIBuilder Canvas, Ferrovane.UIRouter.UIRouter Router, RootUINode Root, ModalUINode Modal);

/// <summary>
/// The UI scene: a portrait canvas holding the router and the event system, the root with its layers in
/// drawing order (background, world-space widgets, HUD, toasts, game panels, application panels, navigation,
/// tutorial), the four panels placed in the scene above them (black backdrop, brand splash, loading screen,
/// ad-click blocker), and the modal root last so popups draw over everything. Layers are open from the start;
/// the application, game and navigation layers show one panel at a time, the others any number.
/// </summary>
public static class UIRootTemplate
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    public static UIRoot Build()
    {
        UINodeCatalogue.Register();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        var canvas = UIBuilder.ScreenCanvas("UI Root", ReferenceResolution, matchWidthOrHeight: 0.5f);
        canvas.GameObject.AddComponent<EventSystem>();
        var router = canvas.GameObject.AddComponent<Ferrovane.UIRouter.UIRouter>();
        router.GetTemplateFunc = UINodeCatalogue.FindTemplate;

        var root = canvas.Child("Root").Stretch();
        var rootNode = root.GameObject.AddComponent<RootUINode>();
        rootNode.IsMultiView = true;

        var background = Layer<BGLayerNode>(root, "BG Layer");
        var world = Layer<WorldSpaceLayerNode>(root, "World Space Layer");
        Layer<HealthWidgetsLayerNode>(world, "Health Widgets Layer");
        Layer<GeneralWidgetsLayerNode>(world, "General Widgets Layer");
        var hud = Layer<HUDLayerNode>(root, "HUD Layer");
        Layer<HUDBodyNode>(hud, "HUD Body");
        Layer<HUDHeaderNode>(hud, "HUD Header");
        Layer<HUDFooterNode>(hud, "HUD Footer");
        // a find's toast draws over the board and the HUD but under every panel the player opens
        Layer<ToastLayerNode>(root, "Toast Layer");
        Layer<GameLayerNode>(root, "Game Layer", multiView: false);
        var app = Layer<AppLayerNode>(root, "App Layer", multiView: false);
        Layer<NavigationLayerNode>(root, "Navigation Layer", multiView: false);
        FtueTemplate.BuildBlocker(Layer<FTUELayerNode>(root, "FTUE Layer"));

        // the black stays behind the boot's screens until the loading screens are resolved; the loading screen
        // shares the application layer, so the main menu or the story opening there takes its place
        Placed<BlackBackgroundNode>(background.Image("Black Background", null, Color.Black).Stretch());
        Placed<BrandSplashNode>(BrandSplashTemplate.Build(root));
        Placed<LoadingNode>(LoadingScreenTemplate.Build(app));
        Placed<AdClickBlockerNode>(AdClickBlockerTemplate.Build(root));

        var modal = canvas.Child("Modal").Stretch();
        var modalNode = modal.GameObject.AddComponent<ModalUINode>();
        modalNode.IsMultiView = true;
        router.rootUINode = rootNode;
        router.modalUINode = modalNode;
        return new UIRoot(canvas, router, rootNode, modalNode);
    }

    private static UIBuilder Layer<T>(UIBuilder parent, string name, bool multiView = true)
        where T : Ferrovane.UIRouter.UINode, new()
    {
        var layer = parent.Child(name).Stretch();
        var node = layer.GameObject.AddComponent<T>();
        node.IsMultiView = multiView;
        // layers group panels and are never opened or closed themselves
        node.IsActive = true;
        return layer;
    }

    private static void Placed<T>(UIBuilder panel)
        where T : Ferrovane.UIRouter.UINode, new()
    {
        panel.GameObject.AddComponent<T>();
        panel.GameObject.SetActive(false);
    }
}
