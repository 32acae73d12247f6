/*
 * Gathers the sections of the balance document into one object.
 * DefinitionReader.ReadGameDefinition has it filled by reflection: a JSON member whose name equals
 * a field's exactly becomes that list, with its entries in document order. ReadBalance does this
 * before it reads the map chunks, which are returned beside this object rather than stored in it.
 * A fault in one section raises an exception, so no partly filled object reaches the caller.
 */
namespace Tavrin.Data.Definitions;

/// <summary>
/// The balance document's root. A list the document leaves out stays absent (null), so a missing
/// section is told apart from an empty one.
/// </summary>
public class GameDefinitionData
{
    /// <summary>
    /// For example, "CharacterDefinitions": [] gives a list with Count 0, while an omitted or null
    /// member leaves null, so code that loops over a section has to allow for null.
    /// </summary>
    public List<CharacterData>? CharacterDefinitions;
    public List<CharacterAbilityData>? CharacterAbilityDefinitions;
    public List<DungeonFloorDefinitionData>? DungeonFloorDefinitions;
    public List<DungeonThemeData>? DungeonThemeDatas;
    public List<ObstacleTagData>? ObstacleTagDatas;
    public List<ObstacleNameData>? ObstacleNameDatas;
    public List<DungeonDetailsData>? DungeonDefinitionDetails;
    public List<RandomDungeonDefinitionRule>? RandomDungeonDefinitionRules;
    public List<TileData>? TileDefinitions;
    public List<ObstacleData>? ObstacleDefinitions;
    public List<RandomObstacleData>? RandomObstacleDefinitions;
    public List<GearData>? GearItems;
    public List<EquipmentRewardRule>? EquipmentRewardRules;
    public List<SCRewardRule>? SCRewardRules;
    public List<CraftingResource>? CraftingResources;
    public List<CraftingRecipeData>? CraftingRecipeDefinitions;
    /// <summary>
    /// The section's name differs from that of its element type; the JSON member has to carry the
    /// field name, ProfitBoostConfigs.
    /// </summary>
    public List<DungeonProfitBoostConfigDefinition>? ProfitBoostConfigs;
    public List<CraftingEquipmentTypeDefinitionData>? CraftingEquipmentTypeDefinitions;
    public List<EquipmentSlotUnlockRuleDefinitionData>? EquipmentSlotUnlockRules;
    public List<EquipmentStarBonusEffectsData>? EquipmentStarBonusEffects;
    public List<EquipmentEffectDefinitionData>? EquipmentEffectDefinitions;
    public List<DesignedDungeonDefinitionData>? DesignedDungeonDefinitions;
    public List<MapRegionDefinitionData>? MapRegions;
    public List<CharacterHealthRewardRule>? CharacterHealthRewardRules;
    public List<PartyUpgradeRecipeDefinitionData>? PartyUpgradeRecipeDefinitions;
    public List<QuestTypeDefinition>? QuestTypeDefinitions;
    public List<DailyQuestGenerationRule>? DailyQuestGenerationRules;
    public List<CuratedQuestDefinitionData>? CuratedQuests;
    public List<DailyQuestRewardPoolDefinitionData>? DailyQuestRewardPools;
    public List<GeneralQuestDefinitionData>? GeneralQuestsConfigs;
    public List<DungeonRuleSetDefinitionData>? DungeonRuleSets;
    public List<TowerRegionDefinitionData>? TowerRegions;
    public List<SocialLinkData>? SocialLinks;
}
