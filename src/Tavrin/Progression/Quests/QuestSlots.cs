using Engine;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Quests;

/// <summary>The slot values a monitor compares, read once from the quest's type and params.</summary>
public sealed class QuestSlots
{
    public const string Character = "CharacterData";
    public const string ObstacleTag = "ObstacleTagData";
    public const string ObstacleName = "ObstacleNameData";
    public const string Theme = "DungeonThemeData";
    public const string Resource = "CraftingResource";
    public const string EquipmentType = "CraftingEquipmentTypeDefinitionData";

    private static readonly string[] UpgradeTypeNames = Enum.GetNames<UpgradeType>();

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public EquipmentSlotType SlotType { get; private set; } = EquipmentSlotType.None;

    /// <summary>The slot's value; every kind asked for was found when the slots were read.</summary>
    public string this[string kind] => values[kind];

    /// <summary>None, logged, when the type lacks a kind, the quest a param for it, or a slot type is no upgrade type's name.</summary>
    public static QuestSlots? Read(ActiveQuestModel quest, IReadOnlyList<string> kinds)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var slots = new QuestSlots();
        foreach (string kind in kinds)
        {
            QuestTypeReplacement? replacement = quest.QuestTypeDefinition.Replacements?.FirstOrDefault(r => r is not null && string.Equals(r.Type, kind, StringComparison.Ordinal));
            TargetReplacementParam? param = replacement is null
                ? null
                : quest.ReplacementParams.FirstOrDefault(p => p is not null && string.Equals(p.ReplacementID, replacement.ID, StringComparison.Ordinal));
            if (param?.ID is null)
            {
                Debug.LogError("Quest " + quest.ID + " of type " + quest.QuestTypeDefinition.QuestMonitorType + " has no " + kind + " to watch; it cannot progress");
                return null;
            }
            if (kind == EquipmentType)
            {
                if (Array.IndexOf(UpgradeTypeNames, param.ID) < 0)
                {
                    Debug.LogError("Quest " + quest.ID + " names the unknown upgrade type " + param.ID + "; it cannot progress");
                    return null;
                }
                slots.SlotType = CraftingRecipeManager.ConvertRecipeTypeToEquipmentSlotType((int)Enum.Parse<UpgradeType>(param.ID));
            }
            slots.values[kind] = param.ID;
        }
        return slots;
    }
}
