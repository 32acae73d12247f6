using System.Collections;
using System.Reflection;
using CsCheck;
using Ferrovane.Statistics;
using Newtonsoft.Json;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Generators;

/// <summary>
/// Generators of save records built from their public fields, so a field added to a record is
/// generated (and so checked by the round-trip properties) without anyone remembering to add it.
/// Values lean away from the defaults: numbers are rarely 0, texts and lists rarely empty, nested
/// records rarely null.
/// </summary>
public static class SaveRecordGenerators
{
    private static readonly Dictionary<Type, Gen<object?>> Cache = [];

    /// <summary>
    /// Texts of mostly letters and digits, now and then any other character (quotes, controls, pairs of
    /// surrogates). A lone surrogate is left out: the JSON reader turns it into U+FFFD, and no text the
    /// game saves can hold one.
    /// </summary>
    public static readonly Gen<string> Text =
        Gen.String[Gen.Frequency((6, Gen.Char.AlphaNumeric), (1, Gen.Char.Where(c => !char.IsSurrogate(c))), (1, Gen.Char["\"\\/\n\t\u0000{}é€"])), 1, 10]
            .SelectMany(text => Gen.Bool.Select(emoji => emoji ? text + "😀" : text));

    public static readonly Gen<DateTime> UtcDate =
        Gen.Long[new DateTime(2000, 1, 1).Ticks, new DateTime(2100, 1, 1).Ticks].Select(t => new DateTime(t, DateTimeKind.Utc));

    /// <summary>Finite numbers only, extremes included: a save refuses NaN and the infinities.</summary>
    public static readonly Gen<double> Number = Gen.Frequency(
        (20, Gen.Double[-1e12, 1e12]),
        (4, Gen.Double.Where(double.IsFinite)),
        (1, Gen.OneOf(double.MaxValue, double.MinValue, double.Epsilon, -0.0, 1e308, 0.1 + 0.2)));

    /// <summary>A version any build may have written: 1 and up (a file of a newer build loads too, and is reported).</summary>
    private static readonly Gen<object?> VersionNumber = Gen.Frequency((3, Gen.Int[1, 5]), (1, Gen.Int[1, int.MaxValue])).Select(i => (object?)i);

    /// <summary>A whole save with every section present.</summary>
    public static Gen<CombinedSaveData> Progress { get; } = Fields(typeof(CombinedSaveData), nullableFields: false).Select(o => (CombinedSaveData)o!);

    /// <summary>Any record type of public fields.</summary>
    public static Gen<T> Record<T>(bool nullable = false)
        where T : class => ForClass(typeof(T), nullable).Select(o => (T)o!);

    private static Gen<object?> For(Type type, bool nullable)
    {
        if (type == typeof(int))
        {
            return Gen.Frequency((1, Gen.Int[1, 1000]), (1, Gen.Int)).Where(i => i != 0).Select(i => (object?)i);
        }
        if (type == typeof(long))
        {
            return Gen.Long.Where(l => l != 0).Select(l => (object?)l);
        }
        if (type == typeof(double))
        {
            return Number.Where(d => d != 0).Select(d => (object?)d);
        }
        if (type == typeof(float))
        {
            return Gen.Float[-1e6f, 1e6f].Where(f => f != 0).Select(f => (object?)f);
        }
        if (type == typeof(bool))
        {
            return Gen.Bool.Select(b => (object?)b);
        }
        if (type == typeof(string))
        {
            return OrNull(Text.Select(s => (object?)s), nullable);
        }
        if (type == typeof(char))
        {
            return Gen.Char.AlphaNumeric.Select(c => (object?)c);
        }
        if (type == typeof(DateTime))
        {
            return UtcDate.Select(d => (object?)d);
        }
        if (type.IsEnum)
        {
            return Gen.OneOf(Enum.GetValues(type).Cast<object?>().ToArray());
        }
        if (type.IsArray)
        {
            var element = For(type.GetElementType()!, nullable: false);
            return OrNull(element.List[1, 3].Select(items =>
            {
                var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }
                return (object?)array;
            }), nullable);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = For(type.GetGenericArguments()[0], nullable: false);
            return OrNull(element.List[1, 3].Select(items =>
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items)
                {
                    list.Add(item);
                }
                return (object?)list;
            }), nullable);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            var keys = For(args[0], nullable: false);
            var values = For(args[1], nullable: false);
            return OrNull(Gen.Select(keys, values).List[1, 3].Select(pairs =>
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                foreach (var (k, v) in pairs)
                {
                    map[k!] = v;
                }
                return (object?)map;
            }), nullable);
        }
        if (type.IsClass)
        {
            return ForClass(type, nullable);
        }
        throw new NotSupportedException("No generator for " + type);
    }

    private static Gen<object?> ForClass(Type type, bool nullable)
    {
        if (!Cache.TryGetValue(type, out var gen))
        {
            gen = type == typeof(ValueDate) ? DateStatistic() : Fields(type);
            Cache[type] = gen;
        }
        return OrNull(gen, nullable);
    }

    private static Gen<object?> Fields(Type type, bool nullableFields = true)
    {
        var fields = SavedFields(type);
        Gen<object?[]> values = Gen.Const(Array.Empty<object?>());
        foreach (var field in fields)
        {
            var fieldGen = field.FieldType == typeof(int) && field.Name is "Version" or "SAVE_VERSION" ? VersionNumber : For(field.FieldType, nullableFields);
            values = values.SelectMany(done => fieldGen.Select(v => (object?[])[.. done, v]));
        }
        return values.Select(vs =>
        {
            object record = Activator.CreateInstance(type)!;
            for (int i = 0; i < fields.Length; i++)
            {
                fields[i].SetValue(record, vs[i]);
            }
            return (object?)record;
        });
    }

    private static Gen<object?> DateStatistic() =>
        Gen.Select(Text, Gen.Int[1, 5], UtcDate).Select((k, s, d) =>
        {
            var value = new ValueDate { K = k, S = s, DateTime = d };
            value.PrepareForWrite();
            return (object?)value;
        });

    /// <summary>The fields the save file carries: public, instance, writable, not ignored.</summary>
    public static FieldInfo[] SavedFields(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() is null)];

    private static Gen<object?> OrNull(Gen<object?> gen, bool nullable) =>
        nullable ? Gen.Frequency((12, gen), (1, Gen.Const(0).Select(_ => (object?)null))) : gen;
}
