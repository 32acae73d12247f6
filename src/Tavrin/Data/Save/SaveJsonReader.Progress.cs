using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the quests and the party upgrades: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static QuestsManagerSaveData Members(ref Utf8JsonReader r, QuestsManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "DailyQuestsGenerated": Once(ref seen, 1); x.DailyQuestsGenerated = Int(ref r); break;
                case "HasUnlockedDailyMissions": Once(ref seen, 2); x.HasUnlockedDailyMissions = Bool(ref r); break;
                case "NextTimedMissionRefreshDateTime": Once(ref seen, 3); x.NextTimedMissionRefreshDateTime = Date(ref r); break;
                case "CuratedQuestsCompleted": Once(ref seen, 4); x.CuratedQuestsCompleted = Texts(ref r)!; break;
                case "ActiveQuestModelSaveDatas": Once(ref seen, 5); x.ActiveQuestModelSaveDatas = ReadActiveQuestModelSaveDataList(ref r)!; break;
                case "IsDailyQuestRewardClaimed": Once(ref seen, 6); x.IsDailyQuestRewardClaimed = Bool(ref r); break;
                case "DailyQuestCompletionReward": Once(ref seen, 7); x.DailyQuestCompletionReward = StartObject(ref r) ? Members(ref r, new RewardData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static ActiveQuestModelSaveData Members(ref Utf8JsonReader r, ActiveQuestModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "Source": Once(ref seen, 1); x.Source = (QuestSource)Int(ref r); break;
                case "QuestMonitorType": Once(ref seen, 2); x.QuestMonitorType = (QuestMonitorType)Int(ref r); break;
                case "ReplacementParams": Once(ref seen, 3); x.ReplacementParams = ReadTargetReplacementParamList(ref r)!; break;
                case "Target": Once(ref seen, 4); x.Target = Double(ref r); break;
                case "Current": Once(ref seen, 5); x.Current = Double(ref r); break;
                case "IsClaimed": Once(ref seen, 6); x.IsClaimed = Bool(ref r); break;
                case "Reward": Once(ref seen, 7); x.Reward = StartObject(ref r) ? Members(ref r, new RewardData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ActiveQuestModelSaveData>? ReadActiveQuestModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ActiveQuestModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveQuestModelSaveData()));
        }
        return items;
    }

    private static TargetReplacementParam Members(ref Utf8JsonReader r, TargetReplacementParam x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ReplacementID": Once(ref seen, 0); x.ReplacementID = Text(ref r); break;
                case "ID": Once(ref seen, 1); x.ID = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<TargetReplacementParam>? ReadTargetReplacementParamList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<TargetReplacementParam>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TargetReplacementParam()));
        }
        return items;
    }

    private static RewardData Members(ref Utf8JsonReader r, RewardData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "RewardId": Once(ref seen, 0); x.RewardId = Text(ref r); break;
                case "Amount": Once(ref seen, 1); x.Amount = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static PartyUpgradesManagerSaveData Members(ref Utf8JsonReader r, PartyUpgradesManagerSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Version": Once(ref seen, 0); x.Version = Int(ref r); break;
                case "ActiveUpgradeModelSaveDatas": Once(ref seen, 1); x.ActiveUpgradeModelSaveDatas = ReadActivePartyUpgradeModelSaveDataList(ref r)!; break;
                case "UpgradeModelSaveDatas": Once(ref seen, 2); x.UpgradeModelSaveDatas = ReadPartyUpgradeModelSaveDataList(ref r)!; break;
                case "CurrentLevel": Once(ref seen, 3); x.CurrentLevel = Double(ref r); break;
                case "PurchasedLevels": Once(ref seen, 4); x.PurchasedLevels = ReadPartyUpgradeLevelKeyValuePairList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static ActivePartyUpgradeModelSaveData Members(ref Utf8JsonReader r, ActivePartyUpgradeModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "IsPurchased": Once(ref seen, 1); x.IsPurchased = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ActivePartyUpgradeModelSaveData>? ReadActivePartyUpgradeModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ActivePartyUpgradeModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActivePartyUpgradeModelSaveData()));
        }
        return items;
    }

    private static PartyUpgradeModelSaveData Members(ref Utf8JsonReader r, PartyUpgradeModelSaveData x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "Level": Once(ref seen, 1); x.Level = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<PartyUpgradeModelSaveData>? ReadPartyUpgradeModelSaveDataList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<PartyUpgradeModelSaveData>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PartyUpgradeModelSaveData()));
        }
        return items;
    }

    private static PartyUpgradeLevelKeyValuePair Members(ref Utf8JsonReader r, PartyUpgradeLevelKeyValuePair x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "ID": Once(ref seen, 0); x.ID = Text(ref r); break;
                case "PurchasedLevel": Once(ref seen, 1); x.PurchasedLevel = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<PartyUpgradeLevelKeyValuePair>? ReadPartyUpgradeLevelKeyValuePairList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<PartyUpgradeLevelKeyValuePair>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PartyUpgradeLevelKeyValuePair()));
        }
        return items;
    }
}
