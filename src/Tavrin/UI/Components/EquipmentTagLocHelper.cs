/*
 * Looks each filter tag up in the loaded game definitions and builds the named parameters that
 * fill an effect's localized text. The overload taking an effect only collects the tags of its
 * non-null filters and passes them to the one taking tags; a null effect gives an empty list.
 */
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.UI.Components;

/// <summary>Turns an effect's filter tags into the named parameters its text needs: a theme, an enemy kind or a crafting resource.</summary>
public static class EquipmentTagLocHelper
{
    public static List<NamedParameter> GetNamedParametersFromTags(IEnumerable<string?> tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        var parameters = new List<NamedParameter>();
        // Without loaded definitions no tag can be resolved, so the result is an empty list, never
        // null.
        GameDefinitionData? data = TavrinStorage.Instance.DefinitionData;
        if (data is null)
        {
            return parameters;
        }

        foreach (string? tag in tags)
        {
            // The first table that knows the tag wins, in the order theme, obstacle, resource. An
            // unknown tag adds nothing, and a repeated tag adds its parameters again.
            if (data.DungeonThemeDatas?.FirstOrDefault(t => t is not null && string.Equals(t.ID, tag, StringComparison.Ordinal)) is { } theme)
            {
                parameters.Add(NamedParameter.Create("Theme", theme.NameLocKey, localizeKey: true));
                // The style goes in as it is, without localizeKey, unlike the name key beside it.
                parameters.Add(NamedParameter.Create("ThemeStyle", theme.TextStyle));
            }
            else if (data.ObstacleTagDatas?.FirstOrDefault(t => t is not null && string.Equals(t.ID, tag, StringComparison.Ordinal)) is { } obstacle)
            {
                parameters.Add(NamedParameter.Create("EnemyTypePlural", obstacle.PluralLocKey, localizeKey: true));
            }
            else if (data.CraftingResources?.FirstOrDefault(r => r is not null && string.Equals(r.Id, tag, StringComparison.Ordinal)) is { } resource)
            {
                parameters.Add(NamedParameter.Create("CraftingResource", resource.LocKey, localizeKey: true));
            }
        }

        return parameters;
    }

    /// <summary>The tags of an effect definition's filters, in filter order.</summary>
    public static List<NamedParameter> GetNamedParametersFromTags(EquipmentEffectDefinitionData? effect) =>
        GetNamedParametersFromTags(effect?.Filters?.Where(f => f is not null).Select(f => f.Tag) ?? []);
}
