using Ferrovane.UIRouter;

namespace Tavrin.Flow.Meta;

/// <summary>Whether a panel of a node type is in the router's tree yet (made panels join it when first created).</summary>
public static class PanelPresence
{
    public static bool HasNode<TNode>(this PanelManager router)
        where TNode : UINode
    {
        try
        {
            return router.GetSceneObjectByNode<TNode>() is { IsDestroyed: false };
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }
}
