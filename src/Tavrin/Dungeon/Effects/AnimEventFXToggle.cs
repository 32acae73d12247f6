using Engine;
using Engine.Particles;

namespace Tavrin.Dungeon.Effects;

/// <summary>Switches a particle system on and off from animation events.</summary>
public sealed class AnimEventFXToggle : Behaviour
{
    public ParticleSystem? FX;

    public void FXEmitOn()
    {
        if (FX is not null && !FX.IsPlaying)
        {
            FX.Play();
        }
    }

    public void FXEmitOff()
    {
        if (FX is not null && FX.IsPlaying)
        {
            FX.Stop();
        }
    }
}
