/*
 * Plays the tutorial from its first step to its last through the rig, which holds the model, the
 * services and the timer values. The long test is one ordered script: it changes the world or
 * winds a timer on, waits with Shows for the expected step, checks the feature flags, and
 * completes the step with ClickTarget or ClickNext. Each stage relies on the steps completed
 * before it, so its blocks can't be reordered. The second test turns on the auto-complete override
 * instead and expects every step completed without one being played.
 */
using System.Numerics;
using Engine;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// The game's tutorial over a first session, by clicks on marked fixture widgets in the game's UI root: each
/// step shows when the game reaches its moment, and the features come on in turn.
/// </summary>
public sealed class FtueSessionTests : IDisposable
{
    /// <summary>
    /// Path prefix of the fixture buttons; the name of a target id completes it.
    /// </summary>
    private const string Hud = "UI Root/Root/HUD Layer/Fixture HUD/";

    private readonly FtueRig rig = new(realUi: true);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The comparison is made after the ticks, so a wrong step and no step at all both fail here.
    /// </summary>
    private void Shows(string stepId)
    {
        rig.TickUntilShown();
        Assert.Equal(stepId, rig.Ftue.CurrentStepPlaying?.Id);
    }

    /// <summary>
    /// Ends a step by clicking the button it points at; the two ticks let the tutorial take in the
    /// click before the script changes the world again.
    /// </summary>
    private void ClickTarget(FtueTargetId id)
    {
        rig.Player.Click(rig.Player.Find(Hud + id));
        rig.Tick(2);
    }

    /// <summary>
    /// Ends a step by the popup's own label, for the steps that are not completed by a click on
    /// their target.
    /// </summary>
    private void ClickNext()
    {
        rig.Player.ClickLabel("Next");
        rig.Tick(2);
    }

