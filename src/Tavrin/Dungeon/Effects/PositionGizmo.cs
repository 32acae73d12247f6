using Engine;

namespace Tavrin.Dungeon.Effects;

/// <summary>Marks a point in a template for its author (a small sphere in an editor's scene view); nothing at run time.</summary>
public sealed class PositionGizmo : Behaviour
{
    public const float Radius = 0.25f;
}
