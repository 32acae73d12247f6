using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Shader = Raylib_cs.Shader;

/// <summary>
/// Draws the world from the main camera: opaque meshes nearest first, then transparent meshes and sprites back to front
/// (meshes wholly outside the camera's view left out),
/// lit by the enabled lights with the scene's ambient light and linear fog, then the camera's
/// post-processing (colour grading and vignette) when a volume applies.
/// </summary>
public sealed class WorldPass : IDesktopDrawPass, IDisposable
{
    private const int TransparentQueue = 3000;

    private readonly MeshCache meshes = new();
    private readonly List<(Renderer Renderer, float Depth)> transparent = [];
    private readonly List<(MeshRenderer Renderer, float Depth)> opaque = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly Vector3[] dirDirection = new Vector3[Shaders.MaxDirectionalLights];
    private readonly Vector3[] dirColor = new Vector3[Shaders.MaxDirectionalLights];
    private readonly Vector3[] pointPosition = new Vector3[Shaders.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] pointRange = new float[Shaders.MaxPointLights];

    private Shader lit;
    private Shader post;
    private Raylib_cs.Material material;
    private readonly Mesh spriteQuad = Mesh.CreateQuad();
    private RenderTexture2D target;
    private bool loaded;
    private LitLocations litLoc;
    private PostLocations postLoc;

    /// <summary>Off for a pass that draws inside another render target, where the post pass cannot nest its own.</summary>
    public bool AllowPostProcessing { get; init; } = true;

