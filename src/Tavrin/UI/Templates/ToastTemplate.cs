using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The toast panel's widgets: a compact banner below the header HUD holding either the loot find (rarity frame
/// with the item and its stars, name, finder and power, the equip or sell button at its right) or the welcome
/// back (time away, coins, claim), and the page dots below it; an animator slides one message out and the next in.
/// </summary>
public static class ToastTemplate
{
    public const int PageDots = 5;
    public const int Stars = 3;

    private static readonly LabelStyle Left = HudPalette.Body with { Alignment = TextAnchor.MiddleLeft };
    private static readonly LabelStyle Button = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };

    public const float HideSeconds = 0.25f;
    public const float ShowSeconds = 0.25f;

    /// <summary>The animator's states: the message at rest, sliding out to the right, and the next sliding in.</summary>
    public const string ShownState = "Shown";
    public const string HideState = "Hide";
    public const string ShowState = "Show";

    private const float Slide = 60f;

    public static ToastView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // a compact banner: its place below the header HUD is set each time a message shows
        var panel = parent.Child("Toast").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 128).Position(0, -232);
        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        var card = panel.Child("Card").Stretch().Background(UISprites.Rounded, Opaque(HudPalette.Panel)).With<CanvasGroup>();
        var view = panel.GameObject.AddComponent<ToastView>();
        BuildLoot(card, view);
        BuildWelcome(card, view);

        // the dots sit inside the card's foot, so they slide with it and never land on the board
        var dots = card.Row("Pagination", spacing: 6).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 8).Position(0, 5)
            .Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        var pages = new GameObject[PageDots];
        for (int i = 0; i < PageDots; i++)
        {
            pages[i] = dots.Image("Dot " + (i + 1), UISprites.Disc, HudPalette.Muted).Size(8, 8).GameObject;
        }

        view.pagination = pages;
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
        // a message leaves and the next comes in even while the game's time stands still
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        view.animator = animator;
        view.placement = panel.GameObject.AddComponent<BelowHeaderHud>();
        return view;
    }

    /// <summary>
    /// "HideMessage" slides the answered message out and ends by calling <see cref="ToastView.OnMessageHideComplete"/>;
    /// "ShowMessage" slides the next one in.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Toast");
        controller.AddTrigger(ToastView.ShowMessageTrigger);
        controller.AddTrigger(ToastView.HideMessageTrigger);
        var shown = new AnimationClip(ShownState, 1f, loop: true)
            .AddCurve("Card", "alpha", AnimationCurve.Constant(1f))
            .AddCurve("Card", "anchoredPosition.x", AnimationCurve.Constant(0f));
        var hide = new AnimationClip(HideState, HideSeconds)
            .AddCurve("Card", "alpha", AnimationCurve.EaseInOut(0, 1, HideSeconds, 0))
            .AddCurve("Card", "anchoredPosition.x", AnimationCurve.EaseInOut(0, 0, HideSeconds, Slide));
        hide.AddEndEvent(nameof(ToastView.OnMessageHideComplete));
        var show = new AnimationClip(ShowState, ShowSeconds)
            .AddCurve("Card", "alpha", AnimationCurve.EaseInOut(0, 0, ShowSeconds, 1))
            .AddCurve("Card", "anchoredPosition.x", AnimationCurve.EaseInOut(0, -Slide, ShowSeconds, 0));
        AnimatorState shownState = controller.AddState(ShownState, shown);
        AnimatorState hideState = controller.AddState(HideState, hide);
        AnimatorState showState = controller.AddState(ShowState, show);
        controller.DefaultState = ShownState;
        shownState.AddTransition(HideState).OnTrigger(ToastView.HideMessageTrigger);
        showState.AddTransition(HideState).OnTrigger(ToastView.HideMessageTrigger);
        showState.AddTransition(ShownState).AfterExitTime();
        hideState.AddTransition(ShowState).OnTrigger(ToastView.ShowMessageTrigger);
        return controller;
    }

    /// <summary>The toast draws over the board: no see-through card.</summary>
    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 0.96f);

    private static void BuildLoot(UINode card, ToastView view)
    {
        var loot = card.Child("Loot").Stretch(10, 14, 10, 8);
        var frame = loot.Image("Rarity Frame", UISprites.RarityPanels[0], Color.White).Pin(0, 0.5f).Size(98, 98);
        var icon = frame.Image("Weapon Icon", null, Color.White).Stretch(14, 22, 14, 8);
        icon.Get<Image>().PreserveAspect = true;
        var stars = frame.Row("Stars", spacing: 2).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 18).Position(0, 4)
            .Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        var starImages = new Image[Stars];
        for (int i = 0; i < Stars; i++)
        {
            starImages[i] = stars.Image("Star " + (i + 1), UISprites.RarityStars[0], Color.White).Size(16, 16).Get<Image>();
        }

        var info = loot.Column("Info", spacing: 0).Stretch(110, 0, 130, 0);
        info.Localized("New Item", "ID_UI_LOOT_TOAST_NEW_ITEM", Left with { Color = HudPalette.Gold, Size = 16 }, out _).Height(20);
        info.Formatted("Weapon Name", "", HudPalette.Title with { Alignment = TextAnchor.MiddleLeft, Size = 22 }, out var name).Height(28);
        info.Formatted("Who Found", "{%characterName%}", Left with { Color = HudPalette.Muted, Size = 16 }, out var finder).Height(22);
        var power = info.Child("Power").Height(26);
        power.Localized("Power Up", ToastView.PowerPositiveKey, Left with { Color = HudPalette.Health, Size = 18 }, out var powerUp);
        power.Localized("Power Down", ToastView.PowerNegativeKey, Left with { Color = HudPalette.Danger, Size = 18 }, out var powerDown);
        var buttons = loot.Child("Buttons").Pin(1, 0.5f).Size(120, 56);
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
        var welcome = card.Child("Welcome").Stretch(14, 14, 10, 8);
        var lines = welcome.Column("Lines", spacing: 0).Stretch(0, 0, 130, 0);
        lines.Localized("Title", "ID_UI_WELCOME_BACK_TITLE", HudPalette.Title with { Alignment = TextAnchor.MiddleLeft, Size = 22 }, out _).Height(30);
        lines.Formatted("Away", "{%timePassed%}", Left with { Color = HudPalette.Muted, Size = 18 }, out var away).Height(26);
        var coins = lines.Child("Coins").Height(40);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0, 0.5f).Size(26, 26);
        coins.Formatted("Coin Amount", "{%coins%}", HudPalette.Amount with { Size = 26 }, out var amount).Stretch(34, 0, 0, 0);
        var claim = welcome.Button("Claim", UISprites.Rounded, HudPalette.Gold).Pin(1, 0.5f).Size(120, 56);
        claim.Localized("Claim Text", "ID_UI_CLAIM", Button with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        view.welcomeBackPanel = welcome.GameObject;
        view.awayMessage = away;
        view.coinAmount = amount;
        view.welcomeClaimButton = claim.Get<Engine.UI.Button>();
    }
}
