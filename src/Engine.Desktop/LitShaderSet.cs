/*
 * Compiles the lit world shader once per combination of draw features and keeps each compiled copy
 * supplied with the frame's lighting. The caller fills the shared frame object, calls BeginFrame,
 * then asks Use for a shader with a key built by LitFeatures.For. Use finds or compiles the
 * variant and, on its first use since BeginFrame, copies the frame's values into its uniforms. The
 * rim colour and UV rectangle are not part of the frame, so they are set on the returned variant.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Shader = Raylib_cs.Shader;

/// <summary>What one kind of world draw asks of the lit shader; an unlit draw needs no light, ambient or rim.</summary>
internal readonly record struct LitFeatures(
    bool Unlit, bool Opaque, bool Textured, bool Rim, bool Fog, bool FogRamp, bool Trilight, int DirectionalLights, int PointLights)
{
    /// <summary>
    /// An unlit key has rim, trilight and both light counts forced to false or zero, so a change in
    /// the scene's lights does not call for another unlit shader. A lit key carries the light
    /// counts, so a frame with a different number of lights picks a different variant.
    /// </summary>
    public static LitFeatures For(bool unlit, bool opaque, bool textured, bool rim, in LitFrame frame)
    {
        // fog that ends where it starts (or before) is a wall at its end rather than a ramp
        var ramp = frame.Fog && frame.FogEnd > frame.FogStart;
        // Fog from 10 to 50 gives Fog and FogRamp both true; from 50 to 50, Fog stays true and
        // FogRamp is false.
        return unlit
            ? new(true, opaque, textured, false, frame.Fog, ramp, false, 0, 0)
            : new(false, opaque, textured, rim, frame.Fog, ramp, frame.Trilight, frame.DirectionalLights, frame.PointLights);
    }
}

/// <summary>The frame's lighting, fog and eye, as the lit shaders take them.</summary>
internal sealed class LitFrame
{
    /// <summary>Against the direction each light travels, normalised.</summary>
    public Vector3[] DirToLight { get; } = new Vector3[Shaders.MaxDirectionalLights];

    public Vector3[] DirColor { get; } = new Vector3[Shaders.MaxDirectionalLights];

    public Vector3[] PointPosition { get; } = new Vector3[Shaders.MaxPointLights];

    public Vector3[] PointColor { get; } = new Vector3[Shaders.MaxPointLights];

    public float[] PointRange { get; } = new float[Shaders.MaxPointLights];

    public int DirectionalLights { get; set; }

    public int PointLights { get; set; }

    public bool Trilight { get; set; }

    public Vector3 AmbientColor { get; set; }

    public Vector3 AmbientSky { get; set; }

    public Vector3 AmbientEquator { get; set; }

    public Vector3 AmbientGround { get; set; }

    public bool Fog { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    public Vector3 FogColor { get; set; }

    public Vector3 CameraPosition { get; set; }

    public Vector3 CameraForward { get; set; }
}

/// <summary>
/// The lit shader compiled once per kind of draw (see <see cref="Shaders.LitFragmentFor"/>), each given the
/// frame's lighting the first time a frame draws with it.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<LitFeatures, Variant> variants = [];
    /// <summary>
    /// Counts BeginFrame calls; a variant whose own number differs has not had this frame's values
    /// yet.
    /// </summary>
    private int frame;

    /// <summary>
    /// One instance for the set's whole life, changed in place. A change made after a variant's
    /// first use in a frame does not reach that variant until it is used after the next BeginFrame.
    /// </summary>
    public LitFrame Frame { get; } = new();

    /// <summary>Call before the frame's draws, once <see cref="Frame"/> holds the frame's values.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The shader for these features, with the frame's values set; compiled on first use.</summary>
    public Variant Use(LitFeatures features)
    {
        if (!variants.TryGetValue(features, out var variant))
        {
            var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragmentFor(features));
            if (!Raylib.IsShaderValid(shader))
            {
                // Thrown before the variant is stored, so the next call with these features
                // compiles again.
                throw new InvalidOperationException($"the world shader for {features} did not compile; see the log");
            }

            variant = new Variant(shader);
            variants[features] = variant;
        }

        // Uniform values stay with a shader program, so one upload per frame serves however many
        // draws use the variant.
        if (variant.Frame != frame)
        {
            variant.Frame = frame;
            variant.SetFrame(Frame);
        }

        return variant;
    }

    public void Dispose()
    {
        foreach (var variant in variants.Values)
        {
            Raylib.UnloadShader(variant.Shader);
        }

        variants.Clear();
    }

    /// <summary>
    /// Looks up the uniform locations once, when the variant is built. A name the compiled shader
    /// does not use gives -1.
    /// </summary>
    internal sealed class Variant(Shader shader)
    {
        private readonly int uvRect = Raylib.GetShaderLocation(shader, "uvRect");
        private readonly int rimLight = Raylib.GetShaderLocation(shader, "rimLight");
        private readonly int ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        private readonly int ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        private readonly int ambientEquator = Raylib.GetShaderLocation(shader, "ambientEquator");
        private readonly int ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        private readonly int dirToLight = Raylib.GetShaderLocation(shader, "dirToLight");
        private readonly int dirColor = Raylib.GetShaderLocation(shader, "dirColor");
        private readonly int pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        private readonly int pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        private readonly int pointRange = Raylib.GetShaderLocation(shader, "pointRange");
        private readonly int fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        private readonly int fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        private readonly int cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        private readonly int cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");

        public Shader Shader { get; } = shader;

        /// <summary>
        /// Starts at -1 while the set's counter starts at 0, so a new variant gets its values on
        /// first use even before any BeginFrame.
        /// </summary>
        public int Frame { get; set; } = -1;

        public void SetUvRect(Vector4 value) => Set(uvRect, value);

        /// <summary>The rim light's colour, weighted by its alpha as its strength.</summary>
        public void SetRimColor(Color rim) => Set(rimLight, new Vector3(rim.R, rim.G, rim.B) * rim.A);

        public void SetFrame(LitFrame f)
        {
            Set(cameraPosition, f.CameraPosition);
            Set(cameraForward, f.CameraForward);
            Set(ambientColor, f.AmbientColor);
            Set(ambientSky, f.AmbientSky);
            Set(ambientEquator, f.AmbientEquator);
            Set(ambientGround, f.AmbientGround);
            SetArray(dirToLight, f.DirToLight, ShaderUniformDataType.Vec3);
            SetArray(dirColor, f.DirColor, ShaderUniformDataType.Vec3);
            SetArray(pointPosition, f.PointPosition, ShaderUniformDataType.Vec3);
            SetArray(pointColor, f.PointColor, ShaderUniformDataType.Vec3);
            SetArray(pointRange, f.PointRange, ShaderUniformDataType.Float);
            // The ramp's length: 40 for fog from 10 to 50. It is zero or negative when fog ends at
            // or before its start, the case in which LitFeatures.For leaves FogRamp false.
            Set(fogRange, f.FogEnd - f.FogStart);
            Set(fogEnd, f.FogEnd);
            Set(fogColor, f.FogColor);
        }

        private void Set(int loc, float value) => ShaderUniforms.Set(Shader, loc, value);

        private void Set(int loc, Vector3 value) => ShaderUniforms.Set(Shader, loc, value);

        private void Set(int loc, Vector4 value) => ShaderUniforms.Set(Shader, loc, value);

        private void SetArray<T>(int loc, T[] values, ShaderUniformDataType type)
            where T : unmanaged
        {
            if (loc >= 0)
            {
                // Sends the whole array, so entries beyond the frame's light count go up too, with
                // whatever they hold.
                Raylib.SetShaderValueV(Shader, loc, values, type, values.Length);
            }
        }
    }
}
