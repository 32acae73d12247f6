/*
 * Builds the top HUD for tower runs and returns its TopHudTowerView with the widgets assigned. The
 * frame, progress bar, boss panel and bars, and resources row come from HudHeaderTemplate; the top
 * row and the countdown are made here. Helpers that are passed the view work on it directly, and
 * the remaining parts are assigned at the end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The tower top HUD's widgets, top to bottom: exit, the title over the tower floor, settings; the rows climbed
/// towards the boss; the boss's name and bars with the countdown beside them; the resources and quests.
/// </summary>
public static class TopHudTowerTemplate
{
    private static readonly LabelStyle ButtonText = HudHeaderTemplate.ButtonText;
    private static readonly Color DamageTrail = new(1f, 0.85f, 0.45f, 1f);

    public static TopHudTowerView Build(UINode parent)
    {
        var (hud, view, column) = HudHeaderTemplate.Build<TopHudTowerView>(parent, "Top HUD Tower", 284);

        // Made here rather than by HudHeaderTemplate.TopRow, as a heading stands between the
        // buttons; exit and settings are therefore assigned to the view below.
        var top = column.Row("Top Row", spacing: 8).Height(60).Control(true, true).Expand(false, true);
        var exit = top.Button("Exit", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        exit.Localized("Exit Text", "ID_UI_POPUP_EXIT_DUNGEON_BTN", ButtonText, out _);
        // Takes the width left between two buttons of 96 each, so it stays centred as long as
        // those widths are equal.
        var heading = top.Column("Heading", spacing: 0).Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        heading.Localized("Title", "", HudPalette.Title with { Size = 22 }, out var title).Height(32);
        heading.Localized("Tower Floor", "ID_UI_TOWER_FLOOR", HudPalette.Small with { Color = HudPalette.Gold }, out var floor).Height(24);
        var settings = top.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", ButtonText, out _);

        // The key is the one for rows, borrowed from TopHudView, where the dungeon HUD uses the
        // floor key.
        var (bar, progressText) = HudHeaderTemplate.ProgressBar(column, height: 44, TopHudView.RowProgressKey);

        var boss = HudHeaderTemplate.BossPanel(column, nameInset: 128, nameX: -52, view);
        // Covers the right 108 units of the panel's top, 100 wide and 8 in from the edge; the
        // name's inset and shift passed to BossPanel have to leave that room.
        boss.Label("Timer", "", HudPalette.Title with { Size = 28 }, out var timerLabel).Pin(1, 1).Size(100, 40).Position(-8, -4);
        HudHeaderTemplate.BossBars(boss, DamageTrail, view);

        HudHeaderTemplate.ResourcesAndQuests(column, height: 56, view);
        HudHeaderTemplate.Blocker(hud, view);

        view.txtTitle = title;
        view.txtCurrentFloor = floor;
        view.txtProgress = progressText;
        view.progressBar = bar;
        view.btnExit = exit.Get<Button>();
        view.settings = settings.Get<Button>();
        view.timerLabel = timerLabel;
        return view;
    }
}
