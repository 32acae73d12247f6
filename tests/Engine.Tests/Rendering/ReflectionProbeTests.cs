/*
 * Checks that a Cubemap demands six faces and keeps them in the order given, and that one
 * registered under a path is found there by its own type alone.
 */
namespace Engine.Tests.Rendering;

public sealed class ReflectionProbeTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(0)]
    public void A_cube_map_takes_exactly_six_faces(int faces)
    {
        Assert.Throws<ArgumentException>(() => new Cubemap("sky", new Color[faces]));
    }

    [Fact]
    public void A_registered_cube_map_loads_by_path_as_itself_and_as_nothing_else()
    {
        var cube = new Cubemap("sky", [Color.Red, Color.Green, Color.Blue, Color.White, Color.Black, Color.Gray]);
        // The registry is static, so the entry is removed in the finally block even when an
        // assertion fails; otherwise later tests would find it.
        Engine.Resources.Register("ReflectionProbes/TestSky", cube);
        try
        {
            Assert.Same(cube, Engine.Resources.Load<Cubemap>("ReflectionProbes/TestSky"));
            // The path exists but holds another type, which gives null and not an exception.
            Assert.Null(Engine.Resources.Load<Texture2D>("ReflectionProbes/TestSky"));
            Assert.Equal(Color.Blue, cube.Faces[2]);
        }
        finally
        {
            Engine.Resources.Unregister("ReflectionProbes/TestSky");
        }
    }
}
