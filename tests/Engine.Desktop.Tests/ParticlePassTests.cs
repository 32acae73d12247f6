/*
 * Checks two pieces of ParticlePass arithmetic on plain values, with no host: the corners of a
 * billboard, and a particle's world position in either simulation space.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.Desktop.Tests;

public class ParticlePassTests
{
    [Fact]
    public void Billboard_corners_face_the_camera_at_the_particle_size()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var centre = new Vector3(1f, 2f, 3f);
        Vector3 right = Vector3.UnitX;
        Vector3 up = Vector3.UnitY;

        // Size 2 puts each corner 1 away from the centre along both axes. The order runs from the
        // lower left by way of the lower right, and the cross product below relies on it.
        ParticlePass.BillboardCorners(centre, 2f, right, up, corners);

        Assert.Equal(new Vector3(0f, 1f, 3f), corners[0]);
        Assert.Equal(new Vector3(2f, 1f, 3f), corners[1]);
        Assert.Equal(new Vector3(2f, 3f, 3f), corners[2]);
        Assert.Equal(new Vector3(0f, 3f, 3f), corners[3]);
        Vector3 normal = Vector3.Cross(corners[1] - corners[0], corners[3] - corners[0]);
        Assert.Equal(0f, Vector3.Dot(normal, right), 5);
        Assert.Equal(0f, Vector3.Dot(normal, up), 5);
    }

    /// <summary>
    /// The system sits at X 10 and the particle at X 1: local space adds them to 11, while world
    /// space ignores the system's matrix.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 11f)]
    [InlineData(ParticleSystemSimulationSpace.World, 1f)]
    public void Local_space_particles_move_with_their_system(ParticleSystemSimulationSpace space, float expectedX)
    {
        var particle = new Particle { Position = new Vector3(1f, 0f, 0f) };
        Matrix4x4 system = Matrix4x4.CreateTranslation(10f, 0f, 0f);

        Vector3 world = ParticlePass.WorldPosition(particle, space, system);

        Assert.Equal(expectedX, world.X);
    }
}
