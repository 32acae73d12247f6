using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Feeds Raylib's mouse and keyboard into the engine's input, once per frame. Buttons and keys are reported
/// as they change between polls, so the engine's "down" and "up" match what the player did. The mouse is also
/// sampled between frames (<see cref="Polled"/>), so a click shorter than a frame still arrives whole.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly PointerLatch pointer = new();

    /// <summary>
    /// Notes the mouse as Raylib's last poll of the window's events left it; the window calls it once after every
    /// poll (the wheel's turn is counted per poll), also while it waits for the next frame.
    /// </summary>
    public void Polled() =>
        pointer.Sample(Raylib.GetMousePosition(), static i => Raylib.IsMouseButtonDown(Buttons[i]), Raylib.GetMouseWheelMove());

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // the buttons as they stand now; the wheel was counted after the poll that brought it
        pointer.Sample(Raylib.GetMousePosition(), static i => Raylib.IsMouseButtonDown(Buttons[i]), 0f);
        pointer.Apply(state);
        ApplyKeys(state, static raylib => Raylib.IsKeyDown(raylib));
    }

    /// <summary>
    /// Keys from their held state only: the system's key repeat never makes a second "down", so a held key
    /// is one press, and Shift, Ctrl and Alt are keys like any other that a shortcut reads as held.
    /// </summary>
    internal static void ApplyKeys(InputState state, Func<KeyboardKey, bool> isDown)
    {
        foreach (var (key, raylib) in Keys)
        {
            var down = isDown(raylib);
            if (down && !state.GetKey(key))
            {
                state.PressKey(key);
            }
            else if (!down && state.GetKey(key))
            {
                state.ReleaseKey(key);
            }
        }
    }

    /// <summary>The Raylib key behind an engine key, or <see cref="KeyboardKey.Null"/>.</summary>
    internal static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Keys)
        {
            if (k == key)
            {
                return r;
            }
        }

        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        table.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape),
            (Key.Return, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left),
            (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. table];
    }
}