    public void Draw(DesktopDrawContext context)
    {
        EnsureLoaded();
        var camera = context.Camera;
        if (camera == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            meshes.EndFrame();
            return;
        }

        var volume = PostProcessVolume.For(camera);
        var grading = volume != null && volume.ColorGrading.Active ? volume.ColorGrading : null;
        var vignette = volume != null && volume.Vignette.Active && volume.Vignette.Intensity.Effective > 0f ? volume.Vignette : null;
        var postProcess = AllowPostProcessing && (grading != null || vignette != null);

        if (postProcess)
        {
            EnsureTarget(context.Width, context.Height);
            Raylib.BeginTextureMode(target);
        }

        try
        {
            Clear(camera);
            context.BeginWorld();
            SetFrameUniforms(camera);
            DrawRenderers(context, camera);
        }
        finally
        {
            context.EndWorld();
            if (postProcess)
            {
                Raylib.EndTextureMode();
            }
        }

        if (postProcess)
        {
            ApplyPost(context, grading, vignette);
        }

        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        if (!loaded)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(post);
        loaded = false;
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Depth or CameraClearFlags.Nothing:
                break;
            default:
                var bg = camera.BackgroundColor;
                Raylib.ClearBackground(MeshCache.ToRaylib(new Color(bg.R, bg.G, bg.B, 1f)));
                break;
        }
    }

    private unsafe void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        post = Raylib.LoadShaderFromMemory(Shaders.PostVertex, Shaders.PostFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(post))
        {
            // the next frame tries again; what did compile must not pile up on the GPU meanwhile
            UnloadIfValid(lit);
            UnloadIfValid(post);
            throw new InvalidOperationException("the world shaders did not compile; see the log");
        }

        litLoc = new LitLocations(lit);
        postLoc = new PostLocations(post);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        loaded = true;
    }

    private static void UnloadIfValid(Shader shader)
    {
        if (Raylib.IsShaderValid(shader))
        {
            Raylib.UnloadShader(shader);
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
    }

    private void SetFrameUniforms(Camera camera)
    {
        var t = camera.Transform;
        SetVec3(lit, litLoc.CameraPosition, t.Position);
        SetVec3(lit, litLoc.CameraForward, Vector3.Normalize(t.Forward));

        SetInt(lit, litLoc.AmbientMode, RenderSettings.AmbientMode == AmbientMode.Trilight ? 1 : 0);
        SetVec3(lit, litLoc.AmbientColor, Rgb(RenderSettings.AmbientLight));
        SetVec3(lit, litLoc.AmbientSky, Rgb(RenderSettings.AmbientSkyColor));
        SetVec3(lit, litLoc.AmbientEquator, Rgb(RenderSettings.AmbientEquatorColor));
        SetVec3(lit, litLoc.AmbientGround, Rgb(RenderSettings.AmbientGroundColor));

        int dirs = 0, points = 0;
        Light.GetAll(lights);
        foreach (var light in lights)
        {
            var color = Rgb(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional && dirs < dirDirection.Length)
            {
                dirDirection[dirs] = Vector3.Normalize(light.Transform.Forward);
                dirColor[dirs] = color;
                dirs++;
            }
            else if (light.Type == LightType.Point && points < pointPosition.Length && light.Range > 0f)
            {
                pointPosition[points] = light.Transform.Position;
                pointColor[points] = color;
                pointRange[points] = light.Range;
                points++;
            }
        }

        SetInt(lit, litLoc.DirCount, dirs);
        SetInt(lit, litLoc.PointCount, points);
        Raylib.SetShaderValueV(lit, litLoc.DirDirection, dirDirection, ShaderUniformDataType.Vec3, dirDirection.Length);
        Raylib.SetShaderValueV(lit, litLoc.DirColor, dirColor, ShaderUniformDataType.Vec3, dirColor.Length);
        Raylib.SetShaderValueV(lit, litLoc.PointPosition, pointPosition, ShaderUniformDataType.Vec3, pointPosition.Length);
        Raylib.SetShaderValueV(lit, litLoc.PointColor, pointColor, ShaderUniformDataType.Vec3, pointColor.Length);
        Raylib.SetShaderValueV(lit, litLoc.PointRange, pointRange, ShaderUniformDataType.Float, pointRange.Length);

        SetInt(lit, litLoc.FogEnabled, RenderSettings.Fog ? 1 : 0);
        SetFloat(lit, litLoc.FogStart, RenderSettings.FogStartDistance);
        SetFloat(lit, litLoc.FogEnd, RenderSettings.FogEndDistance);
        SetVec3(lit, litLoc.FogColor, Rgb(RenderSettings.FogColor));
    }

    private void DrawRenderers(DesktopDrawContext context, Camera camera)
    {
        transparent.Clear();
        opaque.Clear();
        var forward = Vector3.Normalize(camera.Transform.Forward);
        var eye = camera.Transform.Position;
        var frustum = new ViewFrustum(context.View * context.Projection);
        Renderer.GetAll(renderers);
        foreach (var renderer in renderers)
        {
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            switch (renderer)
            {
                case MeshRenderer mr when mr.Mesh != null:
                    var toWorld = mr.Transform.LocalToWorldMatrix;
                    var bounds = mr.Mesh.Bounds;
                    // what lies wholly outside the view costs nothing beyond this test
                    if (!frustum.MayShow(bounds, toWorld))
                    {
                        continue;
                    }

                    var m = mr.SharedMaterial;
                    if (m != null && (m.RenderQueue >= TransparentQueue || m.Color.A < 0.999f))
                    {
                        transparent.Add((mr, Vector3.Dot(mr.Transform.Position - eye, forward)));
                    }
                    else
                    {
                        opaque.Add((mr, Vector3.Dot(Vector3.Transform(bounds.Center, toWorld) - eye, forward)));
                    }

                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    transparent.Add((sr, Vector3.Dot(sr.Transform.Position - eye, forward)));
                    break;
            }
        }

        // the nearest first, so the depth test turns away the hidden part of what lies behind before it is shaded
        opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (renderer, _) in opaque)
        {
            DrawMesh(context, renderer, opaque: true);
        }

        if (transparent.Count == 0)
        {
            return;
        }

        // sorting order first, then the farthest first
        transparent.Sort((a, b) =>
        {
            var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var (renderer, _) in transparent)
        {
            switch (renderer)
            {
                case MeshRenderer mr:
                    DrawMesh(context, mr, opaque: false);
                    break;
                case SpriteRenderer sr:
                    DrawSprite(context, sr);
                    break;
            }
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(DesktopDrawContext context, MeshRenderer renderer, bool opaque)
    {
        if (!meshes.TryGet(renderer.Mesh!, out var gpu))
        {
            return;
        }

        var m = renderer.SharedMaterial;
        var texture = m?.MainTexture != null ? context.Textures.Get(m.MainTexture) : DefaultTexture();
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = MeshCache.ToRaylib(m?.Color ?? Color.White);
        SetInt(lit, litLoc.Unlit, m != null && m.GetFloat(Engine.Material.UnlitProperty) != 0f ? 1 : 0);
        SetInt(lit, litLoc.Opaque, opaque ? 1 : 0);
        var rim = m != null && m.HasProperty(Engine.Material.FresnelColorProperty) ? m.GetColor(Engine.Material.FresnelColorProperty) : default;
        SetVec4(lit, litLoc.RimColor, new Vector4(rim.R, rim.G, rim.B, rim.A));
        SetVec4(lit, litLoc.UvRect, new Vector4(0f, 0f, 1f, 1f));
        Raylib.DrawMesh(gpu, material, DesktopDrawContext.ToRaylib(renderer.Transform.LocalToWorldMatrix));
    }

    private unsafe void DrawSprite(DesktopDrawContext context, SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var draw = SpriteQuad.Of(sprite, renderer.FlipX, renderer.FlipY);
        if (draw.Texture == null)
        {
            return;
        }

        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = context.Textures.Get(draw.Texture);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = MeshCache.ToRaylib(renderer.Color);
        SetInt(lit, litLoc.Unlit, 1);
        SetInt(lit, litLoc.Opaque, 0);
        SetVec4(lit, litLoc.RimColor, Vector4.Zero);
        SetVec4(lit, litLoc.UvRect, draw.UvRect);

        if (!meshes.TryGet(spriteQuad, out var quad))
        {
            return;
        }

        // the unit quad faces -z on the x-y plane; size it and move its centre off the pivot
        var local = Matrix4x4.CreateScale(draw.Size.X, draw.Size.Y, 1f) * Matrix4x4.CreateTranslation(draw.Offset.X, draw.Offset.Y, 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(quad, material, DesktopDrawContext.ToRaylib(local * renderer.Transform.LocalToWorldMatrix));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private unsafe void ApplyPost(DesktopDrawContext context, ColorGrading? grading, Vignette? vignette)
    {
        SetInt(post, postLoc.GradingEnabled, grading != null ? 1 : 0);
        if (grading != null)
        {
            SetFloat(post, postLoc.Exposure, grading.PostExposure.Effective);
            SetFloat(post, postLoc.Saturation, grading.Saturation.Effective);
            SetFloat(post, postLoc.Contrast, grading.Contrast.Effective);
            SetVec3(post, postLoc.ColorFilter, Rgb(grading.ColorFilter.Effective));
        }

        SetInt(post, postLoc.VignetteEnabled, vignette != null ? 1 : 0);
        if (vignette != null)
        {
            SetFloat(post, postLoc.VignetteIntensity, vignette.Intensity.Effective);
            SetFloat(post, postLoc.VignetteSmoothness, vignette.Smoothness.Effective);
            SetInt(post, postLoc.VignetteRounded, vignette.Rounded.Effective ? 1 : 0);
            SetVec3(post, postLoc.VignetteColor, Rgb(vignette.Color.Effective));
            SetFloat(post, postLoc.Aspect, (float)context.Width / Math.Max(1, context.Height));
        }

        Raylib.BeginShaderMode(post);
        // render textures are stored bottom-up
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, context.Width, context.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private static Raylib_cs.Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static unsafe void SetInt(Shader s, int loc, int value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Int);

    private static unsafe void SetFloat(Shader s, int loc, float value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Float);

    private static unsafe void SetVec3(Shader s, int loc, Vector3 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec3);

    private static unsafe void SetVec4(Shader s, int loc, Vector4 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec4);

    private readonly struct LitLocations(Shader s)
    {
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int Opaque = Raylib.GetShaderLocation(s, "opaque");
        public readonly int UvRect = Raylib.GetShaderLocation(s, "uvRect");
        public readonly int AmbientMode = Raylib.GetShaderLocation(s, "ambientMode");
        public readonly int AmbientColor = Raylib.GetShaderLocation(s, "ambientColor");
        public readonly int AmbientSky = Raylib.GetShaderLocation(s, "ambientSky");
        public readonly int AmbientEquator = Raylib.GetShaderLocation(s, "ambientEquator");
        public readonly int AmbientGround = Raylib.GetShaderLocation(s, "ambientGround");
        public readonly int DirCount = Raylib.GetShaderLocation(s, "dirCount");
        public readonly int DirDirection = Raylib.GetShaderLocation(s, "dirDirection");
        public readonly int DirColor = Raylib.GetShaderLocation(s, "dirColor");
        public readonly int PointCount = Raylib.GetShaderLocation(s, "pointCount");
        public readonly int PointPosition = Raylib.GetShaderLocation(s, "pointPosition");
        public readonly int PointColor = Raylib.GetShaderLocation(s, "pointColor");
        public readonly int PointRange = Raylib.GetShaderLocation(s, "pointRange");
        public readonly int FogEnabled = Raylib.GetShaderLocation(s, "fogEnabled");
        public readonly int FogStart = Raylib.GetShaderLocation(s, "fogStart");
        public readonly int FogEnd = Raylib.GetShaderLocation(s, "fogEnd");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int CameraPosition = Raylib.GetShaderLocation(s, "cameraPosition");
        public readonly int CameraForward = Raylib.GetShaderLocation(s, "cameraForward");
        public readonly int RimColor = Raylib.GetShaderLocation(s, "rimColor");
    }

    private readonly struct PostLocations(Shader s)
    {
        public readonly int GradingEnabled = Raylib.GetShaderLocation(s, "gradingEnabled");
        public readonly int Exposure = Raylib.GetShaderLocation(s, "exposure");
        public readonly int Saturation = Raylib.GetShaderLocation(s, "saturation");
        public readonly int Contrast = Raylib.GetShaderLocation(s, "contrast");
        public readonly int ColorFilter = Raylib.GetShaderLocation(s, "colorFilter");
        public readonly int VignetteEnabled = Raylib.GetShaderLocation(s, "vignetteEnabled");
        public readonly int VignetteIntensity = Raylib.GetShaderLocation(s, "vignetteIntensity");
        public readonly int VignetteSmoothness = Raylib.GetShaderLocation(s, "vignetteSmoothness");
        public readonly int VignetteRounded = Raylib.GetShaderLocation(s, "vignetteRounded");
        public readonly int VignetteColor = Raylib.GetShaderLocation(s, "vignetteColor");
        public readonly int Aspect = Raylib.GetShaderLocation(s, "aspect");
    }
}
