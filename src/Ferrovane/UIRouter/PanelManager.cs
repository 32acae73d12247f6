using Engine;

namespace Ferrovane.UIRouter;

/// <summary>
/// The one way the program creates, opens, closes and destroys panels, addressed by node class. Every
/// operation is asynchronous: its task ends when the operation, animations included, is over.
/// </summary>
public abstract class PanelManager : Behaviour
{
    public enum UIEvent
    {
        Created = 0,
        Destroyed = 1,
        Opened = 2,
        Closed = 3,
    }

    /// <summary>The host's router that woke last.</summary>
    public static PanelManager? Instance
    {
        get => HostServices.Current.Find<Shared>()?.Router;
        protected set => HostServices.Current.Get<Shared>().Router = value;
    }

    /// <summary>Told after each creation, destruction, completed open and completed close.</summary>
    public Action<UIEvent, Type>? OnUIStateChanged { get; set; }

    /// <summary>The template of a panel by node type; set by the game before its first creation.</summary>
    public Func<Type, Task<Prefab?>>? GetTemplateFunc { get; set; }

    public bool IsNodeActive<T>()
        where T : UINode => IsNodeActive(typeof(T));

    public abstract bool IsNodeActive(Type node);

    public bool IsNodeAnimated<T>()
        where T : UINode => IsNodeAnimated(typeof(T));

    public abstract bool IsNodeAnimated(Type node);

    public Task Open<T>(bool allowParallelAnim = true)
        where T : UINode => Open(typeof(T), allowParallelAnim);

    public abstract Task Open(Type node, bool allowParallelAnim = true);

    public Task Close<T>(bool allowParallelAnim = true)
        where T : UINode => Close(typeof(T), allowParallelAnim);

    public abstract Task Close(Type node, bool allowParallelAnim = true);

    public Task Create<TParent, T>(bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true)
        where TParent : UINode
        where T : UINode => Create(typeof(TParent), typeof(T), dontEnable, onEnable, allowParallelAnim);

    public abstract Task Create(Type parent, Type node, bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true);

    public Task CreateModal<T>(bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true)
        where T : UINode => CreateModal(typeof(T), dontEnable, onEnable, allowParallelAnim);

    public abstract Task CreateModal(Type node, bool dontEnable = false, Action? onEnable = null, bool allowParallelAnim = true);

    public Task Destroy<T>(bool allowParallelAnim = true)
        where T : UINode => Destroy(typeof(T), allowParallelAnim);

    public abstract Task Destroy(Type node, bool allowParallelAnim = true);

    public Task DestroyImmediate<T>()
        where T : UINode => DestroyImmediate(typeof(T));

    public abstract Task DestroyImmediate(Type node);

    public GameObject GetSceneObjectByNode<T>()
        where T : UINode => GetSceneObjectByNode(typeof(T));

    public abstract GameObject GetSceneObjectByNode(Type node);

    private sealed class Shared
    {
        public PanelManager? Router { get; set; }
    }
}
