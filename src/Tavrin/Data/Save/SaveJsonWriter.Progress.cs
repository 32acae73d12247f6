/*
 * Writes the quests with their rewards, and the party upgrades, into the save's JSON buffer. Two
 * managers head the code: the quest one leads to the active quests, their text replacements and
 * rewards, the upgrade one to three lists of small records. Control goes depth first: a nested
 * value is written in full before the next member of its owner starts. The methods keep no state
 * of their own, so the only thing they share is the position reached in the buffer.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the quests and the party upgrades: every member in the file's order.
internal static partial class SaveJsonWriter
{
    private static void Write(SaveJsonBytes b, QuestsManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        b.Int("DailyQuestsGenerated"u8, x.DailyQuestsGenerated);
        b.Bool("HasUnlockedDailyMissions"u8, x.HasUnlockedDailyMissions);
        // The date goes through the buffer's Date, not through a number as the dates among the
        // statistics do, so the two forms are not interchangeable.
        b.Date("NextTimedMissionRefreshDateTime"u8, x.NextTimedMissionRefreshDateTime);
        // Plain texts have no record overload; Texts writes them as an array, or null when the
        // collection itself is null.
        b.Name("CuratedQuestsCompleted"u8); Texts(b, x.CuratedQuestsCompleted);
        b.Name("ActiveQuestModelSaveDatas"u8); Write(b, x.ActiveQuestModelSaveDatas);
        b.Bool("IsDailyQuestRewardClaimed"u8, x.IsDailyQuestRewardClaimed);
        // The daily reward uses the same reward record as a single quest does, so a change to that
        // overload alters both places in the save.
        b.Name("DailyQuestCompletionReward"u8); Write(b, x.DailyQuestCompletionReward);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, ActiveQuestModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        // Source and QuestMonitorType are both cast to their numbers, so the names of the
        // enumeration members can change without touching the file, but their values cannot.
        b.Int("Source"u8, (int)x.Source);
        b.Int("QuestMonitorType"u8, (int)x.QuestMonitorType);
        b.Name("ReplacementParams"u8); Write(b, x.ReplacementParams);
        // Target and Current are both doubles: a quest at 4 of 10 is written with 10.0 first and
        // 4.0 after it, the target always ahead of the progress.
        b.Double("Target"u8, x.Target);
        b.Double("Current"u8, x.Current);
        b.Bool("IsClaimed"u8, x.IsClaimed);
        b.Name("Reward"u8); Write(b, x.Reward);
        b.EndObject();
    }

    /// <summary>
    /// Quests keep the order they have in the list; nothing is sorted, and claimed quests are
    /// written like the others.
    /// </summary>
    private static void Write(SaveJsonBytes b, List<ActiveQuestModelSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    /// <summary>
    /// ReplacementID comes before ID, the reverse of the records that open with their ID; swapping
    /// the two would still be valid JSON but not the same bytes.
    /// </summary>
    private static void Write(SaveJsonBytes b, TargetReplacementParam? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ReplacementID"u8, x.ReplacementID);
        b.Text("ID"u8, x.ID);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<TargetReplacementParam>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, RewardData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("RewardId"u8, x.RewardId);
        // A NaN or an infinity cannot be held by the save: such an amount ends the whole write
        // with NotFiniteException, leaving the buffer partly filled.
        b.Double("Amount"u8, x.Amount);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, PartyUpgradesManagerSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Int("Version"u8, x.Version);
        // The three lists of this manager have different element types, and those types alone
        // choose the overload; two of the names differ only by the word Active.
        b.Name("ActiveUpgradeModelSaveDatas"u8); Write(b, x.ActiveUpgradeModelSaveDatas);
        b.Name("UpgradeModelSaveDatas"u8); Write(b, x.UpgradeModelSaveDatas);
        b.Double("CurrentLevel"u8, x.CurrentLevel);
        b.Name("PurchasedLevels"u8); Write(b, x.PurchasedLevels);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, ActivePartyUpgradeModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Bool("IsPurchased"u8, x.IsPurchased);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ActivePartyUpgradeModelSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    private static void Write(SaveJsonBytes b, PartyUpgradeModelSaveData? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Double("Level"u8, x.Level);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<PartyUpgradeModelSaveData>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }

    /// <summary>
    /// The pairs are written as an array of objects, not as one object keyed by ID, so their order
    /// and any repeated ID are kept.
    /// </summary>
    private static void Write(SaveJsonBytes b, PartyUpgradeLevelKeyValuePair? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("ID"u8, x.ID);
        b.Double("PurchasedLevel"u8, x.PurchasedLevel);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<PartyUpgradeLevelKeyValuePair>? items)
    {
        if (items is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < items.Count; i++)
        {
            Write(b, items[i]);
        }
        b.EndArray();
    }
}
