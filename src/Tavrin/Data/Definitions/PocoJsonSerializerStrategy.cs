/*
 * Turns a parsed JSON tree into typed objects without converting loosely between kinds of value.
 * DeserializeObject picks a branch by target type; arrays, lists and records call it again for
 * each nested value, which is where a subclass can step in. RecordShape works out by reflection
 * which fields of a class can be filled and whether they take null, and the static Shapes cache
 * keeps that result per type. Faults surface as FormatException, which DefinitionReader.Read turns
 * into DefinitionReadException.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Definitions;

/// <summary>
/// Maps parsed JSON values onto plain records by reflection: a JSON object fills a record's public
/// instance fields whose names match its member names exactly (ordinal, case-sensitive); members
/// without a field are ignored and fields without a member keep their constructor defaults. Arrays
/// fill <c>T[]</c> and <c>List&lt;T&gt;</c>. Every nested value goes back through
/// <see cref="DeserializeObject"/>, so a subclass sees each value at every depth.
/// </summary>
/// <remarks>
/// Only the types that the requested type declares are ever created: nothing in the document can
/// name a type. A value that does not fit its type is a <see cref="FormatException"/>.
/// </remarks>
public class PocoJsonSerializerStrategy
{
    /// <summary>
    /// Shared by all strategy instances, so a shape may depend on its type alone and not on a
    /// subclass's state. Two threads may build the same shape at once; only one is stored, and
    /// shapes are not changed after construction.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    public virtual object? DeserializeObject(JToken? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);

        if (value is null || value.Type == JTokenType.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                throw new FormatException("null cannot stand for a value of this type");
            }
            return null;
        }

        // Unwrapped only after the null check, which needs to see int? to let null through. From
        // here int? is read as int; the boxed int can be assigned to an int? field.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string))
        {
            // No conversion takes place: the number 5 is refused for a string field. Date-like
            // text arrives as a string because DefinitionReader parses with
            // DateParseHandling.None.
            return value.Type == JTokenType.String ? (string?)((JValue)value).Value : throw Expected("a JSON string", value);
        }
        if (type == typeof(bool))
        {
            return value.Type == JTokenType.Boolean ? (bool)((JValue)value).Value! : throw Expected("true or false", value);
        }
        if (type == typeof(int))
        {
            // Read as long first so that the range can be checked: 2147483648 is refused, where a
            // direct unchecked cast would wrap to -2147483648.
            long n = ReadInteger(value);
            return n is >= int.MinValue and <= int.MaxValue ? (int)n : throw OutOfRange(type);
        }
        if (type == typeof(long))
        {
            return ReadInteger(value);
        }
        if (type == typeof(double))
        {
            return ReadNumber(value);
        }
        if (type == typeof(float))
        {
            // A double too large for float becomes infinity in the cast, so 1e39 is refused here
            // although ReadNumber accepts it.
            float f = (float)ReadNumber(value);
            return float.IsFinite(f) ? f : throw OutOfRange(type);
        }
        if (type == typeof(Guid))
        {
            return value.Type == JTokenType.String && Guid.TryParse((string?)((JValue)value).Value, out Guid guid)
                ? guid
                : throw Expected("an identifier written as text", value);
        }
        if (type.IsArray)
        {
            return ReadArray(value, type);
        }
        // Has to come before the record test: List<T> is a concrete class with a parameterless
        // constructor, so IsRecord would accept it and ReadRecord would then demand a JSON object.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(value, type);
        }
        if (RecordShape.IsRecord(type))
        {
            return ReadRecord(value, type);
        }
        // Enums end here, as do classes without a public parameterless constructor. A subclass
        // that supports such a type, EquipmentEffectType for example, has to handle it before
        // calling this method.
        throw new FormatException("this type is not read from JSON");
    }

    private Array ReadArray(JToken value, Type type)
    {
        if (type.GetArrayRank() != 1 || value is not JArray items)
        {
            throw Expected("a JSON array", value);
        }
        Type elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            // NotNull runs before the element type is looked at, so null entries are refused even
            // in an int?[].
            array.SetValue(DeserializeObject(NotNull(items, i), elementType), i);
        }
        return array;
    }

    private IList ReadList(JToken value, Type type)
    {
        if (value is not JArray items)
        {
            throw Expected("a JSON array", value);
        }
        Type elementType = type.GetGenericArguments()[0];
        // The count passed here only sets the capacity; the list starts empty, so entries are
        // added rather than assigned by index.
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(DeserializeObject(NotNull(items, i), elementType));
        }
        return list;
    }

    // readers of the lists take every entry as present; a null entry would fail far from the data
    private static JToken NotNull(JArray items, int index) =>
        items[index].Type == JTokenType.Null ? throw new NullValueException(items[index], "lists hold no empty entries") : items[index];

    private object ReadRecord(JToken value, Type type)
    {
        if (value is not JObject members)
        {
            throw Expected("a JSON object", value);
        }
        RecordShape shape = Shapes.GetOrAdd(type, static t => new RecordShape(t));
        object record = shape.Create();
        // Walks the document's members, not the fields, so an omitted field is never touched.
        // ObstacleData.FootPrint stays "P" when omitted, but an explicit null overwrites it
        // because the field is nullable.
        foreach (JProperty member in members.Properties())
        {
            if (shape.Fields.TryGetValue(member.Name, out (FieldInfo Field, bool AcceptsNull) slot))
            {
                if (member.Value.Type == JTokenType.Null && !slot.AcceptsNull)
                {
                    // the record promises a value here (a list created empty, say); null would break that promise
                    throw new NullValueException(member.Value, $"{member.Name} never holds null");
                }
                slot.Field.SetValue(record, DeserializeObject(member.Value, slot.Field.FieldType));
            }
        }
        return record;
    }

    /// <summary>
    /// Accepts a float token if it has no fraction: 3.0 gives 3, while 3.5 is refused rather than
    /// rounded. Integers too large for long arrive as BigInteger and are refused.
    /// </summary>
    private static long ReadInteger(JToken value)
    {
        switch (value.Type)
        {
            case JTokenType.Integer:
                return ((JValue)value).Value switch
                {
                    long l => l,
                    int i => i,
                    BigInteger => throw new FormatException("the number is out of range"),
                    var other => Convert.ToInt64(other, CultureInfo.InvariantCulture),
                };
            case JTokenType.Float:
                double d = Convert.ToDouble(((JValue)value).Value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d) || Math.Floor(d) != d)
                {
                    throw new FormatException("a whole number is expected");
                }
                // 2^63 itself is not a long; every double below it in magnitude converts exactly
                return d is >= -9.2233720368547758E18 and < 9.2233720368547758E18 ? (long)d : throw new FormatException("the number is out of range");
            default:
                throw Expected("a JSON number", value);
        }
    }

    /// <summary>
    /// Integers are accepted too, but beyond 2^53 they may be rounded: 9007199254740993 becomes
    /// 9007199254740992.
    /// </summary>
    private static double ReadNumber(JToken value)
    {
        double d = value.Type switch
        {
            JTokenType.Integer => ((JValue)value).Value switch
            {
                long l => l,
                int i => i,
                BigInteger big => (double)big,
                var other => Convert.ToDouble(other, CultureInfo.InvariantCulture),
            },
            JTokenType.Float => Convert.ToDouble(((JValue)value).Value, CultureInfo.InvariantCulture),
            _ => throw Expected("a JSON number", value),
        };
        // Catches a BigInteger too large for double, which the cast turns into infinity, as well
        // as NaN and infinity tokens.
        return double.IsFinite(d) ? d : throw new FormatException("the number is not finite");
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write it in a throw expression
    /// inside a conditional or switch.
    /// </summary>
    private static FormatException Expected(string what, JToken found) =>
        new($"{what} is expected, found {Describe(found.Type)}");

    private static FormatException OutOfRange(Type type) => new($"the number is out of the range of {type.Name}");

    private static string Describe(JTokenType type) => type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "an array",
        JTokenType.String => "a string",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "a boolean",
        _ => type.ToString(),
    };

    private sealed class RecordShape
    {
        private readonly ConstructorInfo constructor;

        public RecordShape(Type type)
        {
            // Non-null only because DeserializeObject tests IsRecord, which checks for this
            // constructor, before ReadRecord asks for a shape.
            constructor = type.GetConstructor(Type.EmptyTypes)!;
            var nullability = new NullabilityInfoContext();
            Fields = new Dictionary<string, (FieldInfo, bool)>(StringComparer.Ordinal);
            // Properties are not fields, so computed members such as IconResourcePath are never
            // written from JSON. Inherited public fields are included.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Readonly fields keep what the constructor gave them; a document member of that
                // name is ignored.
                if (!field.IsInitOnly && !field.IsLiteral)
                {
                    // Value types count as accepting null here so that DeserializeObject decides:
                    // int? takes it, int raises a FormatException. Reference fields are refused
                    // null only when annotated as non-nullable; code compiled without annotations
                    // reports Unknown and is let through.
                    bool acceptsNull = field.FieldType.IsValueType || nullability.Create(field).WriteState != NullabilityState.NotNull;
                    Fields.TryAdd(field.Name, (field, acceptsNull));
                }
            }
        }

        public Dictionary<string, (FieldInfo Field, bool AcceptsNull)> Fields { get; }

        public object Create() => constructor.Invoke(null);

        public static bool IsRecord(Type type) =>
            type.IsClass && !type.IsAbstract && type != typeof(object) && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) is not null;
    }
}

/// <summary>A null where the target holds no null; carries the value so the fault names its place.</summary>
internal sealed class NullValueException(JToken value, string reason) : FormatException(reason)
{
    public JToken Value { get; } = value;
}
