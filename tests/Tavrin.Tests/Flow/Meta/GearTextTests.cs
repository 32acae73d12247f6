/*
 * Checks the texts of gear at three levels: the parameters made from tags, the label of an item
 * view and the lines of a tooltip. The views are built from their templates on a bare canvas and
 * filled through Init, with no flow or clicks involved. MetaGame supplies the heroes, their
 * equipment and the effect definitions, so the models come from real balance data.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using Tavrin.Data.Models;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The gear texts over the shipped balance: tag parameters, the slot key in any culture, the effect lines.</summary>
public sealed class GearTextTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_theme_tag_gives_two_parameters_an_enemy_tag_one_a_resource_one_and_an_unknown_tag_none()
    {
        // Caverns gives Theme and ThemeStyle, Stone gives EnemyTypePlural, iron_ore gives
        // CraftingResource and the last tag gives nothing: 2 + 1 + 1 + 0 = 4 parameters, in the
        // order of the tags.
        List<NamedParameter> parameters = EquipmentTagLocHelper.GetNamedParametersFromTags(["Caverns", "Stone", "iron_ore", "nothing"]);

        Assert.Equal(["Theme", "ThemeStyle", "EnemyTypePlural", "CraftingResource"], parameters.Select(p => p.name));
        Assert.Equal(NamedParameter.DataType.LocalizeKey, parameters[0].dataType);
        Assert.Equal(NamedParameter.DataType.String, parameters[1].dataType);
        Assert.Equal("ThemeCaverns", parameters[1].GetValue());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("tr-TR")]
    public void The_slot_key_is_upper_cased_the_same_in_every_culture(string culture)
    {
        // The culture outlives the test body, so it is saved here and put back in the finally
        // block even when an assert throws.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var canvas = UINode.ScreenCanvas("Canvas");
            var item = EquipmentTemplates.Item(canvas.Child("Item").Size(72, 72));
            EquipmentModel pickaxe = game.Heroes[0].GetReactiveEquipmentModel(EquipmentSlotType.Pickaxe).Value!;
            item.Init(pickaxe);
            // the key is found in the table: a Turkish dotted İ would leave it showing unresolved
            Assert.Equal("Pickaxe", item.equipmentTypeLabel!.text);
            // Init fills the label but leaves its object switched off, so the text is checked on a
            // hidden label.
            Assert.False(item.equipmentTypeLabel.GameObject.ActiveSelf);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_tooltip_sums_power_once_and_hides_surplus_lines_without_shrinking_its_pool()
    {
        var canvas = UINode.ScreenCanvas("Canvas");
        var tooltip = EquipmentTemplates.Tooltip(canvas.Child("Tooltip").Size(300, 200));
        var effects = game.Game.Definitions.EquipmentEffectDefinitions!;
        var power = effects.First(e => e.EffectType == Tavrin.Data.Definitions.EquipmentEffectType.PowerLevelIncrease);
        // Two effects other than power are needed; with fewer in the balance, others[1] below
        // would throw.
        var others = effects.Where(e => e.EffectType != Tavrin.Data.Definitions.EquipmentEffectType.PowerLevelIncrease).Take(2).ToList();
        EquipmentModel weapon = game.Heroes[0].GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value!;
        // Borrows the gear data of a real weapon and swaps in the given effects, so only the
        // effects differ between the two fillings.
        EquipmentModel Item(params EquipmentEffectModel[] list) => new(EquipmentSlotType.Weapon, EquipmentRarity.Rare, list, weapon.GearData, 0);
        static EquipmentEffectModel Effect(Tavrin.Data.Definitions.EquipmentEffectDefinitionData definition, double level) => new(definition, level);

        // The two power effects add up to 2 + 3 = 5 in the power text and take no line, which
        // leaves two lines for the other two.
        tooltip.Init(Item(Effect(power, 2), Effect(others[0], 1), Effect(power, 3), Effect(others[1], 2)), [], showName: true);
        Assert.Equal("5", tooltip.textPower!.Content);
        Assert.Equal(2, tooltip.effectSubViewPool.Count);
        Assert.True(tooltip.effectsContainer!.ActiveSelf);

        // The same tooltip is filled again with power alone. It needs no lines now, so both pooled
        // ones stay in the pool switched off, and their container is hidden with them.
        tooltip.Init(Item(Effect(power, 1)), [], showName: false);
        Assert.Equal(2, tooltip.effectSubViewPool.Count);
        Assert.All(tooltip.effectSubViewPool, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.False(tooltip.effectsContainer.ActiveSelf);
        Assert.False(tooltip.nameContainer!.ActiveSelf);
    }
}
