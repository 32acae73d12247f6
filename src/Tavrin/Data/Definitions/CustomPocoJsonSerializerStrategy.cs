using Ferrovane.Logger;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Definitions;

/// <summary>
/// The conversion step the balance data relies on, seen by every value at every depth: enumerations
/// by member name (or their number written as text), text and number arrays from one comma-separated
/// string, and numbers in such strings in the invariant culture. A value that cannot be converted
/// raises a <see cref="DefinitionReadException"/> naming the value, the type and the member path;
/// the fault is reported once, where it happened, and passes unchanged through the enclosing records.
/// </summary>
public class CustomPocoJsonSerializerStrategy : PocoJsonSerializerStrategy
{
    private static readonly Dictionary<Type, Dictionary<string, object>> EnumNames = [];
    private static readonly Lock EnumNamesGate = new();

    private readonly QVLogger? logger;

    /// <param name="logger">Where faults are logged before they are raised; none by default.</param>
    public CustomPocoJsonSerializerStrategy(QVLogger? logger = null)
    {
        this.logger = logger;
    }

    public override object? DeserializeObject(JToken? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);

        if (type == typeof(Guid) && (value is null || value.Type == JTokenType.Null || value is JValue { Type: JTokenType.String, Value: "" }))
        {
            return Guid.Empty;
        }
        if (value is null)
        {
            return base.DeserializeObject(value, type);
        }

        Type target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (value.Type == JTokenType.Null)
            {
                return base.DeserializeObject(value, type);
            }
            if (target.IsEnum)
            {
                return ParseEnum(value, target);
            }
            if (value.Type == JTokenType.String)
            {
                string text = (string)((JValue)value).Value!;
                if (target == typeof(string[]))
                {
                    return text.Split(',');
                }
                if (target == typeof(int[]))
                {
                    return SplitNumbers(value, text, StringParser.ParseInt);
                }
                if (target == typeof(double[]))
                {
                    return SplitNumbers(value, text, StringParser.ParseDouble);
                }
                if (target == typeof(float[]))
                {
                    return SplitNumbers(value, text, StringParser.ParseFloat);
                }
            }
            return base.DeserializeObject(value, type);
        }
        catch (DefinitionReadException)
        {
            throw;
        }
        catch (NullValueException e)
        {
            throw Logged(Fault(e.Value, ElementTypeAt(e.Value, target), "null", e, piece: null));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or InvalidCastException or JsonException)
        {
            throw Logged(Fault(value, target, ValueText(value), e, piece: null));
        }
    }

    private static object ParseEnum(JToken value, Type type)
    {
        if (value.Type != JTokenType.String)
        {
            // a bare number would pass any enumeration's checks unnoticed; the data must name the member
            throw new ArgumentException($"an enumeration is written as a member name, found {value.Type}", nameof(value));
        }
        string text = (string)((JValue)value).Value!;
        Dictionary<string, object> names = NamesOf(type);
        if (names.TryGetValue(text, out object? member))
        {
            return member;
        }
        if (IsIntegerText(text) && long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long number))
        {
            // only the numbers of declared members: anything else would be a value no code expects
            foreach (object candidate in names.Values)
            {
                if (Convert.ToInt64(candidate, System.Globalization.CultureInfo.InvariantCulture) == number)
                {
                    return candidate;
                }
            }
        }
        throw new FormatException($"not a member of {type.Name}");
    }

    private static bool IsIntegerText(string text)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        if (text.Length == start || text.Length - start > 20)
        {
            return false;
        }
        for (int i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static Dictionary<string, object> NamesOf(Type type)
    {
        lock (EnumNamesGate)
        {
            if (!EnumNames.TryGetValue(type, out Dictionary<string, object>? names))
            {
                names = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach (string name in Enum.GetNames(type))
                {
                    names[name] = Enum.Parse(type, name);
                }
                EnumNames[type] = names;
            }
            return names;
        }
    }

    // the type the null was meant to become: the entry type of a list, or the field's type in a record
    private static Type ElementTypeAt(JToken nullValue, Type container)
    {
        if (container.IsArray)
        {
            return container.GetElementType()!;
        }
        if (container.IsGenericType && container.GetGenericTypeDefinition() == typeof(List<>))
        {
            return container.GetGenericArguments()[0];
        }
        return nullValue.Parent is JProperty member
            && container.GetField(member.Name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance) is { } field
            ? field.FieldType
            : container;
    }

    private DefinitionReadException Logged(DefinitionReadException fault)
    {
        logger?.Exception(fault);
        return fault;
    }

    private T[] SplitNumbers<T>(JToken value, string text, Func<string, T> parse)
    {
        string[] pieces = text.Split(',');
        var numbers = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            try
            {
                numbers[i] = parse(pieces[i]);
            }
            catch (FormatException e)
            {
                throw Logged(Fault(value, typeof(T), pieces[i], e, piece: i));
            }
        }
        return numbers;
    }

    private static DefinitionReadException Fault(JToken value, Type type, string valueText, Exception inner, int? piece)
    {
        var lineInfo = (IJsonLineInfo)value;
        int? line = lineInfo.HasLineInfo() ? lineInfo.LineNumber : null;
        int? position = lineInfo.HasLineInfo() ? lineInfo.LinePosition : null;
        string quoted = DefinitionReadException.Clip(valueText);
        string message = $"Unable to deserialize value [{quoted}] to type [{type.FullName}]: [{DefinitionReadException.Clip(inner.Message)}] "
            + DefinitionReadException.Where(value.Path, line, position)
            + (piece is int p ? $", comma-separated piece {p}" : string.Empty);
        return new DefinitionReadException(message, value.Path, line, position, quoted, type, inner);
    }

    private static string ValueText(JToken value) => value is JValue { Type: JTokenType.String } s
        ? (string)s.Value!
        : value.ToString(Formatting.None);
}
