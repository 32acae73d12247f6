using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The toast panel's widgets, top to bottom: a rounded card under the top HUD holding either the loot find
/// (rarity frame with the item and its stars, name, finder, power and the equip or sell button) or the
/// welcome back (time away, coins, claim), and the page dots below it.
/// </summary>
public static class ToastTemplate
{
    public const int PageDots = 5;
    public const int Stars = 3;

    private static readonly LabelStyle Left = HudPalette.Body with { Alignment = TextAnchor.MiddleLeft };
    private static readonly LabelStyle Button = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };

    public static ToastView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Child("Toast").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-32, 230).Position(0, -150);
        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        var card = panel.Child("Card").Stretch(0, 26, 0, 0).Background(UISprites.Rounded, HudPalette.Panel);
        var view = panel.GameObject.AddComponent<ToastView>();
        BuildLoot(card, view);
        BuildWelcome(card, view);

        var dots = panel.Row("Pagination", spacing: 8).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 14)
            .Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        var pages = new GameObject[PageDots];
        for (int i = 0; i < PageDots; i++)
        {
            pages[i] = dots.Image("Dot " + (i + 1), UISprites.Disc, HudPalette.TextLight).Size(12, 12).GameObject;
        }

        view.pagination = pages;
        return view;
    }

    private static void BuildLoot(UINode card, ToastView view)
    {
        var loot = card.Child("Loot").Stretch(14);
        var frame = loot.Image("Rarity Frame", UISprites.RarityPanels[0], Color.White).Pin(0, 1).Size(130, 130).Position(0, 0);
        var icon = frame.Image("Weapon Icon", null, Color.White).Stretch(18);
        var stars = loot.Row("Stars", spacing: 6).Anchor(0, 0).Pivot(0, 0).Size(130, 26).Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        var starImages = new Image[Stars];
        for (int i = 0; i < Stars; i++)
        {
            starImages[i] = stars.Image("Star " + (i + 1), UISprites.RarityStars[0], Color.White).Size(22, 22).Get<Image>();
        }

        var info = loot.Column("Info", spacing: 2).Stretch(146, 0, 0, 0);
        info.Localized("New Item", "ID_UI_LOOT_TOAST_NEW_ITEM", Left with { Color = HudPalette.Gold, Size = 18 }, out _).Height(24);
        info.Formatted("Weapon Name", "", HudPalette.Title with { Alignment = TextAnchor.MiddleLeft, Size = 24 }, out var name).Height(32);
        info.Formatted("Who Found", "{%characterName%}", Left with { Color = HudPalette.Muted, Size = 18 }, out var finder).Height(24);
        var power = info.Child("Power").Height(30);
        power.Localized("Power Up", ToastView.PowerPositiveKey, Left with { Color = HudPalette.Health }, out var powerUp);
        power.Localized("Power Down", ToastView.PowerNegativeKey, Left with { Color = HudPalette.Danger }, out var powerDown);
        var buttons = info.Child("Buttons").Height(52);
        var equip = buttons.Button("Equip", UISprites.Rounded, HudPalette.Health).Stretch();
        equip.Localized("Equip Text", "ID_UI_LOOT_TOAST_EQUIP", Button, out _);
        var sell = buttons.Button("Sell", UISprites.Rounded, HudPalette.Gold).Stretch();
        sell.Localized("Sell Text", "ID_UI_LOOT_TOAST_SELL", Button with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        view.lootPanel = loot.GameObject;
        view.rarityLootBackground = frame.Get<Image>();
        view.rarityLootBackgroundSprites = UISprites.RarityPanels;
        view.weaponIcon = icon.Get<Image>();
        view.stars = starImages;
        view.rarityStarSprites = UISprites.RarityStars;
        view.weaponName = name;
        view.whoFound = finder;
        view.powerAmount = powerUp;
        view.powerAmountSell = powerDown;
        view.equipButton = equip.Get<Engine.UI.Button>();
        view.equipContainer = equip.GameObject;
        view.sellButton = sell.Get<Engine.UI.Button>();
        view.sellContainer = sell.GameObject;
    }

    private static void BuildWelcome(UINode card, ToastView view)
    {
        var welcome = card.Column("Welcome", spacing: 6, padding: new RectOffset(16, 16, 14, 14)).Stretch();
        welcome.Localized("Title", "ID_UI_WELCOME_BACK_TITLE", HudPalette.Title, out _).Height(34);
        welcome.Formatted("Away", "{%timePassed%}", HudPalette.Body with { Color = HudPalette.Muted }, out var away).Height(28);
        var coins = welcome.Child("Coins").Height(40);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 0.5f).Size(28, 28).Position(-70, 0);
        coins.Formatted("Coin Amount", "{%coins%}", HudPalette.Amount with { Size = 28 }, out var amount).Stretch(200, 0, 0, 0);
        var claim = welcome.Button("Claim", UISprites.Rounded, HudPalette.Gold).Height(52);
        claim.Localized("Claim Text", "ID_UI_CLAIM", Button with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        view.welcomeBackPanel = welcome.GameObject;
        view.awayMessage = away;
        view.coinAmount = amount;
        view.welcomeClaimButton = claim.Get<Engine.UI.Button>();
    }
}
