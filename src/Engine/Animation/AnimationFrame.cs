using Engine.Audio;
using Engine.Particles;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Steps animators, tweens, particle systems and audio play state in the frame loop's animation slot,
/// with the frame's scaled and unscaled deltas. One per host, holding that host's animators, tweens,
/// particle systems and sounding sources, so another host's never move in its frames.
/// </summary>
internal sealed class AnimationFrame : IFrameTicker
{
    private static readonly Lock Gate = new();

    public SteppedList<Animator> Animators { get; } = new(static (animator, scaled, unscaled) => animator.Tick(scaled, unscaled));

    public TweenManager Tweens { get; } = new();

    public SteppedList<ParticleSystem> Particles { get; } = new(static (system, scaled, unscaled) => system.Tick(scaled, unscaled));

    public AudioSystem Audio { get; } = new();

    /// <summary>The current host's, added to its animation slot when first asked for.</summary>
    public static AnimationFrame Current
    {
        get
        {
            var host = EngineHost.Current;
            return host.Services.Find<AnimationFrame>() ?? Make(host);
        }
    }

    public void Tick(FrameSlot slot)
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        Animators.Tick(scaled, unscaled);
        Tweens.Tick(scaled, unscaled);
        Particles.Tick(scaled, unscaled);
        Audio.Tick(unscaled);
    }

    private static AnimationFrame Make(EngineHost host)
    {
        lock (Gate)
        {
            var frame = host.Services.Find<AnimationFrame>();
            if (frame is null)
            {
                frame = new AnimationFrame();
                host.Services.Set(frame);
                host.Tickers.Add(FrameSlot.Animation, frame);
            }

            return frame;
        }
    }
}
