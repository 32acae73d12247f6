/*
 * Checks that cheats are registered and withdrawn as their activities load and unload, and that
 * the panel, the saves and the state changes follow from them. Load consults the Hacks flag in the
 * CLIENT_OVERRIDES slot, so a test must fill the slot first. Activities are loaded directly
 * through the Load helper, or by a small state tree whose target states show that a transition was
 * fired. The panel tests also build the UI, and asynchronous steps finish only as the host runs
 * frames.
 */
using Engine;
using Ferrovane.Cheats;
using Tavrin.Data.Storage;
using Engine.Testing;
using Engine.UI;
using Ferrovane.StateTree;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;
using Tavrin.DevTools;
using Tavrin.Flow;
using Tavrin.Services.ClientOverrides;
using Tavrin.Tests.Flow;

namespace Tavrin.Tests.DevTools;

public sealed class LoadCheatsTests : IDisposable
{
    private readonly DataFolder folder = new();
    private readonly BootedGame game;

    public LoadCheatsTests() => game = new BootedGame(folder.Path).Load();

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Two ways of having no cheats: null leaves the slot empty, and false stores a model that
    /// refuses them.
    /// </summary>
    public static TheoryData<bool?> WithoutHacks => new() { null, false };

    [Theory]
    [MemberData(nameof(WithoutHacks))]
    public void Without_the_override_nothing_is_registered_and_no_key_does_anything(bool? hacks)
    {
        // The pattern matches only a non-null value, so nothing is put in the slot for the null
        // case.
        if (hacks is { } value)
        {
            TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, new ClientOverrideModel { Hacks = value });
        }

        var (cheats, _) = Load();
        var dungeon = new GameObject("DungeonCheats").AddComponent<LoadDungeonCheatsActivity>();
        dungeon.Load();
        var inventory = game.App.InventoryManager!;
        var id = game.Definitions.CraftingResources![0].Id!;
        double before = inventory.GetReactiveValue(id, 0).Value;
        game.Host.Keyboard.Tap(Key.Alpha9);
        game.Host.RunFrames(3);

        Assert.False(CheatService.AreCheatsEnabled.Value);
        Assert.Empty(CheatService.AvailableCheats);
        Assert.Empty(CheatService.BoundCombinations);
        Assert.Null(CheatService.OpenCheatsKeyCombo);
        // The floor's activity must obey the flag too: its list stays null instead of being built
        // and left unregistered.
        Assert.Null(dungeon.InventoryCheats);
        Assert.Equal(before, inventory.GetReactiveValue(id, 0).Value);

