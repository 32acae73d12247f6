/*
 * Draw carries one frame from start to end: it picks the post-processing that applies, clears,
 * lets the context set up the world, copies lights and scene settings into lit.Frame, then culls,
 * sorts and draws the renderers. When post-processing applies, the world first goes into an
 * offscreen target that is then handed to post.Draw. The lists are scratch space refilled while
 * drawing, and the one shared material is rewritten before each mesh or sprite is drawn, so
 * neither may be relied on between draws.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the world from the main camera: opaque meshes nearest first, then transparent meshes and sprites back to front
/// (meshes wholly outside the camera's view left out),
/// lit by the enabled lights with the scene's ambient light and linear fog, then the camera's
/// post-processing (colour grading and vignette) when a volume applies.
/// </summary>
public sealed class WorldPass : IDesktopDrawPass, IDisposable
{
    /// <summary>
    /// A material at or above this queue is drawn blended. A lower queue is not enough to be
    /// opaque: queue 2000 with a colour alpha of 0.5 still goes to the transparent list.
    /// </summary>
    private const int TransparentQueue = 3000;

    private readonly MeshCache meshes = new();
    /// <summary>
    /// Depth here and in the opaque list is measured along the camera's forward axis, not as
    /// straight distance. The lists are fields so that their storage is reused from frame to frame.
    /// </summary>
    private readonly List<(Renderer Renderer, float Depth)> transparent = [];
    private readonly List<(MeshRenderer Renderer, float Depth)> opaque = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly LitShaderSet lit = new();

    private readonly PostShaderSet post = new();
    private Raylib_cs.Material material;
    private readonly Mesh spriteQuad = Mesh.CreateQuad();
    /// <summary>
    /// An Id of 0 means that no target has been made yet; EnsureTarget makes it on the first frame
    /// that needs post-processing.
    /// </summary>
    private RenderTexture2D target;
    private bool loaded;

    /// <summary>Off for a pass that draws inside another render target, where the post pass cannot nest its own.</summary>
    public bool AllowPostProcessing { get; init; } = true;

    public void Draw(DesktopDrawContext context)
    {
        EnsureLoaded();
        var camera = context.Camera;
        if (camera == null)
        {
            // Nothing can be drawn without a camera, but the mesh cache is still told that a frame
            // has passed.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            meshes.EndFrame();
            return;
        }

        var volume = PostProcessVolume.For(camera);
        var grading = volume != null && volume.ColorGrading.Active ? volume.ColorGrading : null;
        // A vignette of zero intensity counts as none. With no active grading either, postProcess
        // stays false and the world is drawn straight to the current target, without the offscreen
        // detour.
        var vignette = volume != null && volume.Vignette.Active && volume.Vignette.Intensity.Effective > 0f ? volume.Vignette : null;
        var postProcess = AllowPostProcessing && (grading != null || vignette != null);

        if (postProcess)
        {
            EnsureTarget(context.Width, context.Height);
            Raylib.BeginTextureMode(target);
        }

        // The finally block unwinds in reverse order, the world first and then the texture mode,
        // even when a renderer throws. Otherwise later drawing would still land in the offscreen
        // target.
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
            // This must come after EndTextureMode: the target is now read as a texture, which must
            // not happen while it is also being drawn into.
            post.Draw(target, context.Width, context.Height, grading, vignette);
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

        lit.Dispose();
        post.Dispose();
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
                // The background's own alpha is ignored and one is written. ClearBackground clears
                // the depth buffer along with the colour.
                Raylib.ClearBackground(MeshCache.ToRaylib(new Color(bg.R, bg.G, bg.B, 1f)));
                break;
        }
    }

    /// <summary>
    /// Loading waits for the first Draw because raylib can make GPU objects only once its window
    /// and GL context exist.
    /// </summary>
    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        material = Raylib.LoadMaterialDefault();
        loaded = true;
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

    /// <summary>
    /// Fills lit.Frame for the whole frame. It has to run before any mesh or sprite is drawn, since
    /// LitFeatures.For reads the same frame values when a shader variant is chosen.
    /// </summary>
    private void SetFrameUniforms(Camera camera)
    {
        var f = lit.Frame;
        var t = camera.Transform;
        f.CameraPosition = t.Position;
        f.CameraForward = Vector3.Normalize(t.Forward);

        f.Trilight = RenderSettings.AmbientMode == AmbientMode.Trilight;
        f.AmbientColor = Rgb(RenderSettings.AmbientLight);
        f.AmbientSky = Rgb(RenderSettings.AmbientSkyColor);
        f.AmbientEquator = Rgb(RenderSettings.AmbientEquatorColor);
        f.AmbientGround = Rgb(RenderSettings.AmbientGroundColor);

        int dirs = 0, points = 0;
        Light.GetAll(lights);
        foreach (var light in lights)
        {
            var color = Rgb(light.Color) * light.Intensity;
            // The array lengths cap the lights: once a kind's slots are full, further lights of
            // that kind are dropped, in the order GetAll gives them. A point light without range
            // takes no slot. Slots past the counts can hold an earlier frame's values, so readers
            // must go by DirectionalLights and PointLights.
            if (light.Type == LightType.Directional && dirs < f.DirToLight.Length)
            {
                // The direction is turned round to point at the light: one shining along (0, -1,
                // 0) is stored as (0, 1, 0).
                f.DirToLight[dirs] = -Vector3.Normalize(light.Transform.Forward);
                f.DirColor[dirs] = color;
                dirs++;
            }
            else if (light.Type == LightType.Point && points < f.PointPosition.Length && light.Range > 0f)
            {
                f.PointPosition[points] = light.Transform.Position;
                f.PointColor[points] = color;
                f.PointRange[points] = light.Range;
                points++;
            }
        }

        f.DirectionalLights = dirs;
        f.PointLights = points;
        f.Fog = RenderSettings.Fog;
        f.FogStart = RenderSettings.FogStartDistance;
        f.FogEnd = RenderSettings.FogEndDistance;
        f.FogColor = Rgb(RenderSettings.FogColor);
        lit.BeginFrame();
    }

    private void DrawRenderers(DesktopDrawContext context, Camera camera)
    {
        transparent.Clear();
        opaque.Clear();
        var forward = Vector3.Normalize(camera.Transform.Forward);
        var eye = camera.Transform.Position;
        // Row vectors pass through the left matrix first, so view comes before projection, as
        // ViewFrustum expects.
        var frustum = new ViewFrustum(context.View * context.Projection);
        Renderer.GetAll(renderers);
        foreach (var renderer in renderers)
        {
            // Each layer is one bit of the mask: a mask of 5 (binary 101) shows layers 0 and 2 and
            // skips layer 1.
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
                    // A mesh without a material counts as opaque. The limit of 0.999 rather than 1
                    // keeps an alpha that rounding left slightly short of one in the opaque list.
                    if (m != null && (m.RenderQueue >= TransparentQueue || m.Color.A < 0.999f))
                    {
                        transparent.Add((mr, Vector3.Dot(mr.Transform.Position - eye, forward)));
                    }
                    else
                    {
                        // The dot product gives depth along the view: with the eye at the origin
                        // looking along +z, a centre at (3, 0, 4) has depth 4, not 5. The centre
                        // of the bounds is used since a mesh's pivot may lie far from its surface.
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
        // an opaque surface writes alpha one, which blends to itself: the rasteriser need not read what lies below
        Rlgl.DrawRenderBatchActive();
        // Batched geometry is drawn with the GL state in force when it is flushed, so each state
        // change here follows a flush.
        Rlgl.DisableColorBlend();
        foreach (var (renderer, _) in opaque)
        {
            DrawMesh(context, renderer, opaque: true);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        if (transparent.Count == 0)
        {
            return;
        }

        // sorting order first, then the farthest first
        transparent.Sort((a, b) =>
        {
            // For example, (order 0, depth 5), (order 0, depth 9) and (order 1, depth 20) are
            // drawn as depths 9, 5, 20. List.Sort is not stable, so equal order and depth leave
            // the sequence open.
            var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });
        Rlgl.DrawRenderBatchActive();
        // Transparent surfaces are still tested against the opaque depth but write none, so one
        // cannot cut out another drawn after it. Depth writes must be on again afterwards for the
        // next opaque meshes.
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
        var textured = m?.MainTexture != null;
        // Raylib's default texture is plain white, so an untextured mesh shows the material colour
        // alone.
        var texture = textured ? context.Textures.Get(m!.MainTexture!) : DefaultTexture();
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = MeshCache.ToRaylib(m?.Color ?? Color.White);
        var unlit = m != null && m.GetFloat(Engine.Material.UnlitProperty) != 0f;
        // A material without the property gets a default colour with alpha 0, which asks for the
        // variant without rim.
        var rim = m != null && m.HasProperty(Engine.Material.FresnelColorProperty) ? m.GetColor(Engine.Material.FresnelColorProperty) : default;
        var shader = lit.Use(LitFeatures.For(unlit, opaque, textured, rim.A > 0f, lit.Frame));
        shader.SetRimColor(rim);
        // Uniforms stay in a shader program until they are set again, so the full texture
        // rectangle is written for each mesh lest a value from an earlier draw remain.
        shader.SetUvRect(new Vector4(0f, 0f, 1f, 1f));
        material.Shader = shader.Shader;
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
        // Sprites take no light and are always blended, whatever the scene's lights are.
        var shader = lit.Use(LitFeatures.For(unlit: true, opaque: false, textured: true, rim: false, lit.Frame));
        shader.SetUvRect(draw.UvRect);
        material.Shader = shader.Shader;

        if (!meshes.TryGet(spriteQuad, out var quad))
        {
            return;
        }

        // the unit quad faces -z on the x-y plane; size it and move its centre off the pivot
        var local = Matrix4x4.CreateScale(draw.Size.X, draw.Size.Y, 1f) * Matrix4x4.CreateTranslation(draw.Offset.X, draw.Offset.Y, 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The local matrix applies before the object's own. With size (2, 1) and offset (0.5, 0),
        // the quad point (0.5, 0.5) scales to (1, 0.5) and moves to (1.5, 0.5) before it is placed
        // in the world.
        Raylib.DrawMesh(quad, material, DesktopDrawContext.ToRaylib(local * renderer.Transform.LocalToWorldMatrix));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Only describes the texture raylib already owns; nothing is loaded, so there is nothing here
    /// to unload.
    /// </summary>
    private static Raylib_cs.Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
