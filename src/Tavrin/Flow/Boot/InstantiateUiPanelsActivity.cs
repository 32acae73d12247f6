using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.UI.Nodes;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Gives the panel router its templates from "UINodeContainer" and creates, hidden, the panels the flow
/// reuses: the popup, the three transition screens, the settings and cheats panels and the tutorial's.
/// </summary>
public sealed class InstantiateUiPanelsActivity : TreeStateActivity
{
    public const string ContainerResource = "UINodeContainer";

    private readonly QVLogger logger = QVLogger.GetLogger<InstantiateUiPanelsActivity>();

    protected override void LoadingStarted()
    {
        UINodeTemplate[] templates = [.. Resources.Load<UINodesAsset>(ContainerResource)?.Nodes ?? []];
        if (templates.Length == 0)
        {
            logger.Error("The panel list {0} is missing or empty", ContainerResource);
        }

        PanelManager? router = PanelManager.Instance;
        if (router is null)
        {
            logger.Error("No panel router to give the templates to");
            return;
        }

        router.GetTemplateFunc = type => Task.FromResult(Array.Find(templates, t => t.NodeType == type)?.Template);
        FlowPanels.Create<AppLayerNode, NextDungeonTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, NextFloorTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, AfterDarkOneTransitionLoadingNode>();
        FlowPanels.Create<ModalUINode, SettingsNode>();
        FlowPanels.Create<ModalUINode, CheatsNode>();
        // last of the modals made here, so the popup draws over the settings that open it (the language confirmation)
        FlowPanels.CreateModal<PopupNode>();
        FlowPanels.Create<FTUELayerNode, FtueNode>();
    }
}
