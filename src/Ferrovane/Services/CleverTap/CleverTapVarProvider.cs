/*
 * Defines the game's remote variables in the engagement SDK and looks their current values up by
 * name and type. The constructor runs DefineAll once per value kind, filling that kind's map and
 * varsByID, the index across all kinds. TryGetValue uses the index to tell an unknown name from
 * one of another kind, then reads from the map that matches the requested type. Values are read
 * from the SDK's variable at each call, so an override shows up without any refresh here.
 */
using System.Text;
using Ferrovane.Logger;
using Ferrovane.Variables;
using Sdk.CleverTap;
using SdkApi = Sdk.CleverTap.CleverTap;

namespace Ferrovane.Services.CleverTap;

/// <summary>Defines every remote variable in the engagement SDK and answers typed look-ups by name, without conversion between kinds.</summary>
public class CleverTapVarProvider : IVarProvider
{
    /// <summary>
    /// Must match the maps and the switch in TryGetValue: its last arm takes any remaining type as
    /// double, so a new type needs its own map, arm and DefineAll call.
    /// </summary>
    private static readonly Type[] SupportedTypes = [typeof(bool), typeof(int), typeof(string), typeof(long), typeof(double), typeof(float)];

    private readonly Dictionary<string, Var<int>> varInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Var<float>> varFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Var<string>> varStrings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Var<bool>> varBools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Var<long>> varLongs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Var<double>> varDoubles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> varsByID = new(StringComparer.Ordinal);
    private readonly QVLogger logger;

    /// <exception cref="ArgumentException">A name is defined in two kinds.</exception>
    public CleverTapVarProvider(CleverTapVariableDefaultsProvider defaults)
    {
        // Set first because DefineAll reads the logger's level.
        logger = QVLogger.GetLogger(typeof(CleverTapVarProvider));
        DefineAll(defaults.DefaultVarInts, varInts);
        DefineAll(defaults.DefaultVarFloats, varFloats);
        DefineAll(defaults.DefaultVarStrings, varStrings);
        DefineAll(defaults.DefaultVarBools, varBools);
        DefineAll(defaults.DefaultVarLongs, varLongs);
        DefineAll(defaults.DefaultVarDoubles, varDoubles);
    }

    public bool AreVarOverridesExpected => varsByID.Count > 0;

    public virtual bool TryGetValue<T>(string id, out T value)
    {
        value = default!;
        // An unknown name or unsupported type is an ordinary miss and returns false without
        // logging.
        if (!varsByID.ContainsKey(id) || !IsSupportedType(typeof(T)))
        {
            return false;
        }

        // A name missing from the chosen map gives null, not the type's zero. With "lives" defined
        // as an int of 3, asking for int gives 3, while asking for long finds null and ends in the
        // error below.
        object? found = typeof(T) switch
        {
            var t when t == typeof(int) => varInts.GetValueOrDefault(id)?.Value,
            var t when t == typeof(float) => varFloats.GetValueOrDefault(id)?.Value,
            var t when t == typeof(string) => varStrings.GetValueOrDefault(id)?.Value,
            var t when t == typeof(bool) => varBools.GetValueOrDefault(id)?.Value,
            var t when t == typeof(long) => varLongs.GetValueOrDefault(id)?.Value,
            _ => varDoubles.GetValueOrDefault(id)?.Value,
        };
        if (found is T typed)
        {
            value = typed;
            return true;
        }

        logger.Error("Error retrieving requested key:[" + id + "] it exists but either no valid cast to type:[" + typeof(T).Name + "] exists or type is wrong in the dashboard");
        return false;
    }

    /// <summary>
    /// Builds one line per variable, such as "lives (int), default: 3, override: 5", after a
    /// leading line break. The override column is the current value, so it repeats the default when
    /// nothing was overridden.
    /// </summary>
    public virtual string GenerateContentString()
    {
        var text = new StringBuilder("\n");
        Numbers(text, varInts, "int");
        Numbers(text, varFloats, "float");
        foreach (var v in varStrings.Values)
        {
            text.Append(v.Name).Append(" (string), default: ").Append(v.DefaultValue).Append(", override: ").Append(v.Value).Append('\n');
        }

        Numbers(text, varBools, "bool");
        Numbers(text, varLongs, "long");
        Numbers(text, varDoubles, "double");
        return text.ToString();
    }

    public virtual bool IsSupportedType(Type type) => SupportedTypes.Contains(type);

    private static void Numbers<T>(StringBuilder text, Dictionary<string, Var<T>> vars, string kind)
    {
        foreach (var v in vars.Values)
        {
            text.Append(v.Name).Append(" (").Append(kind).Append("), default: ").Append(v.DefaultValue).Append(", override: ").Append(v.Value).Append('\n');
        }
    }

    private void DefineAll<T>(IReadOnlyDictionary<string, T> defaults, Dictionary<string, Var<T>> kindMap)
    {
        foreach (var (name, defaultValue) in defaults)
        {
            // Checked before Define, so a name already used by another kind never reaches the SDK
            // a second time.
            if (varsByID.ContainsKey(name))
            {
                throw new ArgumentException("The remote variable [" + name + "] is defined twice.", nameof(defaults));
            }

            var variable = SdkApi.Define(name, defaultValue);
            // The level is read once, at definition; raising the logging detail later does not add
            // these listeners.
            if (logger.CurrentLevel <= LogLevel.Debug)
            {
                variable.OnValueChanged += value => logger.Debug(name + " value changed to " + value);
            }

            kindMap[name] = variable;
            varsByID[name] = variable;
        }
    }
}
