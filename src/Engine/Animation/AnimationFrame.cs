using Engine.Audio;
using Engine.Particles;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Steps animators, tweens, particle systems and audio play state in the frame loop's animation slot,
/// with the frame's scaled and unscaled deltas. Bound to one host: when the current host changes, every
/// one of these systems starts again from nothing.
/// </summary>
internal sealed class AnimationFrame : IFrameTicker
{
    private static readonly AnimationFrame Instance = new();
    private static EngineHost? host;

    /// <summary>Binds the systems to the current host, dropping what belonged to an earlier one.</summary>
    public static void EnsureHost()
    {
        EngineHost host = EngineHost.Current;
        if (ReferenceEquals(host, AnimationFrame.host))
        {
            return;
        }

        Tweener.Reset();
        AnimatorSystem.Reset();
        ParticleSystemRunner.Reset();
        AudioSystem.Reset();
        AnimationFrame.host = host;
        host.Tickers.Add(FrameSlot.Animation, Instance);
    }

    public void Tick(FrameSlot slot)
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        AnimatorSystem.Tick(scaled, unscaled);
        Tweener.Tick(scaled, unscaled);
        ParticleSystemRunner.Tick(scaled, unscaled);
        AudioSystem.Tick(scaled, unscaled);
    }
}
