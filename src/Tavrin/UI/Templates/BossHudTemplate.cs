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
    private static readonly LabelStyle ButtonText = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DamageTrail = new(1f, 0.93f, 0.75f, 1f);

    public static BossHudView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child("Boss HUD").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 236).Position(0, -12);
        // built closed: opening the panel binds it
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<BossHudView>();
        var column = hud.Column("Rows", spacing: 8).Stretch();

        var top = column.Row("Top Row", spacing: 8).Height(52).Control(true, true).Expand(false, true);
        var exit = top.Button("Exit", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        exit.Localized("Exit Text", "ID_UI_POPUP_EXIT_DUNGEON_BTN", ButtonText, out _);
        var coins = top.Child("Coins").Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0, 0.5f).Size(30, 30).Position(12, 0);
        coins.Label("Coin Amount", "", HudPalette.Amount with { Size = 24 }, out var coinText).Stretch(52, 0, 8, 0);
        var settings = top.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", ButtonText, out _);

        var boss = column.Child("Boss").Height(96).Background(UISprites.Rounded, HudPalette.Panel);
        var name = boss.Formatted("Boss Name", "", HudPalette.Title with { Size = 24 }, out var nameFormatter)
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 34).Position(0, -6);
        var levels = boss.Row("Levels", spacing: 6).Pin(1, 1).Size(120, 24).Position(-8, -10).Control(true, true).Expand(true, true);
        levels.Label("Level", "", HudPalette.Small with { Color = HudPalette.Danger }, out var level);
        levels.Label("Base Level", "", HudPalette.Small with { Color = HudPalette.Muted }, out var baseLevel);
        var track = boss.Image("Track", UISprites.Rounded, HudPalette.Track)
            .Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-24, 36).Position(0, 10);
        var bars = track.Child("Bars").Stretch(2);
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

        var bottom = column.Row("Bottom Row", spacing: 8).Height(64).Control(true, true).Expand(false, true);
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

        view.coinAmount = coinText;
        view.formatterBossName = nameFormatter;
        view.labelBossName = name.Get<Text>();
        view.btnExit = exit.Get<Button>();
        view.settings = settings.Get<Button>();
        view.questButtonContainer = questHolder.GameObject;
        view.quests = quest.Get<Button>();
        view.questsClaimReadyIndicator = claim.GameObject;
        view.bossHealthbar = health.Get<QVSlicedFilledImage>();
        view.bossDamagebar = damage.Get<QVSlicedFilledImage>();
        view.backgroundBar = track.GameObject;
        view.healthBarObject = bars.GameObject;
        view.panelBlocker = blocker.GameObject;
        view.resourceBar = resourceBar;
        view.unreadMessageContainer = unread.GameObject;
        view.txt_unreadMessageCount = unreadText;
        view.goLevel = levels.GameObject;
        view.labelLevel = level;
        view.labelObjectBaseLevel = baseLevel;
        view.DamageWidgetPosition = damageNumbers.Rect;
        return view;
    }
}
