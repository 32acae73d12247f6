using Engine;
using Tavrin.Dungeon.Map;

namespace Tavrin.Dungeon.Effects;

/// <summary>Relays an animation's attack-particle events on a part of a tile object to the tile object above it.</summary>
public sealed class TileObjectParticleEventReceiver : Behaviour
{
    private TileObject? tileObject;

    public void PlayAttackParticle()
    {
        tileObject = GetComponentInParent<TileObject>(includeInactive: true);
        tileObject?.PlayAttackParticle();
    }

    public void StopAttackParticle()
    {
        tileObject = GetComponentInParent<TileObject>(includeInactive: true);
        tileObject?.StopAttackParticle();
    }
}
