using Engine;
using Engine.Particles;

namespace Tavrin.Dungeon.Effects;

/// <summary>The chasing dragon's set piece: falling rocks on both sides, then its fire, each with its sounds.</summary>
public sealed class ChasingDragonController : Behaviour
{
    public ParticleSystem? rocksLeftSide;
    public ParticleSystem? rocksRightSide;
    public ParticleSystem? fire;

    public void ActivateRockParticles()
    {
        rocksLeftSide?.Play();
        rocksRightSide?.Play();
        DungeonAudio.Instance?.PlaySound("RocksFalling");
        DungeonAudio.Instance?.PlaySound("DragonRoar");
    }

    public void ActivateFireParticle()
    {
        fire?.Play();
        DungeonAudio.Instance?.PlaySound("DragonFireBreath");
    }
}
