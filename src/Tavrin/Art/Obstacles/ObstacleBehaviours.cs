using System.Numerics;
using Engine;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// What each silhouette's tile object is set to on its template: sounds, effects, timings and anchors. Rockets
/// and barrels stay long enough after breaking for every tile of their blast to be hit.
/// </summary>
public static class ObstacleBehaviours
{
    public const string WidgetTargetName = "WidgetTarget";
    public const string StrikeTargetName = "StrikeTarget";
    public const string PromptName = "Prompt";

    public static void Configure(TileObject tileObject, ObstacleKind kind, GameObject model, Vector3 center, Vector2 span)
    {
        ArgumentNullException.ThrowIfNull(tileObject);
        ArgumentNullException.ThrowIfNull(model);
        Transform root = tileObject.Transform;
        tileObject.ObstacleObject = model;
        tileObject.WidgetTarget = Anchor(WidgetTargetName, root, center + new Vector3(0f, 1.1f + (0.3f * (span.X - 1)), 0f));
        tileObject.destructionParticleID = "ExplosionCoins";
        tileObject.audioClipHitID = "Obstacle_Hit";
        tileObject.audioClipDestructionID = "Obstacle_Destroyed";
        tileObject.timeToDestroy = 0.5f;
        switch (kind)
        {
            case ObstacleKind.RocketRight or ObstacleKind.RocketLeft or ObstacleKind.RocketForward:
                tileObject.audioClipDestructionID = "Rocket_Launch";
                tileObject.timeToDestroy = 0.8f;
                break;
            case ObstacleKind.Barrel:
                tileObject.audioClipDestructionID = "Barrel_Explode";
                tileObject.destructionParticleID = "BarrelExplosion";
                tileObject.timeToDestroy = 1f;
                break;
            case ObstacleKind.Chest or ObstacleKind.TokenCache:
                tileObject.audioClipDestructionID = "Chest_Open";
                break;
            case >= ObstacleKind.Monster:
                Monster(tileObject, kind, root, center, span);
                break;
        }
    }

    private static void Monster(TileObject tileObject, ObstacleKind kind, Transform root, Vector3 center, Vector2 span)
    {
        bool boss = kind >= ObstacleKind.Boss;
        tileObject.audioClipHitID = "Monster_Hit";
        tileObject.audioClipAttackID = boss && kind == ObstacleKind.Dragon ? "DragonFireBreath" : "Monster_Attack";
        tileObject.audioClipDestructionID = boss && kind == ObstacleKind.Dragon ? "DragonRoar" : "Monster_Hit";
        tileObject.damageParticleID = "MonsterStrike";
        // the heroes come from the rows behind, along −x
        tileObject.DamageParticleTarget = Anchor(StrikeTargetName, root, center + new Vector3(-(span.X / 2f) - 0.3f, 0.5f, 0f));
        tileObject.deathParticleSpawnPoint = Anchor("DeathPoint", root, center + new Vector3(0f, 0.4f, 0f));
        tileObject.particleDelayInSeconds = 0.3f;
        tileObject.bossAttackTime = boss ? 2f : 1.5f;
        tileObject.timeToDestroy = boss ? 1.2f : 0.6f;
        if (!boss)
        {
            return;
        }

        tileObject.isBossEnemy = true;
        tileObject.isQTEEnabled = true;
        tileObject.audioClipQTECharge = "QTE_Charge";
        tileObject.audioClipQTEAttack = "QTE_Blow";
        Transform prompt = Anchor(PromptName, root, center + new Vector3(0f, 2.6f, 0f));
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(prompt, worldPositionStays: false);
        tileObject.selectedCharacterSpecialIcon = icon.AddComponent<SpriteRenderer>();
        tileObject.QTEWidget = prompt.GameObject;
        prompt.GameObject.SetActive(false);
    }

    private static Transform Anchor(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
