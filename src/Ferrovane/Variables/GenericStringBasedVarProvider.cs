/*
 * Looks up a variable's text by id and parses it for the type argument on each call, keeping no
 * converted result. TryGetValue returns text directly for string; the other supported types leave
 * a boxed value, or null on failure, which the shared ending turns into the result or a logged
 * miss. An unknown id or an unsupported type is a miss without a log entry.
 */
using System.Globalization;
using Ferrovane.Logger;

namespace Ferrovane.Variables;

/// <summary>Answers typed look-ups of variables by id.</summary>
public interface IVarProvider
{
    bool TryGetValue<T>(string id, out T value);
}

/// <summary>Takes variable providers with a priority.</summary>
public interface IVarProviderService
{
    void RegisterVarProvider(IVarProvider provider, int priority);

    void UnRegisterVarProvider(IVarProvider provider);
}

/// <summary>
/// Holds every value as text (as remote configuration delivers it) and converts it, in the invariant
/// culture, into the type asked for on each look-up. A value that does not convert is logged and missed.
/// </summary>
public sealed class GenericStringBasedVarProvider : IVarProvider
{
    /// <summary>
    /// Must be kept in step with the branches of TryGetValue, which do not consult this list.
    /// </summary>
    private static readonly Type[] SupportedTypes = [typeof(bool), typeof(int), typeof(string), typeof(long), typeof(double), typeof(float)];

    private readonly IReadOnlyDictionary<string, string> values;
    private readonly QVLogger logger = QVLogger.GetLogger<GenericStringBasedVarProvider>();

    public GenericStringBasedVarProvider(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Held by reference, so later changes to the caller's dictionary show in look-ups.
        this.values = values;
    }

    /// <summary>The value types a look-up converts to.</summary>
    public static IReadOnlyList<Type> Supported => SupportedTypes;

    public bool TryGetValue<T>(string id, out T value)
    {
        value = default!;
        if (id is null || !values.TryGetValue(id, out var text))
        {
            return false;
        }

        // A null entry counts as empty text: a hit for string, a logged miss for the other
        // supported types.
        text ??= string.Empty;
        object? converted;
        string typeName;
        if (typeof(T) == typeof(string))
        {
            value = (T)(object)text;
            return true;
        }
        else if (typeof(T) == typeof(int))
        {
            typeName = "int";
            converted = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        }
        else if (typeof(T) == typeof(float))
        {
            typeName = "float";
            converted = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        }
        else if (typeof(T) == typeof(double))
        {
            typeName = "double";
            // NumberStyles.Any admits group separators, so "1,000" reads as 1000 here and for
            // long, while int and float reject it.
            converted = double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        }
        else if (typeof(T) == typeof(long))
        {
            typeName = "long";
            converted = long.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        }
        else if (typeof(T) == typeof(bool))
        {
            typeName = "bool";
            converted = bool.TryParse(text, out var parsed) ? parsed : null;
        }
        else
        {
            return false;
        }

        if (converted is null)
        {
            logger.Error("Error parsing remote config value [" + id + "]:[" + text + "] to requested type " + typeName);
            return false;
        }

        // Unboxing needs the exact type, so each branch must box a T itself, not merely something
        // convertible to it.
        value = (T)converted;
        return true;
    }
}
