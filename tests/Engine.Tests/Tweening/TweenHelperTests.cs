/*
 * Runs the tween helpers on transforms, canvas groups and images inside a headless frame loop,
 * instead of ticking the tweener by hand. xUnit builds a new instance of the class per test, so
 * each test gets a fresh host, and Dispose closes it. Tweener and Time hold static state; a new
 * host empties the tweener, which is why tests can compare Tweener.ActiveCount with absolute
 * numbers.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenHelperTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Helpers_run_in_the_frame_loop_on_game_time()
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.TweenAnchoredX(-540f, 1f).SetEase(Ease.Linear);
        go.Transform.TweenScale(0.9f, 1f).SetEase(Ease.Linear);
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        group.TweenAlpha(0f, 0.5f);

        // Thirty frames make half a second: the one-second move is halfway at -540 / 2 = -270, and
        // the half-second fade has just ended.
        host.RunFrames(30);
        Assert.Equal(-270f, rect.AnchoredPosition.X, 1);
        Assert.Equal(0f, group.Alpha, 4);

        host.RunFrames(30);
        Assert.Equal(-540f, rect.AnchoredPosition.X, 3);
        Assert.Equal(new Vector3(0.9f), go.Transform.LocalScale);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_helpers_in_the_loop()
    {
        var go = new GameObject("A");
        go.Transform.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f);
        // TimeScale is static, so the finally block restores it even when the assertion fails.
        Time.TimeScale = 0f;
        try
        {
            host.RunFrames(120);
            Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Destroying_the_target_stops_its_tweens_and_KillTweens_stops_only_its_own()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        bool completed = false;
        a.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completed = true);
        b.Transform.TweenLocalPosition(Vector3.One, 1f);
        b.Transform.TweenScale(2f, 1f);
        host.RunFrames(10);

        EngineObject.Destroy(a);
        // KillTweens returns how many it stopped: the move and the scale on b, not the tween on a.
        Assert.Equal(2, b.Transform.KillTweens());
        Vector3 held = b.Transform.LocalPosition;
        host.RunFrames(60);

        Assert.False(completed);
        Assert.Equal(held, b.Transform.LocalPosition);
        Assert.Equal(0, Tweener.ActiveCount);
        Assert.Empty(host.Log.OfType(LogType.Exception));
    }

    [Fact]
    public void Image_fill_and_graphic_colour_tween_to_their_ends()
    {
        var go = new GameObject("Bar", typeof(RectTransform));
        Image image = go.AddComponent<Image>();
        image.FillAmount = 1f;
        image.TweenFillAmount(0.25f, 0.5f);
        image.TweenColor(new Color(0f, 0f, 0f, 0f), 0.5f);

        host.RunFrames(40);

        Assert.Equal(0.25f, image.FillAmount, 4);
        Assert.Equal(0f, image.Color.A, 4);
    }

    [Fact]
    public void A_new_host_starts_without_the_tweens_of_the_old_one()
    {
        var go = new GameObject("A");
        go.Transform.TweenScale(2f, 1f);
        // The first host is still alive here, so the drop from 1 to 0 comes from creating the
        // second one.
        Assert.Equal(1, Tweener.ActiveCount);

        using HeadlessHost second = HeadlessHost.Create();

        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void A_steady_frame_of_tweens_and_a_particle_system_allocates_nothing()
    {
        var boxes = new float[100];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Each closure needs its own copy, since a for variable is shared by all iterations
            // and would end at 100, outside the array.
            int index = i;
            Tweener.To(() => boxes[index], v => boxes[index] = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
        }

        var effect = new GameObject("Effect");
        ParticleSystem particles = effect.AddComponent<ParticleSystem>();
        particles.Main.StartLifetime = 1f;
        particles.Emission.RateOverTime = 100f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Color = ParticleGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
        // Two seconds of warm-up outlast the one-second particle lifetime, so births and deaths
        // balance at about 100 particles before allocations are measured.
        host.RunFrames(120);

        Assert.Equal(0, Allocations.Least(() => host.RunFrames(60)));
        Assert.True(particles.ParticleCount > 50);
        Assert.Equal(100, Tweener.ActiveCount);
    }
}
