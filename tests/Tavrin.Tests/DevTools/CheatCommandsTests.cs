/*
 * Runs the cheat actions against a loaded game and pins down their labels, order and key bindings.
 * The cheats come from ApplicationCheats, built with a recording host, and are registered with the
 * static CheatService where keys are involved. The key tests switch AreCheatsEnabled on, register
 * the cheats, press simulated keys and run frames; others call the action directly. Results are
 * read from the inventory, the data model, the crafting groups and the events on the message
 * broker.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.Cheats;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.DevTools;
using Tavrin.Progression.Events;
using Tavrin.Tests.Flow;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.DevTools;

public sealed class CheatCommandsTests : IDisposable
{
    private readonly DataFolder folder = new();
    private readonly BootedGame game;

    /// <summary>
    /// The folder's field initialiser has already run by now, so its path exists when the game
    /// boots from it.
    /// </summary>
    public CheatCommandsTests() => game = new BootedGame(folder.Path).Load();

    public void Dispose()
    {
        // The game goes before the folder it was booted from.
        game.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_application_cheats_are_listed_in_order_with_their_labels_and_keys()
    {
        var cheats = ApplicationCheats.Build(new RecordingHost());
        var labels = cheats.Select(Label).ToList();

        // Order matters, not just content: the checks below pick rows by position, with Take(14)
        // and cheats[21]. These 23 cheats and the five time skips make up the 28 that the panel
        // tests count.
        Assert.Equal(
            [
                "Toggle Enemy Healthbar Levels", "Auto Equip gear after offline", "Auto level cheapest after offline", "Force loot Criticals",
                "Complete Ftue", "Reboot", "Save game", "Clear save", "Add training token", "Add 1 of all crafting ingredients",
                "Add 10 of all crafting ingredients", "Unlock all Regions", "Complete all active quests", "Unlock timed quests",
                "Grozon", "Dal", "Hemora", "Thaz", "Yoslo", "Force Review App", "Show Max Debugger", "Screenshot (Shift+Y)", "Unhandled Exception",
            ],
            labels);
        Assert.Equal(
            ["Add 1 hours", "Add 3 hours", "Add 6 hours", "Add 12 hours", "Add 24 hours"],
            ApplicationCheats.BuildTimeSkips(_ => { }).Select(Label));

        // Registration must come before the key checks, because BoundCombinations is filled by it.
        CheatService.RegisterCheats(cheats, CheatGroups.INVENTORY);
        CheatService.RegisterCheats(ApplicationCheats.BuildTimeSkips(_ => { }), CheatGroups.INVENTORY);
        // The keys follow registration order: six from the application cheats, then 1 to 5 from
        // the time skips. Q and Y are told apart from other uses by their modifier, as Q and
        // Shift+Q show.
        Assert.Equal(
            [
                (Key.H, KeyModifier.None), (Key.Alpha9, KeyModifier.None), (Key.Alpha0, KeyModifier.None), (Key.Q, KeyModifier.None),
                (Key.Q, KeyModifier.Shift), (Key.Y, KeyModifier.Shift), (Key.Alpha1, KeyModifier.None), (Key.Alpha2, KeyModifier.None),
                (Key.Alpha3, KeyModifier.None), (Key.Alpha4, KeyModifier.None), (Key.Alpha5, KeyModifier.None),
            ],
            CheatService.BoundCombinations.Select(c => (c.KeyCode, c.KeyModifier)));
        // each row names its key
        Assert.Equal(
            ["H", null, null, null, null, null, null, null, null, "9", "0", null, "Q", "Shift+Q"],
            cheats.Take(14).Select(CheatService.ShortcutOf));
        // This label already names its key, so the shortcut must not be appended a second time.
        Assert.Equal("Screenshot (Shift+Y)", CheatService.LabelWithShortcut("Screenshot (Shift+Y)", cheats[21]));
    }

    [Fact]
    public void Nine_and_zero_add_every_crafting_resource_even_ones_never_held()
    {
        var inventory = game.App.InventoryManager!;
        var ids = game.Definitions.CraftingResources!.Select(r => r.Id!).ToList();
        var before = ids.ToDictionary(id => id, id => inventory.GetReactiveValue(id, 0).Value);
        // At least one resource must start at zero; otherwise the case of a resource never held
        // would go untested.
        Assert.Contains(before, e => e.Value == 0);
        CheatService.AreCheatsEnabled.Value = true;
        CheatService.RegisterCheats(ApplicationCheats.Build(new RecordingHost()), CheatGroups.INVENTORY);

        game.Host.Keyboard.Tap(Key.Alpha9);
        game.Host.RunFrames(3);
        game.Host.Keyboard.Tap(Key.Alpha0);
        game.Host.RunFrames(3);

        // Key 9 adds 1 and key 0 adds 10, so a resource that started at 0 ends at 11.
        Assert.All(ids, id => Assert.Equal(before[id] + 11, inventory.GetReactiveValue(id, 0).Value));
    }

    [Fact]
    public void A_held_key_runs_its_cheat_once_until_the_repeat_delay()
    {
        var inventory = game.App.InventoryManager!;
        var id = game.Definitions.CraftingResources![0].Id!;
        double start = inventory.GetReactiveValue(id, 0).Value;
        CheatService.AreCheatsEnabled.Value = true;
        CheatService.RegisterCheats(ApplicationCheats.Build(new RecordingHost()), CheatGroups.INVENTORY);

        // The key goes down and stays down for 20 frames. The amount may rise by just 1, so the
        // cheat runs on the press and not once per frame; a longer hold could reach the repeat
        // delay.
        game.Host.Keyboard.Press(Key.Alpha9);
        game.Host.RunFrames(20);

        Assert.Equal(start + 1, inventory.GetReactiveValue(id, 0).Value);
        game.Host.Keyboard.Release(Key.Alpha9);
        game.Host.RunFrames(1);
    }

    [Fact]
    public void Training_tokens_grow_by_five_in_the_inventory_and_the_statistic_with_an_event()
    {
        var tokens = game.App.InventoryManager!.GetReactiveValue(TRAINING_TOKEN_ID, 0);
        tokens.Value = 2;
        var events = new List<TokensAddedEvent>();
        // The subscription must exist before the cheat runs, since the broker passes events only
        // to those already listening.
        using var subscription = MessageBroker.Default.Receive<TokensAddedEvent>().Subscribe(events.Add);

        ApplicationCheats.AddTrainingTokens();

        // Starting from 2, the cheat adds 5 and gives 7. The inventory, the data model's balance
        // and the event must agree, with the event carrying both the amount added and the new
        // balance.
        Assert.Equal(7, tokens.Value);
        Assert.Equal(7, game.App.DataModel!.TokenBalance.Value);
        var added = Assert.Single(events);
        Assert.Equal((5, 7), (added.ItemAmount, added.NewBalance));
    }

    [Fact]
    public void The_screenshot_name_carries_the_moment_in_ticks()
    {
        // The moment is passed in, so the name can be predicted. A tick is 100 nanoseconds, and
        // even one tick's difference must give another file name.
        var moment = new DateTime(2026, 12, 30, 14, 0, 0, DateTimeKind.Utc);
        Assert.Equal("RXScreenShot_" + moment.Ticks + ".png", EditorTakeScreenshotCheat.FileNameAt(moment));
        Assert.NotEqual(EditorTakeScreenshotCheat.FileNameAt(moment), EditorTakeScreenshotCheat.FileNameAt(moment.AddTicks(1)));
    }

    [Fact]
    public void The_exception_cheat_throws_out_of_its_action()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new ThrowUnhandledExceptionCheat().ExecuteAction());
        // The message is compared letter for letter, so "unhandle" has to stay as written in the
        // cheat.
        Assert.Equal("test unhandle exception from cheats", error.Message);
    }

    [Fact]
    public void The_equipment_cheat_crafts_every_open_recipe_of_its_kind_then_claims_the_star_bonus()
    {
        var crafting = game.App.CraftingRecipeManager!;
        var group = crafting.ActiveRecipesGroups.First(g => g.DwarfID == "Grozon" && g.UpgradeType == UpgradeType.Gauntlet);
        // Level and recipe count are read before the action, because claiming changes both the
        // group's level and its recipes.
        int level = group.CurrentLevel.CurrentValue;
        int open = group.ActiveCraftingRecipeModels.Count;
        // With no open recipe, the later count would match at zero and prove nothing.
        Assert.True(open > 0);
        var claimed = new List<CraftingRecipeClaimedEvent>();
        using var subscription = MessageBroker.Default.Receive<CraftingRecipeClaimedEvent>().Subscribe(claimed.Add);
        // The levels of the other groups serve as a baseline: the cheat must leave other
        // characters and other upgrade types alone.
        var others = crafting.ActiveRecipesGroups.Where(g => g != group).ToDictionary(g => g, g => g.CurrentLevel.CurrentValue);

        new CharacterEquipmentCheatController("Grozon").ExecuteUpgradeAction(UpgradeType.Gauntlet);
        game.Host.RunFrames(2);

        Assert.Equal(level + 1, group.CurrentLevel.CurrentValue);
        // One ordinary claim is expected per open recipe, and the bonus claim must come last: with
        // three open, that is three ordinary events and then the bonus.
        Assert.Equal(open, claimed.Count(e => !e.IsBonusEffect && e.CharacterID == "Grozon"));
        Assert.True(claimed[^1].IsBonusEffect);
        Assert.All(others, e => Assert.Equal(e.Value, e.Key.CurrentLevel.CurrentValue));
    }

    /// <summary>
    /// Cheats have no common label, so it is picked by type. A character's equipment cheat is known
    /// by its CharacterID, and other types fall back to their type name, which is how an unexpected
    /// type shows up in the list.
    /// </summary>
    private static string Label(ICheat cheat) => cheat switch
    {
        SimpleActionCheatController simple => simple.LabelText,
        ToggleCheatController toggle => toggle.LabelText,
        CharacterEquipmentCheatController hero => hero.CharacterID,
        _ => cheat.GetType().Name,
    };

    /// <summary>
    /// Takes the host's calls as text, so a cheat built here can neither restart the game nor clear
    /// a save.
    /// </summary>
    private sealed class RecordingHost : IAppCheatHost
    {
        public List<string> Calls { get; } = [];

        public void Reboot() => Calls.Add("reboot");

        public void ClearSave() => Calls.Add("clear");

        public void CompleteTutorial() => Calls.Add("ftue");

        public void TimeSkipAndReloadLevel(int hours) => Calls.Add("skip " + hours);
    }
}
