using Engine;
using Tavrin.UI.Subviews;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Views;

/// <summary>A per-hero colour of the hero details screen.</summary>
public readonly record struct HeroToColor(string HeroId, Color AssociatedColor);

/// <summary>The item view and tooltip of a slot that is shown but not crafted (weapon, armour).</summary>
public sealed record EquipmentTypeSubViewGroups(EquipmentSlotType SlotType, EquipmentItemSubView View, EquipmentItemEffectsSubView ToolTipView);

/// <summary>The tab of a slot that crafting upgrades (gauntlet, shield, pickaxe).</summary>
public sealed record UpgradableEquipmentTypeSubViewGroups(EquipmentSlotType SlotType, CharacterUpgradeTabSubView View);
