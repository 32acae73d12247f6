/*
 * Replaces the daily quests as a set once their countdown runs out, and holds the random picks and
 * text parameters that quests are built from. Frame time and time spent away lower one shared
 * countdown in seconds; FillTimedQuestsAsNeeded acts when it is zero or less, dropping the old
 * daily quests, taking new ones from GenerateDailyQuest and starting the countdown again. Rules,
 * reward pools and lookup tables come from the definitions that Init stores, so Init must run
 * first. GetNamedParamsForQuest also serves curated and saved quests, and RemainingFromSavedDate
 * restores the countdown on load.
 */
using Engine;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Quests;

namespace Tavrin.Progression.Managers;

public sealed partial class QuestsManager
{
    /// <summary>
    /// A configured 1440 minutes give 86400 seconds. This is both the value each new countdown
    /// starts from and the cap on a restored one.
    /// </summary>
    private double RefreshPeriodSeconds => generalQuestDefinitionData.TimedQuestExpiryInMinutes * 60.0;

    /// <summary>The per-frame tick: counts the daily countdown down and refreshes the set when due.</summary>
    public void ActiveUpdate(float dt)
    {
        // The countdown stands still until the curated chain is done. It starts at 0, so in a new
        // game the first set is due at the moment of unlocking.
        if (!AreTimedQuestsUnlocked.Value)
        {
            return;
        }
        // a frame never gives time back
        if (dt > 0f)
        {
            timeRemainingUntilQuestRefresh.Value -= dt;
        }
        FillTimedQuestsAsNeeded();
    }

    /// <summary>Takes the time spent away from the countdown; the refresh waits for the next tick.</summary>
    public void UpdateQuestTimerAfterFocus(double seconds)
    {
        LogDuration("[Quests] time before substracting offline time: {0:D2}h:{1:D2}m:{2:D2}s", timeRemainingUntilQuestRefresh.Value);
        LogDuration("[Quests] time to substract: {0:D2}h:{1:D2}m:{2:D2}s", seconds);
        // a clock set backwards gives a negative time away, which must not lengthen the wait
        if (seconds > 0.0)
        {
            timeRemainingUntilQuestRefresh.Value -= seconds;
        }
        LogDuration("[Quests] time after substracting offline time: {0:D2}h:{1:D2}m:{2:D2}s", timeRemainingUntilQuestRefresh.Value);
    }

    /// <summary>The description's parameters: one localization key per slot the quest type declares.</summary>
    public List<NamedParameter> GetNamedParamsForQuest(QuestTypeDefinition questType, IReadOnlyList<TargetReplacementParam> replacementParams)
    {
        ArgumentNullException.ThrowIfNull(questType);
        ArgumentNullException.ThrowIfNull(replacementParams);
        var named = new List<NamedParameter>();
        foreach (QuestTypeReplacement replacement in questType.Replacements ?? [])
        {
            if (replacement is null)
            {
                continue;
            }
            // Slots pair with params by ordinal ID; the param's own ID then selects the entry in
            // the table that belongs to the slot's type.
            string? id = replacementParams.FirstOrDefault(p => p is not null && string.Equals(p.ReplacementID, replacement.ID, StringComparison.Ordinal))?.ID;
            string? key;
            switch (replacement.Type)
            {
                case QuestSlots.Character:
                    key = definitionData.CharacterDefinitions?.FirstOrDefault(d => d?.ID == id)?.NameLocKey;
                    break;
                case QuestSlots.ObstacleTag:
                    key = definitionData.ObstacleTagDatas?.FirstOrDefault(d => d?.ID == id)?.PluralLocKey;
                    break;
                case QuestSlots.Theme:
                    key = definitionData.DungeonThemeDatas?.FirstOrDefault(d => d?.ID == id)?.NameLocKey;
                    break;
                case QuestSlots.Resource:
                    key = definitionData.CraftingResources?.FirstOrDefault(d => d?.Id == id)?.LocKey;
                    break;
                case QuestSlots.EquipmentType:
                    // These definitions are matched by the text of their UpgradeType, so the
                    // param's ID must equal that text exactly, case included.
                    key = definitionData.CraftingEquipmentTypeDefinitions?.FirstOrDefault(d => d is not null && d.UpgradeType.ToString() == id)?.NameLocKey;
                    break;
                case QuestSlots.ObstacleName:
                    key = definitionData.ObstacleNameDatas?.FirstOrDefault(d => d?.ID == id)?.LocKey;
                    break;
                default:
                    Debug.LogError("Unable to determine named param for quest type " + questType.QuestMonitorType + " unhandled param " + replacement.Type);
                    // Goes on to the next slot of the loop, so a slot that cannot be resolved
                    // costs its parameter and not the quest.
                    continue;
            }
            if (key is null)
            {
                Debug.LogError("Quest type " + questType.QuestMonitorType + " slot " + replacement.ID + " names the unknown " + replacement.Type + " " + id);
                continue;
            }
            named.Add(NamedParameter.Create(replacement.ID ?? string.Empty, key, localizeKey: true));
        }
        return named;
    }

