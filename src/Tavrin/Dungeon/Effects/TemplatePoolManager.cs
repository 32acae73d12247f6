using System.Numerics;
using Engine;
using Engine.Particles;
using Tavrin.Dungeon.Camera;

namespace Tavrin.Dungeon.Effects;

/// <summary>
/// Hands out effect objects by id and reuses them: an object that has gone inactive is taken again for the
/// next request of its id. Only listed ids are pooled; new copies come from "ParticlePrefabs/" + the id.
/// The pools own their objects and never destroy them.
/// </summary>
public sealed class TemplatePoolManager : Behaviour
{
    public const string ParticlePrefabsFolder = "ParticlePrefabs/";

    // squared length below which an offset counts as none
    private const float NoOffset = 9.9999994e-11f;

    private readonly PrefabPool maker = new("ParticlePool", Resolve);

    public static TemplatePoolManager? Instance
    {
        get => HostServices.Current.Find<TemplatePoolManager>();
        private set => HostServices.Current.Set(value);
    }

    /// <summary>The pooled ids, each with its objects.</summary>
    public List<ParticleTemplatePool> ParticleTemplatePools { get; } = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Makes copies until the id's pool holds <paramref name="count"/>, so the first requests build nothing.</summary>
    public void Prewarm(string id, int count)
    {
        ParticleTemplatePool? pool = FindPool(id);
        while (pool is not null && pool.Pool.Count < count && Make(pool) is not null)
        {
        }
    }

    /// <summary>A free object of the id, made when none is free; none for an id no pool lists or a missing template.</summary>
    public GameObject? GetAvailableParticle(string ID)
    {
        ParticleTemplatePool? pool = FindPool(ID);
        if (pool is null)
        {
            return null;
        }

        List<GameObject> entries = pool.Pool;
        if (HasDestroyed(entries))
        {
            entries.RemoveAll(static go => go.IsDestroyed);
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].ActiveInHierarchy)
            {
                return entries[i];
            }
        }

        return Make(pool);
    }

    /// <summary>Takes an object of the id, places it at (or under) the transform, and plays it from the start.</summary>
    public GameObject? SpawnParticleFromPool(string ID, Transform? transform, Vector3 offset, bool parentToTransform, bool followTransform)
    {
        GameObject? go = GetAvailableParticle(ID);
        if (go is null)
        {
            return null;
        }

        if (transform is not null)
        {
            if (parentToTransform)
            {
                go.Transform.SetParent(transform, worldPositionStays: false);
                go.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                go.Transform.Position = transform.Position;
            }
        }

        FollowTransform? follow = go.GetComponent<FollowTransform>();
        if (follow is null)
        {
            if (offset.LengthSquared() >= NoOffset)
            {
                go.Transform.LocalPosition += offset;
            }
        }
        else if (followTransform)
        {
            follow.target = transform;
            follow.offset = offset;
            follow.followingObject = true;
        }
        else
        {
            follow.target = null;
            follow.followingObject = false;
            follow.offset = Vector3.Zero;
        }

        go.SetActive(true);
        if (go.GetComponent<ParticleSystem>() is { } particles)
        {
            particles.Stop(withChildren: true, ParticleSystemStopBehavior.StopEmittingAndClear);
            particles.Play();
        }

        return go;
    }

    private ParticleTemplatePool? FindPool(string id)
    {
        for (int i = 0; i < ParticleTemplatePools.Count; i++)
        {
            if (ParticleTemplatePools[i].ID == id)
            {
                return ParticleTemplatePools[i];
            }
        }

        return null;
    }

    private GameObject? Make(ParticleTemplatePool pool)
    {
        if (!maker.TryGet(pool.ID, out GameObject go))
        {
            Debug.LogWarning($"[TemplatePoolManager] No particle template for [{pool.ID}] at {ParticlePrefabsFolder}{pool.ID}");
            return null;
        }

        go.SetActive(false);
        pool.Pool.Add(go);
        return go;
    }

    private static bool HasDestroyed(List<GameObject> entries)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private static Prefab? Resolve(string id)
    {
        string path = ParticlePrefabsFolder + id;
        return Resources.Exists(path) ? Resources.Load<Prefab>(path) : null;
    }
}
