using System.Numerics;

namespace Engine.Particles;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,
}

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of <see cref="ShapeModule.Radius"/> along +Z, spreading by <see cref="ShapeModule.Angle"/>.</summary>
    Cone,

    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ShapeModule.BoxSize"/>, along +Z.</summary>
    Box,

    /// <summary>From a disc in the XY plane, outwards.</summary>
    Circle,
}

public enum ParticleSystemStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}

/// <summary>A value drawn evenly between two bounds for every particle (equal bounds give a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    internal float Pick(float unit) => Mathf.LerpUnclamped(Min, Max, unit);
}

/// <summary>A colour gradient over normalised time, from keys sorted by time; flat outside the first and last key.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] keys;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From one colour to another.</summary>
    public static ParticleGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                (float t0, Color c0) = keys[i - 1];
                (float t1, Color c1) = keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return Color.LerpUnclamped(c0, c1, u);
            }
        }

        return keys[^1].Color;
    }
}

/// <summary>A number of particles emitted at a time of the cycle, repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

public sealed class MainModule
{
    private int maxParticles = 1000;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Picked between the two colours per particle.</summary>
    public Color StartColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color StartColorMax { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Multiplies the engine's gravity, (0, -9.81, 0).</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; }

    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Runs on unscaled time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 0, 1_000_000);
    }

    /// <summary>Sets one start colour for every particle.</summary>
    public void SetStartColor(Color color)
    {
        StartColor = color;
        StartColorMax = color;
    }
}

public sealed class EmissionModule
{
    private readonly List<ParticleBurst> bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public void AddBurst(ParticleBurst burst) => bursts.Add(burst);

    public void ClearBursts() => bursts.Clear();
}

public sealed class ShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Spread of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;

    public float Radius { get; set; } = 1f;

    public Vector3 BoxSize { get; set; } = Vector3.One;
}

public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public ParticleGradient? Color { get; set; }
}

public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Multiplies the start size over each particle's normalised life.</summary>
    public AnimationCurve? Size { get; set; }
}

/// <summary>How Desktop draws the particles: camera-facing quads of a texture, tinted by each particle's colour.</summary>
public sealed class ParticleRendererSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Texture of each quad; none draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Additive blending (glows) instead of alpha blending.</summary>
    public bool Additive { get; set; }

    /// <summary>Draw order among systems; higher draws later.</summary>
    public int SortingOrder { get; set; }
}
