/*
 * Drives ParticleSimulator directly, with no game object or host, by stepping it through chosen
 * amounts of time. The five modules are fields handed to the simulator: a test sets them up, calls
 * Create, then Play or Emit, then steps and inspects the particles. xUnit makes a new instance for
 * each case, so settings do not leak between tests. Seeding makes the random draws repeatable.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleSimulatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The starting point is a one-second, one-shot cycle with half-second lifetimes. With the rate
    /// below at zero, particles come only from bursts or Emit until a test says otherwise.
    /// </summary>
    private readonly MainModule main = new() { Duration = 1f, Looping = false, StartLifetime = 0.5f, StartSpeed = 1f };
    private readonly EmissionModule emission = new() { RateOverTime = 0f };
    private readonly ShapeModule shape = new();
    private readonly ColorOverLifetimeModule colorOverLifetime = new();
    private readonly SizeOverLifetimeModule sizeOverLifetime = new();

    /// <summary>
    /// Seeds right after construction, before any particle is drawn, so that equal seeds and
    /// settings give equal runs.
    /// </summary>
    private ParticleSimulator Create(uint seed = 7)
    {
        var simulator = new ParticleSimulator(main, emission, shape, colorOverLifetime, sizeOverLifetime);
        simulator.Seed(seed);
        return simulator;
    }

    /// <summary>
    /// Steps a whole number of 1/60 s frames. Leaving out the matrix keeps the system at the
    /// origin, unturned and unscaled.
    /// </summary>
    private static void Run(ParticleSimulator simulator, int frames, Matrix4x4? matrix = null)
    {
        Matrix4x4 m = matrix ?? Matrix4x4.Identity;
        for (int i = 0; i < frames; i++)
        {
            simulator.Step(Frame, m);
        }
    }

    [Fact]
    public void One_shot_burst_is_alive_until_its_last_particle_dies()
    {
        // Lifetimes are drawn between 0.5 and 2 s, so the particles die at different times and the
        // last one decides the end.
        main.StartLifetime = new MinMax(0.5f, 2f);
        emission.AddBurst(new ParticleBurst(0f, 20));
        ParticleSimulator simulator = Create();
        simulator.Play();

        Run(simulator, 1);
        Assert.Equal(20, simulator.Count);

        float longest = 0f;
        foreach (Particle p in simulator.Particles)
        {
            longest = MathF.Max(longest, p.Lifetime);
        }

        int frames = 1;
        // The frame cap turns a system that never dies into a failed range check instead of an
        // endless loop.
        while (simulator.IsAlive && frames < 1000)
        {
            // While the system is alive it must have particles or still be emitting.
            Assert.True(simulator.Count > 0 || simulator.IsEmitting);
            Run(simulator, 1);
            frames++;
        }

        // The end is the later of the 1 s cycle and the longest lifetime, give or take a few
        // frames. With a longest lifetime of 1.9 s the accepted range is about 1.883 to 1.933 s.
        Assert.InRange(frames * Frame, MathF.Max(1f, longest) - Frame, MathF.Max(1f, longest) + (2 * Frame));
        Assert.False(simulator.IsPlaying);
        Assert.Equal(0, simulator.Count);
    }

    [Fact]
    public void Rate_emits_over_time_and_stop_ends_emission_but_lets_particles_live_out()
    {
        main.Looping = true;
        emission.RateOverTime = 60f;
        ParticleSimulator simulator = Create();
        simulator.Play();
        Run(simulator, 30);
        // Half a second at 60 per second is about 30 particles. Lifetimes are also half a second,
        // so the oldest may be on the point of dying, hence the slack.
        Assert.InRange(simulator.Count, 28, 31);

        simulator.Stop(clear: false);
        int afterStop = simulator.Count;
        Assert.False(simulator.IsPlaying);
        Assert.True(simulator.IsAlive);
        Run(simulator, 1);
        Assert.True(simulator.Count <= afterStop);

        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime, so everything emitted before
        // the stop has died.
        Run(simulator, 40);
        Assert.Equal(0, simulator.Count);
        Assert.False(simulator.IsAlive);
    }

    [Fact]
    public void Stop_and_clear_kills_everything_at_once()
    {
        emission.AddBurst(new ParticleBurst(0f, 5));
        ParticleSimulator simulator = Create();
        simulator.Play();
        Run(simulator, 1);

        // Only one frame has passed of a 0.5 s lifetime, so the zero count below can only come
        // from clearing.
        simulator.Stop(clear: true);

        Assert.Equal(0, simulator.Count);
        Assert.False(simulator.IsAlive);
    }

    [Fact]
    public void Looping_bursts_fire_once_per_cycle_even_in_one_long_step()
    {
        main.Looping = true;
        // No particle dies within the test, so Count equals the number emitted.
        main.StartLifetime = 100f;
        emission.AddBurst(new ParticleBurst(0f, 1));
        emission.AddBurst(new ParticleBurst(0.5f, 2));
        ParticleSimulator simulator = Create();
        simulator.Play();

        simulator.Step(2.75f, Matrix4x4.Identity);

        // Cycles start at 0, 1, 2 (one each) and pass 0.5 three times (two each).
        Assert.Equal(3 + 6, simulator.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(int.MaxValue, 7)]
    public void A_repeated_burst_fires_each_repeat_inside_the_cycle_once(int cycles, int expected)
    {
        // repeats every 0.15 s of a 1 s cycle: at most 7 fit, however many are asked for
        main.StartLifetime = 100f;
        // One particle at 0 s, then repeats at 0.15, 0.30 and so on. The seventh falls at 0.90 s;
        // an eighth would fall at 1.05 s, outside the cycle, so even int.MaxValue repeats give 7.
        emission.AddBurst(new ParticleBurst(0f, 1, cycles, 0.15f));
        ParticleSimulator simulator = Create();
        simulator.Play();

        // 90 frames are 1.5 s, well past the end of the single cycle, so late repeats would show
        // up in the count.
        Run(simulator, 90);

        Assert.Equal(expected, simulator.Count);
    }

    [Fact]
    public void Max_particles_caps_emission_and_emit_works_while_stopped()
    {
        main.MaxParticles = 10;
        ParticleSimulator simulator = Create();
        // Asks for 25 with room for 10; the surplus is dropped without an error, and the system
        // becomes alive though Play was never called.
        simulator.Emit(25, Matrix4x4.Identity);

        Assert.Equal(10, simulator.Count);
        Assert.False(simulator.IsPlaying);
        Assert.True(simulator.IsAlive);
    }

    [Fact]
    public void Start_delay_holds_the_first_burst()
    {
        main.StartDelay = 0.5f;
        emission.AddBurst(new ParticleBurst(0f, 3));
        ParticleSimulator simulator = Create();
        simulator.Play();
        // 20 frames are about 0.33 s, short of the 0.5 s delay; the 12 further frames below bring
        // it to about 0.53 s, just past it.
        Run(simulator, 20);
        Assert.Equal(0, simulator.Count);

        Run(simulator, 12);
        Assert.Equal(3, simulator.Count);
    }

    [Fact]
    public void Gravity_pulls_down_and_world_space_particles_stay_behind_a_moving_system()
    {
        main.GravityModifier = 1f;
        main.StartSpeed = 0f;
        main.StartLifetime = 10f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Without a shape the particle starts exactly at the system's position, so the expected X
        // needs no tolerance for a random offset.
        shape.Enabled = false;
        ParticleSimulator simulator = Create();
        simulator.Emit(1, Matrix4x4.CreateTranslation(5f, 0f, 0f));

        // The system jumps from x = 5 to x = 50. A world-space particle must stay at 5.
        simulator.Step(1f, Matrix4x4.CreateTranslation(50f, 0f, 0f));

        Particle p = simulator.Particles[0];
        Assert.Equal(5f, p.Position.X, 3);
        // Velocity is updated before position: one 1 s step gives a velocity of -9.81 and then a
        // move of -9.81. Moving first would give 0, and the exact fall would be -4.905.
        Assert.Equal(-9.81f, p.Position.Y, 3);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Cone)]
    public void Shapes_emit_inside_their_bounds(ParticleSystemShapeType type)
    {
        shape.ShapeType = type;
        shape.Radius = 2f;
        shape.BoxSize = new Vector3(2f, 4f, 6f);
        main.StartSpeed = 0f;
        ParticleSimulator simulator = Create();
        simulator.Emit(200, Matrix4x4.Identity);

        foreach (Particle p in simulator.Particles)
        {
            switch (type)
            {
                case ParticleSystemShapeType.Box:
                    // BoxSize is the full edge length, so positions reach half of 2, 4 and 6
                    // either side of the centre.
                    Assert.InRange(MathF.Abs(p.Position.X), 0f, 1f);
                    Assert.InRange(MathF.Abs(p.Position.Y), 0f, 2f);
                    Assert.InRange(MathF.Abs(p.Position.Z), 0f, 3f);
                    break;
                case ParticleSystemShapeType.Sphere:
                    Assert.InRange(p.Position.Length(), 0f, 2.0001f);
                    break;
                // Circle and cone both start particles on a flat disc of radius 2 in the z = 0
                // plane; the cone's angle affects only direction.
                default:
                    Assert.Equal(0f, p.Position.Z, 5);
                    Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, 2.0001f);
                    break;
            }
        }
    }

    [Fact]
    public void Cone_directions_stay_within_its_angle()
    {
        shape.ShapeType = ParticleSystemShapeType.Cone;
        shape.Angle = 30f;
        main.StartSpeed = 1f;
        ParticleSimulator simulator = Create();
        simulator.Emit(200, Matrix4x4.Identity);

        foreach (Particle p in simulator.Particles)
        {
            // Angle in degrees between the velocity and the +Z axis. The clamp matters because
            // rounding can push the normalized Z just above 1, where Acos returns NaN.
            float angle = MathF.Acos(Math.Clamp(Vector3.Normalize(p.Velocity).Z, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 30.01f);
        }
    }

    [Fact]
    public void Colour_and_size_follow_their_lifetime_curves()
    {
        main.StartLifetime = 1f;
        main.StartSize = 2f;
        main.SetStartColor(new Color(1f, 1f, 1f, 1f));
        colorOverLifetime.Enabled = true;
        colorOverLifetime.Color = ParticleGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 0f, 0f, 0f));
        sizeOverLifetime.Enabled = true;
        sizeOverLifetime.Size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ParticleSimulator simulator = Create();
        simulator.Emit(1, Matrix4x4.Identity);

        // Half of the 1 s lifetime: alpha and green are halfway from 1 to 0, and size is the start
        // size 2 times the curve value 0.5, which is 1.
        simulator.Step(0.5f, Matrix4x4.Identity);

        Particle p = simulator.Particles[0];
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(1f, p.Size, 3);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        shape.ShapeType = ParticleSystemShapeType.Sphere;
        // Random lifetimes and sphere positions give the two runs something to differ in; the
        // comparison also requires the same order.
        main.StartLifetime = new MinMax(1f, 3f);
        ParticleSimulator a = Create(42);
        ParticleSimulator b = Create(42);
        a.Emit(10, Matrix4x4.Identity);
        b.Emit(10, Matrix4x4.Identity);

        Assert.True(a.Particles.SequenceEqual(b.Particles));
    }

    [Fact]
    public void A_running_system_steps_without_allocating()
    {
        main.Looping = true;
        emission.RateOverTime = 200f;
        colorOverLifetime.Enabled = true;
        colorOverLifetime.Color = ParticleGradient.Between(new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f));
        ParticleSimulator simulator = Create();
        simulator.Play();
        // One second of warm-up comes first. At 200 per second and 0.5 s lifetimes the count
        // levels off near 100, so any growth of storage happens before measuring.
        Run(simulator, 60);

        Assert.Equal(0, Allocations.Least(() => Run(simulator, 60)));
        // Shows that the measured steps had particles to work on.
        Assert.True(simulator.Count > 50);
    }
}
