using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>One covered footprint cell: offsets from the anchor and the footprint character there.</summary>
public readonly record struct TileFootPrintOffset(int Row, int Column, char Character);

/// <summary>One cell an ability strikes, with its damage multiplier.</summary>
public readonly record struct AbilityCellOffset(int Row, int Col, float Multiplier);

/// <summary>
/// Footprint text and ability augments. A footprint is rows joined by ':', one character per
/// column; 'P' is the anchor, 'O' an uncovered cell, anything else a covered cell. The last text
/// row is row 0, so earlier rows lie further ahead.
/// </summary>
public static class AbilityFootprint
{
    /// <summary>
    /// The footprint and per-mark multipliers of an ability at a level: augments apply in ascending
    /// level (equal levels in definition order) until one lies above <paramref name="abilityLevel"/>.
    /// A mark's multiplier is the largest any applied augment gives it, never below 0.
    /// </summary>
    /// <exception cref="FormatException">A damage-bonus entry is not "mark:multiplier".</exception>
    public static (string FootPrint, Dictionary<char, float> Multipliers) GetFootprintAndMultipliers(CharacterAbilityData abilityData, int abilityLevel)
    {
        ArgumentNullException.ThrowIfNull(abilityData);
        string footprint = abilityData.BaseFootPrint ?? string.Empty;
        var multipliers = new Dictionary<char, float>();
        if (abilityData.Augments is null)
        {
            return (footprint, multipliers);
        }
        foreach (CharacterAbilityAugmentData augment in ByLevel(abilityData.Augments))
        {
            if (augment.Level > abilityLevel)
            {
                break;
            }
            if (augment.Type == CharacterAbilityAugmentType.AlterFootPrint)
            {
                footprint = augment.Value ?? string.Empty;
                continue;
            }
            foreach (string entry in (augment.Value ?? string.Empty).Split(','))
            {
                (char mark, float multiplier) = ParseBonus(entry, abilityData.ID);
                multipliers.TryGetValue(mark, out float stored);
                multipliers[mark] = Math.Max(stored, multiplier);
            }
        }
        return (footprint, multipliers);
    }

    /// <summary>
    /// The augments in ascending level, equal levels in definition order (a stable insertion sort: a LINQ sort keyed
    /// by an int is compiled on a process's first use, the first hero restored at boot).
    /// </summary>
    private static List<CharacterAbilityAugmentData> ByLevel(CharacterAbilityAugmentData[] augments)
    {
        var sorted = new List<CharacterAbilityAugmentData>(augments.Length);
        foreach (CharacterAbilityAugmentData augment in augments)
        {
            if (augment is null)
            {
                continue;
            }

            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Level > augment.Level)
            {
                at--;
            }

            sorted.Insert(at, augment);
        }

        return sorted;
    }

    /// <summary>The covered cells relative to the anchor, in scan order (rows from the last text row up, each left to right).</summary>
    public static List<TileFootPrintOffset> ParseFootPrint(string footprint)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        string[] rows = footprint.Split(':');
        Array.Reverse(rows);
        int anchorRow = 0;
        int anchorColumn = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            int j = rows[i].LastIndexOf('P');
            if (j >= 0)
            {
                anchorRow = i;
                anchorColumn = j;
            }
        }
        var offsets = new List<TileFootPrintOffset>();
        for (int i = 0; i < rows.Length; i++)
        {
            string row = rows[i];
            for (int j = 0; j < row.Length; j++)
            {
                char c = row[j];
                if (c is not 'O' and not 'P')
                {
                    offsets.Add(new TileFootPrintOffset(i - anchorRow, j - anchorColumn, c));
                }
            }
        }
        return offsets;
    }

    /// <summary>The cells an ability strikes at a level, each with its mark's multiplier or the ability's base multiplier.</summary>
    public static List<AbilityCellOffset> CalculateAbilityOffsets(CharacterAbilityData abilityData, int abilityLevel)
    {
        (string footprint, Dictionary<char, float> multipliers) = GetFootprintAndMultipliers(abilityData, abilityLevel);
        List<TileFootPrintOffset> offsets = ParseFootPrint(footprint);
        var cells = new List<AbilityCellOffset>(offsets.Count);
        foreach (TileFootPrintOffset offset in offsets)
        {
            float multiplier = multipliers.TryGetValue(offset.Character, out float m) ? m : abilityData.BaseMultiplier;
            cells.Add(new AbilityCellOffset(offset.Row, offset.Column, multiplier));
        }
        return cells;
    }

    private static (char Mark, float Multiplier) ParseBonus(string entry, string? abilityId)
    {
        string text = entry.Trim();
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon != 1)
        {
            throw new FormatException($"Ability [{abilityId}]: damage bonus [{text}] is not one mark, ':' and a multiplier.");
        }
        try
        {
            return (text[0], StringParser.ParseFloat(text[(colon + 1)..].Trim()));
        }
        catch (FormatException e)
        {
            throw new FormatException($"Ability [{abilityId}]: damage bonus [{text}] has no readable multiplier.", e);
        }
    }
}
