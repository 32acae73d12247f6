/*
 * Walks plain data classes by reflection, so tests can compare two object trees, list the types a
 * tree can hold, or see which fields a sample fills. RecordTypes and EnumTypes work on declared
 * field types alone, while AssertEqual and FieldsSetAwayFromDefault walk live objects by their
 * runtime types. The walks rest on FieldsOf and IsRecord, so a change to what counts as a field or
 * a record shifts them together.
 */
using System.Collections;
using System.Reflection;

namespace Tavrin.Tests.Data.Definitions;

/// <summary>Walks records by their public fields, the way the reader fills them.</summary>
internal static class RecordGraph
{
    /// <summary>
    /// Readonly fields, properties and non-public fields are left out, so AssertEqual reports no
    /// difference that lies only there.
    /// </summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly);

    public static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && !IsList(type);

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// For example, int[] gives int, a list of strings gives string, and a plain string gives null.
    /// </summary>
    public static Type? ElementOf(Type type) => type.IsArray ? type.GetElementType() : IsList(type) ? type.GetGenericArguments()[0] : null;

    /// <summary>Every record type reachable from <paramref name="root"/> through field types.</summary>
    public static HashSet<Type> RecordTypes(Type root)
    {
        var seen = new HashSet<Type>();
        // A type already in the set makes seen.Add return false, which ends the recursion when a
        // record refers to itself, directly or through a list.
        void Visit(Type t)
        {
            t = Nullable.GetUnderlyingType(t) ?? t;
            if (ElementOf(t) is Type element)
            {
                Visit(element);
            }
            else if (IsRecord(t) && seen.Add(t))
            {
                foreach (FieldInfo f in FieldsOf(t))
                {
                    Visit(f.FieldType);
                }
            }
        }
        Visit(root);
        return seen;
    }

    /// <summary>Every enumeration type that a record field reachable from <paramref name="root"/> holds.</summary>
    public static HashSet<Type> EnumTypes(Type root) =>
        RecordTypes(root).SelectMany(FieldsOf).Select(f => f.FieldType).Where(t => t.IsEnum).ToHashSet();

    /// <summary>Fails with the member path of the first difference.</summary>
    public static void AssertEqual(object? expected, object? actual, string path = "")
    {
        // Two nulls are equal and one null fails the assertion; either way GetType below never
        // runs on null.
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        Type type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: expected a {type.Name}, got a {actual.GetType().Name}");
        // Arrays and generic lists both implement IList, so one branch serves both. Comparing
        // counts first keeps the index loop inside the shorter list.
        if (expected is IList expectedItems)
        {
            var actualItems = (IList)actual;
            Assert.True(expectedItems.Count == actualItems.Count, $"{path}: expected {expectedItems.Count} items, got {actualItems.Count}");
            for (int i = 0; i < expectedItems.Count; i++)
            {
                AssertEqual(expectedItems[i], actualItems[i], $"{path}[{i}]");
            }
        }
        else if (IsRecord(type))
        {
            foreach (FieldInfo f in FieldsOf(type))
            {
                // The root level adds no leading dot, so a nested path reads like
                // Equipment[0].GearID.
                AssertEqual(f.GetValue(expected), f.GetValue(actual), path.Length == 0 ? f.Name : $"{path}.{f.Name}");
            }
        }
        else
        {
            // Leaves compare by Equals: doubles must match exactly, and dates match on ticks
            // whatever their Kind.
            Assert.True(Equals(expected, actual), $"{path}: expected [{expected}], got [{actual}]");
        }
    }

    /// <summary>For each record type met under <paramref name="root"/>, the fields that hold a value other than their type's default.</summary>
    public static Dictionary<Type, HashSet<string>> FieldsSetAwayFromDefault(object root)
    {
        var result = new Dictionary<Type, HashSet<string>>();
        void Visit(object? value)
        {
            if (value is null || value is string)
            {
                return;
            }
            if (value is IList items)
            {
                foreach (object? item in items)
                {
                    Visit(item);
                }
                return;
            }
            Type type = value.GetType();
            if (!IsRecord(type))
            {
                return;
            }
            // All instances of a type share one set, so a field counts as set once any instance
            // sets it.
            if (!result.TryGetValue(type, out HashSet<string>? set))
            {
                result[type] = set = [];
            }
            foreach (FieldInfo f in FieldsOf(type))
            {
                object? v = f.GetValue(value);
                // Null, a value type's zero value and an empty list count as default, but an empty
                // string counts as set. So does an int? holding 0, because CreateInstance gives
                // null for a nullable type.
                bool isDefault = v is null
                    || (f.FieldType.IsValueType && v.Equals(Activator.CreateInstance(f.FieldType)))
                    || (v is IList { Count: 0 });
                if (!isDefault)
                {
                    set.Add(f.Name);
                }
                Visit(v);
            }
        }
        Visit(root);
        return result;
    }
}
