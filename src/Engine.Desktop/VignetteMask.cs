using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The vignette's weight for every screen pixel, kept in a float texture and drawn again only when the vignette or
/// the screen's size changes. The weight is a power of the distance from the centre, which the software rasteriser
/// pays for on every pixel of every frame; kept, it costs one read. It is drawn with the post pass's quad and formula,
/// onto rows in the window's order, and a float target stores it unrounded, so the picture is the same to the pixel.
/// </summary>
internal sealed class VignetteMask : IDisposable
{
    private readonly Dictionary<bool, Pass> passes = [];
    private RenderTexture2D target;
    private (int Width, int Height, float Intensity, float Smoothness, bool Rounded) drawn;

    /// <summary>The mask's texture for this vignette on a screen of this size, drawn first if it is not up to date.</summary>
    public uint For(Vignette vignette, int width, int height, ScreenQuad quad)
    {
        // as the world's target: a window with no area still gets a texture to bind
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var want = (width, height, vignette.Intensity.Effective, vignette.Smoothness.Effective, vignette.Rounded.Effective);
        if (target.Id != 0 && want == drawn)
        {
            return target.Texture.Id;
        }

        EnsureTarget(width, height);
        var pass = PassFor(want.Item5);
        ShaderUniforms.Set(pass.Shader, pass.Intensity, want.Item3);
        ShaderUniforms.Set(pass.Shader, pass.Smoothness, want.Item4);
        ShaderUniforms.Set(pass.Shader, pass.Aspect, (float)width / Math.Max(1, height));
        Raylib.BeginTextureMode(target);
        // y up, so the quad lands on the target's rows as it lands on the window's, whose rows GL keeps top down:
        // each weight is then worked out from the very same interpolated coordinates as the post pass's pixel
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // y up winds the quad the other way round
        Rlgl.DisableBackfaceCulling();
        quad.Draw(pass.Shader, default, width, height);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        drawn = want;
        return target.Texture.Id;
    }

    private Pass PassFor(bool rounded)
    {
        if (passes.TryGetValue(rounded, out var pass))
        {
            return pass;
        }

        var shader = Raylib.LoadShaderFromMemory(Shaders.PostVertex, Shaders.VignetteMaskFragmentFor(rounded));
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the vignette mask's shader did not compile; see the log");
        }

        pass = new Pass(shader);
        passes[rounded] = pass;
        return pass;
    }

    private unsafe void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        Release();
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            throw new InvalidOperationException("the vignette mask's float target could not be made");
        }

        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    private void Release()
    {
        if (target.Id == 0)
        {
            return;
        }

        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }

    public void Dispose()
    {
        Release();
        foreach (var pass in passes.Values)
        {
            Raylib.UnloadShader(pass.Shader);
        }

        passes.Clear();
    }

    private sealed class Pass(Raylib_cs.Shader shader)
    {
        public readonly int Intensity = Raylib.GetShaderLocation(shader, "vignetteIntensity");
        public readonly int Smoothness = Raylib.GetShaderLocation(shader, "vignetteSmoothness");
        public readonly int Aspect = Raylib.GetShaderLocation(shader, "aspect");

        public Raylib_cs.Shader Shader { get; } = shader;
    }
}
