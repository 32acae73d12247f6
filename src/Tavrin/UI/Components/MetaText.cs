using System.Globalization;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.UI.Components;

/// <summary>Number and effect texts the hero, crafting, shrine and reward screens share.</summary>
public static class MetaText
{
    public const string GearIconPrefix = "Icons/Gear/";

    /// <summary>A number in the current culture's default short form.</summary>
    public static string Number(double value) => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>"owned/target", both in the default short form.</summary>
    public static string Ratio(double owned, double target) => Number(owned) + "/" + Number(target);

    public static string GearIconPath(EquipmentModel? item) => GearIconPrefix + item?.GearData.Icon;

    /// <summary>
    /// The multiple an effect of this type has at a level, to two decimals in the language's marks ("1.1x",
    /// "1,25x", "2x"): a whole number would read 1x, no effect, for every first level.
    /// </summary>
    public static string MultipleText(EquipmentEffectType type, int level) => MultipleText(EquipmentEffectModel.ConvertToMultiple(type, level));

    /// <summary>A multiple written to two decimals, trailing zeros dropped, in the current language's culture.</summary>
    public static string MultipleText(double multiple) =>
        (Math.Truncate(multiple * 100) / 100).ToString("0.##", LocalizationManager.Instance.NumberCulture) + "x";

    /// <summary>The effect's tag parameters followed by its "Amount" at a level.</summary>
    public static List<NamedParameter> EffectParameters(EquipmentEffectDefinitionData effect, int level)
    {
        ArgumentNullException.ThrowIfNull(effect);
        List<NamedParameter> parameters = EquipmentTagLocHelper.GetNamedParametersFromTags(effect);
        parameters.Add(NamedParameter.Create("Amount", MultipleText(effect.EffectType, level)));
        return parameters;
    }

    /// <summary>
    /// The strength an effect really gives, in whole percent. Critical loot pays its level itself (level 0.25 is
    /// a quarter more), so its percentage is taken before the level is cut to a whole number; the other kinds
    /// only change at whole levels.
    /// </summary>
    public static double AppliedPercent(EquipmentEffectModel effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return effect.EffectType == EquipmentEffectType.IncreasedCriticalRewards
            ? Math.Round(effect.Level * 100, MidpointRounding.AwayFromZero)
            : Math.Truncate(effect.ConvertToPercent());
    }

    /// <summary>A gain in percent as the effect texts take it, in the language's percent form: "+25%", "+25 %", "+%25".</summary>
    public static string GainText(double percent) =>
        "+" + TavrinLocalizationHelper.PERCENT_LOC_KEY.LocalizeFormat([NamedParameter.Create("Amount", Number(percent))]);

    /// <summary>An effect's strength as the whole percentage it gives, for "ID_PERCENT_TEXT".</summary>
    public static List<NamedParameter> PercentParameters(EquipmentEffectModel effect) => [NamedParameter.Create("Amount", AppliedPercent(effect))];
}
