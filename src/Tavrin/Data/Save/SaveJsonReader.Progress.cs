/*
 * Loads two independent roots from JSON tokens: the quest state, with its active quests, their
 * replacement parameters and rewards, and the party upgrade state, with three lists of upgrade
 * records. A Members overload loops on Next until -1 and sends each value by its place number to
 * the matching case; a nested array goes to a list reader and a nested reward to the RewardData
 * overload. As names and seen are locals, matching starts anew for each object, also when the same
 * overload runs for the next item. An unknown or escaped name throws GiveUpException, which passes
 * up through all these calls.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the quests and the party upgrades: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    private QuestsManagerSaveData Members(ref SaveJsonTokens r, QuestsManagerSaveData x)
    {
        // A name left out costs one search: if HasUnlockedDailyMissions is missing,
        // NextTimedMissionRefreshDateTime differs from the expected name, is found by the search
        // at place 3, and the expected name then moves on to place 4.
        var names = new MemberNames("Version\0DailyQuestsGenerated\0HasUnlockedDailyMissions\0NextTimedMissionRefreshDateTime\0CuratedQuestsCompleted\0ActiveQuestModelSaveDatas\0IsDailyQuestRewardClaimed\0DailyQuestCompletionReward"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.DailyQuestsGenerated = Int(ref r); break;
                case 2: Once(ref seen, 2); x.HasUnlockedDailyMissions = Bool(ref r); break;
                case 3: Once(ref seen, 3); x.NextTimedMissionRefreshDateTime = Date(ref r); break;
                // Plain strings need no Members call, so Texts reads the whole array. It is given
                // the present list, unlike the array members of a dungeon floor, which pass null.
                case 4: Once(ref seen, 4); x.CuratedQuestsCompleted = Texts(ref r, x.CuratedQuestsCompleted)!; break;
                case 5: Once(ref seen, 5); x.ActiveQuestModelSaveDatas = ReadActiveQuestModelSaveDataList(ref r, x.ActiveQuestModelSaveDatas)!; break;
                case 6: Once(ref seen, 6); x.IsDailyQuestRewardClaimed = Bool(ref r); break;
                // The reward is built on a new RewardData rather than on the one x holds, so a
                // reward without Amount has the amount of a new object, not the earlier one. When
                // StartObject returns false the member becomes null.
                case 7: Once(ref seen, 7); x.DailyQuestCompletionReward = StartObject(ref r) ? Members(ref r, new RewardData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private ActiveQuestModelSaveData Members(ref SaveJsonTokens r, ActiveQuestModelSaveData x)
    {
        var names = new MemberNames("ID\0Source\0QuestMonitorType\0ReplacementParams\0Target\0Current\0IsClaimed\0Reward"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.Source = (QuestSource)Int(ref r); break;
                case 2: Once(ref seen, 2); x.QuestMonitorType = (QuestMonitorType)Int(ref r); break;
                // The quest's loop waits while the parameters are read. Their names and seen are
                // separate locals, so the ID of a parameter does not count as the ID of the quest.
                case 3: Once(ref seen, 3); x.ReplacementParams = ReadTargetReplacementParamList(ref r, x.ReplacementParams)!; break;
                case 4: Once(ref seen, 4); x.Target = Double(ref r); break;
                case 5: Once(ref seen, 5); x.Current = Double(ref r); break;
                case 6: Once(ref seen, 6); x.IsClaimed = Bool(ref r); break;
                case 7: Once(ref seen, 7); x.Reward = StartObject(ref r) ? Members(ref r, new RewardData()) : null!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// A GiveUpException from an item passes straight through, so the caller's assignment does not
    /// happen and no shortened list is returned.
    /// </summary>
    private List<ActiveQuestModelSaveData>? ReadActiveQuestModelSaveDataList(ref SaveJsonTokens r, List<ActiveQuestModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActiveQuestModelSaveData()));
        }
        return items;
    }

    private TargetReplacementParam Members(ref SaveJsonTokens r, TargetReplacementParam x)
    {
        // Whole names are compared, so ID is not mistaken for the tail of ReplacementID. If ID
        // comes first, Find rejects place 0 because 13 bytes are not 2, goes to offset 14 and
        // returns place 1; the next offset is 17, past the 16 bytes.
        var names = new MemberNames("ReplacementID\0ID"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ReplacementID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.ID = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<TargetReplacementParam>? ReadTargetReplacementParamList(ref SaveJsonTokens r, List<TargetReplacementParam>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new TargetReplacementParam()));
        }
        return items;
    }

    /// <summary>
    /// Serves both the daily completion reward and the reward of a single quest, so a member added
    /// here is accepted in both.
    /// </summary>
    private RewardData Members(ref SaveJsonTokens r, RewardData x)
    {
        var names = new MemberNames("RewardId\0Amount"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.RewardId = Text(ref r); break;
                case 1: Once(ref seen, 1); x.Amount = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private PartyUpgradesManagerSaveData Members(ref SaveJsonTokens r, PartyUpgradesManagerSaveData x)
    {
        var names = new MemberNames("Version\0ActiveUpgradeModelSaveDatas\0UpgradeModelSaveDatas\0CurrentLevel\0PurchasedLevels"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.ActiveUpgradeModelSaveDatas = ReadActivePartyUpgradeModelSaveDataList(ref r, x.ActiveUpgradeModelSaveDatas)!; break;
                // The active upgrades carry IsPurchased, these carry Level. Swapping the two
                // readers would not compile, but swapping the two names above would: each array
                // would then go to the other's reader, which gives up at the first name it does
                // not know.
                case 2: Once(ref seen, 2); x.UpgradeModelSaveDatas = ReadPartyUpgradeModelSaveDataList(ref r, x.UpgradeModelSaveDatas)!; break;
                case 3: Once(ref seen, 3); x.CurrentLevel = Double(ref r); break;
                case 4: Once(ref seen, 4); x.PurchasedLevels = ReadPartyUpgradeLevelKeyValuePairList(ref r, x.PurchasedLevels)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private ActivePartyUpgradeModelSaveData Members(ref SaveJsonTokens r, ActivePartyUpgradeModelSaveData x)
    {
        var names = new MemberNames("ID\0IsPurchased"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.IsPurchased = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<ActivePartyUpgradeModelSaveData>? ReadActivePartyUpgradeModelSaveDataList(ref SaveJsonTokens r, List<ActivePartyUpgradeModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // Items are added as they come, without looking at their ID, so two records with the
            // same ID both stay, in the order of the JSON.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ActivePartyUpgradeModelSaveData()));
        }
        return items;
    }

    private PartyUpgradeModelSaveData Members(ref SaveJsonTokens r, PartyUpgradeModelSaveData x)
    {
        var names = new MemberNames("ID\0Level"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                // An equipment effect has the same two member names, but its ID goes through Id
                // with a set of texts; this one is read as plain text.
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.Level = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<PartyUpgradeModelSaveData>? ReadPartyUpgradeModelSaveDataList(ref SaveJsonTokens r, List<PartyUpgradeModelSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PartyUpgradeModelSaveData()));
        }
        return items;
    }

    private PartyUpgradeLevelKeyValuePair Members(ref SaveJsonTokens r, PartyUpgradeLevelKeyValuePair x)
    {
        // These are 17 bytes. After ID the expected offset is 0 + 2 + 1 = 3, where PurchasedLevel
        // begins; after that it is 3 + 14 + 1 = 18, so no name is expected and Next reads on to
        // the closing brace.
        var names = new MemberNames("ID\0PurchasedLevel"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.PurchasedLevel = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<PartyUpgradeLevelKeyValuePair>? ReadPartyUpgradeLevelKeyValuePairList(ref SaveJsonTokens r, List<PartyUpgradeLevelKeyValuePair>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new PartyUpgradeLevelKeyValuePair()));
        }
        return items;
    }
}
