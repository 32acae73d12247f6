/*
 * Builds the dungeon's top HUD and the animator that makes its fight button pulse. Build takes the
 * frame, top row, progress bar and quests button from HudHeaderTemplate, adds the boss and profit
 * boost widgets itself, and then stores the parts in the TopHudView it returns.
 * InvitationController makes two looping states switched by one bool. Its clips find the button by
 * node names, so the tree made in Build and the animation path have to agree.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The dungeon top HUD's widgets, top to bottom: exit, coins and settings; the floor's progress bar with its
/// text; the boss's difficulty with the fight button, the quests button and the profit-boost button.
/// </summary>
public static class TopHudTemplate
{
    private static readonly LabelStyle ButtonText = HudHeaderTemplate.ButtonText;
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);

    public const string IdleState = "Idle";

    public const string InvitationState = "Invitation";

    /// <summary>
    /// Path from the object with the animator down to the button. "Actions", "Boss" and "Fight
    /// Boss" are the names given in Build, and "Rows" has to be the column from HudHeaderTemplate;
    /// after a rename the clips no longer reach the button.
    /// </summary>
    private const string FightBossPath = "Rows/Actions/Boss/Fight Boss";

    /// <summary>
    /// Length of one beat, out and back.
    /// </summary>
    private const float PulseSeconds = 0.8f;

    /// <summary>Fight Boss stands still while the floor is under way and pulses once the floor is cleared to its end.</summary>
    public static AnimatorController InvitationController()
    {
        var controller = new AnimatorController("Top HUD");
        string flag = "InvitationActive";
        controller.AddBool(flag);
        // Writes a scale of 1 instead of animating nothing, so a button caught in mid-pulse, say
        // at 1.12, is brought back to its normal size.
        var still = new AnimationClip(IdleState, 1, loop: true)
            .AddCurve(FightBossPath, "localScale.x", AnimationCurve.Constant(1))
            .AddCurve(FightBossPath, "localScale.y", AnimationCurve.Constant(1));
        // Rises from 1 to 1.12 at 0.4 seconds and falls back to 1 at 0.8. Equal ends let the loop
        // repeat without a jump. Both axes use the same shape, so the button keeps its
        // proportions.
        AnimationCurve Pulse() => AnimationCurve.Polyline((0, 1), (PulseSeconds / 2, 1.12f), (PulseSeconds, 1));
        var pulse = new AnimationClip(InvitationState, PulseSeconds, loop: true)
            .AddCurve(FightBossPath, "localScale.x", Pulse())
            .AddCurve(FightBossPath, "localScale.y", Pulse());
        AnimatorState idle = controller.AddState(IdleState, still);
        AnimatorState invitation = controller.AddState(InvitationState, pulse);
        controller.DefaultState = IdleState;
        // One flag drives both ways: true leads to the pulse, false back to rest.
        idle.AddTransition(InvitationState).When(flag, AnimatorConditionMode.If);
        invitation.AddTransition(IdleState).When(flag, AnimatorConditionMode.IfNot);
        return controller;
    }

    public static TopHudView Build(UINode parent)
    {
        var (hud, view, column) = HudHeaderTemplate.Build<TopHudView>(parent, "Top HUD", 196);

        var coinText = HudHeaderTemplate.TopRow(column, view);

        var (bar, progressText) = HudHeaderTemplate.ProgressBar(column, height: 48, TopHudView.FloorProgressKey);

        var actions = column.Row("Actions", spacing: 8).Height(64).Control(true, true).Expand(false, true);
        // With no width of its own and the flexible share, the boss panel takes what the quests
        // and boost buttons leave of the row.
        var boss = actions.Child("Boss").Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        // the fight button has room for the longer translations of its two words on one line
        boss.Localized("Boss Difficulty", "ID_UI_HUD_BOSS_DIFFICULTY", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft }, out var difficulty).Stretch(12, 0, 172, 0);
        // Width 164 plus the shift of 8 makes the 172 that the difficulty text keeps free at its
        // right; widen both together.
        var fight = boss.Button("Fight Boss", UISprites.Rounded, HudPalette.Danger).Pin(1, 0.5f).Size(164, 48).Position(-8, 0);
        // Marks the button as a target for the tutorial; the boost button below is marked
        // likewise.
        fight.Mark(FtueTargetId.BossFightButton);
        fight.Localized("Fight Text", "ID_UI_HUD_FIGHT_BOSS", ButtonText, out _);

        HudHeaderTemplate.Quests(actions, view);

        // The button, ring and timer are siblings under this holder, so the view can hide the
        // whole group, or the ring or timer alone.
        var boostHolder = actions.Child("Profit Boost").Width(96);
        var boost = boostHolder.Button("Boost Button", UISprites.Rounded, HudPalette.Gold).Stretch();
        boost.Mark(FtueTargetId.DungeonProfitBoostButton);
        boost.Localized("Boost Text", "ID_UI_HUD_BOOST_BUTTON", HudPalette.Title with { Color = DarkText }, out var boostText);
        var ring = boostHolder.Image("Gold Ring", UISprites.Disc, HudPalette.Gold).Pin(1, 1).Size(16, 16).Position(4, 4);
        // Hangs below the holder: anchored to its bottom edge with the pivot at the top, it covers
        // from 4 to 28 units beneath, at the holder's full width.
        var timer = boostHolder.Child("Timer").Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 1).Size(0, 24).Position(0, -4)
            .Background(UISprites.Rounded, HudPalette.Panel);
        var timerFill = timer.Image("Timer Fill", UISprites.Disc, HudPalette.Gold).Pin(0, 0.5f).Size(16, 16).Position(6, 0)
            .With<Image>(i =>
            {
                // A radial fill lets the disc show a share of the time as a pie; the view receives
                // this image to set the amount.
                i.Type = ImageType.Filled;
                i.FillMethod = FillMethod.Radial360;
            });
        timer.Localized("Time Left", "ID_TIME_FORMAT_MM_SS", HudPalette.Small with { Size = 14 }, out var timeLeft).Stretch(24, 0, 4, 0);

        HudHeaderTemplate.Blocker(hud, view);
        // Has to sit on the HUD's root, since FightBossPath is read from the animator's own
        // object.
        var animator = hud.GameObject.AddComponent<Animator>();
        animator.Controller = InvitationController();
        view.animator = animator;

        view.txtProgress = progressText;
        view.coinAmount = coinText;
        view.txtBossDifficulty = difficulty;
        view.progressBar = bar;
        view.activateBoss = fight.Get<Button>();
        view.go_profitBoosterContainer = boostHolder.GameObject;
        view.txt_profitAdBtnLabel = boostText;
        view.btn_profitAdBtn = boost.Get<Button>();
        view.txt_profitAdTimeRemaining = timeLeft;
        view.go_profitAdTimerContainer = timer.GameObject;
        view.go_profitAdTimerFill = timerFill.GameObject;
        view.img_profitAdTimerFill = timerFill.Get<Image>();
        view.go_profitAdGoldRing = ring.GameObject;
        return view;
    }
}
