using Engine;
using Ferrovane.UIRouter;

namespace Tavrin.UI.Components;

/// <summary>
/// The way code outside the UI reaches a panel's view: by the panel's node type, through the router. A node
/// that is not in the tree fails in the router's lookup; a node without such a view gives null.
/// </summary>
public static class PanelUtils
{
    public static TView? Get<TNode, TView>()
        where TNode : UINode
        where TView : class => NodeObject<TNode>().GetComponent<TView>();

    /// <summary>The same, with the view on the node's object or any object below it (inactive ones included).</summary>
    public static TView? GetInChildren<TNode, TView>()
        where TNode : UINode
        where TView : class => NodeObject<TNode>().GetComponentInChildren<TView>(includeInactive: true);

    private static GameObject NodeObject<TNode>()
        where TNode : UINode
    {
        var router = PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
        return router.GetSceneObjectByNode<TNode>();
    }
}
