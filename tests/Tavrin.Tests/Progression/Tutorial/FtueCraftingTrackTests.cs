/*
 * Plays the two crafting lessons through the real dungeon states, with clicks on the real screens.
 * The test marks the earlier lessons as done, boots into idle play and checks that nothing
 * triggers. It then adds the ingredients of one gauntlet upgrade, which starts the portrait
 * lesson, and the opened hero details lead to the second one.
 */
using Engine.Testing;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>The crafting track on a floor, played by clicks: the first hero's portrait, then the gauntlet's page of his details.</summary>
public sealed class FtueCraftingTrackTests : IDisposable
{
    private const string FirstCard = "Bottom HUD/Cards/Hero Card 1/";

    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;
    private readonly FtuePlay play;

    public FtueCraftingTrackTests()
    {
        rig = new DungeonRig(data.Path);
        EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        player = new Player(rig.Host);
        play = new FtuePlay(rig.Host);
    }

    public void Dispose()
    {
        // The rig goes first because it was built on the data folder's path.
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void An_affordable_gauntlet_upgrade_after_the_booster_lesson_plays_the_crafting_lesson_on_the_portrait_and_the_gauntlets_page()
    {
        // the first session up to the booster done, with what those lessons switched on
        var model = FtuePlay.Model;
        // The finished steps and the switches they would have set must be in the model before the
        // run starts, or an earlier lesson could play instead.
        model.CompletedFtueSteps.AddRange([FtueTracks.AbilityStep, FtueTracks.PowerUpStep, FtueTracks.HeroDetailsStep, FtueTracks.HeroGearStep, FtueTracks.BoosterStep]);
        model.IsProfitBoosterEnabled.Value = true;
        model.IsAbilityEnabled.Value = true;
        model.IsHeroDetailsEnabled.Value = true;
        model.IsSavingEnabled.Value = true;
        model.IsOfflineProgressEnabled.Value = true;
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        rig.Host.RunFrames(120);
        // Two quiet seconds' worth of frames at sixty a second show that the ingredients, not the
        // boot, trigger the lesson.
        Assert.Null(FtuePlay.Tutorial.CurrentStepPlaying);

        // the ingredients of the first hero's gauntlet upgrade come in
        var recipe = TavrinServices.App.CraftingRecipeManager!.ActiveRecipesGroups.Where(g => g.DwarfID == "Dal" && g.IsUnlocked.CurrentValue)
            .SelectMany(g => g.ActiveCraftingRecipeModels).First(r => r.DefinitionData.EffectID == "EnemyDamage_Caverns");
        foreach (var cost in recipe.Costs)
        {
            // The full target amount is added for each cost, so the recipe is affordable whatever
            // the inventory already held.
            TavrinServices.App.InventoryManager!.AddItem(cost.Cost.PaymentId!, cost.TargetAmount);
        }

        Assert.True(recipe.CanAfford.CurrentValue);

        play.Shown(FtueTracks.CraftingStep, FirstCard + "Portrait", 600);
        player.Click(FirstCard + "Portrait");
        play.Completed(FtueTracks.CraftingStep);
        // The second lesson points inside this screen, so it has to be open first.
        rig.Host.RunUntil(FtuePlay.IsOpen<HeroDetailsNode>, 300);
        Assert.True(FtuePlay.IsOpen<HeroDetailsNode>());

        play.Shown(FtueTracks.CraftingPurchaseStep, "Hero Details/Card/Equipment/Gauntlet Tab", 300);
        // This lesson points at the gauntlet tab but ends with the bubble's own button.
        player.Click("FTUE Layer/Ftue/Bubble/Next");
        play.Completed(FtueTracks.CraftingPurchaseStep);
        play.NoDrops();
    }
}
