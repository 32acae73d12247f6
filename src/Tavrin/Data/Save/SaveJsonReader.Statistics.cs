using System.Text.Json;
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The reader of the statistics: each member a case, each case a bit of the members read.
internal static partial class SaveJsonReader
{
    private static StatisticValueContainer Members(ref Utf8JsonReader r, StatisticValueContainer x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "Bools": Once(ref seen, 0); x.Bools = ReadValueBoolList(ref r)!; break;
                case "Dates": Once(ref seen, 1); x.Dates = ReadValueDateList(ref r)!; break;
                case "Doubles": Once(ref seen, 2); x.Doubles = ReadValueDoubleList(ref r)!; break;
                case "Longs": Once(ref seen, 3); x.Longs = ReadValueLongList(ref r)!; break;
                case "Strings": Once(ref seen, 4); x.Strings = ReadValueStringList(ref r)!; break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static ValueBool Members(ref Utf8JsonReader r, ValueBool x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "K": Once(ref seen, 0); x.K = Text(ref r); break;
                case "S": Once(ref seen, 1); x.S = Int(ref r); break;
                case "V": Once(ref seen, 2); x.V = Int(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ValueBool>? ReadValueBoolList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ValueBool>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueBool()));
        }
        return items;
    }

    private static ValueDate Members(ref Utf8JsonReader r, ValueDate x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "K": Once(ref seen, 0); x.K = Text(ref r); break;
                case "S": Once(ref seen, 1); x.S = Int(ref r); break;
                case "V": Once(ref seen, 2); x.V = Long(ref r); break;
                default: throw new GiveUpException();
            }
        }
        // the date comes back from its binary form
        x.CompleteRead();
        return x;
    }

    private static List<ValueDate>? ReadValueDateList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ValueDate>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueDate()));
        }
        return items;
    }

    private static ValueDouble Members(ref Utf8JsonReader r, ValueDouble x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "K": Once(ref seen, 0); x.K = Text(ref r); break;
                case "S": Once(ref seen, 1); x.S = Int(ref r); break;
                case "V": Once(ref seen, 2); x.V = Double(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ValueDouble>? ReadValueDoubleList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ValueDouble>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueDouble()));
        }
        return items;
    }

    private static ValueLong Members(ref Utf8JsonReader r, ValueLong x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "K": Once(ref seen, 0); x.K = Text(ref r); break;
                case "S": Once(ref seen, 1); x.S = Int(ref r); break;
                case "V": Once(ref seen, 2); x.V = Long(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ValueLong>? ReadValueLongList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ValueLong>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueLong()));
        }
        return items;
    }

    private static ValueString Members(ref Utf8JsonReader r, ValueString x)
    {
        Span<char> buffer = stackalloc char[NameLength];
        ulong seen = 0;
        for (int n; (n = Next(ref r, buffer)) >= 0;)
        {
            switch (buffer[..n])
            {
                case "K": Once(ref seen, 0); x.K = Text(ref r); break;
                case "S": Once(ref seen, 1); x.S = Int(ref r); break;
                case "V": Once(ref seen, 2); x.V = Text(ref r); break;
                default: throw new GiveUpException();
            }
        }
        return x;
    }

    private static List<ValueString>? ReadValueStringList(ref Utf8JsonReader r)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var items = new List<ValueString>();
        while (NextItem(ref r))
        {
            items.Add(r.TokenType == JsonTokenType.Null ? null! : Members(ref r, new ValueString()));
        }
        return items;
    }
}
