using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private const string TransformNotDestroyable = "A transform cannot be destroyed on its own; destroy its game object instead.";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref HostServices.Current.Get<InstanceIds>().Last);
    }

    /// <summary>Unique per object and increasing in creation order.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed; a destroyed object must not be used any more.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Destroy"/>; the object goes at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame (a game object takes its children and components with it).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending)
        {
            return;
        }

        if (obj is Transform)
        {
            Debug.LogError(TransformNotDestroyable, obj);
            return;
        }

        obj.DestroyPending = true;
        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object at once: OnDisable, then OnDestroy, for it and everything under it.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (obj is Transform)
        {
            Debug.LogError(TransformNotDestroyable, obj);
            return;
        }

        Lifecycle.Destroy(obj);
    }

    public override string ToString() => IsDestroyed ? $"(destroyed {GetType().Name})" : $"{Name} ({GetType().Name})";

    /// <summary>The last id one host handed out: a new host counts from the start, as a fresh process does.</summary>
    private sealed class InstanceIds
    {
        public int Last;
    }
}
