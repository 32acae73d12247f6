using Engine;

namespace Ferrovane.Cheats;

public static partial class CheatService
{
    private const float KeyRepeatDelay = 0.5f;

    /// <summary>The per-frame key check: runs the first bound shortcut, in registration order, that the keys match.</summary>
    public static void CheckInputForCheat()
    {
        var s = S;
        if (!s.AreCheatsEnabled.Value || !s.EnabledKeyboardShortcuts)
        {
            return;
        }

        if (Input.AnyKeyDown)
        {
            s.KeyRepeatCounter = KeyRepeatDelay;
        }
        else if (Input.AnyKey)
        {
            s.KeyRepeatCounter -= Time.DeltaTime;
        }

        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

        // a copy, since an action may register or unregister cheats
        foreach (var combo in s.CodeOrder.ToArray())
        {
            if (!GetKeyDownOrHeld(s, combo.KeyCode))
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
            if (matches && s.CodeToAction.TryGetValue(combo, out var action))
            {
                Run(action);
                return;
            }
        }
    }

    /// <summary>The key went down this frame, or is held past the repeat delay.</summary>
    public static bool GetKeyDownOrHeld(Key keyCode) => GetKeyDownOrHeld(S, keyCode);

    private static bool GetKeyDownOrHeld(Registry s, Key keyCode) =>
        Input.GetKeyDown(keyCode) || (Input.GetKey(keyCode) && s.KeyRepeatCounter < 0f);
}