    /// <summary>
    /// Reached from the tick and, through FillQuestsAsNeeded, after a quest is claimed, so it must
    /// return without effect while time remains.
    /// </summary>
    private void FillTimedQuestsAsNeeded()
    {
        if (!AreTimedQuestsUnlocked.Value || timeRemainingUntilQuestRefresh.Value > 0.0)
        {
            return;
        }
        // ToList takes a snapshot, because the loop removes quests from the collection it walks.
        foreach (ActiveQuestModel quest in activeQuestModels.Where(q => q.Source == QuestSource.DAILY_TIMED).ToList())
        {
            // State, ID and count are still read below, so Dispose has to leave those values
            // readable.
            quest.Dispose();
            // A completed quest whose reward was not claimed in time counts as failed too; a
            // claimed one leaves without an event.
            if (quest.State.CurrentValue is ActiveQuestState.COMPLETE or ActiveQuestState.ACTIVE)
            {
                services.MessageBroker.Publish(new QuestFailedEvent(quest.ID, quest.Source, quest.QuestTypeDefinition.QuestMonitorType, quest.ReplacementParams, quest.TargetAmount, quest.CurrentCount.Value));
            }
            activeQuestModels.Remove(quest);
        }
        // Types already in this set are barred from the next pick, so a set never holds two quests
        // of one type.
        var usedTypes = new List<QuestMonitorType>();
        for (int i = 0; i < generalQuestDefinitionData.TimedQuestsMaxActive; i++)
        {
            // the collection owns the quest once stored, and disposes it at the next refresh
#pragma warning disable CA2000
            ActiveQuestModel? quest = GenerateDailyQuest(usedTypes);
#pragma warning restore CA2000
            if (quest is null)
            {
                Debug.LogError("The balance has too few daily quest types for a set of " + generalQuestDefinitionData.TimedQuestsMaxActive);
                break;
            }
            // Published before monitoring starts, because a monitor may report enough progress at
            // once to complete the quest, and the start must be heard first.
            services.MessageBroker.Publish(new QuestStartedEvent(quest.ID, quest.Source, quest.QuestTypeDefinition.QuestMonitorType, quest.ReplacementParams, quest.TargetAmount));
            StoreAndStartMonitoringQuest(quest);
            usedTypes.Add(quest.QuestTypeDefinition.QuestMonitorType);
        }
        // Starts from the full period and drops any overshoot: at -5000 seconds one new set is
        // made, not one per missed period. It is also reset when the set came out short, so
        // generation is not retried on the next tick.
        timeRemainingUntilQuestRefresh.Value = RefreshPeriodSeconds;
        // Must be cleared before the update below, which reads it to decide whether the new set's
        // reward can be claimed.
        isDailyQuestRewardClaimed.Value = false;
        UpdateDailyQuestIsClaimable();
        // Picked once per set and saved with it, so the reward on offer stays the same until the
        // next refresh.
        dailyQuestCompletionReward.Value = PickReward(generalQuestDefinitionData.TimedQuestRewardPoolID);
    }

