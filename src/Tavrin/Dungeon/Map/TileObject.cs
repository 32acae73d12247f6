using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Dungeon.Map;

/// <summary>The scene side of one obstacle: its model, whether it shows a health bar, and its per-frame step.</summary>
public class TileObject : Behaviour
{
    public ObstacleModel? ObstacleModel { get; private set; }

    public bool ShowHealthbar { get; set; } = true;

    public virtual void SetObstacleModel(ObstacleModel model) => ObstacleModel = model;

    /// <summary>Stepped by the tile map every frame, last object first.</summary>
    public virtual void ActiveUpdate(float dt)
    {
    }

    /// <summary>Relayed from an animation event on a part of this object.</summary>
    public virtual void PlayAttackParticle()
    {
    }

    public virtual void StopAttackParticle()
    {
    }

    /// <summary>A hero's ability is striking this object; a quick-time prompt waiting for that hero counts as answered.</summary>
    public virtual void CheckQTERequirement(Character hero)
    {
    }
}
