/*
 * Checks what the squad shows when a hero is offered or given something, using real equipment
 * models and recorders in place of the widgets and the audio. The comparison test sets the worn
 * items on Dal's model and asks the squad for the difference. The reward test plugs both recorders
 * in first, then calls the squad and reads their lists, which keep the order of the calls. The
 * audio recorder sits in a static instance and has to be taken out again.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Heroes;

/// <summary>How rewards show on a hero: the equipment comparison, the upgrade number, the heal, the loot-finder glow.</summary>
public sealed class HeroRewardVisualTests
{
    private static readonly string[] Wall = [".....", "RRRRR"];

    /// <summary>
    /// A Multiplier of 1 makes the level given here the effect's value, so a test's numbers can be
    /// compared directly.
    /// </summary>
    private static EquipmentModel Item(EquipmentSlotType slot, params (EquipmentEffectType Type, double Level)[] effects) => new(
        slot,
        EquipmentRarity.Common,
        effects.Select(e => new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = e.Type.ToString(), EffectType = e.Type, Multiplier = 1 }, e.Level)),
        new GearData(),
        0);

    /// <summary>
    /// The worn weapon's two power effects add up to 2 + 1 = 3, so an offer of 5 gives 2. An equal
    /// offer gives 0 and does not count as better.
    /// </summary>
    public static TheoryData<EquipmentSlotType, double, double, bool> Offers => new()
    {
        // slot offered, its power, difference to the worn item (power 3 in the weapon slot), more powerful
        { EquipmentSlotType.Weapon, 5, 2, true },
        { EquipmentSlotType.Weapon, 3, 0, false },
        { EquipmentSlotType.Weapon, 1, -2, false },
        // nothing worn there counts as no power
        { EquipmentSlotType.Shield, 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offered_item_is_compared_by_its_power_level_effects_with_the_one_worn_in_its_slot(EquipmentSlotType slot, double power, double difference, bool better)
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        FloorCharacterModel dal = floor.Hero("Dal").Model!;
        // The defence effect of 9 and the offer's damage effect of 4 are there to be ignored:
        // counted in, an offer of 5 would come out as 9 against 12.
        dal.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value =
            Item(EquipmentSlotType.Weapon, (EquipmentEffectType.PowerLevelIncrease, 2), (EquipmentEffectType.PowerLevelIncrease, 1), (EquipmentEffectType.DefenseAgainstEnemyType, 9));
        dal.GetReactiveEquipmentModel(EquipmentSlotType.Shield).Value = null;
        EquipmentModel offered = Item(slot, (EquipmentEffectType.PowerLevelIncrease, power), (EquipmentEffectType.IncreasedDamageToAllEnemies, 4));

        Assert.Equal(difference, floor.Squad.PowerDifference("Dal", offered));
        Assert.Equal(better, floor.Squad.IsEquipmentMorePowerful("Dal", offered));
    }

    [Fact]
    public void Rewards_show_over_their_hero_and_the_loot_finder_glows_until_stopped()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        var widgets = new WidgetRecorder();
        var audio = new AudioRecorder();
        floor.Squad.Widgets = widgets;
        // The instance is static, so the finally block clears it even after a failed assert and
        // later tests do not play into this recorder.
        DungeonAudio.Instance = audio;
        try
        {
            floor.Squad.VisualizeCharacterHeal(new CharacterHealthRewardModel("Thaz", 25));
            floor.Squad.VisualizeEquipEquipment(new PendingEquipmentModel("Dal", Item(EquipmentSlotType.Shield, (EquipmentEffectType.PowerLevelIncrease, 2))));
            // An unknown hero is skipped: it adds no widget and no sound to the lists checked
            // below.
            floor.Squad.VisualizeCharacterHeal(new CharacterHealthRewardModel("Nobody", 5));
            Assert.Equal([("Thaz", 25.0), ("Dal", 2.0)], widgets.Shown);
            // The single entry belongs to Thaz's heal; equipping the shield plays nothing.
            Assert.Equal(["Heal"], audio.Played);

            MonsterFX fx = floor.Hero("Yoslo").CharacterFX!;
            floor.Squad.StartVFXForLootFinder("Yoslo");
            Assert.True(fx.characterUpgradeFX!.ActiveSelf);
            floor.Squad.StopVFXForLootFinder("Yoslo");
            Assert.False(fx.characterUpgradeFX.ActiveSelf);
            // Passes by not throwing for an id without a hero.
            floor.Squad.StartVFXForLootFinder("Nobody");
        }
        finally
        {
            DungeonAudio.Instance = null;
        }
    }

    private sealed class WidgetRecorder : IHeroWidgets
    {
        public List<(string, double)> Shown { get; } = [];

        /// <summary>
        /// The id comes from the hero handed over, so the list also proves that the widget went to
        /// the right one.
        /// </summary>
        public void ShowUpgradeWidget(Character hero, double amount) => Shown.Add((hero.Model!.Id, amount));
    }

    /// <summary>
    /// Both sound methods write to one list, so a sound is seen whichever is used, while ambience
    /// and stingers leave no trace.
    /// </summary>
    private sealed class AudioRecorder : IDungeonAudio
    {
        public List<string> Played { get; } = [];

        public void PlaySound(string id) => Played.Add(id);

        public void PlaySoundAndStopOtherSourcesForATime(string id, float seconds) => Played.Add(id);

        public void PlayAmbianceClip(string id)
        {
        }

        public void PlayStingerClip(string id, float resumeMusicInSeconds)
        {
        }
    }
}
