using System.Numerics;

namespace Engine;

/// <summary>Feeds input into the loop; polled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Writes what happened since the last poll: presses, releases, pointer moves and scrolling.</summary>
    void Poll(InputState state);
}

/// <summary>
/// The input of the current frame. A feeder reports presses and releases; "down" and "up" hold for the
/// frame they were reported in, so a press and release within one frame still reads as both.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] buttonHeld = new bool[PointerButtonCount];
    private readonly bool[] buttonDown = new bool[PointerButtonCount];
    private readonly bool[] buttonUp = new bool[PointerButtonCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private int keysHeld;

    /// <summary>Screen pixels, origin at the top left, y growing downwards.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Scrolling this frame; positive is away from the user.</summary>
    public float ScrollDelta { get; set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>Whether the game asked for more than one touch at a time.</summary>
    internal bool MultiTouchEnabled { get; set; }

    public bool AnyKey => keysHeld > 0 || PointerHeldCount > 0;

    public int PointerHeldCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < PointerButtonCount; i++)
            {
                if (buttonHeld[i])
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void PressPointer(int button = 0)
    {
        if (!ValidButton(button) || buttonHeld[button])
        {
            return;
        }

        buttonHeld[button] = true;
        buttonDown[button] = true;
        AnyKeyDown = true;
    }

    public void ReleasePointer(int button = 0)
    {
        if (!ValidButton(button) || !buttonHeld[button])
        {
            return;
        }

        buttonHeld[button] = false;
        buttonUp[button] = true;
    }

    public void PressKey(Key key)
    {
        var k = (int)key;
        if (key == Key.None || (uint)k >= (uint)KeyCount || keyHeld[k])
        {
            return;
        }

        keyHeld[k] = true;
        keyDown[k] = true;
        keysHeld++;
        AnyKeyDown = true;
    }

    public void ReleaseKey(Key key)
    {
        var k = (int)key;
        if ((uint)k >= (uint)KeyCount || !keyHeld[k])
        {
            return;
        }

        keyHeld[k] = false;
        keyUp[k] = true;
        keysHeld--;
    }

    /// <summary>Lets go of everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < PointerButtonCount; i++)
        {
            ReleasePointer(i);
        }

        for (var k = 1; k < KeyCount; k++)
        {
            ReleaseKey((Key)k);
        }
    }

    public bool GetPointerDown(int button) => ValidButton(button) && buttonDown[button];

    public bool GetPointerUp(int button) => ValidButton(button) && buttonUp[button];

    public bool GetPointer(int button) => ValidButton(button) && buttonHeld[button];

    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && keyDown[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && keyUp[(int)key];

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && keyHeld[(int)key];

    /// <summary>Forgets last frame's edges and scrolling; held state carries over.</summary>
    internal void BeginFrame()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        AnyKeyDown = false;
        ScrollDelta = 0f;
    }

    private static bool ValidButton(int button) => (uint)button < PointerButtonCount;
}
