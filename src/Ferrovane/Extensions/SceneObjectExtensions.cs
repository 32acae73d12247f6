using Engine;

namespace Ferrovane.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>Destroys the first component of that type on the object, if it has one.</summary>
    public static void RemoveComponent<T>(this GameObject gameObject)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.TryGetComponent<T>(out var component))
        {
            EngineObject.Destroy(component);
        }
    }
}

public static class TransformExtensions
{
    public static void DestroyChildren(this Transform? transform) => transform.DestroyChildrenFromIndex(0);

    /// <summary>Destroys the objects of the children from the last down to <paramref name="index"/>; a missing transform does nothing.</summary>
    public static void DestroyChildrenFromIndex(this Transform? transform, int index)
    {
        if (transform is null)
        {
            return;
        }

        for (var i = transform.ChildCount - 1; i >= Math.Max(index, 0); i--)
        {
            EngineObject.Destroy(transform.GetChild(i).GameObject);
        }
    }
}
