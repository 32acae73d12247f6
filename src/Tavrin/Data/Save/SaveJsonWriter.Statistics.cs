/*
 * Writes the statistics containers that the tutorial, app and session sections hold. A container
 * is an object with one list for each kind of value, and each list overload calls the entry
 * overload for its element type. The entries share the members K, S and V in that order, and
 * differ in how V is written.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;

namespace Tavrin.Data.Save;

// The writer of the statistics: every member in the file's order.
internal static partial class SaveJsonWriter
{
    /// <summary>
    /// The five lists are written even when empty or null, so the names are present in every
    /// container; their order is Bools, Dates, Doubles, Longs, Strings.
    /// </summary>
    private static void Write(SaveJsonBytes b, StatisticValueContainer? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Name("Bools"u8); Write(b, x.Bools);
        b.Name("Dates"u8); Write(b, x.Dates);
        b.Name("Doubles"u8); Write(b, x.Doubles);
        b.Name("Longs"u8); Write(b, x.Longs);
        b.Name("Strings"u8); Write(b, x.Strings);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, ValueBool? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("K"u8, x.K);
        b.Int("S"u8, x.S);
        // V goes through Int, not Bool, so the file has a number here and never true or false.
        b.Int("V"u8, x.V);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ValueBool>? items)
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
    /// PrepareForWrite must run before V is read below, as V is what reaches the file. It is called
    /// on the caller's own record, not on a copy, so writing a save can change that record.
    /// </summary>
    private static void Write(SaveJsonBytes b, ValueDate? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        // the date goes to the file as its binary form
        x.PrepareForWrite();
        b.StartObject();
        b.Text("K"u8, x.K);
        b.Int("S"u8, x.S);
        b.Int("V"u8, x.V);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ValueDate>? items)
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

    private static void Write(SaveJsonBytes b, ValueDouble? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("K"u8, x.K);
        b.Int("S"u8, x.S);
        // The one entry type whose V goes through Double, so a whole value of 3 is 3.0 here but 3
        // among the longs, and NaN or an infinity ends the write.
        b.Double("V"u8, x.V);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ValueDouble>? items)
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

    private static void Write(SaveJsonBytes b, ValueLong? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("K"u8, x.K);
        b.Int("S"u8, x.S);
        // V is written as a whole number without quotes, however large it is.
        b.Int("V"u8, x.V);
        b.EndObject();
    }

    private static void Write(SaveJsonBytes b, List<ValueLong>? items)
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

    private static void Write(SaveJsonBytes b, ValueString? x)
    {
        if (x is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        b.Text("K"u8, x.K);
        b.Int("S"u8, x.S);
        // V goes through Text like K, so a V of 12 is written in quotes and stays apart from the
        // number 12 among the longs.
        b.Text("V"u8, x.V);
        b.EndObject();
    }

    /// <summary>
    /// Entries are written in list order with no check for a repeated K, so two entries with the
    /// same K both reach the file.
    /// </summary>
    private static void Write(SaveJsonBytes b, List<ValueString>? items)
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
