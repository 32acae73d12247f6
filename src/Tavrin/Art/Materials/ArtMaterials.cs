using Engine;

namespace Tavrin.Art.Materials;

/// <summary>The few materials every piece of art shares: the colour lives in the mesh's vertices, so one material draws them all.</summary>
public static class ArtMaterials
{
    /// <summary>Lit, white, vertex-coloured: tiles and scenery.</summary>
    public static Material Surface { get; } = new("Art Surface");

    /// <summary>Lit with a soft rim light: obstacles and monsters stand out of the dark floor.</summary>
    public static Material Rimmed { get; } = Rim();

    /// <summary>Unlit: glows, eyes, the placeholder.</summary>
    public static Material Glow { get; } = Unlit();

    private static Material Rim()
    {
        var m = new Material("Art Rimmed");
        m.SetColor(Material.FresnelColorProperty, new Color(1f, 0.85f, 0.65f, 0.55f));
        return m;
    }

    private static Material Unlit()
    {
        var m = new Material("Art Glow");
        m.SetFloat(Material.UnlitProperty, 1f);
        return m;
    }
}
