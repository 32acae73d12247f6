/*
 * Fills an item tooltip from the item's effects. Init hides what the last item left, then walks
 * the effects: power effects feed a single summed number, the rest take a line each from the pool
 * through Line, which makes a new one when the pool runs out. The containers for power and for
 * lines turn on only once there is something to show in them.
 */
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>An item's details tooltip: its name, its summed power and one pooled line per other effect.</summary>
public sealed class EquipmentItemEffectsSubView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public GameObject? nameContainer { get; set; }

    public MeshTextFormatter? textName { get; set; }

    public GameObject? powerContainer { get; set; }

    public Text? textPower { get; set; }

    /// <summary>Parents the effect lines.</summary>
    public GameObject? effectsContainer { get; set; }

    public Prefab? effectLineTemplate { get; set; }

    /// <summary>Only grows: a line once made is hidden, never destroyed.</summary>
    public List<EquipmentEffectSubView> effectSubViewPool { get; } = [];

    public void Init(EquipmentModel item, IReadOnlyList<NamedParameter> scopeParameters, bool showName)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(scopeParameters);
        disposables.Clear();
        nameContainer?.SetActive(showName);
        // Lines are hidden first because the new item may need fewer than the last one did.
        foreach (EquipmentEffectSubView line in effectSubViewPool)
        {
            line.GameObject.SetActive(false);
        }

        effectsContainer?.SetActive(false);
        powerContainer?.SetActive(false);
        textName?.SetText(item.GearData.NameLocKey);
        int index = 0;
        foreach (EquipmentEffectModel effect in item.Effects)
        {
            if (effect.EffectType == EquipmentEffectType.PowerLevelIncrease)
            {
                powerContainer?.SetActive(true);
                if (textPower is not null)
                {
                    // Each power effect writes the sum over the item's power effects, so with
                    // levels 3 and 4 both passes write 7.
                    textPower.Content = MetaText.Number(item.GetEquipmentEffects(EquipmentEffectType.PowerLevelIncrease).Sum(e => e.Level));
                }
            }
            else if (Line(index) is { } line)
            {
                List<NamedParameter> parameters = EquipmentTagLocHelper.GetNamedParametersFromTags(effect.DefinitionData);
                parameters.AddRange(scopeParameters);
                line.Init(effect, parameters);
                line.GameObject.SetActive(true);
                // Counts filled lines only, so power effects leave no gap in the pool's order.
                index++;
            }

            if (index > 0)
            {
                effectsContainer?.SetActive(true);
            }
        }
    }

    protected override void OnDestroy() => disposables.Dispose();

    /// <summary>
    /// Init asks for indexes from 0 upward without skipping, so a missing index equals the pool's
    /// count and the new line lands exactly there.
    /// </summary>
    private EquipmentEffectSubView? Line(int index)
    {
        if (index < effectSubViewPool.Count)
        {
            return effectSubViewPool[index];
        }

        // Without a template or parent no line can be made; Init then passes over the effect.
        if (effectLineTemplate is null || effectsContainer is null)
        {
            return null;
        }

        var line = effectLineTemplate.Instantiate<EquipmentEffectSubView>(effectsContainer.Transform);
        effectSubViewPool.Add(line);
        return line;
    }
}
