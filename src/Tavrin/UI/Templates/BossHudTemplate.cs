using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The boss HUD's widgets, top to bottom: exit, coins and settings; the boss's name with its debug levels; the
/// health bar over its trailing damage bar; the resource bar beside the quests button.
/// </summary>
public static class BossHudTemplate
{
    private static readonly Color DamageTrail = new(1f, 0.93f, 0.75f, 1f);

    public static BossHudView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child("Boss HUD").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 236).Position(0, -12);
        // built closed: opening the panel binds it
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<BossHudView>();
        var column = hud.Column("Rows", spacing: 8).Stretch();

        var (exit, coinText, settings) = HudHeaderTemplate.TopRow(column);

        var (boss, nameFormatter, name) = HudHeaderTemplate.BossPanel(column, nameInset: 24, nameX: 0);
        var levels = boss.Row("Levels", spacing: 6).Pin(1, 1).Size(120, 24).Position(-8, -10).Control(true, true).Expand(true, true);
        levels.Label("Level", "", HudPalette.Small with { Color = HudPalette.Danger }, out var level);
        levels.Label("Base Level", "", HudPalette.Small with { Color = HudPalette.Muted }, out var baseLevel);
        var (track, bars, damage, health, damageNumbers) = HudHeaderTemplate.BossBars(boss, DamageTrail);

        var bottom = column.Row("Bottom Row", spacing: 8).Height(64).Control(true, true).Expand(false, true);
        var resources = bottom.Child("Resources").Width(0, flexible: 1);
        var resourceBar = ResourceBarTemplate.Build(resources);
        var (questHolder, quest, claim, unread, unreadText) = HudHeaderTemplate.Quests(bottom);
        var blocker = HudHeaderTemplate.Blocker(hud);

        view.coinAmount = coinText;
        view.formatterBossName = nameFormatter;
        view.labelBossName = name;
        view.btnExit = exit;
        view.settings = settings;
        view.questButtonContainer = questHolder;
        view.quests = quest;
        view.questsClaimReadyIndicator = claim;
        view.bossHealthbar = health;
        view.bossDamagebar = damage;
        view.backgroundBar = track;
        view.healthBarObject = bars;
        view.panelBlocker = blocker;
        view.resourceBar = resourceBar;
        view.unreadMessageContainer = unread;
        view.txt_unreadMessageCount = unreadText;
        view.goLevel = levels.GameObject;
        view.labelLevel = level;
        view.labelObjectBaseLevel = baseLevel;
        view.DamageWidgetPosition = damageNumbers;
        return view;
    }
}
