/*
 * Pins the strings that definition and model classes compute for others to look them up by:
 * resource paths, reward ids and payment ids. The path tests set the source fields and read the
 * computed property, while the id tests read through the IRewardable and IPaymentEntity
 * interfaces.
 */
using Ferrovane.GrantRewards;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Definitions;

namespace Tavrin.Tests.Data.Definitions;

public class RecordTests
{
    /// <summary>
    /// C# concatenation treats null as empty text, so the null and empty rows both expect the bare
    /// folder with its trailing slash.
    /// </summary>
    [Theory]
    [InlineData("ore_icon", "Icons/Ingredients/ore_icon")]
    [InlineData("", "Icons/Ingredients/")]
    [InlineData(null, "Icons/Ingredients/")]
    public void Crafting_resource_icon_path_is_a_plain_concatenation(string? icon, string expected)
    {
        Assert.Equal(expected, new CraftingResource { Icon = icon }.IconResourcePath);
    }

    [Theory]
    [InlineData("gate_mines", "bg", "Icons/Gates/gate_mines", "DungeonInfoBackgrounds/bg")]
    [InlineData("", "", "Icons/Gates/", "DungeonInfoBackgrounds/")]
    public void Theme_paths_are_plain_concatenations(string icon, string background, string iconPath, string backgroundPath)
    {
        var theme = new DungeonThemeData { IconName = icon, DetailsBackgroundTemplate = background };

        Assert.Equal(iconPath, theme.IconResourcePath);
        Assert.Equal(backgroundPath, theme.DetailsBackgroundTemplateResourcePath);
    }

    /// <summary>
    /// The first four rows must echo the Id they were given. The last two expect a fixed name,
    /// whatever the constructor arguments.
    /// </summary>
    public static TheoryData<IRewardable, string> RewardIds() => new()
    {
        { new CraftingResource { Id = "ore" }, "ore" },
        { new EquipmentRewardRule { Id = "equip_armor" }, "equip_armor" },
        { new SCRewardRule { Id = "sc_small" }, "sc_small" },
        { new CharacterHealthRewardRule { Id = "heal_all" }, "heal_all" },
        { new CharacterHealthRewardModel("Dal", 12.5), "CharacterHealth" },
        { new SoftCurrencyModel(), "SC" },
    };

    [Theory]
    [MemberData(nameof(RewardIds))]
    public void Rewardables_answer_their_reward_id(IRewardable rewardable, string expected)
    {
        Assert.Equal(expected, rewardable.URewardId);
    }

    [Fact]
    public void Currencies_answer_their_payment_id()
    {
        // The cast reads the id through the interface, which works even where a class implements
        // the member explicitly.
        Assert.Equal("ore", ((IPaymentEntity)new CraftingResource { Id = "ore" }).UPaymentId);
        Assert.Equal("SC", ((IPaymentEntity)new SoftCurrencyModel()).UPaymentId);
    }
}
