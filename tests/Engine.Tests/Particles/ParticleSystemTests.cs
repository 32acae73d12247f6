/*
 * Tests the ParticleSystem component inside a headless host whose frames move it forward. Tests
 * build their systems with Burst, then call Play, Stop or Emit, or switch the object off and on,
 * and read the particle count and liveness after some frames. They also pin down how playing and
 * liveness extend to child systems. Each case has its own host, disposed afterwards.
 */
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the object inactive and activates it last, so that PlayOnAwake = false is in place
    /// before the component wakes. The result is a 0.1 s one-shot cycle whose only particles come
    /// from one burst at time 0, and it waits for Play.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, float lifetime, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.Looping = false;
        system.Main.Duration = 0.1f;
        system.Main.StartLifetime = lifetime;
        system.Emission.RateOverTime = 0f;
        system.Emission.AddBurst(new ParticleBurst(0f, count));
        go.SetActive(true);
        return system;
    }

    [Fact]
    public void A_played_burst_is_alive_until_its_last_particle_dies()
    {
        ParticleSystem system = Burst("Explosion", 12, 1f);
        Assert.False(system.IsAlive());

        system.Play();
        host.RunFrames(1);
        Assert.Equal(12, system.ParticleCount);

        int frames = host.RunUntil(() => !system.IsAlive(), 200);

        // The particles live 1 s, which is about 60 frames, and the first frame has already run.
        Assert.InRange(frames, 58, 62);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_play_with_children_reaches_child_systems()
    {
        ParticleSystem parent = Burst("Parent", 1, 5f);
        parent.Main.Looping = true;
        parent.Emission.RateOverTime = 30f;
        ParticleSystem child = Burst("Child", 3, 0.5f, parent.Transform);

        parent.Play();
        host.RunFrames(30);
        // The child's 0.1 s cycle is long over, yet a one-shot system counts as playing while its
        // last particles live. Nothing but parent.Play() started it.
        Assert.True(child.IsPlaying);
        int count = parent.ParticleCount;
        Assert.True(count > 10);

        parent.Stop();
        host.RunFrames(30);
        // Particles live 5 s, so none die in these 30 frames, and an unchanged count means none
        // were added either.
        Assert.Equal(count, parent.ParticleCount);
        Assert.False(parent.IsEmitting);
        Assert.False(child.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Is_alive_with_children_sees_a_child_still_running()
    {
        ParticleSystem parent = Burst("Parent", 1, 0.1f);
        ParticleSystem child = Burst("Child", 1, 2f, parent.Transform);
        parent.Play();
        host.RunFrames(30);

        // After 30 frames the parent's 0.1 s particle is gone while the child's 2 s one lives on.
        // Called without arguments, IsAlive includes children, so the parent then reports true.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(child.IsAlive());
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again_when_set_to_play_on_awake()
    {
        ParticleSystem system = Burst("Loot", 4, 3f);
        // Burst has already activated the object, so the setting takes effect only at the next
        // activation, hence the switch off and on.
        system.Main.PlayOnAwake = true;
        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(4, system.ParticleCount);

        system.GameObject.SetActive(false);
        // Checked without running a frame: deactivating clears the particles at once.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());

        system.GameObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Stop_then_play_restarts_the_cycle_and_play_while_playing_does_not()
    {
        ParticleSystem system = Burst("Hit", 2, 3f);
        system.Main.Looping = true;
        system.Main.Duration = 10f;
        system.Play();
        host.RunFrames(2);
        system.Play();
        host.RunFrames(2);
        // The cycle lasts 10 s, so looping cannot repeat the burst here; had the second Play
        // restarted it, the count would be 4.
        Assert.Equal(2, system.ParticleCount);

        system.Stop();
        system.Play();
        host.RunFrames(1);
        // Stop keeps the two living particles and Play starts a new cycle, whose burst adds two
        // more.
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Emit_adds_particles_without_playing()
    {
        ParticleSystem system = Burst("Sparks", 0, 1f);
        system.Emit(7);

        Assert.Equal(7, system.ParticleCount);
        Assert.False(system.IsPlaying);
        // A system that is not playing must still age its emitted particles until they are gone.
        host.RunUntil(() => system.ParticleCount == 0, 100);
    }

    [Fact]
    public void Asking_whether_a_system_with_children_is_alive_allocates_nothing()
    {
        ParticleSystem parent = Burst("Parent", 4, 1f);
        Burst("Child", 4, 1f, parent.Transform);
        // A first call outside the measurement takes any one-time allocation with it.
        parent.IsAlive();

        bool alive = false;
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                alive |= parent.IsAlive();
            }
        }));
        // Neither system was played, so no call may have reported it alive.
        Assert.False(alive);
    }
}
