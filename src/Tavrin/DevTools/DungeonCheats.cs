/*
 * Builds the list of currency cheats, whose actions look up the current game manager when they
 * run, not when the list is built.
 */
using Ferrovane.Cheats;
using Tavrin.Dungeon;
using Tavrin.Registry;

namespace Tavrin.DevTools;

/// <summary>The cheats on the run's soft currency, listed while a floor is loaded.</summary>
public static class DungeonCheats
{
    public static List<ICheat> Build() =>
    [
        new SimpleActionCheatController("Add Currency 1000", () => GameManager().AddCurrency(1000)),
        new SimpleActionCheatController("Currency x10", () => GameManager().AddCurrencyX10()),
        new SimpleActionCheatController("Set currency to 0", () => GameManager().SetCurrency(0)),
    ];

    /// <summary>
    /// Throws when there is no game manager, so a cheat run without a floor stops here.
    /// </summary>
    private static GameManager GameManager() =>
        TavrinServices.Game.GameManager ?? throw new InvalidOperationException("No floor is loaded: no game manager.");
}
