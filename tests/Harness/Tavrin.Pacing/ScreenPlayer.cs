using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Pacing;

/// <summary>
/// A new player who knows only what the screen shows: the buttons that are up and can be pressed, and what labels
/// read. Each <see cref="Act"/> makes one move, in the order a player answers a screen: the tutorial's bubble or
/// the button its arrows point at, then whatever panel asks for an answer, then the floor (the cheapest Power Up
/// the wallet pays, ready abilities, Fight Boss when it is offered), then the map (the tower once it opens, else
/// the open dungeon with the lowest power).
/// </summary>
internal sealed class ScreenPlayer(Player player)
{
    public const string CoinAmount = "Top HUD/Rows/Top Row/Coins/Coin Amount";
    public const string BossCoinAmount = "Boss HUD/Rows/Top Row/Coins/Coin Amount";
    public const string PartyPower = "Top Bar/Party Power/Power Amount";
    private const string FtueNext = "Ftue/Bubble/Next";
    private const string FtueBlocker = "Ftue Pre Show Blocker/Blocker";

    // answers to panels, first match wins: (a panel or part the button sits in, the button's name, what the move is called)
    private static readonly (string Within, string Button, string Move)[] Answers =
    [
        ("Main Menu", "Play", "play"),
        ("Narrative", "Next", "story"),
        ("Resource Stats", "Next", "results"),
        ("Boss Failed Overlay", "Retreat", "retreat"),
        ("Rewards Overlay", "Advance", "reward card"),
        ("Welcome Back", "Claim", "welcome back"),
        ("Welcome", "Claim", "welcome back"),
        ("Loot", "Equip", "equip"),
        ("Loot", "Sell", "sell"),
        ("LargeClickRewardWidget", "Collect", "collect"),
        ("Profit Boost Popup", "Close", "close boost"),
        ("Popup", "OK", "ok"),
        ("Quest Card", "Claim", "claim quest"),
        ("Daily Footer", "Claim Daily", "claim daily"),
        ("Dungeon Info", "Enter", "enter dungeon"),
        ("Tower Selection", "Launch", "launch tower"),
        ("Recipe Line", "Craft", "craft"),
        ("Hero Details", "Close", "close details"),
    ];

    // the party's card powers added up, before another try at a boss that won
    private const double RetryGrowth = 5;

    private readonly Player player = player;
    private double partyAtLastTry = double.MinValue;

    /// <summary>The player has pressed the tower's launch once; after that the dungeons come first.</summary>
    public bool TowerTried { get; private set; }

    /// <summary>The last move made, for a report.</summary>
    public string LastMove { get; private set; } = "";

    /// <summary>Makes one move and gives its name, or none when the screen asks for nothing now.</summary>
    public string? Act()
    {
        if (player.TryFind(FtueBlocker) is not null)
        {
            return null;
        }

        var buttons = PressableButtons();
        string? move = Tutorial(buttons) ?? Answer(buttons) ?? Floor(buttons) ?? Map(buttons);
        if (move is not null)
        {
            LastMove = move;
        }

        return move;
    }

    /// <summary>What the wallet on the floor's top bar (or the boss floor's) shows, when it is up.</summary>
    public double? Wallet() =>
        (player.TryFind(CoinAmount) ?? player.TryFind(BossCoinAmount)) is { } label && Label(label) is { } text ? Amount(text) : null;

    /// <summary>The costs the Power Up buttons show, whether the wallet pays them or not.</summary>
    public List<double> PowerUpCosts()
    {
        var costs = new List<double>();
        for (int card = 1; card <= 5; card++)
        {
            if (player.TryFind($"Bottom HUD/Cards/Hero Card {card}/Power Up/Cost") is { } cost && Label(cost) is { } text && Amount(text) is { } amount)
            {
                costs.Add(amount);
            }
        }

        return costs;
    }

    /// <summary>The power levels the hero cards show.</summary>
    public List<double> CardPowers()
    {
        var powers = new List<double>();
        for (int card = 1; card <= 5; card++)
        {
            if (player.TryFind($"Bottom HUD/Cards/Hero Card {card}/Portrait/Power Level") is { } level && Label(level) is { } text && Amount(text) is { } amount)
            {
                powers.Add(amount);
            }
        }

        return powers;
    }

    /// <summary>The party power the map's top bar shows, when the map is up.</summary>
    public string? MapPower() => player.TryFind(PartyPower) is { } label ? Label(label) : null;

    /// <summary>What the welcome-back panel says was earned away, when it is up.</summary>
    public double? WelcomeBackCoins() =>
        player.TryFind("Welcome Back/Card/Coins/Coin Amount") is { } label && Label(label) is { } text ? Amount(text) : null;

    /// <summary>Whether the top bar's floor progress shows full.</summary>
    public bool FloorDone() =>
        player.TryFind("Top HUD/Rows/Progress/Track/Bar") is { } bar && bar.GameObject.GetComponent<Tavrin.UI.Components.QVSlicedFilledImage>() is { fillAmount: >= 0.999f };

