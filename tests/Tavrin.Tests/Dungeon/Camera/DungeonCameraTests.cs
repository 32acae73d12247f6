/*
 * Checks how CameraFOVResize places and poses the dungeon camera, and how FollowTransform trails a
 * target, on a headless host whose frames are run by hand. Build makes a small rig with a main
 * camera, a post-processing volume and a details camera; a test then changes the screen, the
 * device model or the camera event, runs frames and reads the transforms. Device model, screen
 * size and last safe area are static state, so Dispose puts them back for the tests that follow.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tavrin.Dungeon.Camera;
using EngineCamera = Engine.Camera;

namespace Tavrin.Tests.Dungeon.Camera;

public sealed class DungeonCameraTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// Read while the object is constructed, before a test can change the model, so Dispose has the
    /// earlier value to restore.
    /// </summary>
    private readonly string modelBefore = SystemInfo.DeviceModel;

    public void Dispose()
    {
        SystemInfo.DeviceModel = modelBefore;
        // Clearing the remembered safe area keeps the next test's cameras from comparing their
        // screen with the one used here.
        CameraFOVResize.lastSafeArea = default;
        Screen.SetSize(540, 960);
        host.Dispose();
    }

    /// <summary>
    /// Returns the cameras already awake. The main camera hangs under a rig at (0, 5, -3), so a
    /// test can tell a world position from a local one: a local Y of 0 is a world Y of 5.
    /// </summary>
    private static (CameraFOVResize Cameras, EngineCamera Main, PostProcessVolume Volume) Build()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0f, 5f, -3f);
        var main = new GameObject("Camera 0").AddComponent<EngineCamera>();
        main.Transform.SetParent(rig.Transform, false);
        PostProcessVolume volume = main.GameObject.AddComponent<PostProcessVolume>();
        var holder = new GameObject("Cameras");
        // The holder is switched off while the component is added and its fields are filled, and
        // on again last. Were it active from the start, the component would wake with no cameras
        // in its list and no details camera.
        holder.SetActive(false);
        CameraFOVResize cameras = holder.AddComponent<CameraFOVResize>();
        cameras.cameras.Add(main);
        cameras.DungeonDetailsCamera = new GameObject("Details").AddComponent<EngineCamera>();
        holder.SetActive(true);
        return (cameras, main, volume);
    }

    /// <summary>
    /// The ratio is width over height cut to two decimals: 1080 / 1920 is 0.5625 and gives 0.56,
    /// and 1200 / 1920 is 0.625 and gives 0.62, not 0.63. The wider the safe area, the farther x
    /// moves to the negative side, from -2.31 at 0.46 to -3 at 0.83.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.56, -2.44f)]
    [InlineData(1200, 1920, 0.62, -2.52f)]
    [InlineData(1080, 2340, 0.46, -2.31f)]
    [InlineData(1500, 2000, 0.75, -2.82f)]
    [InlineData(1000, 1200, 0.83, -3.0f)]
    public void The_safe_areas_ratio_picks_the_cameras_world_x(int width, int height, double ratio, float x)
    {
        var safe = new Rect(0, 0, width, height);
        Assert.Equal(ratio, CameraFOVResize.SafeAreaRatio(safe));
        Assert.Equal(x, CameraFOVResize.ShiftForRatio(ratio));

        var (cameras, main, _) = Build();
        // The size changes after the cameras are awake, so the frame that follows has to notice
        // the new safe area and move them.
        Screen.SetSize(width, height);
        host.RunFrames(1);

        Assert.Equal(x, main.Transform.Position.X, 5);
        // Only x may move; the rig's height and depth come through unchanged.
        Assert.Equal((5f, -3f), (main.Transform.Position.Y, main.Transform.Position.Z));
        Assert.Equal(safe, CameraFOVResize.lastSafeArea);
        Assert.Same(cameras, CameraFOVResize.instance);
    }

    [Fact]
    public void A_horizontal_field_of_view_of_47_at_aspect_0_5625_is_about_75_4_degrees_vertically()
    {
        // The vertical angle is 2 * atan(tan(47 / 2) / aspect): tan 23.5 degrees is 0.4348,
        // divided by 0.5625 is 0.773, whose arctangent is 37.7 degrees, doubled 75.4.
        Assert.Equal(75.4f, CameraFOVResize.VerticalFieldOfView(47f, 0.5625f), 1);

        var (_, main, _) = Build();
        main.Aspect = 0.5625f;
        host.RunFrames(1);
        Assert.Equal(75.4f, main.FieldOfView, 1);
    }

    /// <summary>
    /// The first two names lose colour grading though more text surrounds or follows the model,
    /// while the short lower-case "galaxy a" keeps it.
    /// </summary>
    [Theory]
    [InlineData("SM-Galaxy A52 5G", false)]
    [InlineData("Nokia 3.1", false)]
    [InlineData("galaxy a", true)]
    [InlineData("Pixel 7", true)]
    public void Weak_devices_by_model_name_run_without_colour_grading(string model, bool grading)
    {
        // The model must be set before Build, because the grading is already decided when Build
        // returns; no frame is run before the assert.
        SystemInfo.DeviceModel = model;
        var (_, _, volume) = Build();

        Assert.Equal(grading, volume.ColorGrading.Active);
    }

    [Fact]
    public void The_details_camera_starts_hidden_and_follows_the_panel_and_post_processing_follows_performance_mode()
    {
        var (cameras, _, volume) = Build();
        host.RunFrames(1);
        // Build leaves this camera's object active, so it is the component that hides it.
        Assert.False(cameras.DungeonDetailsCamera!.GameObject.ActiveSelf);

        cameras.SetDungeonDetailsCamera(true);
        Assert.True(cameras.DungeonDetailsCamera.GameObject.ActiveSelf);
        cameras.DisablePostProcessing(true);
        // The argument is inverted against the volume: passing true switches the whole volume off,
        // and false switches it on again.
        Assert.False(volume.Enabled);
        cameras.DisablePostProcessing(false);
        Assert.True(volume.Enabled);
    }

    [Fact]
    public void The_intro_ends_at_the_rigs_origin_with_no_rotation_and_the_intro_fog()
    {
        var (cameras, main, _) = Build();
        host.RunFrames(1);

        cameras.MoveCameraEvent(CameraEvents.Start);
        // The fog is in place as soon as the call returns, while the pose is read only after the
        // next frame.
        Assert.Equal((9.28f, 11f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        host.RunFrames(1);
        // the first pose after the start: raised and drawn back
        Assert.Equal(new Vector2(2.78f, -2.29f), new Vector2(main.Transform.LocalPosition.Y, main.Transform.LocalPosition.Z));
        host.RunFrames(70);

        // X is a world value and the rest are local. The intro ends on the x that the 0.56 ratio
        // picks, so the move must not undo the shift for the screen.
        Assert.Equal(-2.44f, main.Transform.Position.X, 4);
        Assert.Equal(0f, main.Transform.LocalPosition.Y);
        Assert.Equal(0f, main.Transform.LocalPosition.Z);
        Assert.Equal(Quaternion.Identity, main.Transform.LocalRotation);
    }

    [Fact]
    public void The_outro_and_defeat_moves_end_on_their_poses_keeping_x()
    {
        var (cameras, main, _) = Build();
        host.RunFrames(1);
        // Taken after the first frame, when the shift for the safe area has been applied, so the
        // later poses can be checked for keeping it.
        float x = main.Transform.LocalPosition.X;

        cameras.MoveCameraEvent(CameraEvents.Victory);
        host.RunFrames(130);
        Assert.Equal((12f, 17f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        host.RunFrames(130);
        Assert.Equal(new Vector3(x, -3.61f, 0.46f), main.Transform.LocalPosition);
        AssertSameRotation(CameraFOVResize.Euler(new Vector3(-19.5f, 0f, 0f)), main.Transform.LocalRotation);

        // Defeat starts from the pose that victory ended on, yet is expected at its own fixed
        // numbers, so the end poses are absolute and do not add up.
        cameras.MoveCameraEvent(CameraEvents.Defeat);
        host.RunFrames(130);
        Assert.Equal(new Vector3(x, -0.87f, 0.92f), main.Transform.LocalPosition);
        AssertSameRotation(CameraFOVResize.Euler(new Vector3(-0.137f, -2.19f, -1.69f)), main.Transform.LocalRotation);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute dot product is
    /// compared. The bound of 0.999999 lets the two differ by about 0.16 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.999999f, $"{actual} is not {expected}");

    [Fact]
    public void Falling_behind_leaves_the_camera_where_it_is()
    {
        var (cameras, main, _) = Build();
        host.RunFrames(1);
        Vector3 before = main.Transform.LocalPosition;

        // This event is accepted like the others but moves nothing, even after thirty frames.
        cameras.MoveCameraEvent(CameraEvents.FallenBehind);
        host.RunFrames(30);

        Assert.Equal(before, main.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, main.Transform.LocalRotation);
    }

    [Fact]
    public void A_follower_keeps_to_its_target_plus_offset_and_stops_when_the_target_goes()
    {
        var target = new GameObject("Target");
        var follower = new GameObject("Follower").AddComponent<FollowTransform>();
        follower.FollowObject(target.Transform, new Vector3(0f, 0.5f, 0f));

        target.Transform.Position = new Vector3(3f, 0f, 1f);
        host.RunFrames(1);
        Assert.Equal(new Vector3(3f, 0.5f, 1f), follower.Transform.Position);

        // Losing the target clears the follower's target, offset and flag, but leaves it at its
        // last place, (3, 0.5, 1), instead of sending it back to the origin.
        EngineObject.Destroy(target);
        host.RunFrames(2);
        Assert.False(follower.followingObject);
        Assert.Null(follower.target);
        Assert.Equal(Vector3.Zero, follower.offset);
        Assert.Equal(new Vector3(3f, 0.5f, 1f), follower.Transform.Position);
    }
}
