using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Shader = Raylib_cs.Shader;

/// <summary>What the post pass's shader is compiled with: the effects that apply, and of the grading only the steps that change a colour.</summary>
internal readonly record struct PostFeatures(bool Grading, bool Exposure, bool Filter, bool Vignette)
{
    public static PostFeatures For(ColorGrading? grading, Vignette? vignette) => new(
        grading != null,
        // no exposure multiplies by exp2(0), one; a white filter multiplies by one
        grading != null && grading.PostExposure.Effective != 0f,
        grading != null && Rgb(grading.ColorFilter.Effective) != Vector3.One,
        vignette != null);

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}

/// <summary>
/// The camera's post-processing (colour grading and vignette) drawn from the world's render target onto the
/// screen, with a shader compiled for the effects that apply (see <see cref="Shaders.PostFragmentFor"/>).
/// </summary>
internal sealed class PostShaderSet : IDisposable
{
    private readonly Dictionary<PostFeatures, Variant> variants = [];
    private readonly ScreenQuad quad = new();
    private readonly VignetteMask mask = new();

    public void Draw(RenderTexture2D target, int width, int height, ColorGrading? grading, Vignette? vignette)
    {
        var key = PostFeatures.For(grading, vignette);
        if (!variants.TryGetValue(key, out var v))
        {
            var shader = Raylib.LoadShaderFromMemory(Shaders.PostVertex, Shaders.PostFragmentFor(key));
            if (!Raylib.IsShaderValid(shader))
            {
                throw new InvalidOperationException("the post-processing shader did not compile; see the log");
            }

            v = new Variant(shader);
            variants[key] = v;
        }

        if (grading != null)
        {
            v.Set(v.Exposure, grading.PostExposure.Effective);
            v.Set(v.Saturation, grading.Saturation.Effective / 100f);
            v.Set(v.Contrast, grading.Contrast.Effective / 100f);
            v.Set(v.ColorFilter, PostFeatures.Rgb(grading.ColorFilter.Effective));
        }

        uint weights = 0;
        if (vignette != null)
        {
            v.Set(v.VignetteColor, PostFeatures.Rgb(vignette.Color.Effective));
            weights = mask.For(vignette, width, height, quad);
        }

        // the picture covers the screen with alpha one: nothing below it needs reading to blend
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        quad.Draw(v.Shader, target.Texture, width, height, weights, v.VignetteMask);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        quad.Dispose();
        mask.Dispose();
        foreach (var v in variants.Values)
        {
            Raylib.UnloadShader(v.Shader);
        }

        variants.Clear();
    }

    private sealed class Variant(Shader s)
    {
        public readonly int Exposure = Raylib.GetShaderLocation(s, "exposure");
        public readonly int Saturation = Raylib.GetShaderLocation(s, "saturation");
        public readonly int Contrast = Raylib.GetShaderLocation(s, "contrast");
        public readonly int ColorFilter = Raylib.GetShaderLocation(s, "colorFilter");
        public readonly int VignetteColor = Raylib.GetShaderLocation(s, "vignetteColor");
        public readonly int VignetteMask = Raylib.GetShaderLocation(s, "vignetteMask");

        public Shader Shader { get; } = s;

        public void Set(int loc, float value) => ShaderUniforms.Set(Shader, loc, value);

        public void Set(int loc, Vector3 value) => ShaderUniforms.Set(Shader, loc, value);
    }
}
