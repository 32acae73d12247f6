/*
 * Runs the HUD's requests against the squad's heroes, found by id. An ability takes two steps:
 * highlighting marks the footprint and puts the hero in its waiting state, then applying strikes
 * or clearing cancels, and both act only on a waiting hero. All three pass through AbilityHero,
 * which refuses while the squad cools down. Upgrades, item comparisons and reward effects look the
 * hero up directly, so they also work on one that is down.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Heroes;

// What the HUD asks of the squad: abilities, upgrades, and the effects of rewards on a hero.
public sealed partial class DungeonCharacterManager
{
    public const string HealSoundId = "Heal";

    public void HighlightAbility(string characterId)
    {
        Character? hero = AbilityHero(characterId);
        if (hero is null || hero.Model!.AbilityCooldownRemaining.Value > 0f)
        {
            return;
        }

        // Clears earlier marks first, so only this hero's footprint ends up highlighted. The
        // waiting state set below also holds back the hero's normal attacks.
        Tiles?.ResetAllTileSelections();
        hero.SelectTargetTiles(TileSelectionType.Select);
        hero.WaitForSpecialAbility(true);
    }

    public void ClearAbilityHighlightWithoutActivating(string characterId)
    {
        Character? hero = AbilityHero(characterId);
        if (hero is null || !hero.IsWaitingForSpecialAbility)
        {
            return;
        }

        Tiles?.ResetAllTileSelections();
        hero.WaitForSpecialAbility(false);
    }

    public void ApplyAbility(string characterId)
    {
        Character? hero = AbilityHero(characterId);
        if (hero is null || !hero.IsWaitingForSpecialAbility)
        {
            return;
        }

        // Striking sets the hero's cooldown, which raises the shared one through its subscription,
        // so AbilityHero refuses the next request. With no target tile, nothing is struck and no
        // cooldown starts, but the waiting still ends.
        hero.SpecialAttack();
        hero.WaitForSpecialAbility(false);
    }

    /// <summary>Buys one attack upgrade with the run's soft currency; equal to the price is enough.</summary>
    public void UpgradeCharacter(string characterId)
    {
        Character? hero = GetCharacterById(characterId);
        GameManager? gameManager = Game;
        if (hero?.Model is not { } model || gameManager?.ActiveDungeonModel is not { } run)
        {
            return;
        }

        // Read once before the upgrade, so the amount checked is the amount charged.
        double cost = model.NextUpgradeCost;
        if (cost <= run.CoreCurrency.Value)
        {
            gameManager.RemoveCurrency(cost);
            hero.UpgradeDamage(1);
        }
    }

    /// <summary>The offered item's power minus that of the item the hero wears in its slot.</summary>
    public double PowerDifference(string characterId, EquipmentModel equipmentModel)
    {
        ArgumentNullException.ThrowIfNull(equipmentModel);
        // Offered 12 against worn 9 gives 3; a weaker offer gives a negative number. An unknown
        // hero counts as an empty slot, giving 12.
        return Power(equipmentModel) - Power(WornItem(characterId, equipmentModel));
    }

    public bool IsEquipmentMorePowerful(string characterId, EquipmentModel equipmentModel)
    {
        ArgumentNullException.ThrowIfNull(equipmentModel);
        // Strictly greater: an item of equal power does not count as an improvement.
        return Power(equipmentModel) > Power(WornItem(characterId, equipmentModel));
    }

    public void VisualizeEquipEquipment(PendingEquipmentModel pendingEquipmentModel)
    {
        ArgumentNullException.ThrowIfNull(pendingEquipmentModel);
        if (GetCharacterById(pendingEquipmentModel.CharacterID) is { } hero)
        {
            // Measured against the item worn at this moment, so call it before equipping;
            // afterwards the item would be compared with itself and show 0.
            Widgets?.ShowUpgradeWidget(hero, PowerDifference(pendingEquipmentModel.CharacterID, pendingEquipmentModel.EquipmentModel));
        }
    }

    public void VisualizeCharacterHeal(CharacterHealthRewardModel characterHealthReward)
    {
        ArgumentNullException.ThrowIfNull(characterHealthReward);
        if (GetCharacterById(characterHealthReward.CharacterID) is { } hero)
        {
            Widgets?.ShowUpgradeWidget(hero, characterHealthReward.HealthAmount);
            DungeonAudio.Instance?.PlaySound(HealSoundId);
        }
    }

    public void StartVFXForLootFinder(string characterID) => GetCharacterById(characterID)?.CharacterFX?.EnableUpgradeFX(true);

    public void StopVFXForLootFinder(string characterID) => GetCharacterById(characterID)?.CharacterFX?.EnableUpgradeFX(false);

    /// <summary>The hero an ability operation may use: none while the squad cools down, the tutorial holds abilities, or the hero is down.</summary>
    private Character? AbilityHero(string characterId)
    {
        // Before the heroes load there is no shared cooldown, and this check lets the request
        // through.
        if (sharedAbilityCooldown is { } cooldown && cooldown.CurrentValue > 0f)
        {
            return null;
        }

        // The pattern also fails when there is no tutorial model, so abilities stay held then too.
        if (TavrinStorage.Instance.FtueModel is not { IsAbilityEnabled.Value: true })
        {
            return null;
        }

        Character? hero = GetCharacterById(characterId);
        if (hero?.Model is not { } model || model.Health.Value <= 0 || model.KnockOutTimer.Value > 0f)
        {
            return null;
        }

        return hero;
    }

    /// <summary>The item worn in the offered item's slot; an empty slot counts as no power.</summary>
    private EquipmentModel? WornItem(string characterId, EquipmentModel offered) =>
        GetCharacterById(characterId)?.Model?.GetReactiveEquipmentModel(offered.EquipmentSlotType).Value;

    private static double Power(EquipmentModel? item)
    {
        double power = 0;
        if (item is null)
        {
            return power;
        }

        foreach (EquipmentEffectModel effect in item.Effects)
        {
            // Other effect types add nothing: power increases of levels 3 and 2 beside another
            // effect of level 7 give 5.
            if (effect.EffectType == EquipmentEffectType.PowerLevelIncrease)
            {
                power += effect.Level;
            }
        }

        return power;
    }
}
