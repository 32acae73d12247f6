using Engine.UI;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Flow.Meta;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The hero details panel over a new game, opened and played by clicks: ability grids, crafting, star bonus.</summary>
public sealed class HeroDetailsFlowTests : IDisposable
{
    private const string Page = "Hero Details/Card/Body/Ability Page";

    private readonly MetaGame game = new();
    private readonly HeroDetailsFlow flow = new();

    public HeroDetailsFlowTests()
    {
        game.Finish(flow.InitHeroDetailsViewModelAsync(game.Heroes));
    }

    public void Dispose()
    {
        flow.Dispose();
        game.Dispose();
    }

    private HeroDetailsView View => Tavrin.UI.Components.PanelUtils.Get<HeroDetailsNode, HeroDetailsView>()!;

    private void Open(string hero)
    {
        flow.OpenHeroDetails(hero);
        game.Settle();
    }

    private string Cell(string grid, int index) => game.Player.ReadLabel($"{Page}/Grids/{grid}/Cells/Cell {index}/Modifier");

    [Fact]
    public void Dals_grids_show_his_cell_and_the_strikes_with_the_next_level_changes_marked()
    {
        game.Give("training_token", 5);
        Open("Dal");

        Assert.Equal("Dal", game.Player.ReadLabel("Hero Details/Card/Header/Hero Name"));
        Assert.Equal("5/3", game.Player.ReadLabel(Page + "/Upgrade Footer/Cost/Upgrade Cost"));
        Assert.Equal("Level 1", game.Player.ReadLabel(Page + "/Ability Header/Current Level"));
        Assert.Equal("Level 2", game.Player.ReadLabel(Page + "/Ability Header/Next Level"));
        // Dal is the first column: his cell, and a strike on each side of it only to the right inside the grid
        Assert.NotNull(game.Player.TryFind($"{Page}/Grids/Current Grid/Cells/Cell 0/Hero Mark"));
        Assert.Equal("x1.5", Cell("Current Grid", 1));
        Assert.Equal("x2", Cell("Next Grid", 1));
        AbilityCellSubView changed = View.nextAbilityCells[1];
        Assert.Same(changed.spritesBackgrounds[2], changed.imageBackground!.Sprite);
        Assert.Same(View.currentAbilityCells[1].spritesBackgrounds[0], View.currentAbilityCells[1].imageBackground!.Sprite);
    }

