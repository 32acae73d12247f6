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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("DailyQuestsGenerated"u8); b.Int(x.DailyQuestsGenerated);
        b.Name("HasUnlockedDailyMissions"u8); b.Bool(x.HasUnlockedDailyMissions);
        b.Name("NextTimedMissionRefreshDateTime"u8); b.Date(x.NextTimedMissionRefreshDateTime);
        b.Name("CuratedQuestsCompleted"u8); Texts(b, x.CuratedQuestsCompleted);
        b.Name("ActiveQuestModelSaveDatas"u8); Write(b, x.ActiveQuestModelSaveDatas);
        b.Name("IsDailyQuestRewardClaimed"u8); b.Bool(x.IsDailyQuestRewardClaimed);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("Source"u8); b.Int((int)x.Source);
        b.Name("QuestMonitorType"u8); b.Int((int)x.QuestMonitorType);
        b.Name("ReplacementParams"u8); Write(b, x.ReplacementParams);
        b.Name("Target"u8); b.Double(x.Target);
        b.Name("Current"u8); b.Double(x.Current);
        b.Name("IsClaimed"u8); b.Bool(x.IsClaimed);
        b.Name("Reward"u8); Write(b, x.Reward);
        b.EndObject();
    }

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

    private static void Write(SaveJsonBytes b, TargetReplacementParam? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("ReplacementID"u8); b.Text(x.ReplacementID);
        b.Name("ID"u8); b.Text(x.ID);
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
        b.Name("RewardId"u8); b.Text(x.RewardId);
        b.Name("Amount"u8); b.Double(x.Amount);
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
        b.Name("Version"u8); b.Int(x.Version);
        b.Name("ActiveUpgradeModelSaveDatas"u8); Write(b, x.ActiveUpgradeModelSaveDatas);
        b.Name("UpgradeModelSaveDatas"u8); Write(b, x.UpgradeModelSaveDatas);
        b.Name("CurrentLevel"u8); b.Double(x.CurrentLevel);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("IsPurchased"u8); b.Bool(x.IsPurchased);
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
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("Level"u8); b.Double(x.Level);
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

    private static void Write(SaveJsonBytes b, PartyUpgradeLevelKeyValuePair? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("ID"u8); b.Text(x.ID);
        b.Name("PurchasedLevel"u8); b.Double(x.PurchasedLevel);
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
