/*
 * Checks how TemplatePoolManager hands out, places, reuses and drops pooled particle objects. The
 * constructor registers two small prefabs under the particle folder and lists three pools, one of
 * them for an id with no prefab; the tests then spawn from these pools and look at object
 * identity, position and the number of objects built. An object counts as free once it is
 * inactive, so tests give one back with SetActive(false). The prefab registry is static, which is
 * why Dispose unregisters both prefabs.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Testing;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Effects;

namespace Tavrin.Tests.Dungeon.Effects;

public sealed class ParticlePoolTests : IDisposable
{
    private const string Spark = "TestSpark";
    private const string Follower = "TestFollower";

    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly TemplatePoolManager pools;
    /// <summary>
    /// Goes up only in the spark prefab's factory, so it tells a newly built spark from a reused
    /// one; followers are not counted.
    /// </summary>
    private int built;

    public ParticlePoolTests()
    {
        // A template is found by the folder joined with the pool's id, so the key registered here
        // and the one removed in Dispose must match exactly.
        Resources.Register(TemplatePoolManager.ParticlePrefabsFolder + Spark, new Prefab(Spark, () =>
        {
            built++;
            var go = new GameObject(Spark);
            go.AddComponent<ParticleSystem>().Main.Duration = 1f;
            return go;
        }));
        Resources.Register(TemplatePoolManager.ParticlePrefabsFolder + Follower, new Prefab(Follower, () =>
        {
            var go = new GameObject(Follower);
            go.AddComponent<FollowTransform>();
            return go;
        }));
        pools = new GameObject("Pools").AddComponent<TemplatePoolManager>();
        pools.ParticleTemplatePools.Add(new ParticleTemplatePool(Spark));
        pools.ParticleTemplatePools.Add(new ParticleTemplatePool(Follower));
        // This pool is listed but has no prefab behind it, which gives the missing-template case
        // its id.
        pools.ParticleTemplatePools.Add(new ParticleTemplatePool("Nowhere"));
    }

    public void Dispose()
    {
        Resources.Unregister(TemplatePoolManager.ParticlePrefabsFolder + Spark);
        Resources.Unregister(TemplatePoolManager.ParticlePrefabsFolder + Follower);
        host.Dispose();
    }

    [Fact]
    public void Two_requests_while_the_first_is_active_give_two_objects_and_a_deactivated_one_is_taken_again()
    {
        GameObject first = pools.SpawnParticleFromPool(Spark, null, Vector3.Zero, false, false)!;
        GameObject second = pools.SpawnParticleFromPool(Spark, null, Vector3.Zero, false, false)!;
        Assert.NotSame(first, second);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);

        // Switching the object off is all it takes to return it. The third request then gets the
        // first object again and the build count stays at 2.
        first.SetActive(false);
        Assert.Same(first, pools.SpawnParticleFromPool(Spark, null, Vector3.Zero, false, false));
        Assert.Equal(2, built);
        Assert.Same(pools, TemplatePoolManager.Instance);
    }

    [Fact]
    public void An_id_no_pool_lists_gives_none_and_loads_nothing_and_a_missing_template_warns_with_its_id()
    {
        // Both requests give null, but for different reasons: no pool has the first id, while the
        // second has a pool whose template cannot be loaded. Only the second is worth a warning.
        Assert.Null(pools.GetAvailableParticle("Unlisted"));
        Assert.Null(pools.GetAvailableParticle("Nowhere"));

        Assert.True(host.Log.Contains(LogType.Warning, "Nowhere"));
        Assert.False(host.Log.Contains(LogType.Warning, "Unlisted"));
    }

    [Fact]
    public void A_pooled_object_destroyed_with_its_parent_is_dropped_at_the_next_request()
    {
        var container = new GameObject("Container");
        GameObject spark = pools.SpawnParticleFromPool(Spark, container.Transform, Vector3.Zero, true, false)!;
        Assert.Same(container.Transform, spark.Transform.Parent);

        // Destroying the parent takes the spark with it and leaves a dead entry in the pool. The
        // next request has to remove that entry before adding a new object, or the pool would hold
        // two.
        EngineObject.Destroy(container);
        host.RunFrames(1);
        GameObject next = pools.GetAvailableParticle(Spark)!;

        Assert.NotSame(spark, next);
        Assert.Single(pools.ParticleTemplatePools[0].Pool);
    }

    [Fact]
    public void Placement_parents_or_moves_and_an_offset_goes_to_the_follower_or_the_position()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(4f, 0f, 2f);

        // With both flags false the object gets no parent and is placed once at the target plus
        // the offset: (4, 0, 2) + (0, 0.5, 0) = (4, 0.5, 2).
        GameObject moved = pools.SpawnParticleFromPool(Spark, target.Transform, new Vector3(0f, 0.5f, 0f), false, false)!;
        Assert.Null(moved.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0.5f, 2f), moved.Transform.Position);

        // The last flag hands the target and offset to the object's follower. Until a frame runs,
        // the object stands at the target itself, without the offset.
        GameObject following = pools.SpawnParticleFromPool(Follower, target.Transform, new Vector3(0f, 1f, 0f), false, true)!;
        var follow = following.GetComponent<FollowTransform>()!;
        Assert.Equal((target.Transform, new Vector3(0f, 1f, 0f), true), (follow.target, follow.offset, follow.followingObject));
        Assert.Equal(new Vector3(4f, 0f, 2f), following.Transform.Position);

        following.SetActive(false);
        // Taking the same object without following must wipe the target and offset of its earlier
        // use, or it would go on trailing. The offset is not added to its position either, unlike
        // the spark's, which has no follower.
        GameObject still = pools.SpawnParticleFromPool(Follower, target.Transform, new Vector3(0f, 1f, 0f), false, false)!;
        Assert.Same(following, still);
        Assert.Equal(((Transform?)null, Vector3.Zero, false), (follow.target, follow.offset, follow.followingObject));
        Assert.Equal(new Vector3(4f, 0f, 2f), still.Transform.Position);
    }

    [Fact]
    public void Prewarmed_pools_hand_out_without_building()
    {
        pools.Prewarm(Spark, 3);
        Assert.Equal(3, built);

        // The spawned sparks stay active, so each pass needs a different object and the three
        // prewarmed ones are just enough.
        for (int i = 0; i < 3; i++)
        {
            pools.SpawnParticleFromPool(Spark, null, Vector3.Zero, false, false);
        }

        Assert.Equal(3, built);
    }
}
