/*
 * Draws the equipment half of the hero screen and the ability's strike grids. WireSubViews passes
 * in the ability offsets and sends each equipped item to UpdateEquipment, which fills either a
 * plain item view or an upgradable slot's tab. Clicking such a tab leads to
 * OnEquipmentItemClicked, which opens that slot's crafting page and records it in
 * currentSlotSelected. UpdateEquipment reads that field to refresh the open page when its item
 * changes.
 */
using Ferrovane.Localization;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Progression.Managers;
using Tavrin.UI.Components;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

public sealed partial class HeroDetailsView
{
    /// <summary>The 30 cell texts of a grid: "P" on the hero's own cell, "x" and the multiple where the ability strikes.</summary>
    public static string[] GenerateAbilityMap(IReadOnlyList<AbilityCellOffset> offsets, int heroIndex)
    {
        ArgumentNullException.ThrowIfNull(offsets);
        // Rows can be negative, for cells above the hero, so the whole pattern moves down until
        // its lowest row is 0. With a lowest row of -2 and hero index 1, the hero lands on cell 2
        // * 5 + 1 = 11 and an offset of (-2, 0) on cell 1.
        int lowest = offsets.Count == 0 ? 0 : offsets.Min(o => o.Row);
        int rowShift = lowest < 0 ? -lowest : 0;
        var cells = new string[ABILITY_CELL_COUNT];
        Array.Fill(cells, string.Empty);
        Put(cells, (rowShift * 5) + heroIndex, AbilityCellSubViewMark);
        foreach (AbilityCellOffset offset in offsets)
        {
            // Offsets are written after the hero's mark and in list order, so an offset of (0, 0)
            // replaces the mark and the last one to hit a cell wins.
            Put(cells, ((rowShift + offset.Row) * 5) + heroIndex + offset.Col, "x" + ((double)offset.Multiplier).ToString(LocalizationManager.Instance.NumberCulture));
        }

        return cells;
    }

    /// <summary>Fills both grids; a next-level cell that differs from the current one is marked as changing.</summary>
    public void WireAbilityCells(IReadOnlyList<AbilityCellOffset> currentOffsets, IReadOnlyList<AbilityCellOffset> nextOffsets)
    {
        HeroDetailsViewModel.HeroData? hero = Hero;
        if (hero is null)
        {
            return;
        }

        int index = ViewModel.CalculateHeroIndex();
        string[] current = GenerateAbilityMap(currentOffsets, index);
        string[] next = GenerateAbilityMap(nextOffsets, index);
        bool ready = hero.IsAbilityUpgradeAvailable.CurrentValue;
        for (int i = 0; i < ABILITY_CELL_COUNT; i++)
        {
            // Compared by text, so a cell counts as changing when it gains, loses or alters its
            // multiple.
            bool could = !string.Equals(current[i], next[i], StringComparison.Ordinal);
            if (i < currentAbilityCells.Length)
            {
                currentAbilityCells[i].Wire(current[i], false, false);
            }

            if (i < nextAbilityCells.Length)
            {
                nextAbilityCells[i].Wire(next[i], ready, could);
            }
        }
    }

    public void UpdateEquipment(EquipmentModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        HeroDetailsViewModel.HeroData? hero = Hero;
        if (hero is null)
        {
            return;
        }

        List<NamedParameter> scope = [NamedParameter.Create("characterName", hero.NameLocID, localizeKey: true)];
        // Slots in this list have no crafting page, so the method ends here and never reaches the
        // tab code.
        if (equipmentTypeSubViewGroupsList.FirstOrDefault(g => g.SlotType == item.EquipmentSlotType) is { } shown)
        {
            shown.View.Init(item);
            shown.ToolTipView.Init(item, scope, showName: true);
            return;
        }

        ActiveCraftingRecipeGroupModel? group = GroupFor(hero, item.EquipmentSlotType);
        if (group is not null && upgradableEquipmentTypeSubViewGroupsList.FirstOrDefault(g => g.SlotType == item.EquipmentSlotType) is { } tab)
        {
            tab.View.InitEquipmentViewAndListeners(item, group, OnEquipmentItemClicked);
        }

        // The item on the open crafting page has changed, so the page is opened again with the new
        // item. After the ability tab the field is None, and an update does not pull the player
        // off that page.
        if (currentSlotSelected == item.EquipmentSlotType)
        {
            UpdateEquipmentStars(item);
            OnEquipmentItemClicked(item);
        }
    }

    /// <summary>Opens the crafting page of a gauntlet, shield or pickaxe; other slots do nothing.</summary>
    public void OnEquipmentItemClicked(EquipmentModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.EquipmentSlotType is not (EquipmentSlotType.Gauntlet or EquipmentSlotType.Shield or EquipmentSlotType.Pickaxe))
        {
            return;
        }

        // Closed before SelectTab, because a closing that reports back through
        // OnItemDetailsToggled marks the previously chosen tab.
        CloseItemDetails();
        currentSlotSelected = item.EquipmentSlotType;
        ShowPage(ability: false);
        SelectTab(item.EquipmentSlotType);
        SetSprite(equipmentHeaderIcon, MetaText.GearIconPath(item));
        HeroDetailsViewModel.HeroData? hero = Hero;
        ActiveCraftingRecipeGroupModel? group = hero is null ? null : GroupFor(hero, item.EquipmentSlotType);
        UpdateEquipmentStars(item);
        if (group is not null)
        {
            HeroDetailsViewModel vm = ViewModel;
            equipmentUpgradeListSubView?.Init(item, group, recipe => vm.OnCraftRecipeRequested?.Invoke(recipe), g => vm.OnBonusClaimRequested?.Invoke(g));
        }
    }

    /// <summary>Earned stars as images, or the count once there are more stars than images.</summary>
    public void UpdateEquipmentStars(EquipmentModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The second argument is the first count the images cannot hold: 6 when there are 5
        // images.
        equipmentStars.Show(item.StarLevel, equipmentStars.Stars.Length + 1);
    }

    /// <summary>
    /// Taken from the cell view, so that the text written here and the mark known there stay the
    /// same.
    /// </summary>
    private const string AbilityCellSubViewMark = Subviews.AbilityCellSubView.PlayerMark;

    /// <summary>
    /// Recipe groups carry an upgrade type, not a slot, so each is converted before comparing; null
    /// means the hero has no group for this slot.
    /// </summary>
    private static ActiveCraftingRecipeGroupModel? GroupFor(HeroDetailsViewModel.HeroData hero, EquipmentSlotType slot) =>
        hero.ActiveCraftingRecipeGroups.FirstOrDefault(g => CraftingRecipeManager.ConvertRecipeTypeToEquipmentSlotType((int)g.UpgradeType) == slot);

    private static void Put(string[] cells, int index, string text)
    {
        // offsets outside the grid have nowhere to show
        if (index >= 0 && index < cells.Length)
        {
            cells[index] = text;
        }
    }
}
