/*
 * Checks that `Materials.Create` builds a separate material from a shader name, a shader or
 * another material, and that each result carries `HIDE_FLAGS`. The shader registered in the field
 * serves all three routes. The copy test changes the copy after creation and reads both materials,
 * so state shared between them would show up.
 */
using System.Numerics;
using Engine;
using Ferrovane.QVTools.Utility;

namespace Ferrovane.Tests.QVTools;

public sealed class MaterialsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this name is registered before every one, and
    /// the lookup by name has to return this very instance.
    /// </summary>
    private readonly Shader glow = Shader.Register(new Shader("Tests/Materials Glow", "void main() {}"));

    [Fact]
    public void Run_time_materials_are_never_saved_and_kept_when_unused_assets_go()
    {
        // The number pins the combined value and the next line pins the flags in it, so
        // renumbering the enum fails here even when the names still agree.
        Assert.Equal(52, (int)Materials.HIDE_FLAGS);
        Assert.Equal(HideFlags.DontSaveInEditor | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset, Materials.HIDE_FLAGS);
    }

    [Fact]
    public void By_name_and_by_shader_the_material_draws_with_that_shader()
    {
        Material byName = Materials.Create("Tests/Materials Glow");
        Material byShader = Materials.Create(glow);

        Assert.All([byName, byShader], m =>
        {
            Assert.Same(glow, m.Shader);
            Assert.Equal(Materials.HIDE_FLAGS, m.HideFlags);
        });
        Assert.NotSame(byName, byShader);
        Assert.Throws<ArgumentException>(() => Materials.Create("Tests/No Such Shader"));
    }

    [Fact]
    public void A_copy_starts_with_the_sources_properties_and_changes_apart_from_it()
    {
        var source = new Material(glow) { RenderQueue = 3000 };
        source.SetColor("_Tint", Color.Red);
        source.SetFloat("_Width", 0.2f);
        source.SetVector("_ScrollPos", new Vector4(0.5f, 0, 0, 0));

        Material copy = Materials.Create(source);
        copy.SetVector("_ScrollPos", new Vector4(0.9f, 0, 0, 0));

        Assert.Equal((glow, 3000, Color.Red, 0.2f), (copy.Shader, copy.RenderQueue, copy.GetColor("_Tint"), copy.GetFloat("_Width")));
        Assert.Equal(Materials.HIDE_FLAGS, copy.HideFlags);
        Assert.Equal(HideFlags.None, source.HideFlags);
        Assert.Equal(0.5f, source.GetVector("_ScrollPos").X);
        // Written by name and read by property id, so both forms must lead to the same slot.
        Assert.Equal(0.9f, copy.GetVector(Shader.PropertyToID("_ScrollPos")).X);
    }
}
