/*
 * Plays the map's arrival: regions opening, a finished dungeon crumbling, a new one popping up,
 * and at last the buttons coming alive. Init hands these methods to the view model as triggers,
 * and whoever fires them sets the order. The first three take a callback, which they call even
 * when nothing matched, so the sequence cannot stall on an empty step. They find their nodes
 * through RegionOf and DungeonOf, the same lookups DrawMap uses.
 */
using Engine;
using R3;
using Tavrin.Data.Models;
using Tavrin.UI.Subviews;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>The four steps of the map's arrival sequence; each starts its animations and sounds and calls back at once.</summary>
public sealed partial class MapView
{
    public void VisualizeRegionUnlocks(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        foreach (MapNodeRegions group in mapRegions)
        {
            // Only a region that is unlocked, not open by default and not yet shown gets the
            // effect. One open by default is passed over without being marked as shown.
            if (RegionOf(group) is not { } region || !region.IsUnlocked.Value || region.HasShowUnlock || region.IsUnlockedByDefault)
            {
                continue;
            }

            if (group.LockParticle is { } particle)
            {
                particle.SetActive(true);
                if (particle.GetComponent<Engine.Animation.Animator>() is { HasController: true } animator)
                {
                    animator.KeepAnimatorStateOnDisable = true;
                    animator.Play(UnlockState);
                }
            }

            PlaySound(AreaUnlockSound);
            Debug.Log("SHOW UNlOCK ANIMATION - " + region.ID);
            // Marked per region as its effect starts, not when the animation ends.
            region.MarkUnlockShown();
        }

        onComplete();
    }

    public void VisualizeDungeonCompletes(ActiveDungeonModel completed, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(completed);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (completed.AvailableDungeonModel.DungeonGameModeType == DungeonGameModeType.Idle)
        {
            foreach (MapNodeRegions group in mapRegions)
            {
                // The node is found through the dungeon its region currently offers, so the
                // completed dungeon must still be in AvailableDungeons when this runs; otherwise
                // no node crumbles and only the callback follows.
                if (RegionOf(group) is not { } region || !region.IsUnlocked.Value
                    || DungeonOf(region) is not { } shown || !string.Equals(shown.DungeonID, completed.DungeonID, StringComparison.Ordinal))
                {
                    continue;
                }

                PlayState(group.Button?.GameObject, CrumbleState);
                PlaySound(CrumbleSound);
            }
        }
        else
        {
            PlayState(towerNodeRoot, CrumbleState);
            PlaySound(CrumbleSound);
        }

        onComplete();
    }

    public void VisualizeNewDungeonsAppearance(AvailableDungeonModel added, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(added);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (added.DungeonGameModeType == DungeonGameModeType.Idle)
        {
            foreach (MapNodeRegions group in mapRegions)
            {
                if (RegionOf(group) is not { } region || !region.IsUnlocked.Value
                    || DungeonOf(region) is not { } shown || !string.Equals(shown.DungeonID, added.DungeonID, StringComparison.Ordinal))
                {
                    continue;
                }

                // Comes before the pop because it turns the button's object on and fills it with
                // the new dungeon, rated against the party power of this moment.
                ShowButton(group, added, ViewModel.PartyPower.CurrentValue);
                PlayState(group.Button?.GameObject, NodePopState);
                PlaySound(NodeUnlockedSound);
            }
        }
        else
        {
            UpdateTowerState(isTowerAvailable);
            PlayState(towerNodeRoot, NodePopState);
            PlaySound(NodeUnlockedSound);
        }

        onComplete();
    }

    public void EnableMapButtons()
    {
        foreach (MapNodeRegions group in mapRegions)
        {
            if (RegionOf(group) is { } region && region.IsUnlocked.Value && DungeonOf(region) is not null && group.Button is not null)
            {
                group.Button.Interactable = true;
            }
        }

        // Live power updates begin only here; until then the label keeps the figure DrawMap wrote.
        // Init clears this subscription along with the rest.
        ViewModel.PartyPower.Subscribe(UpdatePartyPower).AddTo(disposables);
        // Never set back to false, so a later DrawMap leaves the buttons unlocked.
        haveButtonsUnlocked = true;
        SetInteractable(btnLaunchTower, true);
        SetInteractable(btnOpenPartyUpgrades, true);
    }
}
