/*
 * Defines the cheats that run from a panel button or a keyboard shortcut, on top of the
 * framework's toggle and action controllers. The classes hand a label and an action or value to
 * the base constructor; their overrides only forward to the base and exist to carry the shortcut
 * attribute. The ingredient and time-skip families keep the shared work in an unsealed class, and
 * small sealed ones fix the amount or the hours, so a further step needs just a number and a free
 * key.
 */
using System.Globalization;
using Engine;
using Ferrovane.Cheats;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.DevTools;

// The game's cheats that carry a keyboard shortcut or a fixed action; the cheat service binds the
// attribute on the action method when the cheat is registered.

public sealed class ToggleEnemyDebugLevelsCheat(string labelText, ReactiveProperty<bool> value) : ToggleCheatController(labelText, value)
{
    [CheatKeyboardShortcutBinding(Key.H)]
    public override void ExecuteToggleAction() => base.ExecuteToggleAction();
}

public sealed class CompleteAllActiveQuestsCheat(string labelText, Action action) : SimpleActionCheatController(labelText, action)
{
    [CheatKeyboardShortcutBinding(Key.Q)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class UnlockTimedQuestsCheat(string labelText, Action action) : SimpleActionCheatController(labelText, action)
{
    /// <summary>
    /// Shares Q with the quest completion cheat; only the Shift modifier tells the two apart.
    /// </summary>
    [CheatKeyboardShortcutBinding(Key.Q, KeyModifier.Shift)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class EditorTakeScreenshotCheat() : SimpleActionCheatController("Screenshot (Shift+Y)", TakeScreenshot)
{
    /// <summary>
    /// The label spells out this shortcut as plain text, so change both together.
    /// </summary>
    [CheatKeyboardShortcutBinding(Key.Y, KeyModifier.Shift)]
    public override void ExecuteAction() => base.ExecuteAction();

    /// <summary>The file a shot taken at this moment is written to: the ticks keep two shots apart.</summary>
    public static string FileNameAt(DateTime utc) => "RXScreenShot_" + utc.Ticks.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// The name is made at the press from the application's clock; a tick is 100 nanoseconds, so
    /// only equal clock readings give equal names.
    /// </summary>
    private static void TakeScreenshot() => ScreenCapture.CaptureScreenshot(FileNameAt(TavrinServices.App.UtcNow));
}

public sealed class ThrowUnhandledExceptionCheat() : SimpleActionCheatController("Unhandled Exception", Throw)
{
    public const string Message = "test unhandle exception from cheats";

    /// <summary>
    /// Static so that it can be handed to the base constructor; nothing here catches what it
    /// raises.
    /// </summary>
    private static void Throw() => throw new InvalidOperationException(Message);
}

/// <summary>Gives every crafting resource the balance defines, held or not.</summary>
public class AddAllCraftingIngredients(int amount)
    : SimpleActionCheatController("Add " + amount.ToString(CultureInfo.InvariantCulture) + " of all crafting ingredients", () => AddAll(amount))
{
    public static void AddAll(int amount)
    {
        var inventory = TavrinServices.App.InventoryManager ?? throw new InvalidOperationException("No inventory to add ingredients to.");
        // Without loaded definitions, or without a resource list in them, the loop runs zero times
        // and no error is raised.
        foreach (var resource in TavrinStorage.Instance.DefinitionData?.CraftingResources ?? [])
        {
            // A null entry or one without an id is skipped; an id listed twice is added twice.
            if (resource?.Id is { } id)
            {
                inventory.AddItem(id, amount);
            }
        }
    }
}

public sealed class AddOneOfAllCraftingIngredients() : AddAllCraftingIngredients(1)
{
    [CheatKeyboardShortcutBinding(Key.Alpha9)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class AddTenOfAllCraftingIngredients() : AddAllCraftingIngredients(10)
{
    /// <summary>
    /// Digit 0 stands for ten here, as digit 9 stands for one in the sibling above.
    /// </summary>
    [CheatKeyboardShortcutBinding(Key.Alpha0)]
    public override void ExecuteAction() => base.ExecuteAction();
}

/// <summary>Hands a number of hours to a time action: the time-skip cheats save that far back and reload.</summary>
public class AddOfflineTime(Action<int> addTimeAction, int hours)
    : SimpleActionCheatController("Add " + hours.ToString(CultureInfo.InvariantCulture) + " hours", () => addTimeAction(hours))
{
    public int Hours { get; } = hours;
}

public sealed class AddOfflineHourCheat(Action<int> addTimeAction) : AddOfflineTime(addTimeAction, 1)
{
    /// <summary>
    /// The digit is the cheat's place in the list, not its hours: key 2 skips 3 hours and key 5
    /// skips 24.
    /// </summary>
    [CheatKeyboardShortcutBinding(Key.Alpha1)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class AddOfflineThreeHoursCheat(Action<int> addTimeAction) : AddOfflineTime(addTimeAction, 3)
{
    [CheatKeyboardShortcutBinding(Key.Alpha2)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class AddOfflineSixHoursCheat(Action<int> addTimeAction) : AddOfflineTime(addTimeAction, 6)
{
    [CheatKeyboardShortcutBinding(Key.Alpha3)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class AddOfflineTwelveHoursCheat(Action<int> addTimeAction) : AddOfflineTime(addTimeAction, 12)
{
    [CheatKeyboardShortcutBinding(Key.Alpha4)]
    public override void ExecuteAction() => base.ExecuteAction();
}

public sealed class AddOfflineTwentyFourHoursCheat(Action<int> addTimeAction) : AddOfflineTime(addTimeAction, 24)
{
    [CheatKeyboardShortcutBinding(Key.Alpha5)]
    public override void ExecuteAction() => base.ExecuteAction();
}
