using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// A particle effect simulated headless, so that "is alive" and "is playing" are real; Desktop draws the particles
/// as camera-facing quads. Stepped once per frame in the animation slot while its object is active.
/// A system is alive while it emits or has a live particle. Deactivating its object clears it; with
/// <see cref="MainModule.PlayOnAwake"/> it plays again when the object is activated.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static Shared S => HostServices.Current.Get<Shared>();

    private readonly ParticleSimulator simulator;
    private uint randomSeed;
    private bool useAutoRandomSeed = true;
    private bool seeded;

    public ParticleSystem()
    {
        simulator = new ParticleSimulator(Main, Emission, Shape, ColorOverLifetime, SizeOverLifetime);
    }

    public MainModule Main { get; } = new();

    public EmissionModule Emission { get; } = new();

    public ShapeModule Shape { get; } = new();

    public ColorOverLifetimeModule ColorOverLifetime { get; } = new();

    public SizeOverLifetimeModule SizeOverLifetime { get; } = new();

    public ParticleRendererSettings Renderer { get; } = new();

    /// <summary>With automatic seeding (the default) each system gets its own seed from a process-wide sequence; never from the game's generator.</summary>
    public bool UseAutoRandomSeed
    {
        get => useAutoRandomSeed;
        set
        {
            useAutoRandomSeed = value;
            seeded = false;
        }
    }

    /// <summary>The seed used when <see cref="UseAutoRandomSeed"/> is off; the same seed gives the same particles.</summary>
    public uint RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            useAutoRandomSeed = false;
            seeded = false;
        }
    }

    public bool IsPlaying => simulator.IsPlaying;

    /// <summary>Fills <paramref name="results"/> with the active systems of the current host, in the order they were activated.</summary>
    public static void GetActiveSystems(List<ParticleSystem> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<ParticleSystem?> active = ParticleSystemRunner.Active;
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i] is { IsDestroyed: false } system)
            {
                results.Add(system);
            }
        }
    }

    public bool IsEmitting => simulator.IsEmitting;

    public bool IsPaused => simulator.IsPaused;

    public bool IsStopped => !simulator.IsPlaying && !simulator.IsPaused && simulator.Count == 0;

    public int ParticleCount => simulator.Count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => simulator.Time;

    /// <summary>The live particles, in simulation space (see <see cref="MainModule.SimulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => simulator.Particles;

    /// <summary>Copies the live particles, in simulation space; returns how many were written.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        ReadOnlySpan<Particle> live = simulator.Particles;
        int n = Math.Min(live.Length, destination.Length);
        live[..n].CopyTo(destination);
        return n;
    }

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        // two static lambdas instead of one capturing the flag, so stopping allocates nothing
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            ForEach(withChildren, static ps => ps.simulator.Stop(true));
        }
        else
        {
            ForEach(withChildren, static ps => ps.simulator.Stop(false));
        }
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, static ps => ps.simulator.Pause());

    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps.simulator.Clear());

    /// <summary>True while this system (and, with <paramref name="withChildren"/>, any child system) emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (simulator.IsAlive)
        {
            return true;
        }

        if (!withChildren || IsDestroyed)
        {
            return false;
        }

        List<ParticleSystem> children = RentChildren();
        try
        {
            foreach (ParticleSystem child in children)
            {
                if (child != this && child.simulator.IsAlive)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ReturnChildren(children);
        }
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed)
        {
            return;
        }

        EnsureSeeded();
        Matrix4x4 matrix = Transform.LocalToWorldMatrix;
        simulator.Emit(count, matrix);
        if (IsActiveAndEnabled)
        {
            ParticleSystemRunner.Add(this);
        }
    }

    /// <summary>Advances the simulation by hand.</summary>
    public void Simulate(float seconds)
    {
        if (IsDestroyed)
        {
            return;
        }

        simulator.Step(seconds, Transform.LocalToWorldMatrix);
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        Simulate(Main.UseUnscaledTime ? unscaledDelta : scaledDelta);
    }

    protected override void OnEnable()
    {
        ParticleSystemRunner.Add(this);
        if (Main.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        ParticleSystemRunner.Remove(this);
        simulator.Stop(clear: true);
    }

    protected override void OnDestroy()
    {
        ParticleSystemRunner.Remove(this);
        simulator.Stop(clear: true);
    }

    private void PlaySelf()
    {
        EnsureSeeded();
        simulator.Play();
        if (IsActiveAndEnabled)
        {
            ParticleSystemRunner.Add(this);
        }
    }

    private void EnsureSeeded()
    {
        if (seeded)
        {
            return;
        }

        seeded = true;
        uint seed = randomSeed;
        if (useAutoRandomSeed)
        {
            ulong z = Interlocked.Increment(ref S.SeedCounter) * 0x9E3779B97F4A7C15UL;
            seed = (uint)(z ^ (z >> 32));
        }

        simulator.Seed(seed);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (IsDestroyed)
        {
            return;
        }

        action(this);
        if (!withChildren)
        {
            return;
        }

        List<ParticleSystem> children = RentChildren();
        try
        {
            foreach (ParticleSystem system in children)
            {
                if (system != this)
                {
                    action(system);
                }
            }
        }
        finally
        {
            ReturnChildren(children);
        }
    }

    // pooled: effects are polled with IsAlive every frame, which must not feed the collector
    private List<ParticleSystem> RentChildren()
    {
        var spare = S.ChildLists;
        List<ParticleSystem> list = spare.Count > 0 ? spare.Pop() : new List<ParticleSystem>(4);
        GetComponentsInChildren(includeInactive: true, list);
        return list;
    }

    private static void ReturnChildren(List<ParticleSystem> list)
    {
        list.Clear();
        S.ChildLists.Push(list);
    }

    /// <summary>What one host's systems share: the seeds handed out and a stock of child lists.</summary>
    private sealed class Shared
    {
        public ulong SeedCounter;

        public Stack<List<ParticleSystem>> ChildLists { get; } = new();
    }
}
