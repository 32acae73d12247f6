/*
 * Plays tutorial steps through the game's real UI root and checks what a player would see and be
 * able to click. Each test gives the rig its tracks, adds marked buttons or world objects as
 * targets, calls Init and ticks frames until the panel is open and play is paused. Simulated
 * clicks then finish the step, and the rig's recorded clicks and events and its model's completed
 * steps show the outcome.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using C = Tavrin.Progression.Tutorial.FtueTriggerConditionType;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>The tutorial panel in the game's UI root, played by clicks: the bubble, the darkening, the arrow and the target pulled in front.</summary>
public sealed class FtueOverlayTests : IDisposable
{
    /// <summary>
    /// Tests append child names such as /Bubble/Message to this scene path, so renaming a node
    /// along it breaks the lookups.
    /// </summary>
    private const string Panel = "UI Root/Root/FTUE Layer/Ftue";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's markers,
    /// clicks or completed steps. View is null unless realUi is set.
    /// </summary>
    private readonly FtueRig rig = new(realUi: true);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With no conditions the step is ready at once, and as it stands it has a Next button, no
    /// arrow and no darkening; tests switch the rest on using with expressions.
    /// </summary>
    private static FtueStepConfig Step(string id, FtueTargetId target) =>
        new() { Id = id, TargetId = target, NarratorHeroId = "Dal", LocKeyMessage = "ID_FTUE_HERO_GEAR", AnalyticStepID = "t", AnalyticSubStepID = id };

    [Fact]
    public void On_a_new_game_the_narrator_points_at_the_ability_button_and_its_click_completes_the_step()
    {
        rig.WithTracks(FtueTracks.Main, FtueTracks.Map, FtueTracks.Crafting, FtueTracks.Quests, FtueTracks.Tower);
        var ability = rig.AddButton(FtueTargetId.AbilityButton, new Vector2(-150, -380));
        rig.Init();
        rig.Tick(30);
        Assert.False(rig.Services.IsFtuePanelOpen);

        rig.SecondsSinceLevelStarted = 3;
        rig.TickUntilShown();
        Assert.Equal("Tap my ability to smash the rocks ahead!", rig.Player.ReadLabel(Panel + "/Bubble/Message"));
        Assert.Equal("Dal", rig.Player.ReadLabel(Panel + "/Bubble/Name"));
        // The step is tied to the ability button, so a click on that finishes it and no Next
        // button is offered.
        Assert.Null(rig.Player.TryFind(Panel + "/Bubble/Next"));
        Assert.True(rig.View!.imageBackground!.Color.A > 0.5f, "the screen is darkened");
        FtuePointerCheck.PointsAt(rig.View!, (RectTransform)ability.Transform);
        Assert.Equal(FtueTarget.PULL_FORWARD_ORDER, ability.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(rig.Model.IsAbilityEnabled.Value);
        Assert.True(rig.Services.Paused);

        rig.Player.Click(rig.Player.Find("UI Root/Root/HUD Layer/Fixture HUD/AbilityButton"));
        rig.Tick(2);
        // The button's own handler ran as well, so the tutorial listens to the click without
        // swallowing it.
        Assert.Equal(["AbilityButton"], rig.Clicks);
        Assert.Equal([FtueTracks.AbilityStep], rig.Model.CompletedFtueSteps);
        Assert.False(rig.Services.Paused);
        Assert.False(rig.Services.IsFtuePanelOpen);
        // The canvas and raycaster that lifted the button above the darkening must go again, or it
        // would stay in front after the step.
        Assert.Null(ability.GetComponent<Canvas>());
        Assert.Null(ability.GetComponent<GraphicRaycaster>());
        Assert.Equal(["BEGIN main/1", "COMPLETE main/1"], rig.Events);
    }

    [Fact]
    public void While_a_step_shows_the_darkening_takes_clicks_off_the_rest_of_the_screen()
    {
        rig.WithTracks([Step("a", FtueTargetId.AbilityButton) with { IsAttachedToButton = true, ForceDarkenBackground = true }]);
        rig.AddButton(FtueTargetId.AbilityButton, new Vector2(0, -300));
        rig.AddButton(FtueTargetId.PowerUpButton, new Vector2(0, 300));
        rig.Init();
        rig.TickUntilShown();

        // Both buttons sit on the same HUD panel but only the step's target is lifted above the
        // darkening, so a click on the other one is refused and the player throws.
        Assert.ThrowsAny<Exception>(() => rig.Player.Click(rig.Player.Find("UI Root/Root/HUD Layer/Fixture HUD/PowerUpButton")));
        Assert.Empty(rig.Clicks);
        Assert.True(rig.Services.IsFtuePanelOpen);
    }

    [Fact]
    public void A_next_button_step_without_darkening_shows_a_clear_background_and_no_arrow_and_next_completes_it()
    {
        rig.WithTracks([Step("a", FtueTargetId.TokenAmountLabel)]);
        var target = rig.AddButton(FtueTargetId.TokenAmountLabel, new Vector2(100, -300));
        rig.Init();
        rig.TickUntilShown();

        Assert.Equal(0f, rig.View!.imageBackground!.Color.A);
        Assert.Null(rig.Player.TryFind(Panel + "/Pointer"));
        Assert.Null(target.GetComponent<Canvas>());
        Assert.Equal("Better gear means more power. Upgrade it here.", rig.Player.ReadLabel(Panel + "/Bubble/Message"));
        rig.Player.ClickLabel("Next");
        rig.Tick(2);
        Assert.Equal(["a"], rig.Model.CompletedFtueSteps);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.Empty(rig.Clicks);
    }

    // targets near each edge and corner: the arrow points from the middle's side and stays on the screen
    [Theory]
    [InlineData(0f, 300f, -1f)]
    [InlineData(0f, -300f, 1f)]
    [InlineData(-250f, 455f, -1f)]
    [InlineData(250f, -455f, 1f)]
    [InlineData(0f, 40f, -1f)]
    public void The_one_arrow_points_at_the_target_and_the_bubble_sits_in_the_half_away_from_it(float targetX, float targetY, float side)
    {
        rig.WithTracks([Step("a", FtueTargetId.HeroIcon) with { ForceArrow = true, ForceDarkenBackground = true }]);
        var target = rig.AddButton(FtueTargetId.HeroIcon, new Vector2(targetX, targetY));
        rig.Init();
        rig.TickUntilShown();

        var view = rig.View!;
        // One sign drives both checks: a target at y 300 expects -1, so the bubble lies below the
        // middle and the arrow is mirrored to point up; at y -300 it expects 1 and the arrow
        // points down.
        Assert.Equal(side, MathF.Sign(view.rtBubble!.AnchoredPosition.Y));
        Assert.Equal(side, view.rtPointer!.LocalScale.Y);
        FtuePointerCheck.PointsAt(view, (RectTransform)target.Transform);
        Assert.Equal(FtueTarget.PULL_FORWARD_ORDER, target.GetComponent<Canvas>()!.SortingOrder);

        rig.Player.ClickLabel("Next");
        rig.Tick(1);
        Assert.Null(target.GetComponent<Canvas>());
    }

    [Fact]
    public void A_world_target_gets_the_arrow_at_its_place_on_screen_and_keeps_it_as_the_target_moves()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        rig.View!.mainCamera = camera;
        rig.WithTracks([Step("a", FtueTargetId.Dal) with { ForceArrow = true }]);
        var hero = rig.AddWorldTarget(FtueTargetId.Dal, new Vector3(0, -2, 0));
        rig.Init();
        rig.TickUntilShown();

        Assert.Same(hero.Transform, rig.ViewModel.WorldTarget);
        Assert.Null(rig.ViewModel.UiTarget);
        // The second position is set while the step is already on screen, so placing the arrow
        // once on opening would not pass.
        foreach (float x in (float[])[0f, 1.5f])
        {
            hero.Transform.Position = new Vector3(x, -2, 0);
            rig.Tick(1);
            var at = camera.WorldToViewportPoint(hero.Transform.Position);
            // Viewport coordinates run from 0 to 1 across the screen, so they are scaled by the
            // 540 by 960 size the rig sets; 0.5, 0.5 becomes 270, 480.
            FtuePointerCheck.PointsAt(rig.View, new Vector2(at.X * 540, at.Y * 960));
        }
    }

    [Fact]
    public void A_marker_whose_button_is_hidden_gets_its_canvas_and_stays_hidden()
    {
        var target = rig.AddButton(FtueTargetId.CollectRuneButton, Vector2.Zero, active: false);
        int clicks = 0;
        target.Activate(() => clicks++);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(FtueTarget.PULL_FORWARD_ORDER, target.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(target.GetComponent<Canvas>()!.OverrideSorting);
        Assert.NotNull(target.GetComponent<GraphicRaycaster>());

        target.GameObject.SetActive(true);
        rig.Tick(1);
        rig.Player.Click(rig.Player.Find("UI Root/Root/HUD Layer/Fixture HUD/CollectRuneButton"));
        // The first click runs the callback and ends the activation; the second meets an ordinary
        // button, so the count stays at 1.
        rig.Player.Click(rig.Player.Find("UI Root/Root/HUD Layer/Fixture HUD/CollectRuneButton"));
        Assert.Equal(1, clicks);
        Assert.Null(target.GetComponent<Canvas>());
    }

    [Fact]
    public void The_layer_blocker_holds_input_only_while_a_step_waits_out_its_delay()
    {
        rig.WithTracks([Step("a", FtueTargetId.HeroIcon) with { PopupDelay = 1f, Conditions = [new(C.IdleInProgress, "1")] }]);
        rig.AddButton(FtueTargetId.HeroIcon, new Vector2(0, -200));
        rig.Init();
        var button = rig.Player.Find("UI Root/Root/HUD Layer/Fixture HUD/HeroIcon");
        rig.Player.Click(button);
        Assert.Equal(["HeroIcon"], rig.Clicks);

        rig.Services.IdleHeroCount = 1;
        // Two frames are enough to trigger the step but far short of its one-second delay, so the
        // blocker must be up by now.
        rig.Tick(2);
        Assert.True(rig.Services.Blocker!.IsBlocking);
        Assert.ThrowsAny<Exception>(() => rig.Player.Click(button));
        Assert.Single(rig.Clicks);
        rig.TickUntilShown();
        Assert.False(rig.Services.Blocker.IsBlocking);
    }
}
