/*
 * Turns the UI system's sorted draw items into GL draws, once per Draw call. Render textures are
 * filled first; then each visible item gets its texture and shader resolved here and its mesh
 * handed to the vertex batch, which is flushed whenever the clip changes and once more at the end.
 * Textures, render targets and shaders are made on first use, cached by object reference and owned
 * by this class until Dispose. Making, drawing and disposing all need the GL context to be
 * current.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using Raylib_cs;
using RenderTexture = Engine.RenderTexture;

namespace Engine.Desktop;

/// <summary>
/// Draws the canvases after the world: batches in sort order, the graphics' meshes gathered into vertex arrays
/// while texture and clip stay the same, clipped by the clip rectangle (already intersected down the mask stack,
/// since Raylib's scissor does not nest). Glyph atlases are uploaded again when their version changes; render textures are drawn into first and
/// sampled unflipped, as GL keeps them bottom-up. A graphic whose material has a shader of its own draws with it,
/// its material's properties set as the shader's uniforms.
/// </summary>
public sealed class CanvasPass : IDesktopDrawPass, IDisposable
{
    private readonly Dictionary<GlyphAtlas, AtlasEntry> atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly CanvasVertexBatch vertices = new();
    /// <summary>
    /// A null value is an answer too: the shader has no source or failed to compile, so it is
    /// neither compiled nor reported again.
    /// </summary>
    private readonly Dictionary<Engine.Shader, Raylib_cs.Shader?> shaders = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch space for atlas uploads; it only grows, so it can be longer than the atlas being
    /// copied.
    /// </summary>
    private byte[] rgba = [];

    /// <summary>Graphics drawn last frame; for tests and the frame-time report.</summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(DesktopDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Comes before any state is set, because the textures' own draw callbacks and the switch
        // of framebuffer change GL state.
        RenderTargets();
        // Geometry Raylib still has queued must be drawn with the culling and depth state it was
        // queued under, and beneath the canvases.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var screen = UISystem.ScreenSize;
        // Framebuffer pixels per canvas unit, taken from the width and used for both axes: 1080
        // pixels over 540 units gives 2.
        float pixelScale = context.Width / screen.X;
        bool scissorOn = false;
        Rect current = default;
        int drawn = 0;
        vertices.BeginFrame();
        try
        {
            for (int b = 0; b < UISystem.BatchCount; b++)
            {
                var batch = UISystem.GetBatch(b);
                for (int i = 0; i < batch.Length; i++)
                {
                    ref readonly var it = ref batch[i];
                    // The alive check must stand before the mesh is read, so that a destroyed
                    // graphic is skipped without touching its mesh.
                    if (it.Culled || it.Tint.A <= 0 || !EngineObject.IsAlive(it.Graphic) || it.Graphic.Mesh.IndexCount == 0)
                    {
                        continue;
                    }

                    // A change is clipping going on or off, or staying on with another rectangle;
                    // the stored rectangle is compared only while clipping is on.
                    if (it.Clipped != scissorOn || (it.Clipped && it.ClipRect != current))
                    {
                        // What has been gathered belongs to the previous clip, and the scissor
                        // acts at draw time, so it must be drawn before the scissor moves.
                        vertices.Flush();
                        if (it.Clipped)
                        {
                            // scissor counts from the framebuffer's bottom-left, as the clip rectangle does
                            var c = it.ClipRect;
                            Rlgl.EnableScissorTest();
                            // The origin is rounded down and the size up: at scale 2, x 10.25
                            // becomes 20 and width 20.3 becomes 41.
                            Rlgl.Scissor(
                                (int)MathF.Floor(c.X * pixelScale),
                                (int)MathF.Floor(c.Y * pixelScale),
                                (int)MathF.Ceiling(c.Width * pixelScale),
                                (int)MathF.Ceiling(c.Height * pixelScale));
                            current = c;
                        }
                        else
                        {
                            Rlgl.DisableScissorTest();
                        }

                        scissorOn = it.Clipped;
                    }

                    DrawGraphic(context, it, screen.Y);
                    drawn++;
                }
            }
        }
        finally
        {
            // The last triangles are still waiting here and must be drawn before the scissor is
            // switched off. Being in the finally block, this also runs when an item throws, so
            // later drawing does not inherit the clip or the disabled culling.
            vertices.Flush();
            Rlgl.SetTexture(0);
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
        }

        GraphicsDrawn = drawn;
    }

    /// <summary>
    /// Resolves the item's texture and shader, then adds its mesh to the batch. Use has to precede
    /// Add, since it flushes what was gathered under another shader before this mesh joins.
    /// </summary>
    private void DrawGraphic(DesktopDrawContext context, in UIDrawItem it, float screenHeight)
    {
        var mesh = it.Graphic.Mesh;
        bool flipV = true;
        uint texture;
        switch (it.Graphic.MainTexture)
        {
            case Engine.Texture2D t:
                texture = context.Textures.Get(t).Id;
                break;
            case GlyphAtlas atlas:
                texture = Atlas(atlas);
                break;
            case RenderTexture rt:
                texture = Target(rt).Texture.Id;
                flipV = false;
                break;
            default:
                // Raylib's default texture is a single white pixel, so an untextured graphic shows
                // just its vertex colours times the tint.
                texture = Rlgl.GetTextureIdDefault();
                break;
        }

        // a material without a shader of its own draws with the default, batched with the rest
        Material? material = it.Graphic.Material;
        Raylib_cs.Shader? own = material?.Shader is { } s ? Compiled(s) : null;
        // The batch compares materials by reference, so passing one that has no usable shader
        // would split the batch for nothing.
        vertices.Use(own, own is null ? null : material);
        vertices.Add(texture, mesh.Vertices, mesh.Indices, it.LocalToScreen, it.Tint, flipV, screenHeight);
    }

    /// <summary>The shader compiled once; one without source, or whose source does not compile, draws as the default.</summary>
    private Raylib_cs.Shader? Compiled(Engine.Shader shader)
    {
        if (shaders.TryGetValue(shader, out var done))
        {
            return done;
        }

        Raylib_cs.Shader? made = null;
        if (shader.FragmentSource is { } source)
        {
            // With no vertex source Raylib supplies its default vertex shader, so a canvas shader
            // provides only the fragment stage.
            var loaded = Raylib.LoadShaderFromMemory(null, source);
            if (Raylib.IsShaderValid(loaded))
            {
                made = loaded;
            }
            else
            {
                Debug.LogError($"The canvas shader \"{shader.Name}\" does not compile; it draws as the default.");
            }
        }

        shaders[shader] = made;
        return made;
    }

    /// <summary>
    /// Returns the GL texture for an atlas, by one of three ways: unchanged version and size reuse
    /// it, a new version at the same size overwrites its pixels, and a new atlas or size uploads a
    /// fresh texture.
    /// </summary>
    private unsafe uint Atlas(GlyphAtlas atlas)
    {
        if (atlases.TryGetValue(atlas, out var e) && e.Version == atlas.Version && e.Texture.Width == atlas.Width && e.Texture.Height == atlas.Height)
        {
            return e.Texture.Id;
        }

        // Four bytes a pixel: a 512 by 512 atlas needs 1,048,576.
        int bytes = atlas.Width * atlas.Height * 4;
        if (rgba.Length < bytes)
        {
            rgba = new byte[bytes];
        }

        atlas.CopyToRgba(rgba);
        if (e != null && e.Texture.Width == atlas.Width && e.Texture.Height == atlas.Height)
        {
            fixed (byte* data = rgba)
            {
                Raylib.UpdateTexture(e.Texture, data);
            }
        }
        else
        {
            if (e != null)
            {
                // The size of a texture cannot be changed by an update, so the old one is released
                // before its entry is replaced.
                Raylib.UnloadTexture(e.Texture);
            }

            e = new AtlasEntry { Texture = TextureCache.UploadRgba(rgba, atlas.Width, atlas.Height) };
            atlases[atlas] = e;
        }

        // Recorded only after the upload, so an upload that throws leaves the old version in place
        // and is tried again at the next request.
        e.Version = atlas.Version;
        atlas.MarkClean();
        return e.Texture.Id;
    }

    /// <summary>
    /// Makes the target at the first request, with the size the render texture has then, and
    /// returns that same target afterwards. Both the filling and the sampling go through here, so
    /// they share one texture.
    /// </summary>
    private RenderTexture2D Target(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var target))
        {
            target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[rt] = target;
        }

        return target;
    }

    /// <summary>Lets the render textures that raw images show draw into their targets first.</summary>
    private void RenderTargets()
    {
        for (int b = 0; b < UISystem.BatchCount; b++)
        {
            var batch = UISystem.GetBatch(b);
            for (int i = 0; i < batch.Length; i++)
            {
                if (batch[i].Graphic.MainTexture is RenderTexture { Draw: { } draw } rt && !batch[i].Culled)
                {
                    var target = Target(rt);
                    // Queued geometry belongs to the framebuffer bound now, so it is drawn before
                    // the target takes its place.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.BeginTextureMode(target);
                    try
                    {
                        draw();
                    }
                    catch (Exception e)
                    {
                        // A failing callback is logged and costs only its own picture; the other
                        // targets and the canvases still draw.
                        Debug.LogException(e);
                    }
                    finally
                    {
                        // Must run even after an exception, or the rest of the frame would be
                        // drawn into this texture.
                        Raylib.EndTextureMode();
                    }

                    rt.Version++;
                }
            }
        }
    }

    /// <summary>
    /// Releases every GL object the caches own; null shader entries have nothing to release.
    /// Clearing the dictionaries afterwards keeps a second call from unloading them twice.
    /// </summary>
    public void Dispose()
    {
        vertices.Dispose();
        foreach (var e in atlases.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        foreach (var t in targets.Values)
        {
            Raylib.UnloadRenderTexture(t);
        }

        foreach (var shader in shaders.Values)
        {
            if (shader is { } loaded)
            {
                Raylib.UnloadShader(loaded);
            }
        }

        atlases.Clear();
        targets.Clear();
        shaders.Clear();
    }

    private sealed class AtlasEntry
    {
        public Raylib_cs.Texture2D Texture;
        public int Version = -1;
    }
}
