/*
 * Runs one particle system's state forward in time and exposes the live particles as a span. Play
 * arms a run, then each Step ages and moves the existing particles before EmitOver walks the
 * emission cycle. Rate, bursts and direct calls all pass through Emit to EmitOne, which fills the
 * next free slot. Slots 0 to Count - 1 hold the live particles, in no lasting order. One random
 * stream feeds every draw, so the order of draws is part of what a seed reproduces.
 */
using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// The headless simulation of one system: emission by rate and bursts within a cycle, shapes, gravity and
/// the over-lifetime modules. Particles live in one array allocated for <see cref="MainModule.MaxParticles"/>;
/// a dead particle is replaced by the last one, so a running system allocates nothing.
/// </summary>
internal sealed class ParticleSimulator
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// The modules are held by reference and read while running, so a changed setting acts on a
    /// system already in progress.
    /// </summary>
    private readonly MainModule main;
    private readonly EmissionModule emission;
    private readonly ShapeModule shape;
    private readonly ColorOverLifetimeModule colorOverLifetime;
    private readonly SizeOverLifetimeModule sizeOverLifetime;

    private Particle[] particles = [];
    /// <summary>
    /// Fraction of a particle still owed by the rate. At 10 per second and steps of 0.016 s it
    /// grows by 0.16, so the seventh step reaches 1.12, emits one and keeps 0.12.
    /// </summary>
    private float emitCarry;
    private float delayLeft;
    /// <summary>
    /// Set by Play and used up by the first emission after the delay, which must fire the bursts at
    /// time 0 separately.
    /// </summary>
    private bool cycleStartPending;
    private ulong random;

    public ParticleSimulator(MainModule main, EmissionModule emission, ShapeModule shape, ColorOverLifetimeModule colorOverLifetime, SizeOverLifetimeModule sizeOverLifetime)
    {
        this.main = main;
        this.emission = emission;
        this.shape = shape;
        this.colorOverLifetime = colorOverLifetime;
        this.sizeOverLifetime = sizeOverLifetime;
    }

    public int Count { get; private set; }

    /// <summary>Playing: started and neither stopped nor finished (a finished system stops when its last particle dies).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// True from Play onwards, the start delay included, until Stop or the end of a cycle that does
    /// not loop.
    /// </summary>
    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public bool IsAlive => Count > 0 || IsEmitting;

    /// <summary>
    /// A view of the live array: Step and Emit may reorder, overwrite or replace what lies behind
    /// it, so read it before calling them again.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public void Seed(uint seed)
    {
        random = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>
    /// Resumes a paused system and leaves a playing one where it is. A system that no longer emits
    /// but still has particles after a finished cycle counts as playing, so it restarts only once
    /// they are gone; after Stop it restarts at once and keeps them.
    /// </summary>
    public void Play()
    {
        IsPaused = false;
        if (IsPlaying)
        {
            return;
        }

        EnsureCapacity();
        IsPlaying = true;
        IsEmitting = true;
        Time = 0f;
        emitCarry = 0f;
        delayLeft = MathF.Max(0f, main.StartDelay);
        cycleStartPending = true;
    }

    public void Pause() => IsPaused = true;

    /// <summary>
    /// Without clear, the remaining particles live out their time, because Step checks IsPaused but
    /// does not require IsPlaying.
    /// </summary>
    public void Stop(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        IsPaused = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>
    /// Old entries stay in the array, which is why EmitOne has to set all fields of a slot it
    /// reuses.
    /// </summary>
    public void Clear() => Count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count, in Matrix4x4 localToWorld)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++)
        {
            if (!EmitOne(localToWorld))
            {
                // The array is full: the rest of the request is dropped, not carried to a later
                // step.
                return;
            }
        }
    }

    /// <summary>Advances by <paramref name="delta"/> seconds (before the system's simulation speed).</summary>
    public void Step(float delta, in Matrix4x4 localToWorld)
    {
        // The negated comparison also turns away NaN, which a test for delta <= 0 would let
        // through.
        if (IsPaused || !(delta > 0f))
        {
            return;
        }

        float dt = delta * main.SimulationSpeed;
        if (!(dt > 0f))
        {
            return;
        }

        // Ageing first frees the slots of dead particles for this step's emission, and leaves new
        // particles at age 0 where they were emitted.
        AgeAndMove(dt, localToWorld);
        if (IsEmitting)
        {
            EmitOver(dt, localToWorld);
        }

        if (IsPlaying && !IsEmitting && Count == 0)
        {
            IsPlaying = false;
        }
    }

    private void EmitOver(float dt, in Matrix4x4 localToWorld)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            // Only the time past the delay emits: with 0.010 s left and a step of 0.016 s, 0.006 s
            // remain.
            dt = -delayLeft;
            delayLeft = 0f;
        }

        if (cycleStartPending)
        {
            cycleStartPending = false;
            // Burst windows exclude their start, so a window opening at 0 would miss a burst at
            // time 0; starting from -1 includes it.
            EmitBursts(-1f, 0f, localToWorld);
        }

        // The lower bound keeps each pass of the loop moving forward when Duration is zero or
        // negative.
        float duration = MathF.Max(0.0001f, main.Duration);
        float remaining = dt;

        // Walk cycle by cycle so bursts fire once per cycle even across a long step.
        int cycles = 0;
        while (remaining > 0f && IsEmitting)
        {
            float from = Time;
            float to = MathF.Min(duration, from + remaining);
            // A step crossing the cycle's end keeps its surplus: with a duration of 5, Time 4.9
            // and 0.3 s to go, this pass covers 0.1 and the next cycle gets 0.2.
            remaining = to < duration ? 0f : remaining - (to - from);
            if (emission.Enabled)
            {
                emitCarry += emission.RateOverTime * (to - from);
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n, localToWorld);
                EmitBursts(from, to, localToWorld);
            }

            Time = to;
            if (to >= duration)
            {
                // Bounds the work of one step. At a duration of 0.0001 s a 0.016 s step would span
                // 160 cycles; the walk ends at the 64th cycle end and drops the remaining time.
                if (main.Looping && ++cycles < 64)
                {
                    Time = 0f;
                    EmitBursts(-1f, 0f, localToWorld);
                }
                else if (main.Looping)
                {
                    Time = 0f;
                    return;
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }

    /// <summary>Bursts whose times lie in (from, to].</summary>
    private void EmitBursts(float from, float to, in Matrix4x4 localToWorld)
    {
        if (!emission.Enabled)
        {
            return;
        }

        IReadOnlyList<ParticleBurst> bursts = emission.Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            ParticleBurst burst = bursts[b];
            // A cycle count of zero or less still fires once.
            int last = Math.Max(1, burst.Cycles) - 1;
            float interval = MathF.Max(0.0001f, burst.Interval);

            // repeats come in time order: start at the first that can lie in the window and stop past it,
            // so a burst repeated "for ever" (a huge cycle count) costs only the repeats due now
            float before = (from - burst.Time) / interval;
            // Rounding down lands on the repeat at or just before the window. With Time 0,
            // Interval 0.5 and from 1.2, before is 2.4 and the search starts at repeat 2 (1.0),
            // which the check below skips, then reaches repeat 3 (1.5).
            int first = before > 0f ? (int)MathF.Min(last, MathF.Floor(before)) : 0;
            for (int c = first; c <= last; c++)
            {
                float at = burst.Time + (c * interval);
                if (at > to)
                {
                    break;
                }

                // Excluding the start stops a repeat on the border of two steps from firing twice:
                // one at 0.5 fires in (0.4, 0.5] and not in (0.5, 0.6].
                if (at > from)
                {
                    Emit(burst.Count, localToWorld);
                }
            }
        }
    }

    private void AgeAndMove(float dt, in Matrix4x4 localToWorld)
    {
        Vector3 gravity = Gravity * main.GravityModifier;
        if (main.SimulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero && Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal))
        {
            // Local particles need gravity in the system's own axes and scale: at a uniform scale
            // of 2, -9.81 becomes -4.905. A matrix without an inverse leaves gravity unconverted.
            gravity = Vector3.TransformNormal(gravity, worldToLocal);
        }

        bool colorOver = colorOverLifetime.Enabled && colorOverLifetime.Color != null;
        bool sizeOver = sizeOverLifetime.Enabled && sizeOverLifetime.Size != null;
        int i = 0;
        while (i < Count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The index stays put so that the particle moved in from the end is aged in this
                // step too. With five alive and index 1 dying, particle 4 moves to 1 and is
                // handled next.
                particles[i] = particles[Count - 1];
                Count--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p, colorOver, sizeOver);
            i++;
        }
    }

    /// <summary>
    /// Works from the start values, not the current ones, so the multipliers do not compound from
    /// step to step. The caller's flags must already have ruled out a null gradient or curve.
    /// </summary>
    private void Shade(ref Particle p, bool colorOver, bool sizeOver)
    {
        float t = p.NormalizedAge;
        if (colorOver)
        {
            Color k = colorOverLifetime.Color!.Evaluate(t);
            p.Color = p.StartColor * k;
        }
        else
        {
            p.Color = p.StartColor;
        }

        p.Size = sizeOver ? p.StartSize * sizeOverLifetime.Size!.Evaluate(t) : p.StartSize;
    }

    private bool EmitOne(in Matrix4x4 localToWorld)
    {
        if (Count >= particles.Length)
        {
            return false;
        }

        (Vector3 position, Vector3 direction) = SampleShape();
        if (main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            // World particles take the transform once, here, and later movement of the system
            // leaves them alone. Normalising removes the scale, so StartSpeed is in world units.
            position = Vector3.Transform(position, localToWorld);
            direction = Vector3.Normalize(Vector3.TransformNormal(direction, localToWorld));
            // A direction flattened to zero length, as by a zero scale, normalises to NaN and
            // would spoil the velocity.
            if (!float.IsFinite(direction.X))
            {
                direction = Vector3.UnitZ;
            }
        }

        ref Particle p = ref particles[Count++];
        p.Position = position;
        p.Velocity = direction * main.StartSpeed.Pick(Next01());
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, main.StartLifetime.Pick(Next01()));
        p.StartSize = main.StartSize.Pick(Next01());
        p.StartColor = Color.LerpUnclamped(main.StartColor, main.StartColorMax, Next01());
        // Sets Size and Color at once, since the particle can be read before its first ageing.
        Shade(ref p, colorOverLifetime.Enabled && colorOverLifetime.Color != null, sizeOverLifetime.Enabled && sizeOverLifetime.Size != null);
        return true;
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        if (!shape.Enabled)
        {
            return (Vector3.Zero, Vector3.UnitZ);
        }

        switch (shape.ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
                {
                    Vector3 onSphere = OnUnitSphere();
                    // Volume grows with the cube of the radius, so the cube root spreads points
                    // evenly: a draw of 0.125 gives half the radius, which encloses an eighth of
                    // the volume.
                    float r = shape.Radius * MathF.Cbrt(Next01());
                    return (onSphere * r, onSphere);
                }

            case ParticleSystemShapeType.Box:
                {
                    Vector3 size = shape.BoxSize;
                    var position = new Vector3((Next01() - 0.5f) * size.X, (Next01() - 0.5f) * size.Y, (Next01() - 0.5f) * size.Z);
                    return (position, Vector3.UnitZ);
                }

            case ParticleSystemShapeType.Circle:
                {
                    Vector2 disc = InsideUnitCircle();
                    // A point almost at the centre has no usable outward direction, so a random
                    // one is drawn.
                    Vector2 dir = disc.LengthSquared() > 1e-12f ? Vector2.Normalize(disc) : OnUnitCircle();
                    return (new Vector3(disc * shape.Radius, 0f), new Vector3(dir, 0f));
                }

            default:
                {
                    Vector2 disc = InsideUnitCircle();
                    float angle = Math.Clamp(shape.Angle, 0f, 90f) * Mathf.Deg2Rad;
                    float spread = MathF.Sin(angle);
                    float along = MathF.Cos(angle);
                    // The tilt grows with distance from the axis: at 25 degrees a particle from
                    // the rim leans 25 degrees, one from half the radius about 13, and one from
                    // the centre goes straight along +Z.
                    var direction = Vector3.Normalize(new Vector3(disc * spread, along));
                    return (new Vector3(disc * shape.Radius, 0f), direction);
                }
        }
    }

    private Vector2 InsideUnitCircle()
    {
        float angle = Next01() * MathF.Tau;
        // Area grows with the square of the radius, so the root avoids crowding at the centre: a
        // draw of 0.25 gives radius 0.5.
        float r = MathF.Sqrt(Next01());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    private Vector2 OnUnitCircle()
    {
        float angle = Next01() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Vector3 OnUnitSphere()
    {
        // Bands of equal height on a sphere have equal area, so an even z does not crowd the
        // poles.
        float z = (Next01() * 2f) - 1f;
        float angle = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // SplitMix64: small, fast and fully determined by the seed.
    private float Next01()
    {
        // the same mixer that seeds the game's generator, on the system's own stream
        ulong z = RandomState.SplitMix64(ref random);
        // The top 24 bits fit a float exactly, so the result runs from 0 to 16777215/16777216 and
        // never reaches 1.
        return (z >> 40) * (1f / (1 << 24));
    }

    private void EnsureCapacity()
    {
        int max = main.MaxParticles;
        if (particles.Length == max)
        {
            return;
        }

        var resized = new Particle[max];
        // Lowering the limit discards the particles in the highest slots; Count must shrink before
        // the copy, or it would overrun the smaller array.
        Count = Math.Min(Count, max);
        Array.Copy(particles, resized, Count);
        particles = resized;
    }
}
