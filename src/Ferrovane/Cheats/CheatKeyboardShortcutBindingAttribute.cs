using Engine;

namespace Ferrovane.Cheats;

public enum KeyModifier
{
    None = 0,
    Ctrl = 1,
    Shift = 2,
    Alt = 3,
}

/// <summary>
/// Marks an operation of a cheat class, taking no arguments, as a bound action; <see cref="Key.None"/> registers it
/// without a shortcut.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class CheatKeyboardShortcutBindingAttribute(Key keyCode, KeyModifier keyModifier = KeyModifier.None) : Attribute
{
    public Key KeyCode { get; } = keyCode;

    public KeyModifier KeyModifier { get; } = keyModifier;
}

/// <summary>A key with the modifier that must be held with it.</summary>
public readonly record struct KeyCodeModifierCombo(Key KeyCode, KeyModifier KeyModifier);