    /// <summary>
    /// Draws a rule by weight among the unused types and turns it into a quest. Returns null when
    /// no rule is left or none left has a positive weight; the caller then ends the set early.
    /// </summary>
    private ActiveQuestModel? GenerateDailyQuest(List<QuestMonitorType> usedTypes)
    {
        var candidates = dailyQuestGenerationRules.Where(r => r is not null && !usedTypes.Contains(r.QuestType)).ToList();
        while (candidates.Count > 0)
        {
            int chosen = WeightedPick(candidates, static r => r.Weight);
            if (chosen < 0)
            {
                return null;
            }
            DailyQuestGenerationRule rule = candidates[chosen];
            QuestTypeDefinition? type = FindType(rule.QuestType);
            if (type is null)
            {
                // a rule without its type cannot make a quest; the others still can
                Debug.LogError("Daily quest rule of unknown type " + rule.QuestType + "; skipped");
                // Drops every rule of this type, so the list shrinks on each failed try and the
                // loop must end.
                candidates.RemoveAll(r => r.QuestType == rule.QuestType);
                continue;
            }
            // Range excludes its upper bound, hence the + 1, and Min and Max accept limits given
            // in either order: 5 and 3 become Range(3, 6), which yields 3, 4 or 5.
            int target = EngineRandom.Range(Math.Min(rule.TargetMin, rule.TargetMax), Math.Max(rule.TargetMin, rule.TargetMax) + 1);
            RewardData? reward = PickReward(rule.RewardPoolID);
            List<TargetReplacementParam> parameters = rule.ParamDetails ?? [];
            string id = "daily_" + dailyQuestsGenerated.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The counter is saved and only goes up, so IDs do not repeat across sets or sessions.
            dailyQuestsGenerated++;
            return new ActiveQuestModel(id, QuestSource.DAILY_TIMED, type, parameters, GetNamedParamsForQuest(type, parameters), 0, target, reward);
        }
        return null;
    }

    private RewardData? PickReward(string? poolId)
    {
        DailyQuestRewardPoolDefinitionData? pool = dailyQuestRewardPoolDefinitionDatas.FirstOrDefault(p => p is not null && string.Equals(p.ID, poolId, StringComparison.Ordinal));
        if (pool is null)
        {
            Debug.LogError("No daily quest reward pool " + poolId);
            return null;
        }
        // The pick returns an index into this filtered list, so the entry must be read from it and
        // not from the pool.
        var entries = (pool.RewardDatas ?? []).Where(e => e is not null).ToList();
        int chosen = WeightedPick(entries, static e => e.Weight);
        return chosen < 0 ? null : new RewardData { RewardId = entries[chosen].RewardId, Amount = entries[chosen].Amount };
    }

    /// <summary>
    /// A roll in [0, sum) and the first entry whose running sum exceeds it, so each entry wins in
    /// proportion to its weight and a weight of 0 never does. None when no weight is positive.
    /// </summary>
    private static int WeightedPick<T>(IReadOnlyList<T> entries, Func<T, int> weight)
    {
        int sum = 0;
        foreach (T entry in entries)
        {
            // Negative weights count as 0. The second loop must clamp in the same way, or its
            // running sum would not match the range of the roll.
            sum += Math.Max(0, weight(entry));
        }
        if (sum <= 0)
        {
            return -1;
        }
        // With weights 2, 0 and 3 the sum is 5: rolls 0 and 1 give index 0, and rolls 2 to 4 pass
        // over index 1 and give index 2.
        int roll = EngineRandom.Range(0, sum);
        int running = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            running += Math.Max(0, weight(entries[i]));
            if (running > roll)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Seconds from now to the saved date. A clock set backwards since the save would stretch the
    /// wait beyond one period; it is held to one period.
    /// </summary>
    private double RemainingFromSavedDate(DateTime saved)
    {
        // A date of unspecified kind is taken as UTC; ToUniversalTime would treat it as local and
        // shift it by the time zone.
        DateTime utc = saved.Kind == DateTimeKind.Local ? saved.ToUniversalTime() : DateTime.SpecifyKind(saved, DateTimeKind.Utc);
        // Negative when the date has passed while the game was closed, which makes the refresh due
        // at the next fill.
        double remaining = (utc - services.UtcNow).TotalSeconds;
        return Math.Min(remaining, RefreshPeriodSeconds);
    }

    private static void LogDuration(string format, double seconds)
    {
        // FromSeconds throws on NaN and on values beyond the TimeSpan range, so non-finite input
        // is logged as zero and the rest is clamped well inside the limits.
        TimeSpan span = TimeSpan.FromSeconds(double.IsFinite(seconds) ? Math.Clamp(seconds, -TimeSpan.MaxValue.TotalSeconds / 2, TimeSpan.MaxValue.TotalSeconds / 2) : 0);
        Debug.LogFormat(format, span.Hours, span.Minutes, span.Seconds);
    }
}
