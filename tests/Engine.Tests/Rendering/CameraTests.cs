/*
 * Tests the camera's projection between world, viewport and screen space, its rays, the choice of
 * Camera.Main and the aspect ratio. A fresh camera sits at the origin and looks along +Z; viewport
 * points run from 0 to 1 with Y up and carry the depth in Z, while screen points are pixels with Y
 * down. The expected numbers are worked out by hand, except in the ray test, which projects random
 * points there and back.
 */
using System.Numerics;
using CsCheck;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so cameras
    /// from one test do not linger as candidates for Camera.Main in the next.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private static Camera NewCamera(string name = "Camera", string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null)
        {
            go.Tag = tag;
        }

        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_of_the_viewport_at_its_distance()
    {
        var camera = NewCamera();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);

        // The camera stands at z = 3 and the point at z = 13 on the same axis, hence the middle of
        // the view and a depth of 10.
        var p = camera.WorldToViewportPoint(new Vector3(1f, 2f, 13f));

        Assert.Equal(0.5f, p.X, 5);
        Assert.Equal(0.5f, p.Y, 5);
        Assert.Equal(10f, p.Z, 5);
    }

    [Fact]
    public void Points_on_the_edges_of_the_field_of_view_land_on_the_viewport_edges()
    {
        var camera = NewCamera();
        camera.FieldOfView = 90f; // tan(45) = 1: at distance d the view spans d up and d down
        camera.Aspect = 0.5f;

        // At distance 4 the view reaches 4 up and down, and 4 * 0.5 = 2 to each side. So y = 4 is
        // the top edge, (-2, -4) the bottom left corner, and x = 1 lies halfway from the middle to
        // the right edge, at 0.75.
        var top = camera.WorldToViewportPoint(new Vector3(0f, 4f, 4f));
        var bottomLeft = camera.WorldToViewportPoint(new Vector3(-2f, -4f, 4f));
        var right = camera.WorldToViewportPoint(new Vector3(1f, 0f, 4f));

        Assert.Equal(new Vector3(0.5f, 1f, 4f), top);
        Assert.Equal(new Vector3(0f, 0f, 4f), bottomLeft);
        Assert.Equal(0.75f, right.X, 5);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var camera = NewCamera();

        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void Screen_points_count_pixels_from_the_top_left()
    {
        var camera = NewCamera();
        camera.FieldOfView = 90f;
        var w = camera.PixelWidth;
        var h = camera.PixelHeight;
        var d = 5f;
        // With a 90 degree field of view half the height equals the distance, so half the width is
        // that times the aspect. World +Y must come out as screen Y 0, and -Y as the full pixel
        // height.
        var halfWidth = d * camera.Aspect;

        var upperLeft = camera.WorldToScreenPoint(new Vector3(-halfWidth, d, d));
        var lowerRight = camera.WorldToScreenPoint(new Vector3(halfWidth, -d, d));

        Assert.Equal(0f, upperLeft.X, 2);
        Assert.Equal(0f, upperLeft.Y, 2);
        Assert.Equal(w, lowerRight.X, 2);
        Assert.Equal(h, lowerRight.Y, 2);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_it_came_from()
    {
        var camera = NewCamera();
        // Pitch stops at 80 degrees, short of looking straight up or down. The points stay within
        // 0.9 of the way to the viewport edges and between 1 and 50 units away.
        var rotations = Gen.Float[-80f, 80f].Select(Gen.Float[-180f, 180f], Gen.Float[-30f, 30f]);
        var points = Gen.Float[-0.9f, 0.9f].Select(Gen.Float[-0.9f, 0.9f], Gen.Float[1f, 50f]);

        rotations.Select(points).Sample(t =>
        {
            var ((pitch, yaw, roll), (vx, vy, depth)) = t;
            camera.Transform.Position = new Vector3(3f, -1f, 2f);
            camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
            // Moves the range -1 to 1 onto 0 to 1, so -0.9 becomes 0.05 and 0.9 becomes 0.95.
            var viewport = new Vector3((vx + 1f) / 2f, (vy + 1f) / 2f, depth);
            var ray = camera.ViewportPointToRay(viewport);

            // the ray's origin is on the near plane
            var originDepth = camera.WorldToViewportPoint(ray.Origin).Z;
            Assert.Equal(camera.NearClipPlane, originDepth, 1e-3f);

            // and a point along the ray projects back to the viewport point it was cast through
            var along = ray.GetPoint(depth);
            var back = camera.WorldToViewportPoint(along);
            Assert.Equal(viewport.X, back.X, 1e-3f);
            Assert.Equal(viewport.Y, back.Y, 1e-3f);

            var screen = camera.WorldToScreenPoint(along);
            var again = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // One thread, because the samples share a single camera and each one moves and turns
            // it before measuring.
            Assert.True(Vector3.Distance(again.Direction, ray.Direction) < 1e-3f);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);

        var plain = NewCamera("Plain");
        Assert.Same(plain, Camera.Main);

        // The tag outranks creation order: plain was made earlier, yet the tagged camera takes
        // over. Between the two tagged ones the earlier wins.
        var tagged = NewCamera("Tagged", Camera.MainCameraTag);
        var taggedToo = NewCamera("Tagged too", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(taggedToo, Camera.Main);

        // An inactive game object rules its camera out just as a disabled component does. Both
        // tagged cameras are now out, so the choice falls back to the untagged one.
        taggedToo.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        EngineObject.DestroyImmediate(plain.GameObject);
        Assert.Null(Camera.Main);

        // Plain is destroyed and the other tagged camera still inactive, so this is the one
        // candidate left.
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void The_aspect_follows_the_screen_until_it_is_set()
    {
        var camera = NewCamera();

        // The cast comes before the division; two integers would otherwise lose the fraction.
        Assert.Equal((float)Screen.Width / Screen.Height, camera.Aspect, 5);
        camera.Aspect = 2f;
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal((float)Screen.Width / Screen.Height, camera.Aspect, 5);
    }
}
