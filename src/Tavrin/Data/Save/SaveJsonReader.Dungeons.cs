/*
 * Builds the dungeon manager's save data from JSON tokens. A Members overload, picked by the type
 * of its second argument, loops over one object's members through Next and hands nested arrays to
 * a list reader, which calls Members again for its items; the call depth so follows the nesting,
 * from manager to random definitions to floors. All of them move the same r, passed by ref, and a
 * case has to consume just its own value, because Next accepts only a name or the object's end
 * after it.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the dungeons on offer and their generated definitions: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    /// <summary>
    /// Fills the x it is given and returns that x. A member that the JSON leaves out keeps the
    /// value x came with, and an empty object returns x as it was, since Next gives -1 at once.
    /// </summary>
    private DungeonsManagerSaveData Members(ref SaveJsonTokens r, DungeonsManagerSaveData x)
    {
        // A name's place in this list is the number Next returns, so it has to equal the case
        // number and the bit given to Once: RandomDungeonDefinitionDatas stands third, at place 2,
        // and lands in case 2. A name put in the middle shifts the places after it, and the cases
        // below must shift with it.
        var names = new MemberNames("Version\0AvailableDungeons\0RandomDungeonDefinitionDatas\0ActiveDungeons\0DungeonsGenerated\0DungeonsPlayed"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Version = Int(ref r); break;
                case 1: Once(ref seen, 1); x.AvailableDungeons = ReadAvailableDungeonSaveDataList(ref r, x.AvailableDungeons)!; break;
                case 2: Once(ref seen, 2); x.RandomDungeonDefinitionDatas = ReadRandomDungeonDefinitionSaveDataList(ref r, x.RandomDungeonDefinitionDatas)!; break;
                case 3: Once(ref seen, 3); x.ActiveDungeons = ReadActiveDungeonSaveDataList(ref r, x.ActiveDungeons)!; break;
                case 4: Once(ref seen, 4); x.DungeonsGenerated = Int(ref r); break;
                case 5: Once(ref seen, 5); x.DungeonsPlayed = Int(ref r); break;
                // Next returns -1 or a place in names and throws on an unknown name itself, so
                // this is reached only when names holds a name that has no case.
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private AvailableDungeonSaveData Members(ref SaveJsonTokens r, AvailableDungeonSaveData x)
    {
        var names = new MemberNames("DungeonID\0DungeonIDInRegion\0FurthestFloorReached\0FurthestFloorProgress\0PowerLevel\0RollOnceObstacleSelections\0RollOnceObstacleTemplateSelections\0SeededRandomNumberStateJson"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.DungeonIDInRegion = Int(ref r); break;
                case 2: Once(ref seen, 2); x.FurthestFloorReached = Double(ref r); break;
                case 3: Once(ref seen, 3); x.FurthestFloorProgress = Double(ref r); break;
                case 4: Once(ref seen, 4); x.PowerLevel = Double(ref r); break;
                case 5: Once(ref seen, 5); x.RollOnceObstacleSelections = ReadRollOnceSelectionList(ref r, x.RollOnceObstacleSelections)!; break;
                case 6: Once(ref seen, 6); x.RollOnceObstacleTemplateSelections = ReadRollOnceSelectionList(ref r, x.RollOnceObstacleTemplateSelections)!; break;
                case 7: Once(ref seen, 7); x.SeededRandomNumberStateJson = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Null comes back when StartArray says there is no array to read, which differs from an empty
    /// array: that one returns the list from Fresh with nothing added.
    /// </summary>
    private List<AvailableDungeonSaveData>? ReadAvailableDungeonSaveDataList(ref SaveJsonTokens r, List<AvailableDungeonSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // A JSON null stays in the list as a null entry, so the entries after it keep their
            // order and distance.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new AvailableDungeonSaveData()));
        }
        return items;
    }

    private RollOnceSelection Members(ref SaveJsonTokens r, RollOnceSelection x)
    {
        // Trace for Value written before Key: Find skips Key, whose length 3 is not 5, finds Value
        // at offset 4 and returns 1. The expected offset is then 10, past the 9 bytes, so Key is
        // found by the search from the start and returns 0.
        var names = new MemberNames("Key\0Value"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Key = Text(ref r); break;
                case 1: Once(ref seen, 1); x.Value = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<RollOnceSelection>? ReadRollOnceSelectionList(ref SaveJsonTokens r, List<RollOnceSelection>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new RollOnceSelection()));
        }
        return items;
    }

    private RandomDungeonDefinitionSaveData Members(ref SaveJsonTokens r, RandomDungeonDefinitionSaveData x)
    {
        var names = new MemberNames("ID\0Floors\0DungeonType\0DungeonGameModeType\0Theme\0DungeonDetailsID\0DungeonRuleSetDefinitionDataID"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.ID = Text(ref r); break;
                // Floors is an array, so a list is read first and copied once its length is known;
                // the ?. keeps a null list null instead of failing in ToArray.
                case 1: Once(ref seen, 1); x.Floors = ReadDungeonFloorDefinitionDataList(ref r, null)?.ToArray()!; break;
                case 2: Once(ref seen, 2); x.DungeonType = (StaticConstants.DungeonType)Int(ref r); break;
                case 3: Once(ref seen, 3); x.DungeonGameModeType = (StaticConstants.DungeonGameModeType)Int(ref r); break;
                case 4: Once(ref seen, 4); x.Theme = Text(ref r); break;
                case 5: Once(ref seen, 5); x.DungeonDetailsID = Text(ref r); break;
                case 6: Once(ref seen, 6); x.DungeonRuleSetDefinitionDataID = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private List<RandomDungeonDefinitionSaveData>? ReadRandomDungeonDefinitionSaveDataList(ref SaveJsonTokens r, List<RandomDungeonDefinitionSaveData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new RandomDungeonDefinitionSaveData()));
        }
        return items;
    }

    private DungeonFloorDefinitionData Members(ref SaveJsonTokens r, DungeonFloorDefinitionData x)
    {
        var names = new MemberNames("DungeonID\0FloorID\0MapType\0LightColorMain\0LightColorRim\0ShadowColor\0SBGradient1\0SBGradient2\0SBGradient3\0FogColor\0StartChunk\0StartingCharacterRows\0ChunkIDs\0DungeonLastLevel"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.DungeonID = Text(ref r); break;
                case 1: Once(ref seen, 1); x.FloorID = Int(ref r); break;
                case 2: Once(ref seen, 2); x.MapType = (StaticConstants.MapType)Int(ref r); break;
                case 3: Once(ref seen, 3); x.LightColorMain = Text(ref r); break;
                case 4: Once(ref seen, 4); x.LightColorRim = Text(ref r); break;
                case 5: Once(ref seen, 5); x.ShadowColor = Text(ref r); break;
                case 6: Once(ref seen, 6); x.SBGradient1 = Text(ref r); break;
                case 7: Once(ref seen, 7); x.SBGradient2 = Text(ref r); break;
                case 8: Once(ref seen, 8); x.SBGradient3 = Text(ref r); break;
                case 9: Once(ref seen, 9); x.FogColor = Text(ref r); break;
                case 10: Once(ref seen, 10); x.StartChunk = Text(ref r); break;
                case 11: Once(ref seen, 11); x.StartingCharacterRows = Ints(ref r, null)?.ToArray()!; break;
                case 12: Once(ref seen, 12); x.ChunkIDs = Texts(ref r, null)?.ToArray()!; break;
                case 13: Once(ref seen, 13); x.DungeonLastLevel = Bool(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// The Floors case passes null as into, because its member is an array and has no list to
    /// offer; the other list readers here are given the member's own list.
    /// </summary>
    private List<DungeonFloorDefinitionData>? ReadDungeonFloorDefinitionDataList(ref SaveJsonTokens r, List<DungeonFloorDefinitionData>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new DungeonFloorDefinitionData()));
        }
        return items;
    }
}
