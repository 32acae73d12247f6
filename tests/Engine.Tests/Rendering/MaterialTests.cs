/*
 * Covers material properties, the private material copy a renderer makes, and post-processing
 * parameters that count only while overridden. The tests share no objects: each builds its own
 * within the headless host that surrounds it.
 */
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Properties_exist_once_set_and_read_back()
    {
        var m = new Material("Hero");

        // The main colour is there from the start, while other names appear once they are set.
        // Reading an absent one gives the type's default instead of throwing.
        Assert.True(m.HasProperty("_Color"));
        Assert.False(m.HasProperty("_FresnelColor"));
        Assert.Equal(default, m.GetColor("_FresnelColor"));
        Assert.Equal(0f, m.GetFloat("_Glow"));

        m.SetColor("_FresnelColor", Color.Red);
        m.SetFloat("_Glow", 2f);
        m.Color = Color.Blue;

        Assert.True(m.HasProperty("_FresnelColor"));
        Assert.Equal(Color.Red, m.GetColor("_FresnelColor"));
        Assert.Equal(2f, m.GetFloat("_Glow"));
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_on_first_use()
    {
        var shared = new Material("Rock", Color.Gray);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The getter has a side effect: it makes the copy and installs it in the renderer, so
        // SharedMaterial returns the copy from here on. Further reads give the same copy, and b
        // keeps the shared material with its grey colour.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_volume_parameter_applies_its_value_only_while_overridden()
    {
        var vignette = new GameObject("Volume").AddComponent<PostProcessVolume>().Vignette;
        vignette.Intensity.Value = 0.76f;

        // The value 0.76 is stored, but Effective stays 0 until the override state is switched on.
        Assert.Equal(0f, vignette.Intensity.Effective);
        vignette.Intensity.OverrideState = true;
        Assert.Equal(0.76f, vignette.Intensity.Effective);
        vignette.Intensity.Override(0.3f);
        Assert.Equal(0.3f, vignette.Intensity.Effective);
    }
}
