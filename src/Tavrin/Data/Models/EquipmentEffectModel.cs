using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>
/// One bonus of an item, a crafting group or a party upgrade: its definition, its level and its tag
/// filters. Tags within a group are joined by "and", groups by "or".
/// </summary>
public sealed class EquipmentEffectModel
{
    /// <summary>The groups of every effect without filters.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> EMPTY = [];

    // single precision as the balance was tuned: 1.41422f - 1f widened, not 0.41422
    private static readonly double PercentStep = (double)(float)(StaticConstants.LEVEL_FRICTION_ACCELERATION - 1f);

    private readonly IReadOnlyList<IReadOnlyList<string>> groups;

    public EquipmentEffectModel(EquipmentEffectDefinitionData definitionData, double level)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        DefinitionData = definitionData;
        Level = level;
        groups = BuildGroups(definitionData.Filters);
    }

    /// <summary>As the constructor, with the groups <see cref="BuildGroups"/> gave for the definition's filters as they are now (shared: never changed).</summary>
    internal EquipmentEffectModel(EquipmentEffectDefinitionData definitionData, double level, IReadOnlyList<IReadOnlyList<string>> groups)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(groups);
        DefinitionData = definitionData;
        Level = level;
        this.groups = groups;
    }

    public EquipmentEffectDefinitionData DefinitionData { get; }

    public string ID => DefinitionData.ID ?? string.Empty;

    public EquipmentEffectType EffectType => DefinitionData.EffectType;

    public double Multiplier => DefinitionData.Multiplier;

    public double Level { get; }

    /// <summary>The tag groups built from the filters, in the order their group ids first appear.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Groups => groups;

    public double TeamPowerValue => Multiplier * (Level * (double)DefinitionData.TeamPowerEffectWeight);

    /// <summary>True when some group has every one of its tags among <paramref name="tagsToCheckAgainst"/> (exact text).</summary>
    public bool CompareTags(string[] tagsToCheckAgainst)
    {
        ArgumentNullException.ThrowIfNull(tagsToCheckAgainst);
        // by index: an interface's enumerator is an allocation, and every blow asks
        for (int g = 0; g < groups.Count; g++)
        {
            IReadOnlyList<string> group = groups[g];
            bool all = true;
            for (int t = 0; t < group.Count; t++)
            {
                string tag = group[t];
                if (Array.IndexOf(tagsToCheckAgainst, tag) < 0)
                {
                    all = false;
                    break;
                }
            }
            if (all)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The effect's strength in percent at its level cut toward zero.</summary>
    public double ConvertToPercent() => ConvertToPercent(EffectType, TruncateLevel(Level));

    public double ConvertToMultiple() => ConvertToMultiple(EffectType, TruncateLevel(Level));

    /// <summary>
    /// Critical rewards: level × 100. Every other type: 100 compounded by the friction step once per
    /// level, step by step (a power function would differ in the last bits).
    /// </summary>
    public static double ConvertToPercent(EquipmentEffectType effectType, int level)
    {
        if (effectType == EquipmentEffectType.IncreasedCriticalRewards)
        {
            // in 64 bits: a 32-bit product would wrap for very high levels
            return (long)level * 100L;
        }
        double value = 100.0;
        for (int i = 0; i < level; i++)
        {
            value += value * PercentStep;
            if (double.IsPositiveInfinity(value))
            {
                // nothing changes any more; don't spin through the remaining levels
                break;
            }
        }
        return value;
    }

    public static double ConvertToMultiple(EquipmentEffectType effectType, int level) => ConvertToPercent(effectType, level) / 100.0;

    public EquipmentEffectModelSaveData ToSaveData() => new() { ID = DefinitionData.ID, Level = Level };

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ID} ({EffectType}) level {Level}");

    private static int TruncateLevel(double level) =>
        double.IsNaN(level) ? 0 : (int)Math.Clamp(Math.Truncate(level), int.MinValue, int.MaxValue);

    internal static IReadOnlyList<IReadOnlyList<string>> BuildGroups(List<TagGroup>? filters)
    {
        if (filters is null || filters.Count == 0)
        {
            return EMPTY;
        }
        // an effect has a few filters and every restored item makes its effects: counted in place, no map per effect
        int groupCount = 0;
        for (int i = 0; i < filters.Count; i++)
        {
            if (StartsGroup(filters, i))
            {
                groupCount++;
            }
        }
        if (groupCount == 0)
        {
            return EMPTY;
        }
        var result = new IReadOnlyList<string>[groupCount];
        int next = 0;
        for (int i = 0; i < filters.Count; i++)
        {
            if (!StartsGroup(filters, i))
            {
                continue;
            }
            int id = filters[i].GroupID;
            int size = 0;
            for (int j = i; j < filters.Count; j++)
            {
                if (filters[j] is { } other && other.GroupID == id)
                {
                    size++;
                }
            }
            var tags = new string[size];
            int k = 0;
            for (int j = i; j < filters.Count; j++)
            {
                if (filters[j] is { } other && other.GroupID == id)
                {
                    tags[k++] = other.Tag ?? string.Empty;
                }
            }
            result[next++] = tags;
        }
        return result;
    }

    /// <summary>True when filter <paramref name="index"/> is the first of its group id.</summary>
    private static bool StartsGroup(List<TagGroup> filters, int index)
    {
        if (filters[index] is not { } filter)
        {
            return false;
        }
        for (int j = 0; j < index; j++)
        {
            if (filters[j] is { } earlier && earlier.GroupID == filter.GroupID)
            {
                return false;
            }
        }
        return true;
    }
}
