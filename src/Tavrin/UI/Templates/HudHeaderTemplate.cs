using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Templates;

/// <summary>The widgets the HUD headers share: the row of exit, coins and settings, the quests button with its badges, the blocker, and the boss's panel.</summary>
public static class HudHeaderTemplate
{
    public static readonly LabelStyle ButtonText = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };

    /// <summary>Exit, the coin amount and settings, left to right.</summary>
    public static (Button Exit, Text Coins, Button Settings) TopRow(UINode column)
    {
        ArgumentNullException.ThrowIfNull(column);
        var top = column.Row("Top Row", spacing: 8).Height(52).Control(true, true).Expand(false, true);
        var exit = top.Button("Exit", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        exit.Localized("Exit Text", "ID_UI_POPUP_EXIT_DUNGEON_BTN", ButtonText, out _);
        var coins = top.Child("Coins").Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0, 0.5f).Size(30, 30).Position(12, 0);
        coins.Label("Coin Amount", "", HudPalette.Amount with { Size = 24 }, out var coinText).Stretch(52, 0, 8, 0);
        var settings = top.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Width(96);
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", ButtonText, out _);
        return (exit.Get<Button>(), coinText, settings.Get<Button>());
    }

    /// <summary>The quests button with its claim-ready dot and the unread support messages' count.</summary>
    public static (GameObject Holder, Button Quests, GameObject ClaimReady, GameObject Unread, Text UnreadCount) Quests(UINode row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var holder = row.Child("Quests Holder").Width(96);
        var quest = holder.Button("Quests", UISprites.Rounded, HudPalette.PanelLight).Stretch();
        quest.Localized("Quests Text", "ID_UI_QUESTS_TITLE", ButtonText, out _);
        var claim = holder.Image("Claim Ready", UISprites.Disc, HudPalette.Danger).Pin(1, 1).Size(18, 18).Position(4, 4);
        var unread = holder.Image("Unread", UISprites.Disc, HudPalette.Ability).Pin(0, 1).Size(24, 24).Position(-4, 4);
        unread.Label("Unread Count", "", HudPalette.Small with { Size = 14 }, out var unreadText);
        return (holder.GameObject, quest.Get<Button>(), claim.GameObject, unread.GameObject, unreadText);
    }

    /// <summary>The dark veil over the HUD while a full-screen panel lies over it; hidden at first.</summary>
    public static GameObject Blocker(UINode hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var blocker = hud.Image("Panel Blocker", null, new Color(0, 0, 0, 0.55f)).Stretch(-12);
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }

    /// <summary>
    /// The boss's panel with its name along the top, <paramref name="nameInset"/> narrower than the panel and
    /// moved <paramref name="nameX"/> sideways to leave room for what the caller sets beside it.
    /// </summary>
    public static (UINode Boss, MeshTextFormatter NameFormatter, Text Name) BossPanel(UINode column, float nameInset, float nameX)
    {
        ArgumentNullException.ThrowIfNull(column);
        var boss = column.Child("Boss").Height(96).Background(UISprites.Rounded, HudPalette.Panel);
        var name = boss.Formatted("Boss Name", "", HudPalette.Title with { Size = 24 }, out var nameFormatter)
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-nameInset, 34).Position(nameX, -6);
        return (boss, nameFormatter, name.Get<Text>());
    }

    /// <summary>The boss's health bar over the damage bar trailing it, along the panel's bottom, and where its damage numbers rise.</summary>
    public static (GameObject Track, GameObject Bars, QVSlicedFilledImage Damage, QVSlicedFilledImage Health, RectTransform DamageNumbers) BossBars(UINode boss, Color damageTrail)
    {
        ArgumentNullException.ThrowIfNull(boss);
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
        var damageNumbers = boss.Child("Damage Numbers").Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0)).Size(200, 60).Position(0, 60);
        return (track.GameObject, bars.GameObject, damage.Get<QVSlicedFilledImage>(), health.Get<QVSlicedFilledImage>(), damageNumbers.Rect);
    }
}
