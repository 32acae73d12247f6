using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Dungeon;

/// <summary>
/// An obstacle died: from a hero's hit, or in offline progress (a normal hit, no hero).
/// </summary>
public sealed record ObstacleDestroyedEvent(ObstacleModel ObstacleModel, Character.AttackType AttackType, string CharacterWhoDidFinalBlow);
