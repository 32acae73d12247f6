/*
 * Reads the statistics containers found in several sections of the save. The container's overload
 * of Members sends each of its five arrays to a list method, which makes one entry per item and
 * has the matching Members overload fill it. The entry types share the names K, S and V and differ
 * in how V is read, so the type of the new entry decides the parsing. The dates need one more call
 * once their members are in. Errors are not handled here: they travel up to TryRead, which gives
 * up the whole save.
 */
using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the statistics: each member a case, each case a bit of the members read.
internal sealed partial class SaveJsonReader
{
    /// <summary>
    /// The FTUE, app and session sections each pass in a container of their own. An array missing
    /// from the JSON leaves that member as the constructor made it, while a null one sets it to
    /// null.
    /// </summary>
    private StatisticValueContainer Members(ref SaveJsonTokens r, StatisticValueContainer x)
    {
        var names = new MemberNames("Bools\0Dates\0Doubles\0Longs\0Strings"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.Bools = ReadValueBoolList(ref r, x.Bools)!; break;
                case 1: Once(ref seen, 1); x.Dates = ReadValueDateList(ref r, x.Dates)!; break;
                case 2: Once(ref seen, 2); x.Doubles = ReadValueDoubleList(ref r, x.Doubles)!; break;
                case 3: Once(ref seen, 3); x.Longs = ReadValueLongList(ref r, x.Longs)!; break;
                case 4: Once(ref seen, 4); x.Strings = ReadValueStringList(ref r, x.Strings)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// V is read as an int here, so a JSON true or false gives up; the number is stored without a
    /// check that it is 0 or 1.
    /// </summary>
    private ValueBool Members(ref SaveJsonTokens r, ValueBool x)
    {
        var names = new MemberNames("K\0S\0V"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.K = Text(ref r); break;
                case 1: Once(ref seen, 1); x.S = Int(ref r); break;
                case 2: Once(ref seen, 2); x.V = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// The item type must match the list, because new ValueBool() is what selects the overload that
    /// reads V as an int.
    /// </summary>
    private List<ValueBool>? ReadValueBoolList(ref SaveJsonTokens r, List<ValueBool>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueBool()));
        }
        return items;
    }

    /// <summary>
    /// Differs from the other entries in its last step: CompleteRead runs after the loop, when all
    /// members present have been set. Inside the loop it could run before V was read.
    /// </summary>
    private ValueDate Members(ref SaveJsonTokens r, ValueDate x)
    {
        var names = new MemberNames("K\0S\0V"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.K = Text(ref r); break;
                case 1: Once(ref seen, 1); x.S = Int(ref r); break;
                // Takes a whole number, not a date text: a string here gives up. Long is needed
                // for the range, as 3000000000 already exceeds an int.
                case 2: Once(ref seen, 2); x.V = Long(ref r); break;
                default: throw new GiveUpException();
            }
        }
        // the date comes back from its binary form
        x.CompleteRead();
        return x;
    }

    /// <summary>
    /// A null item is added as it is and never reaches CompleteRead, which is called in Members for
    /// real entries.
    /// </summary>
    private List<ValueDate>? ReadValueDateList(ref SaveJsonTokens r, List<ValueDate>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueDate()));
        }
        return items;
    }

    /// <summary>
    /// V accepts whole and fractional numbers, so 3 and 3.5 both work, but S stays a whole number
    /// and 3.5 there gives up.
    /// </summary>
    private ValueDouble Members(ref SaveJsonTokens r, ValueDouble x)
    {
        var names = new MemberNames("K\0S\0V"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.K = Text(ref r); break;
                case 1: Once(ref seen, 1); x.S = Int(ref r); break;
                case 2: Once(ref seen, 2); x.V = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// An item that is a bare number, as in [1.5], makes NextItem give up: entries have to be
    /// objects or null.
    /// </summary>
    private List<ValueDouble>? ReadValueDoubleList(ref SaveJsonTokens r, List<ValueDouble>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueDouble()));
        }
        return items;
    }

    /// <summary>
    /// Reads the same tokens as the date entry but stores V as it stands, with no completing step.
    /// </summary>
    private ValueLong Members(ref SaveJsonTokens r, ValueLong x)
    {
        var names = new MemberNames("K\0S\0V"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.K = Text(ref r); break;
                case 1: Once(ref seen, 1); x.S = Int(ref r); break;
                case 2: Once(ref seen, 2); x.V = Long(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// If the data ends before the closing bracket, the read fails and no half-filled list reaches
    /// the caller.
    /// </summary>
    private List<ValueLong>? ReadValueLongList(ref SaveJsonTokens r, List<ValueLong>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueLong()));
        }
        return items;
    }

    /// <summary>
    /// V may be null here, unlike in the numeric entries, because Text passes null through. A
    /// number is not turned into text; it gives up.
    /// </summary>
    private ValueString Members(ref SaveJsonTokens r, ValueString x)
    {
        var names = new MemberNames("K\0S\0V"u8);
        ulong seen = 0;
        for (int m; (m = Next(ref r, ref names)) >= 0;)
        {
            switch (m)
            {
                case 0: Once(ref seen, 0); x.K = Text(ref r); break;
                case 1: Once(ref seen, 1); x.S = Int(ref r); break;
                case 2: Once(ref seen, 2); x.V = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    /// <summary>
    /// Keeps null and [] apart: null returns null, [] returns an empty list.
    /// </summary>
    private List<ValueString>? ReadValueStringList(ref SaveJsonTokens r, List<ValueString>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = Fresh(into);
        while (NextItem(ref r))
        {
            // A null entry and an entry whose V is null are different results: the first adds null
            // to the list, the second a record.
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueString()));
        }
        return items;
    }
}
