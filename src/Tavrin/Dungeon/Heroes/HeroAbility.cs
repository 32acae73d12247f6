/*
 * Runs a hero's special ability in two modes: selecting highlights the footprint's tiles and
 * returns, while any other mode plays the charge pose and strikes the footprint outwards, ring by
 * ring. Each tile reached gets its own routine on the hero, so the tiles of a ring run side by
 * side and may still be running when the next ring starts. The sequence waits on the cancellation
 * token kept here; the tile routines have their own waits and do not look at it. End cancels the
 * token, and the sequence then leaves at its wait.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Map;
using static Tavrin.Dungeon.Heroes.Character;

namespace Tavrin.Dungeon.Heroes;

/// <summary>A hero's special ability: arming highlights the footprint, firing strikes it ring by ring.</summary>
internal sealed class HeroAbility(Character hero)
{
    private static readonly WaitForSeconds BeforeParticle = new(0.5f);
    /// <summary>
    /// Counted after BeforeParticle, so the hit comes 0.5 + 1 = 1.5 s after a tile's routine
    /// begins.
    /// </summary>
    private static readonly WaitForSeconds BeforeStrike = new(1f);
    private static readonly Vector3 ParticleRaise = new(0f, 0.5f, 0f);

    /// <summary>
    /// Made by the first strike and shared by later ones until End clears it, so one cancel reaches
    /// them all.
    /// </summary>
    private CancellationTokenSource? abilityLifetime;

    /// <summary>Highlights the footprint, or strikes it ring by ring with real-time waits; stops when the hero goes.</summary>
    public async Task AttackOrSelectTiles(TileSelectionType tileSelectionType, string footprint, float delay)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        TileManager? board = hero.Tiles;
        FloorCharacterModel? model = hero.Model;
        if (board is null || model is null)
        {
            return;
        }

        List<TileFootPrintOffset> offsets = TileManager.ParseFootPrint(footprint);
        if (tileSelectionType == TileSelectionType.Select)
        {
            foreach (TileModel? tile in board.GetTilesInFootPrintMinusRegistration(new TileCoordinate(model.CurrentRow.Value, model.CurrentColumn.Value), footprint))
            {
                if (tile is not null)
                {
                    board.GetTileInfo(tile)?.SelectTile(true);
                }
            }

            return;
        }

        abilityLifetime ??= new CancellationTokenSource();
        // Kept in a local because End sets the field to null, while the catch filter must still
        // ask this sequence's own token.
        CancellationToken token = abilityLifetime.Token;
        try
        {
            // While this is set, HeroMovement neither moves nor poses the hero, and
            // HeroAttackVisual leaves the animation alone, so the charge pose holds.
            hero.isPerformingSpecialAbility = true;
            hero.monsterFX?.PlayParticle(MonsterFX.ParticleType.specialAbilityChargeParticle);
            hero.SetAnimState(CharacterAnimationStates.SpecialAbility);
            hero.monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.special);
            for (int ring = 0; ring <= MaxRing; ring++)
            {
                bool any = false;
                foreach (TileFootPrintOffset offset in offsets)
                {
                    // The ring is the larger of the two distances, which makes square rings:
                    // column -2, row 1 belongs to ring 2, and the diagonal 1, 1 to ring 1.
                    if (Math.Max(Math.Abs(offset.Column), Math.Abs(offset.Row)) != ring)
                    {
                        continue;
                    }

                    any = true;
                    // read afresh each ring: the hero may have been moved meanwhile
                    TileModel? tile = board.GetTile(hero.Model!.CurrentRow.Value + offset.Row, hero.Model.CurrentColumn.Value + offset.Column);
                    TileInfo? view = tile is null ? null : board.GetTileInfo(tile);
                    if (view is not null)
                    {
                        // Started without being awaited, so a tile's 1.5 s does not hold up its
                        // neighbours or the next ring.
                        hero.StartRoutine(hero.AttackTileSpecial(view, offset.Character));
                    }
                }

                // A ring without offsets costs no wait, and with a delay of 0 the rings all start
                // in one pass.
                if (any && delay > 0f)
                {
                    await MainThread.Delay(Milliseconds(delay), token, realtime: true);
                }
            }

            // Longer than the 1.5 s of a tile's routine, so the last ring can strike before the
            // flag is cleared.
            await MainThread.Delay(2000, token, realtime: true);
            hero.isPerformingSpecialAbility = false;
            hero.monsterFX?.StopParticle(MonsterFX.ParticleType.specialAbilityChargeParticle);
            await MainThread.Delay(500, token, realtime: true);
            hero.SetAnimState(CharacterAnimationStates.Idle);
            board.ResetAllTileSelections();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // the hero is gone; its sequence ends with it
        }
    }

    /// <summary>One struck tile: the prompt is told, the particle shows, and a second later the obstacle is hit if it still stands.</summary>
    public IEnumerator AttackTileSpecial(TileInfo tile, char characterInFootPrint)
    {
        ArgumentNullException.ThrowIfNull(tile);
        TileManager? board = hero.Tiles;
        TileModel? model = tile.TileModel;
        // Taken before the waits and needed again at the strike, so a tile that was empty at the
        // start is not hit if an obstacle appears meanwhile.
        bool hadObject = false;
        if (board is not null && model?.Obstacle is { } obstacle && board.TileObjectsByModel.TryGetValue(obstacle, out TileObject? tileObject))
        {
            hadObject = true;
            tileObject.CheckQTERequirement(hero);
        }

        yield return BeforeParticle;
        // The prefab is looked up by the hero's id; without one the particle is skipped but the
        // strike still follows.
        if (Resources.Load<Prefab>(SpecialAbilityParticlesFolder + hero.M.Id) is { } template)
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
        if (hadObject && model is not null && TileManager.GetObstacle(model) is { } standing && standing.CurrentHealth.Value > 0)
        {
            // The footprint's character picks the multiplier, which both scales the damage and is
            // passed on beside it: attack 40 with 1.5 gives damage 60 and multiplier 1.5.
            float multiplier = hero.M.GetAbilityMultiplier(characterInFootPrint);
            hero.Combat?.AttackTile(model, hero.M.Attack * multiplier, multiplier, AttackType.Special, DamageType.Critical, hero.M);
        }
    }

    /// <summary>Ends the running sequence with the hero.</summary>
    public void End()
    {
        abilityLifetime?.Cancel();
        abilityLifetime?.Dispose();
        // Clearing the field makes a second End harmless and lets a later strike create a new
        // source instead of using the disposed one.
        abilityLifetime = null;
    }

    /// <summary>
    /// Rounds to the nearest millisecond, so 0.15 s gives 150 even if the float product falls
    /// slightly short.
    /// </summary>
    private static int Milliseconds(float seconds) => (int)MathF.Round(seconds * 1000f);
}
