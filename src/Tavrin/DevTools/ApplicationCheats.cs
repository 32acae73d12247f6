/*
 * Assembles the application part of the developer cheat panel and the separate list of time skips.
 * Build wires toggles to the per-device preferences and buttons to the running game's managers,
 * while steps that touch the panel, the boot or the save file itself go through IAppCheatHost,
 * which the registering activity supplies. The lists hold callbacks, so the game changes only when
 * a cheat is pressed. Cheats whose effect has to outlast a reboot save before they ask for one.
 */
using Engine.Reactive;
using Ferrovane.Cheats;
using Sdk.MaxSdk;
using Tavrin.Data.Constants;
using Tavrin.Registry;
using Tavrin.Progression.Events;

namespace Tavrin.DevTools;

/// <summary>What the application cheats ask of the activity that registers them.</summary>
public interface IAppCheatHost
{
    /// <summary>Closes the cheat panel and restarts the boot.</summary>
    void Reboot();

    /// <summary>Closes the cheat panel, shows the loading screen and deletes the player's save.</summary>
    void ClearSave();

    /// <summary>Every tutorial flag on and every step done.</summary>
    void CompleteTutorial();

    /// <summary>Saves as if the player had been away that many hours and reloads the floor.</summary>
    void TimeSkipAndReloadLevel(int hours);
}

/// <summary>The application cheats and the time skips, in the order the panel lists them.</summary>
public static class ApplicationCheats
{
    public const int TrainingTokensAdded = 5;

    public static readonly IReadOnlyList<string> HeroIds = ["Grozon", "Dal", "Hemora", "Thaz", "Yoslo"];

    /// <summary>
    /// The preferences are read right away, but the managers only inside the lambdas, so the list
    /// can be built before a save is loaded; pressing such a cheat too early raises from Require.
    /// </summary>
    public static List<ICheat> Build(IAppCheatHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var app = TavrinServices.App;
        var prefs = app.SharedDevicePrefsService;
        var cheats = new List<ICheat>
        {
            new ToggleEnemyDebugLevelsCheat("Toggle Enemy Healthbar Levels", prefs.ShowEnemyLevelsOnHealthbars),
            new ToggleCheatController("Auto Equip gear after offline", prefs.AutoEquipAfterWelcomeBack),
            new ToggleCheatController("Auto level cheapest after offline", prefs.AutoLevelAfterWelcomeBack),
            new ToggleCheatController("Force loot Criticals", prefs.ForceLootCriticals),
            new SimpleActionCheatController("Complete Ftue", () =>
            {
                // The order matters: the flags are set in memory, the save writes them, and only
                // then does the boot start over. Rebooting before the save could bring back the
                // old progress.
                host.CompleteTutorial();
                TavrinServices.App.SaveGame(0);
                host.Reboot();
            }),
            new SimpleActionCheatController("Reboot", host.Reboot),
            new SimpleActionCheatController("Save game", () => TavrinServices.App.SaveGame(0)),
            new SimpleActionCheatController("Clear save", host.ClearSave),
            new SimpleActionCheatController("Add training token", AddTrainingTokens),
            new AddOneOfAllCraftingIngredients(),
            new AddTenOfAllCraftingIngredients(),
            new SimpleActionCheatController("Unlock all Regions", () =>
            {
                // Both managers must be present: a missing one raises here, before the save and
                // the reboot.
                Require(app.MapRegionsManager).UnlockAllRegionsCheat();
                Require(app.TowerDungeonManager).UnlockAllRegionsCheat();
                TavrinServices.App.SaveGame(0);
                host.Reboot();
            }),
            new CompleteAllActiveQuestsCheat("Complete all active quests", () => Require(app.QuestsManager).CompleteAllActiveQuestsCheat()),
            new UnlockTimedQuestsCheat("Unlock timed quests", () => Require(app.QuestsManager).UnlockTimedDailyQuestsCheat()),
        };
        foreach (var hero in HeroIds)
        {
            // The id is compared ordinally with a recipe group's DwarfID, so a different spelling
            // or case finds no group and the row's buttons stay disabled.
            cheats.Add(new CharacterEquipmentCheatController(hero));
        }

        cheats.Add(new SimpleActionCheatController("Force Review App", () => Require(app.RateUsService).ForceShowRateUs()));
        cheats.Add(new SimpleActionCheatController("Show Max Debugger", MaxSdk.ShowMediationDebugger));
        cheats.Add(new EditorTakeScreenshotCheat());
        cheats.Add(new ThrowUnhandledExceptionCheat());
        return cheats;
    }

    /// <summary>
    /// The callback receives the hours of the pressed cheat: 1, 3, 6, 12 or 24, in list order.
    /// </summary>
    public static List<ICheat> BuildTimeSkips(Action<int> timeSkip) =>
    [
        new AddOfflineHourCheat(timeSkip),
        new AddOfflineThreeHoursCheat(timeSkip),
        new AddOfflineSixHoursCheat(timeSkip),
        new AddOfflineTwelveHoursCheat(timeSkip),
        new AddOfflineTwentyFourHoursCheat(timeSkip),
    ];

    public static void AddTrainingTokens()
    {
        var app = TavrinServices.App;
        var tokens = Require(app.InventoryManager).GetReactiveValue(StaticConstants.TRAINING_TOKEN_ID, 0);
        tokens.Value += TrainingTokensAdded;
        var balance = Require(app.DataModel).TokenBalance;
        // Copied rather than increased, so the two counts end equal even if they differed before:
        // with 7 tokens held, both become 12.
        balance.Value = tokens.Value;
        MessageBroker.Default.Publish(new TokensAddedEvent(TrainingTokensAdded, (int)balance.Value));
    }

    /// <summary>
    /// Turns an absent manager into an error naming its declared type instead of a bare null
    /// reference.
    /// </summary>
    private static T Require<T>(T? slot)
        where T : class => slot ?? throw new InvalidOperationException("The game is not loaded: no " + typeof(T).Name + ".");
}
