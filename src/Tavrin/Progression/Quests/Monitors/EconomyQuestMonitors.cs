/*
 * Counts economy events towards quests: crafting resources granted and recipes claimed. Each
 * monitor names its event type through the base class and decides in TryAdvance whether a message
 * counts and by how much; on true, the base Listener adds the increment to the quest's count and
 * emits the new count. Monitors that filter by a quest slot override SlotKinds, the kinds read
 * from the quest before its stream is built, and compare the message against those slots.
 */
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Quests.Monitors;

/// <summary>Crafting resources collected, of any kind.</summary>
public sealed class CollectXResourcesQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<RewardsGrantedEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.CollectXResources;

    protected override bool TryAdvance(RewardsGrantedEvent message, QuestSlots slots, out double increment)
    {
        increment = 0;
        // Tells a grant without crafting resources, which must not emit, from one whose resources
        // add up to 0. Resource rewards of 3 and 4 beside some other reward give 7.
        bool any = false;
        IReadOnlyList<RewardHistoryModel> rewards = message.RewardHistoryModels;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].Rewardable is CraftingResource)
            {
                any = true;
                increment += rewards[i].AppliedRewardTotal;
            }
        }
        return any;
    }
}

/// <summary>Crafting resources of the quest's kind collected; any resource grant emits, maybe adding 0.</summary>
public sealed class CollectXResourcesOfYTypeQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<RewardsGrantedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.Resource];

    public override QuestMonitorType MonitorType => QuestMonitorType.CollectXResourcesOfYType;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    protected override bool TryAdvance(RewardsGrantedEvent message, QuestSlots slots, out double increment)
    {
        increment = 0;
        bool any = false;
        string wanted = slots[QuestSlots.Resource];
        IReadOnlyList<RewardHistoryModel> rewards = message.RewardHistoryModels;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].Rewardable is CraftingResource resource)
            {
                // Set before the kind is compared, so a grant of 3 of another resource returns
                // true with an increment of 0 and the unchanged count is emitted again.
                any = true;
                if (string.Equals(resource.Id, wanted, StringComparison.Ordinal))
                {
                    increment += rewards[i].AppliedRewardTotal;
                }
            }
        }
        return any;
    }
}

/// <summary>Recipes crafted for the quest's slot; star bonuses do not count.</summary>
public sealed class CraftXTypeUpgradeQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<CraftingRecipeClaimedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.EquipmentType];

    public override QuestMonitorType MonitorType => QuestMonitorType.CraftXTypeUpgrade;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    protected override bool TryAdvance(CraftingRecipeClaimedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        // The event carries its slot as an int, hence the cast. A star bonus or a recipe for
        // another slot returns false, and the increment of 1 is then ignored.
        return !message.IsBonusEffect && message.EquipmentSlotType == (int)slots.SlotType;
    }
}

/// <summary>Recipes crafted; star bonuses do not count.</summary>
public sealed class CraftAnyUpgradeQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<CraftingRecipeClaimedEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.CraftAnyUpgrade;

    protected override bool TryAdvance(CraftingRecipeClaimedEvent message, QuestSlots slots, out double increment)
    {
        // One per claimed recipe, whatever its slot.
        increment = 1;
        return !message.IsBonusEffect;
    }
}
