using System.Numerics;

namespace Engine;

/// <summary>The current frame's input, read by game code.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.InputState;

    /// <summary>Screen pixels, origin at the top left, y growing downwards.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetPointerDown(int button = 0) => State.GetPointerDown(button);

    public static bool GetPointerUp(int button = 0) => State.GetPointerUp(button);

    public static bool GetPointer(int button = 0) => State.GetPointer(button);

    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool AnyKey => State.AnyKey;

    /// <summary>One touch while the primary pointer is held.</summary>
    public static int TouchCount => State.GetPointer(0) ? 1 : 0;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }
}
