/*
 * Carries the default values from which CleverTapVarProvider defines the remote variables. The
 * constructor looks for names shared between kinds and logs them, but still builds the object. The
 * exception for such a name comes later, when CleverTapVarProvider defines the variables.
 */
using Engine;

namespace Ferrovane.Services.CleverTap;

/// <summary>The compiled defaults of the remote variables, one map per value kind; names are unique across kinds.</summary>
public sealed class CleverTapVariableDefaultsProvider
{
    public CleverTapVariableDefaultsProvider(
        IReadOnlyDictionary<string, int> defaultVarInts,
        IReadOnlyDictionary<string, float> defaultVarFloats,
        IReadOnlyDictionary<string, string> defaultVarStrings,
        IReadOnlyDictionary<string, bool> defaultVarBools,
        IReadOnlyDictionary<string, long> defaultVarLongs,
        IReadOnlyDictionary<string, double> defaultVarDoubles)
    {
        // Joins the names of all six maps; the query runs only when the loop below reads it.
        var names = defaultVarInts.Keys.Concat(defaultVarFloats.Keys).Concat(defaultVarStrings.Keys)
            .Concat(defaultVarBools.Keys).Concat(defaultVarLongs.Keys).Concat(defaultVarDoubles.Keys);
        // Names are compared exactly: "speed" as both int and float is reported once, while
        // "speed" and "Speed" are two names.
        foreach (var duplicate in names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            Debug.LogError("[CleverTapVariableDefaultsProvider] The remote variable [" + duplicate.Key + "] is defined more than once");
        }

        // The maps are kept as passed, not copied, so callers should leave them unchanged
        // afterwards.
        DefaultVarInts = defaultVarInts;
        DefaultVarFloats = defaultVarFloats;
        DefaultVarStrings = defaultVarStrings;
        DefaultVarBools = defaultVarBools;
        DefaultVarLongs = defaultVarLongs;
        DefaultVarDoubles = defaultVarDoubles;
    }

    public IReadOnlyDictionary<string, int> DefaultVarInts { get; }

    public IReadOnlyDictionary<string, float> DefaultVarFloats { get; }

    public IReadOnlyDictionary<string, string> DefaultVarStrings { get; }

    public IReadOnlyDictionary<string, bool> DefaultVarBools { get; }

    public IReadOnlyDictionary<string, long> DefaultVarLongs { get; }

    public IReadOnlyDictionary<string, double> DefaultVarDoubles { get; }

    /// <summary>No remote variables: what this game passes.</summary>
    public static CleverTapVariableDefaultsProvider Empty() => new(
        new Dictionary<string, int>(), new Dictionary<string, float>(), new Dictionary<string, string>(),
        new Dictionary<string, bool>(), new Dictionary<string, long>(), new Dictionary<string, double>());
}