    [Fact]
    public void The_first_session_switches_the_features_on_in_turn_and_finishes_the_main_track()
    {
        FtueTargetId[] targets =
        [
            FtueTargetId.AbilityButton, FtueTargetId.PowerUpButton, FtueTargetId.HeroIcon, FtueTargetId.HeroDetailsGauntlet,
            FtueTargetId.BossFightButton, FtueTargetId.DungeonProfitBoostButton, FtueTargetId.MapPartyPower, FtueTargetId.NavQuestButton,
            FtueTargetId.MapTowerButton, FtueTargetId.TowerSelectionTowerEnterButton,
        ];
        // Spreads the buttons in rows of three, 160 apart across and 90 between rows, so each has
        // its own place to be clicked: index 4 lands at (0, -330), and index 9 starts the fourth
        // row at (-160, -150).
        for (int i = 0; i < targets.Length; i++)
        {
            rig.AddButton(targets[i], new Vector2(((i % 3) - 1) * 160, -420 + ((i / 3) * 90)));
        }

        var model = rig.Model;
        var world = rig.Services;
        world.RunningDungeon = FtueSamples.Run();
        world.ActiveFloor = FtueSamples.Floor();
        rig.Init();
        Assert.True(rig.Ftue.HasUnfinishedSteps);

        rig.SecondsSinceLevelStarted = 3;
        Shows(FtueTracks.AbilityStep);
        Assert.True(model.IsAbilityEnabled.Value);
        ClickTarget(FtueTargetId.AbilityButton);

        world.RunningDungeon.CoreCurrency.Value = 50;
        // Completing a step puts this timer back to zero, so the script winds it on again before
        // each step that waits for time since the last one.
        rig.SecondsSinceLastStep = 8;
        Shows(FtueTracks.PowerUpStep);
        // Saving stays off while the power-up step is on screen and comes on, with offline
        // progress, only once the step is completed.
        Assert.False(model.IsSavingEnabled.Value);
        ClickTarget(FtueTargetId.PowerUpButton);
        Assert.True(model.IsSavingEnabled.Value);
        Assert.True(model.IsOfflineProgressEnabled.Value);

        rig.SecondsSinceLastStep = 15;
        Shows(FtueTracks.HeroDetailsStep);
        Assert.True(model.IsHeroDetailsEnabled.Value);
        ClickTarget(FtueTargetId.HeroIcon);

        // the hero's button opened the hero details
        world.Panels[FtuePanel.HeroDetails] = true;
        Shows(FtueTracks.HeroGearStep);
        ClickNext();

        // still on the first idle floor, whose top HUD holds the booster's button
        world.Panels[FtuePanel.HeroDetails] = false;
        rig.SecondsSinceLastStep = 10;
        Shows(FtueTracks.BoosterStep);
        Assert.True(model.IsProfitBoosterEnabled.Value);
        ClickTarget(FtueTargetId.DungeonProfitBoostButton);

        world.ActiveFloor.LevelProgress.Value = 1;
        Shows(FtueTracks.BossStep);
        Assert.False(model.IsExitDungeonEnabled.Value);
        ClickTarget(FtueTargetId.BossFightButton);
        Assert.True(model.IsExitDungeonEnabled.Value);

        // the first dungeon won
        world.Regions["caverns"] = FtueSamples.Region("caverns", unlocked: true, shown: true, completed: 1);
        world.IsInDungeon = false;
        world.Panels[FtuePanel.NavigationMenu] = true;
        world.IsMapActive = true;
        Shows(FtueTracks.MapStep);
        ClickNext();
        // The map step closes the main track, so both checks already hold here although the quest,
        // tower and crafting steps are still to be played.
        Assert.True(model.IsFtueFinished.Value);
        Assert.False(rig.Ftue.HasUnfinishedSteps);

        Shows(FtueTracks.QuestsStep);
        Assert.True(model.AreQuestsEnabled.Value);
        ClickTarget(FtueTargetId.NavQuestButton);

        rig.SecondsSinceLastStep = 2;
        Shows(FtueTracks.TowerStep);
        Assert.True(model.IsTowerEnabled.Value);
        Assert.Equal(1, world.TowerUnlocksPlayed);
        ClickTarget(FtueTargetId.MapTowerButton);

        world.TowerRegions["tower"] = true;
        world.Panels[FtuePanel.TowerSelection] = true;
        Shows(FtueTracks.TowerEnterStep);
        ClickNext();

        world.Panels[FtuePanel.TowerSelection] = false;
        world.Panels[FtuePanel.BottomHud] = true;
        world.AffordableUpgrades.Add("Dal/EnemyDamage_Caverns");
        Shows(FtueTracks.CraftingStep);
        ClickTarget(FtueTargetId.HeroIcon);
        Shows(FtueTracks.CraftingPurchaseStep);
        ClickNext();

        Assert.Equal(
            [
                FtueTracks.AbilityStep, FtueTracks.PowerUpStep, FtueTracks.HeroDetailsStep, FtueTracks.HeroGearStep, FtueTracks.BoosterStep,
                FtueTracks.BossStep, FtueTracks.MapStep, FtueTracks.QuestsStep, FtueTracks.TowerStep, FtueTracks.TowerEnterStep, FtueTracks.CraftingStep,
                FtueTracks.CraftingPurchaseStep,
            ],
            model.CompletedFtueSteps);
        // the steps attached to a button were completed by the button itself, which also did its own work
        FtueTargetId[] attached =
        [
            FtueTargetId.AbilityButton, FtueTargetId.PowerUpButton, FtueTargetId.HeroIcon, FtueTargetId.DungeonProfitBoostButton,
            FtueTargetId.BossFightButton, FtueTargetId.NavQuestButton, FtueTargetId.MapTowerButton, FtueTargetId.HeroIcon,
        ];
        // Eight of the twelve steps were ended by ClickTarget and left one click each, the hero
        // icon twice; the four ended by Next left none.
        Assert.Equal(attached.Select(static t => t.ToString()), rig.Clicks);
        Assert.False(world.Paused);
        // Twelve steps with one begin and one complete event each make 24.
        Assert.Equal(24, rig.Events.Count);
    }

    [Fact]
    public void The_backends_auto_complete_override_skips_the_whole_tutorial()
    {
        rig.AddButton(FtueTargetId.AbilityButton, Vector2.Zero);
        rig.Services.AutoCompleteFtue = true;
        rig.Init();
        // The first session brings up the ability step at 3, so at 100 its wait for time is long
        // over during these ticks.
        rig.SecondsSinceLevelStarted = 100;
        rig.Tick(120);

        var model = rig.Model;
        Assert.All(
            [model.IsAbilityEnabled, model.IsHeroDetailsEnabled, model.IsFtueFinished, model.IsOfflineProgressEnabled, model.IsSavingEnabled,
             model.IsExitDungeonEnabled, model.AreQuestsEnabled, model.IsTowerEnabled, model.IsProfitBoosterEnabled],
            flag => Assert.True(flag.Value));
        // The lists are compared item by item, so the override must also complete the steps in
        // track order.
        var every = rig.Ftue.AllTracks.SelectMany(t => t).Select(s => s.Id).ToList();
        Assert.Equal(every, model.CompletedFtueSteps);
        Assert.False(rig.Ftue.HasUnfinishedSteps);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.Null(rig.Ftue.CurrentStepPlaying);
        Assert.Empty(rig.Events);
        Assert.Equal(0, rig.Services.PauseCalls);
    }
}
