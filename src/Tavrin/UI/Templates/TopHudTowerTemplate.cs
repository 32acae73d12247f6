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
    private static readonly LabelStyle ButtonText = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DamageTrail = new(1f, 0.85f, 0.45f, 1f);

    public static TopHudTowerView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child("Top HUD Tower").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 284).Position(0, -12);
        // built closed: opening the panel binds it
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<TopHudTowerView>();
        var column = hud.Column("Rows", spacing: 8).Stretch();

        var top = column.Row("Top Row", spacing: 8).Height(60).Control(true, true).Expand(false, true);
        var exit = top.Button("Exit", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        exit.Localized("Exit Text", "ID_UI_POPUP_EXIT_DUNGEON_BTN", ButtonText, out _);
        var heading = top.Column("Heading", spacing: 0).Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        heading.Localized("Title", "", HudPalette.Title with { Size = 22 }, out var title).Height(32);
        heading.Localized("Tower Floor", "ID_UI_TOWER_FLOOR", HudPalette.Small with { Color = HudPalette.Gold }, out var floor).Height(24);
        var settings = top.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", ButtonText, out _);

        var progress = column.Child("Progress").Height(44).Background(UISprites.Rounded, HudPalette.Panel);
        var track = progress.Image("Track", UISprites.Rounded, HudPalette.Track).Stretch(8);
        var bar = track.Child("Bar").Stretch(2).With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = HudPalette.Progress;
        });
        track.Localized("Progress Text", TopHudView.RowProgressKey, HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold }, out var progressText);

        var boss = column.Child("Boss").Height(96).Background(UISprites.Rounded, HudPalette.Panel);
        var name = boss.Formatted("Boss Name", "", HudPalette.Title with { Size = 24 }, out var nameFormatter)
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-128, 34).Position(-52, -6);
        boss.Label("Timer", "", HudPalette.Title with { Size = 28 }, out var timerLabel).Pin(1, 1).Size(100, 40).Position(-8, -4);
        var bossTrack = boss.Image("Track", UISprites.Rounded, HudPalette.Track)
            .Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-24, 36).Position(0, 10);
        var bars = bossTrack.Child("Bars").Stretch(2);
        var damage = bars.Child("Damage Bar").Stretch().With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = DamageTrail;
        });
        var health = bars.Child("Health Bar").Stretch().With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = HudPalette.Danger;
        });
        var damageNumbers = boss.Child("Damage Numbers").Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0)).Size(200, 60).Position(0, 60);

        var bottom = column.Row("Bottom Row", spacing: 8).Height(56).Control(true, true).Expand(false, true);
        var resources = bottom.Child("Resources").Width(0, flexible: 1);
        var resourceBar = ResourceBarTemplate.Build(resources);
        var questHolder = bottom.Child("Quests Holder").Width(96);
        var quest = questHolder.Button("Quests", UISprites.Rounded, HudPalette.PanelLight).Stretch();
        quest.Localized("Quests Text", "ID_UI_QUESTS_TITLE", ButtonText, out _);
        var claim = questHolder.Image("Claim Ready", UISprites.Disc, HudPalette.Danger).Pin(1, 1).Size(18, 18).Position(4, 4);
        var unread = questHolder.Image("Unread", UISprites.Disc, HudPalette.Ability).Pin(0, 1).Size(24, 24).Position(-4, 4);
        unread.Label("Unread Count", "", HudPalette.Small with { Size = 14 }, out var unreadText);

        var blocker = hud.Image("Panel Blocker", null, new Color(0, 0, 0, 0.55f)).Stretch(-12);
        blocker.GameObject.SetActive(false);

        view.txtTitle = title;
        view.txtCurrentFloor = floor;
        view.txtProgress = progressText;
        view.progressBar = bar.Get<QVSlicedFilledImage>();
        view.btnExit = exit.Get<Button>();
        view.settings = settings.Get<Button>();
        view.questButtonContainer = questHolder.GameObject;
        view.quests = quest.Get<Button>();
        view.questsClaimReadyIndicator = claim.GameObject;
        view.panelBlocker = blocker.GameObject;
        view.unreadMessageContainer = unread.GameObject;
        view.txt_unreadMessageCount = unreadText;
        view.resourceBar = resourceBar;
        view.formatterBossName = nameFormatter;
        view.labelBossName = name.Get<Text>();
        view.bossHealthbar = health.Get<QVSlicedFilledImage>();
        view.bossDamagebar = damage.Get<QVSlicedFilledImage>();
        view.healthBarObject = bars.GameObject;
        view.DamageWidgetPosition = damageNumbers.Rect;
        view.timerLabel = timerLabel;
        return view;
    }
}