    [Fact]
    public void Upgrading_the_ability_pays_tokens_and_the_grids_show_the_new_level_at_once()
    {
        game.Give("training_token", 5);
        Open("Dal");

        game.Player.Click(Page + "/Upgrade Footer/Upgrade Ability");

        Assert.Equal(2, game.Heroes[0].AbilityLevel.Value);
        Assert.Equal(2, game.App.InventoryManager!.GetReactiveValue("training_token").Value);
        Assert.Equal("Level 2", game.Player.ReadLabel(Page + "/Ability Header/Current Level"));
        Assert.Equal("x2", Cell("Current Grid", 1));
        Assert.False(View.buttonAbilityUpgrade!.Interactable);
        // the burst over the button shows on the canvas, a quad a particle
        game.Host.RunFrames(2);
        Engine.Particles.ParticleSystem burst = View.particlesUpgrage!;
        Assert.True(burst.ParticleCount > 0);
        Assert.Equal(burst.ParticleCount * 4, burst.GetComponent<Engine.UI.ParticleGraphic>()!.Mesh.VertexCount);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void The_upgrade_buttons_label_reads_against_the_button_with_tokens_enough_or_not(int tokens)
    {
        game.Give("training_token", tokens);
        Open("Dal");

        bool available = tokens >= 3;
        Assert.Equal(available, View.buttonAbilityUpgrade!.Interactable);
        Assert.Equal("Upgrade", game.Player.ReadLabel(Page + "/Upgrade Footer/Upgrade Ability"));
        // the gold sprite when the upgrade is open to the player, the grey one when not
        Engine.Color button = available ? Tavrin.UI.Components.HudPalette.Gold : Tavrin.UI.Components.HudPalette.Muted;
        double contrast = Contrast(View.textAbilityUpgradeLabel!.Color, button);
        Assert.True(contrast >= 3, $"the label stands out from its button by a contrast of only {contrast:F2}");
    }

    // the contrast ratio of two colours' relative luminances, as web accessibility measures legibility
    private static double Contrast(Engine.Color a, Engine.Color b)
    {
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Engine.Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Paging_moves_through_the_party_without_wrapping_and_another_portrait_shows_its_hero()
    {
        Open("Dal");
        Assert.False(View.buttonPreviousHero!.Interactable);
        game.Player.Click("Hero Details/Card/Header/Next Hero");
        Assert.Equal("Grozon", game.Player.ReadLabel("Hero Details/Card/Header/Hero Name"));
        Assert.Equal(1, View.activeHeroPaginationIcon!.Transform.GetSiblingIndex());

        HeroDetailsViewModel model = flow.ViewModel!;
        Open("Yoslo");
        Assert.Same(model, View.ViewModel);
        Assert.Equal("Yoslo", game.Player.ReadLabel("Hero Details/Card/Header/Hero Name"));
        Assert.False(View.buttonNextHero!.Interactable);
        Assert.True(View.buttonPreviousHero.Interactable);
    }

    [Fact]
    public void Crafting_a_gauntlet_upgrade_pays_in_resources_and_shows_its_card_then_the_overlay_closes()
    {
        game.Give("iron_ore", 50);
        game.Give("glow_crystal", 50);
        Open("Dal");
        game.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        Assert.Equal(EquipmentSlotType.Gauntlet, View.CurrentSlotSelected);
        Assert.Null(game.Player.TryFind(Page));
        ActiveCraftingRecipeGroupModel group = View.ViewModel.Heroes[0].ActiveCraftingRecipeGroups.Single(g => g.UpgradeType == UpgradeType.Gauntlet);
        int offered = group.ActiveCraftingRecipeModels.Count;
        Assert.True(offered > 0);
        Assert.Equal(offered, View.equipmentUpgradeListSubView!.activeItems.Count);
        double ore = game.App.InventoryManager!.GetReactiveValue("iron_ore").Value;

        game.Player.Click(View.equipmentUpgradeListSubView.activeItems.Values.First().buttonPurchase!.RectTransform);
        game.Settle();

        Assert.True(game.App.InventoryManager.GetReactiveValue("iron_ore").Value < ore || game.App.InventoryManager.GetReactiveValue("glow_crystal").Value < 50);
        Assert.Equal(offered - 1, group.ActiveCraftingRecipeModels.Count);
        Assert.Equal("Gear upgraded!", game.Player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.NotNull(game.Player.TryFind("Rewards Overlay/Card/Content/Equipment Reward"));
        // the open list follows the newly crafted item
        Assert.Equal(EquipmentSlotType.Gauntlet, View.CurrentSlotSelected);

        game.Player.Click("Rewards Overlay/Advance");
        game.Settle();
        Assert.False(game.Ui.Router.IsNodeActive<RewardsOverlayNode>());
    }

    [Fact]
    public void An_unaffordable_recipe_cannot_be_bought_and_nothing_is_celebrated()
    {
        Open("Dal");
        game.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        EquipmentEffectRecipeSubView line = View.equipmentUpgradeListSubView!.activeItems.Values.First();
        Assert.False(line.buttonPurchase!.Interactable);

        MetaActions.CraftRecipe(line.Recipe!);
        game.Settle();

        Assert.False(game.Ui.Router.IsNodeActive<RewardsOverlayNode>());
    }
    [Fact]
    public void Crafting_every_recipe_of_the_level_offers_the_star_bonus_and_claiming_it_shows_its_card()
    {
        foreach (string resource in new[] { "iron_ore", "glow_crystal", "sun_amber", "dune_glass", "frost_shard", "rime_pearl", "ancient_rune" })
        {
            game.Give(resource, 5000);
        }

        Open("Dal");
        game.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        ActiveCraftingRecipeGroupModel group = View.ViewModel.Heroes[0].ActiveCraftingRecipeGroups.Single(g => g.UpgradeType == UpgradeType.Gauntlet);
        const string Footer = "Hero Details/Card/Body/Upgrade Page/Upgrade List/Unlocked/Recipes/Bonus Effect/Bonus Texts/Bonus Footer";
        Assert.Equal("0/" + group.ActiveCraftingRecipeModels.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Player.ReadLabel(Footer + "/Group Progress"));
        while (group.ActiveCraftingRecipeModels.Count > 0 && !group.Bonus.IsClaimable.CurrentValue)
        {
            game.Player.Click(View.equipmentUpgradeListSubView!.activeItems[group.ActiveCraftingRecipeModels[0]].buttonPurchase!.RectTransform);
            game.Settle();
            Assert.Equal("Gear upgraded!", game.Player.ReadLabel("Rewards Overlay/Card/Title"));
            game.Player.Click("Rewards Overlay/Advance");
            game.Settle();
        }

        Assert.True(group.Bonus.IsClaimable.CurrentValue);
        Assert.Null(game.Player.TryFind(Footer + "/Group Progress"));
        int level = group.CurrentLevel.CurrentValue;

        game.Player.Click(Footer + "/Claim Bonus");
        game.Settle();

        Assert.Equal(level + 1, group.CurrentLevel.CurrentValue);
        Assert.False(group.Bonus.IsClaimable.CurrentValue);
        Assert.Equal("Star bonus unlocked!", game.Player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.Null(game.Player.TryFind("Rewards Overlay/Card/Subtitle"));
        Assert.NotNull(game.Player.TryFind("Rewards Overlay/Card/Content/Equipment Reward"));
    }
    [Fact]
    public void A_locked_slot_still_opens_its_page_and_says_what_unlocks_it()
    {
        Open("Dal");
        game.Player.Click("Hero Details/Card/Equipment/Shield Tab/Press");

        const string Locked = "Hero Details/Card/Body/Upgrade Page/Upgrade List/Locked";
        Assert.Equal("Shield locked", game.Player.ReadLabel(Locked + "/Locked Title"));
        Assert.Equal("Reach 1 star on the Gauntlet to unlock the Shield.", game.Player.ReadLabel(Locked + "/Unlock Requirements"));
        Assert.True(View.upgradableEquipmentTypeSubViewGroupsList.Single(t => t.SlotType == EquipmentSlotType.Shield).View.SelectedLockedRoot!.ActiveSelf);

        game.Player.Click("Hero Details/Card/Equipment/Ability Tab/Press");
        Assert.Equal(EquipmentSlotType.None, View.CurrentSlotSelected);
        Assert.NotNull(game.Player.TryFind(Page));
    }

    [Fact]
    public void The_weapons_details_show_its_name_and_power_and_hide_again()
    {
        Open("Dal");
        EquipmentModel weapon = game.Heroes[0].GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value!;
        game.Player.Click("Hero Details/Card/Equipment/Weapon/Show Details");

        Assert.Equal("Iron Axe", game.Player.ReadLabel("Hero Details/Card/Tooltips/Weapon Tooltip/Lines/Name/Name Text"));
        double power = weapon.GetEquipmentEffects(Tavrin.Data.Definitions.EquipmentEffectType.PowerLevelIncrease).Sum(e => e.Level);
        Assert.Equal(power.ToString(System.Globalization.CultureInfo.CurrentCulture), game.Player.ReadLabel("Hero Details/Card/Tooltips/Weapon Tooltip/Lines/Power/Power Value"));
        game.Player.Click("Hero Details/Card/Equipment/Weapon/Hide Details");
        Assert.Null(game.Player.TryFind("Hero Details/Card/Tooltips/Weapon Tooltip"));
    }
    [Fact]
    public void Affordable_recipes_come_first_then_by_level_and_id_and_a_line_back_from_the_pool_shows_only_its_new_costs()
    {
        game.Give("glow_crystal", 50);
        Open("Dal");
        game.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        var list = View.equipmentUpgradeListSubView!;
        var order = list.activeItems.OrderBy(p => p.Value.Transform.GetSiblingIndex()).Select(p => p.Key).ToList();
        Assert.True(order[0].CanAfford.CurrentValue);
        Assert.All(order.Skip(1), r => Assert.False(r.CanAfford.CurrentValue));
        Assert.Equal(0, list.equipmentHeaderRoot!.Transform.GetSiblingIndex());
        Assert.Equal(order.Count + 1, list.bonusEffectRoot!.Transform.GetSiblingIndex());

        // another hero's page reuses the pooled lines
        var lines = list.activeItems.Values.ToHashSet();
        game.Player.Click("Hero Details/Card/Header/Next Hero");
        game.Player.Click("Hero Details/Card/Equipment/Gauntlet Tab/Press");
        Assert.Subset(lines, list.activeItems.Values.ToHashSet());
        foreach ((ActiveCraftingRecipeModel recipe, EquipmentEffectRecipeSubView line) in list.activeItems)
        {
            Assert.Equal("Grozon", recipe.DefinitionData.DwarfID);
            for (int i = 0; i < recipe.Costs.Count; i++)
            {
                Assert.Same(recipe.Costs[i].CurrentAmount, line.ingredientCostSubViews[i].ownedAmount);
            }
        }
    }
}