    /// <summary>Whether a Fight Boss button stands on screen, lit or not.</summary>
    public bool FightBossShown() => player.TryFind("Top HUD/Rows/Actions/Boss/Fight Boss") is not null;

    /// <summary>An amount as a label shows it ("147", "1.2 K"), or none when it is not a number.</summary>
    public static double? Amount(string text)
    {
        string[] parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !double.TryParse(parts[0], NumberStyles.Number, CultureInfo.CurrentCulture, out double number))
        {
            return null;
        }

        int steps = parts.Length > 1 ? Array.IndexOf(["", "K", "M", "B", "T"], parts[1]) : 0;
        return number * Math.Pow(1000, Math.Max(steps, 0));
    }

    private string? Tutorial(List<(string Path, Button Button)> buttons)
    {
        if (player.TryFind("Ftue/Background") is null)
        {
            return null;
        }

        if (buttons.Any(b => b.Path.EndsWith(FtueNext, StringComparison.Ordinal)))
        {
            return Press(player.Find(FtueNext), "tutorial next");
        }

        // no bubble button: the finger goes where the arrow points, just past its tip
        if (player.TryFind("Ftue/Pointer") is not { } arrow)
        {
            return null;
        }

        UISystem.RebuildLayoutAndMeshes();
        Vector2 middle = Player.ScreenPointOf(arrow);
        float half = Player.ScreenRect(arrow).Height / 2;
        // drawn upright it points down the screen; flipped, up
        float down = arrow.LocalScale.Y >= 0 ? 1f : -1f;
        for (float reach = half; reach <= half + 80; reach += 4)
        {
            var point = middle with { Y = middle.Y + (down * reach) };
            if (UISystem.RaycastTopmost(point)?.GetComponentInParent<Button>() is { Interactable: true } target)
            {
                return Press((RectTransform)target.Transform, "tutorial target");
            }
        }

        return null;
    }

    private string? Answer(List<(string Path, Button Button)> buttons)
    {
        foreach ((string within, string name, string move) in Answers)
        {
            foreach ((string path, Button button) in buttons)
            {
                if (button.GameObject.Name == name && path.Contains("/" + within + "/", StringComparison.Ordinal)
                    && (move is not ("equip" or "sell") || (move == "equip") == !FindIsWeaker(button)))
                {
                    return Press((RectTransform)button.Transform, move);
                }
            }
        }

        return null;
    }

    // a find's toast says whether it would lower the hero's power; a weaker find is sold
    private static bool FindIsWeaker(Button answer) =>
        answer.GetComponentInParent<Engine.UI.CanvasGroup>()?.GameObject.GetComponentsInChildren<Text>().Any(t => t.GameObject.Name == "Power Down" && t.GameObject.ActiveInHierarchy) ?? false;

    private string? Floor(List<(string Path, Button Button)> buttons)
    {
        // the cheapest Power Up the wallet pays for, so that the party grows together
        RectTransform? cheapest = null;
        double lowest = double.MaxValue;
        foreach ((string path, Button button) in buttons)
        {
            if (path.EndsWith("/Power Up", StringComparison.Ordinal)
                && player.TryFind(path[path.IndexOf("Bottom HUD", StringComparison.Ordinal)..] + "/Cost") is { } cost
                && Label(cost) is { } text && Amount(text) is { } amount && amount < lowest)
            {
                (cheapest, lowest) = ((RectTransform)button.Transform, amount);
            }
        }

        if (cheapest is not null)
        {
            return PowerUp(cheapest);
        }

        foreach ((string path, Button button) in buttons)
        {
            if (path.EndsWith("/Ability", StringComparison.Ordinal) && path.Contains("Hero Card", StringComparison.Ordinal))
            {
                return Press((RectTransform)button.Transform, "ability");
            }
        }

        // the boss is taken on once the floor's progress bar has filled, and again only once the party has grown
        // by a level a hero since the last try
        if (buttons.FirstOrDefault(b => b.Path.EndsWith("/Fight Boss", StringComparison.Ordinal)) is not ({ } _, { } fight) || !FloorDone())
        {
            return null;
        }

        double party = CardPowers().Sum();
        if (party < partyAtLastTry + RetryGrowth)
        {
            return null;
        }

        return Press((RectTransform)fight.Transform, "fight boss");
    }

    private string? Map(List<(string Path, Button Button)> buttons)
    {
        if (!TowerTried && buttons.FirstOrDefault(b => b.Path.EndsWith("Tower Node/Tower", StringComparison.Ordinal)) is ({ } _, { } tower)
            && player.TryFind("Tower Node/Tower Lock") is null)
        {
            TowerTried = true;
            return Press((RectTransform)tower.Transform, "tower");
        }

        // the open dungeon whose power reads lowest
        RectTransform? easiest = null;
        double lowest = double.MaxValue;
        foreach ((string path, Button button) in buttons)
        {
            if (path.EndsWith("/Dungeon Node/Gate", StringComparison.Ordinal))
            {
                double power = button.Transform.Parent?.GameObject.GetComponentsInChildren<Text>()
                    .Where(t => t.GameObject.Name == "Power").Select(t => Amount(Player.ShownText(t))).FirstOrDefault() ?? double.MaxValue - 1;
                if (power < lowest)
                {
                    (easiest, lowest) = ((RectTransform)button.Transform, power);
                }
            }
        }

        if (easiest is not null)
        {
            return Press(easiest, "dungeon");
        }

        // another page of the menu is up (the quests, the heroes): back to the map
        return buttons.FirstOrDefault(b => b.Path.EndsWith("Map Tab/Map Button", StringComparison.Ordinal)) is ({ } _, { } map)
            ? Press((RectTransform)map.Transform, "map tab")
            : null;
    }

    /// <summary>Leaves the dungeon from the top bar's exit and its confirmation; false while either is not up.</summary>
    public bool GiveUp()
    {
        foreach (string hud in (string[])["Boss HUD", "Top HUD"])
        {
            if (player.TryFind(hud + "/Rows/Top Row/Exit") is { } exit && Press(exit, "exit") is not null)
            {
                player.Host.RunFrames(60);
                return player.TryFind("Popup/Card/Buttons/Custom") is { } confirm && Press(confirm, "leave") is not null;
            }
        }

        return false;
    }

    /// <summary>Coins paid for Power Ups, as their buttons showed the price.</summary>
    public double Spent { get; private set; }

    /// <summary>Power Ups pressed.</summary>
    public int PowerUps { get; private set; }

    /// <summary>Power Ups after which the card's power read no higher than before.</summary>
    public int PowerUpsWithoutRise { get; private set; }

    // the card's power level is read before and after, as a player watches the number move
    private string? PowerUp(RectTransform button)
    {
        RectTransform? level = button.Parent is { } card ? player.TryFind(card.GameObject.Name + "/Portrait/Power Level") : null;
        double cost = player.TryFind(button.Parent!.GameObject.Name + "/Power Up/Cost") is { } costLabel && Label(costLabel) is { } shown ? Amount(shown) ?? 0 : 0;
        double? before = level is not null && Label(level) is { } a ? Amount(a) : null;
        if (Press(button, "power up") is null)
        {
            return null;
        }

        PowerUps++;
        Spent += cost;
        double? after = level is not null && Label(level) is { } b ? Amount(b) : null;
        if (!(after > before))
        {
            PowerUpsWithoutRise++;
        }

        return "power up";
    }

    private string? Press(RectTransform widget, string move)
    {
        try
        {
            double party = widget.GameObject.Name == "Fight Boss" ? CardPowers().Sum() : 0;
            player.Click(widget);
            if (widget.GameObject.Name == "Fight Boss")
            {
                partyAtLastTry = party;
            }
            else if (move is "enter dungeon" or "collect" or "results")
            {
                // a new run, or a boss beaten: the next boss is tried as soon as its floor is cleared
                partyAtLastTry = double.MinValue;
            }

            if (move is "enter dungeon" or "launch tower" or "fight boss" or "dungeon" or "tower")
            {
                // a press that leads somewhere: the player waits for the screen to change before pressing again
                WaitUntilGone(widget);
            }

            return move;
        }
        catch (InvalidOperationException)
        {
            // covered by a panel on its way in or out, or gone: the player looks again
            return null;
        }
    }

    private void WaitUntilGone(RectTransform widget)
    {
        var button = widget.GameObject.GetComponent<Button>();
        try
        {
            player.Host.RunUntil(() => !widget.GameObject.ActiveInHierarchy || button is { Interactable: false } || UISystem.RaycastTopmost(Player.ScreenPointOf(widget)) is not { } hit || !hit.Transform.IsChildOf(widget), 600);
        }
        catch (TimeoutException)
        {
            // still up after ten seconds: the press did not take, and the player may press again
        }
    }

    private static string? Label(RectTransform widget) =>
        widget.GameObject.GetComponent<Text>() is { } text ? Player.ShownText(text) : widget.GameObject.GetComponentInChildren<Text>() is { } child ? Player.ShownText(child) : null;

    /// <summary>Every button up and pressable, by path, in the order the scenes hold them.</summary>
    private static List<(string Path, Button Button)> PressableButtons()
    {
        var list = new List<(string, Button)>();
        foreach (Button b in GameObject.FindObjectsByType<Button>())
        {
            if (b.Interactable && b.GameObject.ActiveInHierarchy && b.IsActiveAndEnabled)
            {
                list.Add((PathOf(b.Transform), b));
            }
        }

        return list;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            names.Add(x.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
