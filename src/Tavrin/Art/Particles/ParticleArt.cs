using Engine;
using Engine.Particles;
using Tavrin.Art.Materials;

namespace Tavrin.Art.Particles;

/// <summary>
/// The pooled effects under "ParticlePrefabs/": one short burst each, in the colours of what they mean (loot by
/// rarity, sparks and dust by theme). Each switches its object off once its particles are gone, which is what
/// frees it in the pool.
/// </summary>
public static class ParticleArt
{
    /// <summary>Every pooled effect: its id and how it bursts.</summary>
    public static IEnumerable<(string Id, Burst Burst)> Effects()
    {
        yield return (PARTICLE_EXPLOSION_NO_COINS, new Burst(ThemePalette.Hex(0xB0A090), ThemePalette.Hex(0x605850), 24, 2.5f, 0.7f, 0.18f));
        yield return ("ExplosionCoins", new Burst(ThemePalette.Hex(0xFFD23D), ThemePalette.Hex(0xFF9A2A), 30, 3f, 0.8f, 0.14f));
        yield return ("ExplosionQTE", new Burst(ThemePalette.Hex(0xFFFFFF), ThemePalette.Hex(0x4FD0FF), 40, 4f, 0.6f, 0.16f));
        yield return ("BarrelExplosion", new Burst(ThemePalette.Hex(0xFFB020), ThemePalette.Hex(0xD23A2A), 48, 5f, 0.7f, 0.22f));
        yield return ("ExplosionDeathEnemy", new Burst(ThemePalette.Hex(0x6A6A6A), ThemePalette.Hex(0x2A2A2A), 28, 2f, 1f, 0.2f));
        yield return ("ExplosionDeathEnemyBoss", new Burst(ThemePalette.Hex(0x8A7A9A), ThemePalette.Hex(0x2A1A3A), 64, 3.5f, 1.4f, 0.3f));
        yield return ("MonsterStrike", new Burst(ThemePalette.Hex(0xFF5A5A), ThemePalette.Hex(0x8A1A1A), 12, 2f, 0.35f, 0.12f));
        yield return ("LootJunk", new Burst(ThemePalette.Hex(0x9A9A9A), ThemePalette.Hex(0x5A5A5A), 16, 2f, 0.6f, 0.1f));
        yield return ("LootCommon", new Burst(ThemePalette.Hex(0xFFFFFF), ThemePalette.Hex(0xC8C8C8), 18, 2.2f, 0.7f, 0.1f));
        yield return ("LootRare", new Burst(ThemePalette.Hex(0x4F8CFF), ThemePalette.Hex(0x2A4FC8), 22, 2.5f, 0.8f, 0.11f));
        yield return ("LootLegendary", new Burst(ThemePalette.Hex(0xFF9A2A), ThemePalette.Hex(0xFFD23D), 30, 3f, 1f, 0.12f));
        foreach (ThemePalette palette in ThemePalette.All)
        {
            yield return ("HitSpark_" + palette.Theme, new Burst(MeshKitShade(palette.StoneAccent, 1.2f), palette.Stone, 10, 3f, 0.3f, 0.07f));
            yield return ("Dust_" + palette.Theme, new Burst(palette.FloorA, palette.Fog, 14, 1.2f, 0.9f, 0.2f));
        }
    }

    public static Prefab Prefab(string id, Burst burst) => new(id, () =>
    {
        var go = new GameObject(id);
        ParticleSystem particles = go.AddComponent<ParticleSystem>();
        MainModule main = particles.Main;
        main.Duration = 0.2f;
        main.Looping = false;
        main.StartLifetime = new MinMax(burst.Lifetime * 0.6f, burst.Lifetime);
        main.StartSpeed = new MinMax(burst.Speed * 0.5f, burst.Speed);
        main.StartSize = new MinMax(burst.Size * 0.6f, burst.Size);
        main.StartColor = burst.Start;
        main.StartColorMax = Color.Lerp(burst.Start, burst.End, 0.4f);
        main.GravityModifier = 0.6f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = burst.Count;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(new ParticleBurst(0f, burst.Count));
        particles.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        particles.Shape.Radius = 0.2f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Color = ParticleGradient.Between(burst.Start, burst.End.WithAlpha(0f));
        particles.Renderer.Additive = true;
        go.AddComponent<DeactivateWhenDone>();
        return go;
    });

    private static Color MeshKitShade(Color c, float k) => Meshes.MeshKit.Shade(c, k);

    /// <summary>One burst's look: colours from start to end, how many, how fast, how long, how big.</summary>
    public sealed record Burst(Color Start, Color End, int Count, float Speed, float Lifetime, float Size);
}

/// <summary>Switches a played effect's object off once its particles are gone, so its pool can hand it out again.</summary>
public sealed class DeactivateWhenDone : Behaviour
{
    private ParticleSystem? particles;

    protected override void Awake() => particles = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (particles is not null && !particles.IsAlive())
        {
            GameObject.SetActive(false);
        }
    }
}
