using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private const float Dt = HeadlessHost.FixedDelta;

    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private static Rigidbody Body(Vector3 at, bool kinematic, bool gravity = true)
    {
        var go = new GameObject("Body");
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    [Fact]
    public void A_kinematic_body_stays_and_once_let_go_falls_from_rest_the_same_on_every_run()
    {
        Rigidbody body = Body(new Vector3(1, 2, 3), kinematic: true);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);

        body.IsKinematic = false;
        host.RunFrames(30);

        // each step speeds up by g·dt, then moves by the new speed: y drops by g·dt²·n(n+1)/2
        float drop = 9.81f * Dt * Dt * 30 * 31 / 2;
        Assert.Equal(2 - drop, body.Transform.Position.Y, 4);
        Assert.Equal((1f, 3f), (body.Transform.Position.X, body.Transform.Position.Z));
        Assert.Equal(-9.81f * Dt * 30, body.Velocity.Y, 4);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_its_speed_and_held_again_it_stops()
    {
        Rigidbody body = Body(Vector3.Zero, kinematic: false, gravity: false);
        body.Velocity = new Vector3(6, 0, 0);
        host.RunFrames(60);
        Assert.Equal(6f, body.Transform.Position.X, 3);

        body.IsKinematic = true;
        body.IsKinematic = false;
        host.RunFrames(60);
        Assert.Equal(6f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_on_an_inactive_object_or_with_time_stopped_does_not_move()
    {
        Rigidbody hidden = Body(Vector3.Zero, kinematic: false);
        Rigidbody paused = Body(Vector3.Zero, kinematic: false);
        hidden.GameObject.SetActive(false);
        Time.TimeScale = 0;
        host.RunFrames(10);
        Assert.Equal(Vector3.Zero, paused.Transform.Position);

        Time.TimeScale = 1;
        host.RunFrames(10);
        Assert.Equal(Vector3.Zero, hidden.Transform.Position);
        Assert.True(paused.Transform.Position.Y < 0);
    }
}
