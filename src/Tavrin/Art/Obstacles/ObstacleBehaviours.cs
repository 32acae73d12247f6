/*
 * Fills in a TileObject's settings while an obstacle is being assembled from its prefab. Configure
 * writes defaults that suit plain obstacles, then a switch on the kind overrides some of them, and
 * kinds from Monster upwards go on to the private Monster method for combat sounds, strike points
 * and the prompt. Positions are given as empty child objects made by Anchor under the root rather
 * than the model, so they stay put when the animation bobs, lunges or shrinks the model. The
 * prompt's badge mesh is the only shared state.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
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

    /// <summary>
    /// Built when the first monster is configured and then used by every prompt, so changing this
    /// mesh at run time would change them all.
    /// </summary>
    private static readonly Lazy<Mesh> PromptBadge = new(BuildPromptBadge);

    public static void Configure(TileObject tileObject, ObstacleKind kind, GameObject model, Vector3 center, Vector2 span)
    {
        ArgumentNullException.ThrowIfNull(tileObject);
        ArgumentNullException.ThrowIfNull(model);
        Transform root = tileObject.Transform;
        tileObject.ObstacleObject = model;
        // The widget rises by 0.3 for each row beyond the first: 1.1 for one row, 1.7 for three.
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
            // This compares enum values, so the order of ObstacleKind matters: a kind declared
            // after Monster is treated as a monster here, and one from Boss upwards as a boss.
            case >= ObstacleKind.Monster:
                Monster(tileObject, kind, root, center, span);
                break;
        }
    }

    /// <summary>
    /// Runs after the defaults and replaces the hit and destruction sounds and the removal time,
    /// but leaves the destruction particle as it was. The strike point lies 0.3 in front of the
    /// footprint's front edge, so 1.8 before the centre for three rows.
    /// </summary>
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
        tileObject.audioClipQTECharge = "QTE_Charge";
        tileObject.audioClipQTEAttack = "QTE_Blow";
        // every monster carries the prompt, so one whose data turns prompts on can show it; bosses always do
        Transform prompt = Anchor(PromptName, root, center + new Vector3(0f, 1.9f + (0.3f * (span.X - 1)), 0f));
        var badge = prompt.GameObject.AddComponent<MeshRenderer>();
        badge.Mesh = PromptBadge.Value;
        badge.SharedMaterial = ArtMaterials.Glow;
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(prompt, worldPositionStays: false);
        tileObject.selectedCharacterSpecialIcon = icon.AddComponent<SpriteRenderer>();
        tileObject.QTEWidget = prompt.GameObject;
        // Hidden from the start; the icon is its child and so is hidden with it.
        prompt.GameObject.SetActive(false);
        if (!boss)
        {
            return;
        }

        tileObject.isBossEnemy = true;
        tileObject.isQTEEnabled = true;
    }

    /// <summary>The prompt's warning mark: an amber diamond with a dark bang, standing up to face the heroes' side.</summary>
    private static Mesh BuildPromptBadge()
    {
        var kit = new MeshKit();
        var amber = new Color(1f, 0.72f, 0.1f, 1f);
        var ink = new Color(0.12f, 0.06f, 0.02f, 1f);
        Vector3 top = new(0f, 0.3f, 0f), bottom = new(0f, -0.3f, 0f), left = new(0f, 0f, 0.3f), right = new(0f, 0f, -0.3f);
        // the camera looks along +x, so the front faces −x; the back is drawn too
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The inner point lies behind the face being drawn: +x for the front, −x for the back.
            var inside = new Vector3(side * 0.1f, 0f, 0f);
            kit.Triangle(top, left, bottom, inside, amber);
            kit.Triangle(top, bottom, right, inside, amber);
        }

        Mark(kit, 0.02f, 0.2f, ink);
        Mark(kit, -0.17f, -0.09f, ink);
        return kit.Build("PromptBadge");
    }

    /// <summary>
    /// Draws an upright bar 0.09 wide between two heights, slightly in front of the diamond so the
    /// surfaces don't coincide. It must fit inside the diamond: at height 0.2 that is still 0.1
    /// wide to each side, against 0.045 here.
    /// </summary>
    private static void Mark(MeshKit kit, float from, float to, Color color)
    {
        const float Front = -0.02f, Half = 0.045f;
        kit.Quad(new(Front, from, Half), new(Front, from, -Half), new(Front, to, -Half), new(Front, to, Half), new(0.1f, (from + to) / 2f, 0f), color);
    }

    /// <summary>
    /// The position is local to the parent, the same space as the footprint centre.
    /// </summary>
    private static Transform Anchor(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
