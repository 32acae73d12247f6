/*
 * Writes one effect's short text, filling it with the caller's parameters and an Amount built from
 * the effect's multiple.
 */
using Engine;
using Ferrovane.Localization;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One effect line of an item's details: the effect's short text with its multiple.</summary>
public sealed class EquipmentEffectSubView : Behaviour
{
    public MeshTextFormatter? textEffectDescription { get; set; }

    public void Init(EquipmentEffectModel effect, IReadOnlyList<NamedParameter> externalParameters)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(externalParameters);
        // A new list, so the caller's parameters are left unchanged; Amount comes after them.
        List<NamedParameter> parameters = [.. externalParameters, NamedParameter.Create("Amount", MetaText.MultipleText(effect.ConvertToMultiple()))];
        textEffectDescription?.SetText(effect.DefinitionData.ShortLocKey, parameters);
    }
}
