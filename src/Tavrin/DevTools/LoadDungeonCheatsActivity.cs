/*
 * Registers the currency cheats on load and keeps the same list so that unloading can unregister
 * it.
 */
using Ferrovane.Cheats;
using Ferrovane.StateTree;

namespace Tavrin.DevTools;

/// <summary>Lists the run's currency cheats while a floor is loaded and cheats are on.</summary>
public sealed class LoadDungeonCheatsActivity : TreeStateActivity
{
    private List<ICheat>? inventoryCheats;

    public IReadOnlyList<ICheat>? InventoryCheats => inventoryCheats;

    protected override void LoadingStarted()
    {
        // Read once per load, so switching cheats on later lists nothing until the next load.
        if (!CheatService.AreCheatsEnabled.Value)
        {
            return;
        }

        inventoryCheats = DungeonCheats.Build();
        CheatService.RegisterCheats(inventoryCheats, CheatGroups.DUNGEON);
    }

    protected override void UnloadingStarted()
    {
        // Null when loading found cheats off, which leaves nothing to unregister.
        if (inventoryCheats is not null)
        {
            CheatService.UnregisterCheats(inventoryCheats);
            inventoryCheats = null;
        }
    }
}
