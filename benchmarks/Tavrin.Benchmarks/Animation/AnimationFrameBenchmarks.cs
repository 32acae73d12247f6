/*
 * Measures what one frame costs once tweens, animators and particles are all running together.
 * Setup builds the scene in a headless host and runs it for 120 frames, and SteadyFrame then
 * advances that same scene by one frame per call, so its state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Testing;
using Engine.Tweening;

namespace Tavrin.Benchmarks.Animation;

/// <summary>One headless frame with 100 running tweens, 20 animators looping a curve, and a particle system of about 200 live particles.</summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private readonly float[] values = new float[100];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        for (int i = 0; i < values.Length; i++)
        {
            // A copy for each pass: the lambdas run after the loop, when a captured i would be 100
            // and past the end of values.
            int index = i;
            Tweener.To(() => values[index], v => values[index] = v, 1f, 1f + (i * 0.01f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        var controller = new AnimatorController("Bob");
        controller.AddState("Bob", new AnimationClip("bob", 1f, loop: true)
            .AddCurve("localPosition.y", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f))
            .AddCurve("localScale.x", AnimationCurve.Linear(0f, 1f, 1f, 2f)));
        for (int i = 0; i < 20; i++)
        {
            new GameObject("Animated" + i).AddComponent<Animator>().Controller = controller;
        }

        var effect = new GameObject("Effect");
        ParticleSystem particles = effect.AddComponent<ParticleSystem>();
        particles.Main.StartLifetime = 1f;
        particles.Main.GravityModifier = 0.5f;
        // 200 particles a second, each living 1 second, settle at about 200 alive.
        particles.Emission.RateOverTime = 200f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Color = ParticleGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 0.5f, 0f, 0f));
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.RunFrames(1);
}
