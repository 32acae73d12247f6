/*
 * Arms and fires the hero's special ability over the tiles of its footprint. SelectTargetTiles
 * starts AttackOrSelectTiles, which either highlights the tiles at once or runs an async sequence
 * that starts an AttackTileSpecial routine for each struck tile, moving outwards. SpecialAttack
 * adds the use count and the cooldown, which DoUpdate then counts down. While the sequence runs,
 * isPerformingSpecialAbility keeps DoLateUpdate from moving or turning the hero. OnDestroy cancels
 * the sequence's waits through abilityLifetime.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Map;

namespace Tavrin.Dungeon.Heroes;

// The special ability: arming highlights the footprint, firing strikes it ring by ring.
public partial class Character
{
    public const string SpecialAbilityParticlesFolder = "SpecialAbilityParticles/";

    /// <summary>Rings farther than this from the hero are never struck.</summary>
    public const int MaxRing = 4;

    public const float RingDelay = 0.1f;

    private static readonly WaitForSeconds BeforeParticle = new(0.5f);
    private static readonly WaitForSeconds BeforeStrike = new(1f);
    private static readonly Vector3 ParticleRaise = new(0f, 0.5f, 0f);

    /// <summary>
    /// Created by the first strike and reused by later ones; highlighting has no waits and does not
    /// need it.
    /// </summary>
    private CancellationTokenSource? abilityLifetime;

    /// <summary>The running ability sequence, if any; it ends with the hero.</summary>
    public Task? AbilityTask { get; private set; }

    /// <summary>
    /// Arming puts the hero in Idle, while disarming leaves the animation alone. A knock-out in
    /// AttackedByIdleMapEnemy clears the same flag.
    /// </summary>
    public virtual void WaitForSpecialAbility(bool isWaiting)
    {
        waitingForSpecialAbility = isWaiting;
        if (isWaiting)
        {
            SetAnimState(CharacterAnimationStates.Idle);
        }
    }

    public void SelectTargetTiles(TileSelectionType tileSelectionType)
    {
        if (Model is null || Model.Health.Value <= 0 || currentTargetTile is null)
        {
            return;
        }

        AbilityTask = AttackOrSelectTiles(tileSelectionType, Model.FootPrint, RingDelay);
    }

    /// <summary>Fires the ability: counts the use, strikes the footprint and starts the squad's shared cooldown.</summary>
    public void SpecialAttack()
    {
        if (Model is null || Model.Health.Value <= 0 || currentTargetTile is null)
        {
            return;
        }

        Tiles?.IncrementAbilityTriggeredCount();
        SelectTargetTiles(TileSelectionType.Attack);
        // SelectTargetTiles comes back at the sequence's first pending wait, so the cooldown runs
        // alongside the rings, not after them.
        Model.AbilityCooldownRemaining.Value = Model.SpecialAbilityCooldown;
    }

    /// <summary>Highlights the footprint, or strikes it ring by ring with real-time waits; stops when the hero goes.</summary>
    public async Task AttackOrSelectTiles(TileSelectionType tileSelectionType, string footprint, float delay)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        TileManager? board = Tiles;
        if (board is null || Model is null)
        {
            return;
        }

        List<TileFootPrintOffset> offsets = TileManager.ParseFootPrint(footprint);
        if (tileSelectionType == TileSelectionType.Select)
        {
            foreach (TileModel? tile in board.GetTilesInFootPrintMinusRegistration(new TileCoordinate(Model.CurrentRow.Value, Model.CurrentColumn.Value), footprint))
            {
                if (tile is not null)
                {
                    board.GetTileInfo(tile)?.SelectTile(true);
                }
            }

            return;
        }

        abilityLifetime ??= new CancellationTokenSource();
        // Held in a local because OnDestroy clears the field while the sequence may be waiting;
        // the token still reports its cancellation to the catch filter after its source is
        // disposed.
        CancellationToken token = abilityLifetime.Token;
        try
        {
            isPerformingSpecialAbility = true;
            monsterFX?.PlayParticle(MonsterFX.ParticleType.specialAbilityChargeParticle);
            SetAnimState(CharacterAnimationStates.SpecialAbility);
            monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.special);
            for (int ring = 0; ring <= MaxRing; ring++)
            {
                bool any = false;
                foreach (TileFootPrintOffset offset in offsets)
                {
                    // The larger of the two distances is the ring, so rings are squares around the
                    // hero: column -2, row 1 gives max(2, 1) = 2 and is struck in the third pass.
                    if (Math.Max(Math.Abs(offset.Column), Math.Abs(offset.Row)) != ring)
                    {
                        continue;
                    }

                    any = true;
                    // read afresh each ring: the hero may have been moved meanwhile
                    TileModel? tile = board.GetTile(Model.CurrentRow.Value + offset.Row, Model.CurrentColumn.Value + offset.Column);
                    TileInfo? view = tile is null ? null : board.GetTileInfo(tile);
                    if (view is not null)
                    {
                        // Each tile has its own routine, so the next ring can start while earlier
                        // tiles still wait for their hit.
                        StartRoutine(AttackTileSpecial(view, offset.Character));
                    }
                }

                // An empty ring costs no wait: with tiles only in rings 1 and 3, ring 3 starts one
                // delay after ring 1.
                if (any && delay > 0f)
                {
                    await MainThread.Delay(Milliseconds(delay), token, realtime: true);
                }
            }

            // A hit lands 0.5 + 1 = 1.5 s after its routine starts, so at normal speed this hold
            // outlasts the last ring's hits.
            await MainThread.Delay(2000, token, realtime: true);
            isPerformingSpecialAbility = false;
            monsterFX?.StopParticle(MonsterFX.ParticleType.specialAbilityChargeParticle);
            await MainThread.Delay(500, token, realtime: true);
            SetAnimState(CharacterAnimationStates.Idle);
            board.ResetAllTileSelections();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // the hero is gone; its sequence ends with it
        }
    }

    /// <summary>One struck tile: the prompt is told, the particle shows, and a second later the obstacle is hit if it still stands.</summary>
    public virtual IEnumerator AttackTileSpecial(TileInfo tile, char characterInFootPrint)
    {
        ArgumentNullException.ThrowIfNull(tile);
        TileManager? board = Tiles;
        TileModel? model = tile.TileModel;
        // Noted before the waits: a tile with no obstacle object now is not hit later, even if an
        // obstacle has appeared by then.
        bool hadObject = false;
        if (board is not null && model?.Obstacle is { } obstacle && board.TileObjectsByModel.TryGetValue(obstacle, out TileObject? tileObject))
        {
            hadObject = true;
            tileObject.CheckQTERequirement(this);
        }

        yield return BeforeParticle;
        // Without a template only the particle is missing; the hit below still follows.
        if (Resources.Load<Prefab>(SpecialAbilityParticlesFolder + M.Id) is { } template)
        {
            GameObject particle = template.Instantiate();
            particle.Transform.Position = tile.Transform.Position + ParticleRaise;
            particle.Transform.Rotation = Quaternion.Identity;
            if (particle.GetComponent<FollowTransform>() is { } follow)
            {
                follow.FollowObject(tile.Transform, ParticleRaise);
            }

            particle.SetActive(true);
        }

        yield return BeforeStrike;
        // Read again after the waits, since the obstacle may have been destroyed in the meantime.
        if (hadObject && model is not null && TileManager.GetObstacle(model) is { } standing && standing.CurrentHealth.Value > 0)
        {
            float multiplier = M.GetAbilityMultiplier(characterInFootPrint);
            Combat?.AttackTile(model, M.Attack * multiplier, multiplier, AttackType.Special, DamageType.Critical, M);
        }
    }

    protected override void OnDestroy()
    {
        // Cancel has to come before Dispose, as a disposed source throws on Cancel.
        abilityLifetime?.Cancel();
        abilityLifetime?.Dispose();
        abilityLifetime = null;
        base.OnDestroy();
    }

    private static int Milliseconds(float seconds) => (int)MathF.Round(seconds * 1000f);
}
