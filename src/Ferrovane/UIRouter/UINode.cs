using Engine;
using Engine.Animation;

namespace Ferrovane.UIRouter;

/// <summary>
/// The node of one panel: the router opens and closes panels through it. Each panel has its own node class
/// derived from this one; the router addresses panels by that class.
/// </summary>
public class UINode : Behaviour
{
    public readonly int OPEN_HASH = Animator.StringToHash("Open");
    public readonly int CLOSE_HASH = Animator.StringToHash("Close");

    /// <summary>When set, several children may be open at once; otherwise opening a child closes the open one.</summary>
    public bool IsMultiView;

    /// <summary>Whether the node looks for an animator on its object.</summary>
    public bool UseAnimator;

    private Animator? animator;
    private bool closing;

    /// <summary>The nearest node above this one; kept by the router.</summary>
    public UINode? Parent { get; set; }

    /// <summary>The nodes whose parent this is, in hierarchy order; kept by the router.</summary>
    public List<UINode> Children { get; } = [];

    /// <summary>True from the start of opening until closing has finished.</summary>
    public bool IsActive { get; set; }

    /// <summary>True while an open or close animation runs.</summary>
    public bool IsAnimated { get; set; }

    public void Open()
    {
        IsActive = true;
        IsAnimated = true;
        closing = false;
        GameObject.SetActive(true);
        if (CanAnimate())
        {
            animator!.SetTrigger(OPEN_HASH);
        }
        else
        {
            IsAnimated = false;
        }
    }

    public void Close()
    {
        IsAnimated = true;
        closing = true;
        if (CanAnimate())
        {
            animator!.SetTrigger(CLOSE_HASH);
        }
        else
        {
            OnCloseAnimCallback();
        }
    }

    /// <summary>Called by the open animation when it ends.</summary>
    public void OnOpenAnimCallback() => IsAnimated = false;

    /// <summary>Called by the close animation when it ends.</summary>
    public void OnCloseAnimCallback()
    {
        IsActive = false;
        IsAnimated = false;
        closing = false;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (UseAnimator)
        {
            animator = GetComponent<Animator>();
        }
    }

    /// <summary>
    /// Hidden mid-animation (a closed ancestor), the animator stops and would never call back: the pending
    /// open or close ends here instead, so nothing waits on it for ever.
    /// </summary>
    protected override void OnDisable()
    {
        if (!IsAnimated)
        {
            return;
        }

        if (closing)
        {
            OnCloseAnimCallback();
        }
        else
        {
            IsAnimated = false;
        }
    }

    // a node hidden by a closed ancestor has no running animator, so its animation could never end
    private bool CanAnimate() =>
        animator is not null && animator.HasController && animator.IsActiveAndEnabled && GameObject.ActiveInHierarchy;
}

/// <summary>The root of ordinary panels; open from the start.</summary>
public sealed class RootUINode : UINode
{
    protected override void Awake()
    {
        base.Awake();
        IsActive = true;
    }
}

/// <summary>The root of modal panels; open from the start.</summary>
public sealed class ModalUINode : UINode
{
    protected override void Awake()
    {
        base.Awake();
        IsActive = true;
    }
}

/// <summary>One panel template: the node class it carries and the prefab that builds it.</summary>
public sealed record UINodeTemplate(Type NodeType, Prefab Template);

/// <summary>The list of panel templates, loaded by the game as "UINodeContainer".</summary>
public sealed class UINodesAsset
{
    public List<UINodeTemplate> Nodes { get; } = [];

    /// <summary>The first template whose node is of exactly that class, or null.</summary>
    public Prefab? Find(Type nodeType)
    {
        foreach (var node in Nodes)
        {
            if (node.NodeType == nodeType)
            {
                return node.Template;
            }
        }

        return null;
    }
}
