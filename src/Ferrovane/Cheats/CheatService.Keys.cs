using Engine;

namespace Ferrovane.Cheats;

public static partial class CheatService
{
    private const float KeyRepeatDelay = 0.5f;

    private static float keyRepeatCounter;

    /// <summary>The per-frame key check: runs the first bound shortcut, in registration order, that the keys match.</summary>
    public static void CheckInputForCheat()
    {
        if (!AreCheatsEnabled.Value || !EnabledKeyboardShortcuts)
        {
            return;
        }

        if (Input.AnyKeyDown)
        {
            keyRepeatCounter = KeyRepeatDelay;
        }
        else if (Input.AnyKey)
        {
            keyRepeatCounter -= Time.DeltaTime;
        }

        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

        // a copy, since an action may register or unregister cheats
        foreach (var combo in CodeOrder.ToArray())
        {
            if (!GetKeyDownOrHeld(combo.KeyCode))
            {
                continue;
            }

            var matches = combo.KeyModifier switch
            {
                KeyModifier.None => !(ctrl || shift || alt),
                KeyModifier.Ctrl => ctrl,
                KeyModifier.Shift => shift,
                KeyModifier.Alt => alt,
                _ => false,
            };
            if (matches && CodeToAction.TryGetValue(combo, out var action))
            {
                Run(action);
                return;
            }
        }
    }

    /// <summary>The key went down this frame, or is held past the repeat delay.</summary>
    public static bool GetKeyDownOrHeld(Key keyCode) =>
        Input.GetKeyDown(keyCode) || (Input.GetKey(keyCode) && keyRepeatCounter < 0f);
}
