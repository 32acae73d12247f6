using Engine;
using Engine.Particles;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>Particle bursts among the widgets, drawn on the canvas in canvas units.</summary>
public static class UIParticles
{
    /// <summary>
    /// A one-shot burst centred on <paramref name="parent"/>: <paramref name="count"/> discs flying out of a small
    /// circle, their colour between the two given and fading out; it plays only when asked.
    /// </summary>
    public static ParticleSystem Burst(UINode parent, string name, int count, MinMax size, MinMax speed, MinMax life, Color from, Color to, float gravity)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Child(name).Pin(0.5f, 0.5f).Size(0, 0);
        var system = node.GameObject.AddComponent<ParticleSystem>();
        system.Main.Duration = 0.6f;
        system.Main.Looping = false;
        system.Main.PlayOnAwake = false;
        system.Main.StartLifetime = life;
        system.Main.StartSpeed = speed;
        system.Main.StartSize = size;
        system.Main.StartColor = from;
        system.Main.StartColorMax = to;
        system.Main.GravityModifier = gravity;
        system.Main.MaxParticles = count;
        system.Emission.RateOverTime = 0;
        system.Emission.AddBurst(new ParticleBurst(0f, count));
        system.Shape.ShapeType = ParticleSystemShapeType.Circle;
        system.Shape.Radius = 12;
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = ParticleGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        system.Renderer.Texture = UISprites.Disc.Texture;
        node.GameObject.AddComponent<ParticleGraphic>();
        return system;
    }
}
