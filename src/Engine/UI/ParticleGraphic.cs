using System.Numerics;
using Engine.Particles;

namespace Engine.UI;

/// <summary>
/// Draws the particle system on its own object as canvas quads, in the system's local space (canvas units), so a
/// burst shows among the widgets it belongs to; the world's particle pass then leaves that system alone.
/// </summary>
public sealed class ParticleGraphic : MaskableGraphic
{
    private ParticleSystem? system;
    private bool hadParticles;

    public ParticleGraphic() => RaycastTarget = false;

    public override object? MainTexture => System?.Renderer.Texture;

    private ParticleSystem? System
    {
        get
        {
            if (system is null && GameObject.GetComponent<ParticleSystem>() is { } found)
            {
                system = found;
                system.Renderer.Enabled = false;
            }

            return system;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _ = System;
    }

    // the particles moved in the animation slot; the mesh is rebuilt in the layout slot that follows
    protected override void LateUpdate()
    {
        bool has = System is { ParticleCount: > 0 };
        if (has || hadParticles)
        {
            SetVerticesDirty();
        }

        hadParticles = has;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.Clear();
        if (System is not { } ps)
        {
            return;
        }

        foreach (ref readonly Particle p in ps.Particles)
        {
            float half = p.Size / 2f;
            var at = new Vector2(p.Position.X, p.Position.Y);
            vh.AddQuad(at - new Vector2(half), at + new Vector2(half), p.Color * Color, Vector2.Zero, Vector2.One);
        }
    }
}
