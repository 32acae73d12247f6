/*
 * Ties a component to its game object and forwards lookups, tag, name and messages to that object.
 * The link is made once through Attach, either by the GameObject constructor for its transform or
 * by Lifecycle.AttachComponent for other components. Until then the forwarding members throw, so a
 * component's constructor cannot use them.
 */
namespace Engine;

/// <summary>A piece of a game object; every component belongs to exactly one game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject
        => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object; add it with AddComponent.");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Reading falls back to the type name when unattached, so ToString and log messages still
    /// work; writing renames the whole game object and throws when there is none.
    /// </summary>
    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>
    /// Gives null instead of throwing, for code that must handle unattached components. Lifecycle
    /// leaves the link in place on destruction, so a non-null owner does not mean the component is
    /// alive.
    /// </summary>
    internal GameObject? Owner => gameObject;

    internal void Attach(GameObject owner) => gameObject = owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        => GameObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
        => GameObject.SendMessage(methodName, arg, requireReceiver);
}
