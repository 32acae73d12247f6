using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>Marks a tile's mesh that never changes on its own, so the board may draw it merged with its neighbours.</summary>
public sealed class StaticTilePart : Behaviour
{
}
