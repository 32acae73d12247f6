using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The widgets the HUD headers share, each wired to the header's view as it is built: the row of exit, coins and
/// settings, the progress bar, the quests button with its badges, the blocker, and the boss's panel with the resources under it.
/// </summary>
public static class HudHeaderTemplate
{
    public static readonly LabelStyle ButtonText = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };

    /// <summary>The header along the screen's top edge, built closed with its view (opening the panel binds it), and the column of its rows.</summary>
    public static (UINode Hud, TView View, UINode Column) Build<TView>(UINode parent, string name, float height)
        where TView : HudHeaderView, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child(name).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, height).Position(0, -12);
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<TView>();
        var column = hud.Column("Rows", spacing: 8).Stretch();
        return (hud, view, column);
    }

    /// <summary>Exit, the coin amount and settings, left to right; the coin amount is the caller's.</summary>
    public static Text TopRow(UINode column, HudHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(column);
        ArgumentNullException.ThrowIfNull(view);
        var top = column.Row("Top Row", spacing: 8).Height(52).Control(true, true).Expand(false, true);
        var exit = top.Button("Exit", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        exit.Localized("Exit Text", "ID_UI_POPUP_EXIT_DUNGEON_BTN", ButtonText, out _);
        var coins = top.Child("Coins").Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0, 0.5f).Size(30, 30).Position(12, 0);
        coins.Label("Coin Amount", "", HudPalette.Amount with { Size = 24 }, out var coinText).Stretch(52, 0, 8, 0);
        var settings = top.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", ButtonText, out _);
        view.btnExit = exit.Get<Button>();
        view.settings = settings.Get<Button>();
        return coinText;
    }

    /// <summary>The floor's progress bar with its text over it, shown through <paramref name="textKey"/>.</summary>
    public static (QVSlicedFilledImage Bar, MeshTextFormatter Text) ProgressBar(UINode column, float height, string textKey)
    {
        ArgumentNullException.ThrowIfNull(column);
        var progress = column.Child("Progress").Height(height).Background(UISprites.Rounded, HudPalette.Panel);
        var track = progress.Image("Track", UISprites.Rounded, HudPalette.Track).Stretch(8);
        var bar = track.Child("Bar").Stretch(2).With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = HudPalette.Progress;
        });
        track.Localized("Progress Text", textKey, HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold }, out var text);
        return (bar.Get<QVSlicedFilledImage>(), text);
    }

    /// <summary>The quests button with its claim-ready dot and the unread support messages' count.</summary>
    public static void Quests(UINode row, HudHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(view);
        var holder = row.Child("Quests Holder").Width(96);
        var quest = holder.Button("Quests", UISprites.Rounded, HudPalette.PanelLight).Stretch();
        quest.Localized("Quests Text", "ID_UI_QUESTS_TITLE", ButtonText, out _);
        var claim = holder.Image("Claim Ready", UISprites.Disc, HudPalette.Danger).Pin(1, 1).Size(18, 18).Position(4, 4);
        var unread = holder.Image("Unread", UISprites.Disc, HudPalette.Ability).Pin(0, 1).Size(24, 24).Position(-4, 4);
        unread.Label("Unread Count", "", HudPalette.Small with { Size = 14 }, out var unreadText);
        view.questButtonContainer = holder.GameObject;
        view.quests = quest.Get<Button>();
        view.questsClaimReadyIndicator = claim.GameObject;
        view.unreadMessageContainer = unread.GameObject;
        view.txt_unreadMessageCount = unreadText;
    }

    /// <summary>The dark veil over the HUD while a full-screen panel lies over it; hidden at first.</summary>
    public static void Blocker(UINode hud, HudHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(view);
        var blocker = hud.Image("Panel Blocker", null, new Color(0, 0, 0, 0.55f)).Stretch(-12);
        blocker.GameObject.SetActive(false);
        view.panelBlocker = blocker.GameObject;
    }

    /// <summary>
    /// The boss's panel with its name along the top, <paramref name="nameInset"/> narrower than the panel and
    /// moved <paramref name="nameX"/> sideways to leave room for what the caller sets beside it.
    /// </summary>
    public static UINode BossPanel(UINode column, float nameInset, float nameX, BossHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(column);
        ArgumentNullException.ThrowIfNull(view);
        var boss = column.Child("Boss").Height(96).Background(UISprites.Rounded, HudPalette.Panel);
        var name = boss.Formatted("Boss Name", "", HudPalette.Title with { Size = 24 }, out var nameFormatter)
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-nameInset, 34).Position(nameX, -6);
        view.formatterBossName = nameFormatter;
        view.labelBossName = name.Get<Text>();
        return boss;
    }

    /// <summary>The boss's health bar over the damage bar trailing it, along the panel's bottom, and where its damage numbers rise; the bars' track is the caller's.</summary>
    public static GameObject BossBars(UINode boss, Color damageTrail, BossHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(boss);
        ArgumentNullException.ThrowIfNull(view);
        var track = boss.Image("Track", UISprites.Rounded, HudPalette.Track)
            .Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-24, 36).Position(0, 10);
        var bars = track.Child("Bars").Stretch(2);
        var damage = bars.Child("Damage Bar").Stretch().With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = damageTrail;
        });
        var health = bars.Child("Health Bar").Stretch().With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = HudPalette.Danger;
        });
        // just below the panel: world widgets draw under the HUD, so a number inside the panel would be hidden
        var damageNumbers = boss.Child("Damage Numbers").Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0)).Size(200, 60).Position(0, -90);
        view.bossHealthbar = health.Get<QVSlicedFilledImage>();
        view.bossDamagebar = damage.Get<QVSlicedFilledImage>();
        view.healthBarObject = bars.GameObject;
        view.DamageWidgetPosition = damageNumbers.Rect;
        return track.GameObject;
    }

    /// <summary>The bottom row of a boss header: the resource bar, then the quests button.</summary>
    public static void ResourcesAndQuests(UINode column, float height, BossHeaderView view)
    {
        ArgumentNullException.ThrowIfNull(column);
        ArgumentNullException.ThrowIfNull(view);
        var bottom = column.Row("Bottom Row", spacing: 8).Height(height).Control(true, true).Expand(false, true);
        var resources = bottom.Child("Resources").Width(0, flexible: 1);
        view.resourceBar = ResourceBarTemplate.Build(resources);
        Quests(bottom, view);
    }
}
