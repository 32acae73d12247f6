using Ferrovane.Common.Tasks;
using Ferrovane.UIRouter;

namespace Tavrin.Flow;

/// <summary>
/// The flow's panel operations: started on the router without waiting, parallel animation allowed; a
/// failure is only logged. Without a router (a tree run with no UI) they do nothing.
/// </summary>
public static class FlowPanels
{
    public static bool IsActive<TNode>()
        where TNode : UINode => PanelManager.Instance?.IsNodeActive<TNode>() ?? false;

    public static void Open<TNode>()
        where TNode : UINode => PanelManager.Instance?.Open<TNode>().FireAndForget();

    public static void Close<TNode>()
        where TNode : UINode => PanelManager.Instance?.Close<TNode>().FireAndForget();

    public static void Create<TParent, TNode>(bool dontEnable = true)
        where TParent : UINode
        where TNode : UINode => PanelManager.Instance?.Create<TParent, TNode>(dontEnable).FireAndForget();

    public static void CreateModal<TNode>(bool dontEnable = true)
        where TNode : UINode => PanelManager.Instance?.CreateModal<TNode>(dontEnable).FireAndForget();

    public static void Destroy<TNode>()
        where TNode : UINode => PanelManager.Instance?.Destroy<TNode>().FireAndForget();

    /// <summary>The view on a created panel's object; null when the panel or the router is not there.</summary>
    public static TView? View<TNode, TView>()
        where TNode : UINode
        where TView : class
    {
        PanelManager? router = PanelManager.Instance;
        if (router is null)
        {
            return null;
        }

        try
        {
            return router.GetSceneObjectByNode<TNode>().GetComponentInChildren<TView>(includeInactive: true);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
