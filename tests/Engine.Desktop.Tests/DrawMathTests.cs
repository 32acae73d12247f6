/*
 * Checks the matrices from DesktopDrawContext and the culling of ViewFrustum against the engine's
 * own Camera. Two tests sample random poses with CsCheck, and the rest use fixed cases worked out
 * by hand. Points are row vectors, so matrices combine as view times projection, and dividing the
 * result by W gives normalised device coordinates.
 */
using System.Numerics;
using CsCheck;
using Engine.Testing;

namespace Engine.Desktop.Tests;

/// <summary>
/// What the window draws must line up with what the engine computes: a point lands on the same pixel
/// through the GL matrices as through the camera's own projection, so a tap's ray hits what is drawn there.
/// </summary>
public sealed class DrawMathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets a fresh host before its
    /// first GameObject and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void GL_matrices_put_world_points_where_the_camera_says_they_are()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The order of the generators is the order of the tuple taken apart in the sample: pitch,
        // yaw, roll, field of view.
        var poses = Gen.Float[-80f, 80f].Select(Gen.Float[-180f, 180f], Gen.Float[-45f, 45f], Gen.Float[20f, 100f]);
        var points = Gen.Float[-20f, 20f].Select(Gen.Float[-20f, 20f], Gen.Float[-20f, 20f]);

        // The samples share and move one camera, which is why Sample is held to a single thread.
        poses.Select(points).Sample(t =>
        {
            var ((pitch, yaw, roll, fov), (x, y, z)) = t;
            camera.Transform.Position = new Vector3(1f, 2f, -3f);
            camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
            camera.FieldOfView = fov;
            var world = new Vector3(x, y, z);
            var expected = camera.WorldToViewportPoint(world);
            if (expected.Z < camera.NearClipPlane)
            {
                return; // behind the camera or clipped: nothing is drawn
            }

            var clip = Vector4.Transform(new Vector4(world, 1f), DesktopDrawContext.ViewOf(camera) * DesktopDrawContext.ProjectionOf(camera, camera.Aspect));
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

            // Device coordinates run from -1 to 1 and viewport ones from 0 to 1, so a device X of
            // 0.5 must match a viewport X of 0.75.
            Assert.Equal(expected.X, (ndc.X + 1f) / 2f, 1e-3f);
            Assert.Equal(expected.Y, (ndc.Y + 1f) / 2f, 1e-3f);
            // In a perspective projection W carries the depth along the view direction, the same
            // quantity as the viewport point's Z.
            Assert.Equal(expected.Z, clip.W, 1e-3f);
            // Beyond the far plane the device Z rises above 1, so only points up to that plane are
            // held to the range, with a little slack for rounding.
            if (expected.Z <= camera.FarClipPlane)
            {
                Assert.InRange(ndc.Z, -1.0001f, 1.0001f);
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void The_view_frustum_leaves_out_a_box_only_when_none_of_it_would_be_drawn()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 40f;
        var poses = Gen.Float[-60f, 60f].Select(Gen.Float[-180f, 180f], Gen.Float[30f, 90f]);
        // Positions reach further than the far plane of 40, so the samples include boxes beyond it
        // as well as beside and behind the camera.
        var boxes = Gen.Float[-30f, 30f].Select(Gen.Float[-30f, 30f], Gen.Float[-30f, 50f]).Select(Gen.Float[0.1f, 6f], Gen.Float[-90f, 90f]);

        poses.Select(boxes).Sample(t =>
        {
            var ((pitch, yaw, fov), ((x, y, z), size, turn)) = t;
            camera.Transform.Position = new Vector3(0f, 3f, -4f);
            camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
            camera.FieldOfView = fov;
            var vp = DesktopDrawContext.ViewOf(camera) * DesktopDrawContext.ProjectionOf(camera, camera.Aspect);
            var local = new Bounds(Vector3.Zero, new Vector3(size, size * 0.5f, size * 2f));
            // With row vectors the left matrix acts first: the box turns about its own centre and
            // is then moved into place.
            var toWorld = Matrix4x4.CreateRotationY(turn * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(x, y, z);
            // The check runs one way. Keeping a box that cannot be seen costs only drawing time
            // and passes here; leaving out a visible one is the failure.
            if (new ViewFrustum(vp).MayShow(local, toWorld))
            {
                return;
            }

            // a grid through the box: no point of it lands inside the clip volume
            for (float i = -1f; i <= 1f; i += 0.25f)
            {
                for (float j = -1f; j <= 1f; j += 0.25f)
                {
                    for (float k = -1f; k <= 1f; k += 0.25f)
                    {
                        var p = Vector3.Transform(local.Center + (local.Extents * new Vector3(i, j, k)), toWorld);
                        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
                        // a point on a plane of the volume, to rounding, is a tie either way: only one clearly inside counts
                        float w = clip.W * (1f - 1e-4f);
                        // W must be positive, since a point behind the camera has a negative W and
                        // is not drawn.
                        bool inside = clip.W > 0f && Math.Abs(clip.X) < w && Math.Abs(clip.Y) < w && Math.Abs(clip.Z) < w;
                        Assert.False(inside, $"{p} shows but its box was left out");
                    }
                }
            }
        }, iter: 2000, threads: 1);
    }

    /// <summary>
    /// The camera looks along +Z with the far plane at 40. In order, the boxes lie ahead, behind,
    /// past the far plane, off to the side, and so close that the box reaches back to the camera,
    /// which must still be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 45f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void A_box_in_front_within_the_far_plane_is_kept_and_one_behind_beside_or_beyond_is_not(float x, float y, float z, bool kept)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 40f;
        var vp = DesktopDrawContext.ViewOf(camera) * DesktopDrawContext.ProjectionOf(camera, 1f);

        Assert.Equal(kept, new ViewFrustum(vp).MayShow(new Bounds(Vector3.Zero, Vector3.One), Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_GL_depth()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 80f;
        var vp = DesktopDrawContext.ViewOf(camera) * DesktopDrawContext.ProjectionOf(camera, 1f);

        // W equals the depth, so Z must come out as -0.5 at depth 0.5 and as 80 at depth 80 to
        // give -1 and 1 after the division.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), vp);
        var far = Vector4.Transform(new Vector4(0f, 0f, 80f, 1f), vp);

        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-4f);
    }

    [Fact]
    public void The_engine_world_is_mirrored_into_GL_so_front_faces_turn_clockwise()
    {
        // a left-handed world seen through a right-handed eye space: the view must flip handedness
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(10f, 20f, 30f);

        // Rotation and translation leave the determinant's sign alone, so a negative one shows a
        // mirroring whatever the camera's pose.
        Assert.True(DesktopDrawContext.ViewOf(camera).GetDeterminant() < 0f);
    }
}
