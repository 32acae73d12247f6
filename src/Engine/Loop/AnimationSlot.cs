namespace Engine;

/// <summary>
/// The engine's steps in the frame's animation slot, always in this order whichever arrives first: animators,
/// tweens, particle systems, audio play state, then the physics step. Each area adds its own step to a host when it
/// first has something to step; the slot joins the host's animation tickers with the first step.
/// </summary>
internal sealed class AnimationSlot : IFrameTicker
{
    private static readonly Lock Gate = new();

    private readonly IFrameTicker?[] steps = new IFrameTicker?[(int)AnimationStep.Physics + 1];

    /// <summary>The current host's step of type <typeparamref name="T"/>, added to its place when first asked for.</summary>
    public static T Step<T>(AnimationStep place)
        where T : class, IFrameTicker, new() => Step<T>(EngineHost.Current, place);

    public static T Step<T>(EngineHost host, AnimationStep place)
        where T : class, IFrameTicker, new() => host.Services.Find<T>() ?? Add<T>(host, place);

    /// <summary>Tells the host's steps that a pooled copy was handed back, so those that run things on it stop them.</summary>
    public static void CopyReturned(Transform copy)
    {
        var slot = HostServices.Current.Find<AnimationSlot>();
        if (slot is null)
        {
            return;
        }

        foreach (var step in slot.steps)
        {
            (step as IPooledCopyUser)?.CopyReturned(copy);
        }
    }

    public void Tick(FrameSlot slot)
    {
        // a step added while the slot runs takes its place at once: a later one runs this frame, an earlier one the next
        for (int i = 0; i < steps.Length; i++)
        {
            Volatile.Read(ref steps[i])?.Tick(slot);
        }
    }

    private static T Add<T>(EngineHost host, AnimationStep place)
        where T : class, IFrameTicker, new()
    {
        lock (Gate)
        {
            var step = host.Services.Find<T>();
            if (step is not null)
            {
                return step;
            }

            var slot = host.Services.Find<AnimationSlot>();
            if (slot is null)
            {
                slot = new AnimationSlot();
                host.Services.Set(slot);
                host.Tickers.Add(FrameSlot.Animation, slot);
            }

            step = new T();
            Volatile.Write(ref slot.steps[(int)place], step);
            host.Services.Set(step);
            return step;
        }
    }
}

/// <summary>The places of the engine's steps in the animation slot, in the order they run.</summary>
internal enum AnimationStep
{
    Animators,
    Tweens,
    Particles,
    Audio,
    Physics,
}

/// <summary>A step that runs things on objects, which must stop when a pooled copy holding them is handed back.</summary>
internal interface IPooledCopyUser
{
    void CopyReturned(Transform copy);
}
