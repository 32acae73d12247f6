/*
 * Makes sure the static render settings do not leak from one host into the next, and that Reset
 * restores the fog setting within a host.
 */
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void Each_host_starts_with_no_fog_and_the_default_ambient_light()
    {
        Color defaultAmbient;
        using (HeadlessHost.Create())
        {
            defaultAmbient = RenderSettings.AmbientLight;
            RenderSettings.Fog = true;
            RenderSettings.FogEndDistance = 11f;
            RenderSettings.AmbientLight = Color.Red;
            Assert.True(RenderSettings.Fog);

            RenderSettings.Reset();
            Assert.False(RenderSettings.Fog);
            // Switched on again after the reset, so the first host ends with fog and the second
            // has something to clear.
            RenderSettings.Fog = true;
        }

        using (HeadlessHost.Create())
        {
            Assert.False(RenderSettings.Fog);
            Assert.Equal(300f, RenderSettings.FogEndDistance);
            Assert.Equal(defaultAmbient, RenderSettings.AmbientLight);
        }
    }
}