        // Unloading must also work after a Load that registered nothing.
        cheats.Unload();
        dungeon.Unload();
        Assert.Empty(CheatService.AvailableCheats);
    }

    [Fact]
    public void With_hacks_the_application_cheats_and_a_floors_dungeon_cheats_come_and_go_with_their_activities()
    {
        TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, new ClientOverrideModel { Hacks = true });

        var (cheats, _) = Load();
        Assert.True(CheatService.AreCheatsEnabled.Value);
        // 28 is the 23 application cheats plus the five time skips.
        Assert.Equal(28, CheatService.AvailableCheats.Count);
        Assert.Equal(new KeyCodeModifierCombo(Key.C, KeyModifier.Shift), CheatService.OpenCheatsKeyCombo);

        var dungeon = new GameObject("DungeonCheats").AddComponent<LoadDungeonCheatsActivity>();
        dungeon.Load();
        // The floor adds its three currency cheats to the 28. Unloading the dungeon activity takes
        // back just those three and leaves the application's in place.
        Assert.Equal(31, CheatService.AvailableCheats.Count);
        Assert.Equal(["Add Currency 1000", "Currency x10", "Set currency to 0"], dungeon.InventoryCheats!.Cast<SimpleActionCheatController>().Select(c => c.LabelText));

        dungeon.Unload();
        Assert.Equal(28, CheatService.AvailableCheats.Count);
        cheats.Unload();
        Assert.Empty(CheatService.AvailableCheats);
        Assert.Empty(CheatService.BoundCombinations);
        Assert.Null(CheatService.OpenCheatsKeyCombo);
        // Unload withdraws cheats and key bindings but leaves this flag on, so the flag alone does
        // not tell whether any cheat is registered.
        Assert.True(CheatService.AreCheatsEnabled.Value);
    }

    [Fact]
    public void Key_one_saves_and_asks_for_the_floor_again()
    {
        TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, new ClientOverrideModel { Hacks = true });
        game.WithSaving();
        var tree = new TreeBuilder("CheatTree", "Root");
        // The activity lives in the default state and fires the LoadNextLevel transition, which
        // leads to an empty state. Reaching "Reloaded" therefore proves that the floor was asked
        // for again without loading one.
        tree.Root
            .Transition(TreeNames.LoadNextLevel, "Reloaded")
            .State("Floor", floor => floor.Activity<LoadCheatsActivity>(a => a.LoadNextLevelTransition = new(TreeNames.LoadNextLevel)), isDefault: true)
            .State("Reloaded");
        var built = tree.Build();
        game.Host.RunUntil(() => built.IsActive("Floor"), 30);
        Assert.True(built.IsActive("Floor"));
        // No save may exist yet; only then does the file found later show that the key press wrote
        // it.
        Assert.False(File.Exists(game.SaveFile));

        game.Host.Keyboard.Tap(Key.Alpha1);
        game.Host.RunUntil(() => built.IsActive("Reloaded"), 30);

        Assert.True(File.Exists(game.SaveFile));
        Assert.True(built.IsActive("Reloaded"));
        // Leaving "Floor" unloads its activity, which withdraws the cheats.
        Assert.Empty(CheatService.AvailableCheats);
    }

    [Fact]
    public void Shift_c_opens_the_panel_with_every_cheat_and_again_closes_it()
    {
        TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, new ClientOverrideModel { Hacks = true });
        Screen.SetSize(540, 960);
        EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        var ui = UIRootTemplate.Build();
        // Set before the modal is created, so that code awaiting inside it resumes on the host's
        // main context.
        SynchronizationContext.SetSynchronizationContext(game.Host.Host.MainContext);
        ui.Router.GetTemplateFunc = UINodeCatalogue.FindTemplate;
        // The panel is created beforehand but not enabled, so it becomes active only through the
        // key combination below.
        var created = ui.Router.CreateModal<CheatsNode>(dontEnable: true);
        game.Host.RunUntil(() => created.IsCompleted, 60);
        var (cheats, _) = Load();
        var player = new Player(game.Host);

        // Shift is held for the rest of the test, so each later tap of C counts as Shift+C.
        game.Host.Keyboard.Press(Key.LeftShift);
        game.Host.Keyboard.Tap(Key.C);
        game.Host.RunUntil(() => ui.Router.IsNodeActive<CheatsNode>(), 60);
        var rows = PanelUtils.Get<CheatsNode, CheatsView>()!.rowContainer!;
        game.Host.RunFrames(1);
        // The panel must show one row per registered cheat, hence the same 28.
        Assert.Equal(28, rows.ChildCount);
        Assert.Contains("Grozon", rows.GameObject.GetComponentsInChildren<Text>(includeInactive: false).Select(t => t.Content));

        // The panel is closed once by its button and once by the keys. Opening it again in between
        // shows that the button leaves it usable.
        player.Click("btnClose");
        game.Host.RunUntil(() => !ui.Router.IsNodeActive<CheatsNode>(), 60);
        game.Host.Keyboard.Tap(Key.C);
        game.Host.RunUntil(() => ui.Router.IsNodeActive<CheatsNode>(), 60);
        game.Host.Keyboard.Tap(Key.C);
        game.Host.RunUntil(() => !ui.Router.IsNodeActive<CheatsNode>(), 60);
        game.Host.Keyboard.Release(Key.LeftShift);
        game.Host.RunFrames(1);
        cheats.Unload();
    }

    [Fact]
    public void Complete_ftue_turns_every_flag_on_saves_and_reboots_into_a_game_that_keeps_them()
    {
        TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, new ClientOverrideModel { Hacks = true });
        var model = TavrinStorage.Instance.FtueModel!;
        // Saving is still off in this game, so the cheat has to switch it on itself before a save
        // can be written.
        Assert.False(model.IsSavingEnabled.Value);
        var ftue = new GameObject("Ftue").AddComponent<Ftue>();
        game.Host.RunFrames(1);
        ftue.Init(model, new GameObject("UI"), new FtueViewModel());
        var tree = new TreeBuilder("CheatTree", "Root");
        // The reboot transition leads to an empty state, so the test can see that it was fired
        // without a real restart.
        tree.Root
            .Transition(TreeNames.ReloadGame, "Rebooted")
            .State("Floor", floor => floor.Activity<LoadCheatsActivity>(a => a.RebootTransition = new(TreeNames.ReloadGame)), isDefault: true)
            .State("Rebooted");
        var built = tree.Build();
        game.Host.RunUntil(() => built.IsActive("Floor"), 30);

        OpenPanel().ClickLabel("Complete Ftue");
        game.Host.RunUntil(() => built.IsActive("Rebooted"), 30);

        Assert.True(model.IsFtueFinished.Value);
        Assert.True(model.IsSavingEnabled.Value);
        // Read only after "Rebooted" is active, so the flag must have reached the disk by the time
        // of the reboot. The pattern allows spaces around the colon, so the file's formatting does
        // not matter.
        var saved = File.ReadAllText(game.SaveFile);
        Assert.Matches("\"IsFtueFinished\"\\s*:\\s*true", saved);
    }

    /// <summary>
    /// Opens the panel through the router instead of by key and returns a player who can click in
    /// it. Call it once the cheats are registered, as the test above does by first waiting for
    /// "Floor".
    /// </summary>
    private Player OpenPanel()
    {
        Screen.SetSize(540, 960);
        EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        var ui = UIRootTemplate.Build();
        SynchronizationContext.SetSynchronizationContext(game.Host.Host.MainContext);
        ui.Router.GetTemplateFunc = UINodeCatalogue.FindTemplate;
        var created = ui.Router.CreateModal<CheatsNode>(dontEnable: true);
        // Waits by running frames. Blocking on the task instead could hang, since its
        // continuations may need the very frames that the blocked thread would run.
        game.Host.RunUntil(() => created.IsCompleted, 60);
        var opened = ui.Router.Open<CheatsNode>();
        game.Host.RunUntil(() => opened.IsCompleted, 60);
        game.Host.RunFrames(2);
        return new Player(game.Host);
    }

    /// <summary>
    /// Loads the activity on a new object without a state tree, so no transition is set on it. The
    /// caller has to unload it, or its cheats stay in the static CheatService.
    /// </summary>
    private (LoadCheatsActivity Activity, List<string> Fired) Load()
    {
        var activity = new GameObject("Cheats").AddComponent<LoadCheatsActivity>();
        activity.Load();
        return (activity, []);
    }
}
