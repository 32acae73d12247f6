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
        var (hud, view, column) = HudHeaderTemplate.Build<BossHudView>(parent, "Boss HUD", 236);

        var coinText = HudHeaderTemplate.TopRow(column, view);

        var boss = HudHeaderTemplate.BossPanel(column, nameInset: 24, nameX: 0, view);
        var levels = boss.Row("Levels", spacing: 6).Pin(1, 1).Size(120, 24).Position(-8, -10).Control(true, true).Expand(true, true);
        levels.Label("Level", "", HudPalette.Small with { Color = HudPalette.Danger }, out var level);
        levels.Label("Base Level", "", HudPalette.Small with { Color = HudPalette.Muted }, out var baseLevel);
        var track = HudHeaderTemplate.BossBars(boss, DamageTrail, view);

        HudHeaderTemplate.ResourcesAndQuests(column, height: 64, view);
        HudHeaderTemplate.Blocker(hud, view);

        view.coinAmount = coinText;
        view.backgroundBar = track;
        view.goLevel = levels.GameObject;
        view.labelLevel = level;
        view.labelObjectBaseLevel = baseLevel;
        return view;
    }
}
