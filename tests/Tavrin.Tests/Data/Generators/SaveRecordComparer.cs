/*
 * Walks two object graphs in step and throws an XunitException at the first difference, with the
 * path that led to it. Compare settles nulls and runtime types first, then checks scalars directly
 * and calls itself for dictionary values, list items and record fields. The fields come from
 * SaveRecordGenerators.SavedFields, so properties, readonly fields and those marked JsonIgnore are
 * not compared. Visited objects are not tracked, so the records must not contain cycles.
 */
using System.Collections;
using System.Globalization;
using Xunit.Sdk;

namespace Tavrin.Tests.Data.Generators;

/// <summary>Field-by-field equality of save records; a difference names the path to it.</summary>
public static class SaveRecordComparer
{
    public static void AssertEqual(object? expected, object? actual) => Compare(expected, actual, "$");

    private static void Compare(object? expected, object? actual, string path)
    {
        // Two nulls are equal, but null against an empty list or empty text is a difference. Past
        // this block both values are non-null.
        if (expected is null || actual is null)
        {
            if (expected is not null || actual is not null)
            {
                Fail(path, expected, actual);
            }
            return;
        }
        // Types must match exactly, and the casts of actual below depend on it. Fail throws, so a
        // mismatch never reaches the switch.
        if (expected.GetType() != actual.GetType())
        {
            Fail(path, expected.GetType(), actual.GetType());
        }
        switch (expected)
        {
            case string or bool or int or long or char or Enum:
                if (!expected.Equals(actual))
                {
                    Fail(path, expected, actual);
                }
                return;
            case double d:
                // Comparing bits tells 0.0 from -0.0, which == treats as equal. Two NaN values
                // pass even if their bits differ.
                if (BitConverter.DoubleToInt64Bits(d) != BitConverter.DoubleToInt64Bits((double)actual) && !(double.IsNaN(d) && double.IsNaN((double)actual)))
                {
                    Fail(path, d.ToString("R", CultureInfo.InvariantCulture), ((double)actual).ToString("R", CultureInfo.InvariantCulture));
                }
                return;
            case float f:
                // Unlike the double case, Equals accepts 0 and -0 as the same value; it also
                // treats NaN as equal to NaN.
                if (!f.Equals((float)actual))
                {
                    Fail(path, f, actual);
                }
                return;
            case DateTime date:
                var other = (DateTime)actual;
                // DateTime equality ignores Kind, so it is checked separately: the same ticks as
                // Utc and as Local count as different.
                if (date.Ticks != other.Ticks || date.Kind != other.Kind)
                {
                    Fail(path, date.ToString("O", CultureInfo.InvariantCulture), other.ToString("O", CultureInfo.InvariantCulture));
                }
                return;
            case IDictionary map:
                var otherMap = (IDictionary)actual;
                // Equal counts plus every expected key being found mean the key sets match, so the
                // loop need not run the other way. Entry order is irrelevant.
                if (map.Count != otherMap.Count)
                {
                    Fail(path + ".Count", map.Count, otherMap.Count);
                }
                foreach (DictionaryEntry entry in map)
                {
                    // Checked before the lookup so that an absent key is reported as missing and
                    // not mistaken for a null value.
                    if (!otherMap.Contains(entry.Key))
                    {
                        Fail(path + "[" + entry.Key + "]", entry.Value, "(missing)");
                    }
                    Compare(entry.Value, otherMap[entry.Key], path + "[" + entry.Key + "]");
                }
                return;
            // Arrays land here as well as lists, and order counts. A difference in the third item
            // of "$.Items" is reported under "$.Items[2]".
            case IList list:
                var otherList = (IList)actual;
                if (list.Count != otherList.Count)
                {
                    Fail(path + ".Count", list.Count, otherList.Count);
                }
                for (int i = 0; i < list.Count; i++)
                {
                    Compare(list[i], otherList[i], path + "[" + i + "]");
                }
                return;
            default:
                foreach (var field in SaveRecordGenerators.SavedFields(expected.GetType()))
                {
                    Compare(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
                }
                return;
        }
    }

    private static void Fail(string path, object? expected, object? actual) =>
        throw new XunitException($"Save records differ at {path}: expected {expected ?? "null"}, got {actual ?? "null"}");
}
