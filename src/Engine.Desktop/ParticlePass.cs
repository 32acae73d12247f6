/*
 * Draws live particles as textured quads that face the camera, straight through Raylib's
 * immediate-mode batch. Draw gathers the systems worth drawing into a sorted list, sets the world
 * and depth state, and hands each system to DrawSystem with the camera's axes. DrawSystem picks
 * the texture and blend mode, then places and emits one quad per particle. A system without a
 * texture gets a soft round dot, made on first need and held until Dispose.
 */
using System.Numerics;
using Engine.Particles;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the active particle systems as quads facing the camera, after the world and before the canvases:
/// each particle's texture tinted by its colour, blended over the scene (or added, for glows) without writing
/// depth, systems in their sorting order.
/// </summary>
public sealed class ParticlePass : IDesktopDrawPass, IDisposable
{
    /// <summary>
    /// Both lists are kept between frames to avoid allocating new ones: this one receives the
    /// active systems, the other those that pass the filter, sorted.
    /// </summary>
    private readonly List<ParticleSystem> active = new(32);
    private readonly List<ParticleSystem> order = new(32);
    private Raylib_cs.Texture2D dot;
    private bool dotLoaded;

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(DesktopDrawContext context)
    {
        // Reset before the early returns, so a frame without a camera or particles reports zero.
        ParticlesDrawn = 0;
        Camera? camera = context.Camera;
        if (camera == null)
        {
            return;
        }

        CollectInOrder();
        if (order.Count == 0)
        {
            return;
        }

        // Unit length matters: BillboardCorners scales these axes by half the particle's size, so
        // a scaled camera would otherwise stretch the quads.
        Vector3 right = Vector3.Normalize(camera.Transform.Right);
        Vector3 up = Vector3.Normalize(camera.Transform.Up);
        context.BeginWorld();
        try
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            foreach (ParticleSystem system in order)
            {
                DrawSystem(context, system, right, up);
            }
        }
        finally
        {
            // Still-queued quads must be drawn before the blend mode and world state they rely on
            // are ended; the finally does this even when a system throws.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            context.EndWorld();
        }
    }

    public void Dispose()
    {
        if (dotLoaded)
        {
            Raylib.UnloadTexture(dot);
            dotLoaded = false;
        }
    }

    /// <summary>The four corners of a camera-facing quad, counter-clockwise from bottom left as the camera sees it.</summary>
    public static void BillboardCorners(Vector3 centre, float size, Vector3 right, Vector3 up, Span<Vector3> corners)
    {
        // The span needs room for four corners. Size 2 at the origin with right along X and up
        // along Y gives (-1,-1), (1,-1), (1,1), (-1,1).
        Vector3 r = right * (size * 0.5f);
        Vector3 u = up * (size * 0.5f);
        corners[0] = centre - r - u;
        corners[1] = centre + r - u;
        corners[2] = centre + r + u;
        corners[3] = centre - r + u;
    }

    /// <summary>Where a particle is in the world: local-space particles move with their system.</summary>
    public static Vector3 WorldPosition(in Particle particle, ParticleSystemSimulationSpace space, in Matrix4x4 localToWorld) =>
        space == ParticleSystemSimulationSpace.Local ? Vector3.Transform(particle.Position, localToWorld) : particle.Position;

    private void CollectInOrder()
    {
        order.Clear();
        ParticleSystem.GetActiveSystems(active);
        foreach (ParticleSystem system in active)
        {
            if (system.ParticleCount == 0 || !system.Renderer.Enabled || !system.IsActiveAndEnabled)
            {
                continue;
            }

            // stable insertion by sorting order
            int at = order.Count;
            // Strictly greater, so equal orders keep the order they were collected in: 2, 0, 2
            // becomes 0, the first 2, the second 2.
            while (at > 0 && order[at - 1].Renderer.SortingOrder > system.Renderer.SortingOrder)
            {
                at--;
            }

            order.Insert(at, system);
        }
    }

    private void DrawSystem(DesktopDrawContext context, ParticleSystem system, Vector3 right, Vector3 up)
    {
        Raylib_cs.Texture2D texture = system.Renderer.Texture is { } engineTexture ? context.Textures.Get(engineTexture) : Dot();
        // Flushes what was queued earlier, so it is drawn with its own blend mode rather than this
        // system's.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(system.Renderer.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Matrix4x4 localToWorld = system.Transform.LocalToWorldMatrix;
        ParticleSystemSimulationSpace space = system.Main.SimulationSpace;
        Vector3 scale = space == ParticleSystemSimulationSpace.Local ? system.Transform.LossyScale : Vector3.One;
        // A quad stays square, so the larger of the X and Y scales applies and Z is ignored: a
        // local-space system scaled (-2, 1, 5) doubles its particles. World-space systems use 1.
        float sizeScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Allocated once outside the loop, since stack memory is only given back when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (ref readonly Particle particle in system.Particles)
        {
            Vector3 centre = WorldPosition(particle, space, localToWorld);
            BillboardCorners(centre, particle.Size * sizeScale, right, up, corners);
            Color c = particle.Color;
            // Makes room for a whole quad before it is begun, flushing the batch if four more
            // vertices would not fit.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            // V is 1 at the bottom corners and 0 at the top, which puts the image's first row
            // uppermost.
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(corners[0].X, corners[0].Y, corners[0].Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(corners[1].X, corners[1].Y, corners[1].Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(corners[2].X, corners[2].Y, corners[2].Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(corners[3].X, corners[3].Y, corners[3].Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
            ParticlesDrawn++;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private Raylib_cs.Texture2D Dot()
    {
        if (!dotLoaded)
        {
            // White fading from opaque at the centre to clear at the rim, so the particle's colour
            // alone decides the tint.
            Image image = Raylib.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            dot = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            dotLoaded = true;
        }

        return dot;
    }
}
