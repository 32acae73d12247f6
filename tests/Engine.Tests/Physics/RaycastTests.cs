/*
 * Casts rays at box and sphere colliders and checks which one is hit, how far away and on which
 * side. No test runs a frame, so moving, disabling, deactivating or destroying an object must
 * count for the very next ray. Distances follow from the shapes: an unscaled default box is one
 * unit wide, so its near face lies half a unit before its centre. Each case gets its own host, so
 * colliders from one test cannot block rays in another.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

// the engine's Physics class, not this test folder's namespace
using Physics = Engine.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private static Camera LookingAlongZ()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// Makes an unturned box centred on the position, a unit cube on layer 0 unless told otherwise.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return go;
    }

    [Fact]
    public void A_ray_through_the_screen_point_of_a_box_hits_that_box()
    {
        var camera = LookingAlongZ();
        camera.Transform.Position = new Vector3(0f, 2f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f), Vector3.UnitY);
        var target = Box("Target", new Vector3(1.5f, 0.5f, 6f));
        Box("Elsewhere", new Vector3(-3f, 0.5f, 6f));

        // A round trip: the target's centre is projected to the screen and turned back into a ray,
        // which must then pass through that centre.
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(target.Transform, hit.Transform);
        Assert.Same(target, hit.GameObject);
        // entered through the face towards the camera, at the distance the point says
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // The box is centred at z = 6, so its face towards the camera is at 6 - 0.5 = 5.5.
        Assert.Equal(5.5f, hit.Point.Z, 3);
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 3);
    }

    [Fact]
    public void The_nearest_collider_wins_and_RaycastAll_lists_every_hit_nearest_first()
    {
        // Created out of distance order, so a list in creation order would fail the checks below.
        var far = Box("Far", new Vector3(0f, 0f, 10f));
        var near = Box("Near", new Vector3(0f, 0f, 4f));
        var middle = Box("Middle", new Vector3(0f, 0f, 7f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.GameObject);
        Assert.Equal([near, middle, far], Physics.RaycastAll(ray).Select(h => h.GameObject));
        Assert.Equal([3.5f, 6.5f, 9.5f], Physics.RaycastAll(ray).Select(h => h.Distance));
    }

    [Fact]
    public void A_layer_mask_leaves_out_colliders_on_other_layers()
    {
        const int heroLayer = 9;
        var blocker = Box("Blocker", new Vector3(0f, 0f, 3f));
        var hero = Box("Hero", new Vector3(0f, 0f, 6f), layer: heroLayer);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The nearer blocker is on layer 0, outside the mask, so the ray passes through it to the
        // hero on layer 9.
        Assert.True(Physics.Raycast(ray, out var onlyHeroes, 100f, 1 << heroLayer));
        Assert.Same(hero, onlyHeroes.GameObject);

        Assert.True(Physics.Raycast(ray, out var allButHeroes, 100f, ~(1 << heroLayer)));
        Assert.Same(blocker, allButHeroes.GameObject);

        // An empty mask lets no layer through, even with two boxes in the way.
        Assert.False(Physics.Raycast(ray, out _, 100f, 0));
        Assert.Equal([hero], Physics.RaycastAll(ray, 100f, 1 << heroLayer).Select(h => h.GameObject));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_unless_asked_for()
    {
        var ignored = Box("Ignored", new Vector3(0f, 0f, 3f), layer: LayerMask.NameToLayer("Ignore Raycast"));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Without a mask argument this layer is skipped; it takes an explicit AllLayers to hit the
        // box.
        Assert.False(Physics.Raycast(ray));
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.AllLayers));
        Assert.Same(ignored, hit.GameObject);
    }

    /// <summary>
    /// The near face is at 6 - 0.5 = 5.5, and a hit exactly at the limit counts.
    /// </summary>
    [Theory]
    [InlineData(5.49f, false)]
    [InlineData(5.5f, true)]
    [InlineData(100f, true)]
    public void Max_distance_reaches_exactly_as_far_as_it_says(float maxDistance, bool hits)
    {
        Box("Box", new Vector3(0f, 0f, 6f));

        Assert.Equal(hits, Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance));
    }

    /// <summary>
    /// The three excluded boxes all stand nearer than the live one, so wrongly counting any of them
    /// would change the result.
    /// </summary>
    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var disabled = Box("Disabled", new Vector3(0f, 0f, 2f));
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var inactive = Box("Inactive", new Vector3(0f, 0f, 3f));
        inactive.SetActive(false);
        var destroyed = Box("Destroyed", new Vector3(0f, 0f, 4f));
        EngineObject.DestroyImmediate(destroyed);
        var live = Box("Live", new Vector3(0f, 0f, 5f));

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(live, hit.GameObject);

        // Reactivated at z = 3, this box becomes the nearest, since the one at 2 is still
        // disabled.
        inactive.SetActive(true);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(inactive, hit.GameObject);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // This box spans -2 to 2 around the ray's start. Its far wall at z = 2 must not count as a
        // hit either, or it would win over the box beyond.
        Box("Around", Vector3.Zero, new Vector3(4f));
        var beyond = Box("Beyond", new Vector3(0f, 0f, 6f));

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(beyond, hit.GameObject);
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_transform()
    {
        // a 1x1x1 box stretched 4 times along its own x, then turned 90 degrees about y: it now reaches 2 along z
        var go = Box("Beam", new Vector3(0f, 0f, 10f));
        go.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The long side now runs along z with a half length of 2, so the near end is at 10 - 2 =
        // 8.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // from the side it is only half a unit thick
        Assert.True(Physics.Raycast(new Ray(new Vector3(-5f, 0f, 10f), Vector3.UnitX), out hit));
        // Coming from x = -5, the ray meets the side at x = -0.5, which is 4.5 away.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Spheres_are_hit_on_their_surface_and_grow_with_the_largest_scale()
    {
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        // The scale differs per axis, with the largest on y, across the ray. World radius is 0.5 ×
        // 3 = 1.5, giving a hit at 10 - 1.5 = 8.5; using the z scale of 2 would give 9.
        go.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
        // a ray that passes 1.6 from the centre misses a sphere of world radius 1.5
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.6f, 0f, 0f), Vector3.UnitZ)));
        Assert.True(Physics.Raycast(new Ray(new Vector3(1.4f, 0f, 0f), Vector3.UnitZ)));
        // pointing away
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ)));
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        Box("Box", Vector3.Zero);

        // The box is 5 units from the start, so only the zero direction explains the miss; the
        // call returns false and does not throw.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.Zero)));
    }
}
