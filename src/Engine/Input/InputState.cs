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

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _buttonHeld = new bool[PointerButtonCount];
    private readonly bool[] _buttonDown = new bool[PointerButtonCount];
    private readonly bool[] _buttonUp = new bool[PointerButtonCount];
    private readonly bool[] _keyHeld = new bool[s_keyCount];
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _keyUp = new bool[s_keyCount];
    private int _keysHeld;

    /// <summary>Screen pixels, origin at the top left, y growing downwards.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Scrolling this frame; positive is away from the user.</summary>
    public float ScrollDelta { get; set; }

    public bool AnyKeyDown { get; private set; }

    public bool AnyKey => _keysHeld > 0 || PointerHeldCount > 0;

    public int PointerHeldCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < PointerButtonCount; i++)
            {
                if (_buttonHeld[i])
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
        if (!ValidButton(button) || _buttonHeld[button])
        {
            return;
        }

        _buttonHeld[button] = true;
        _buttonDown[button] = true;
        AnyKeyDown = true;
    }

    public void ReleasePointer(int button = 0)
    {
        if (!ValidButton(button) || !_buttonHeld[button])
        {
            return;
        }

        _buttonHeld[button] = false;
        _buttonUp[button] = true;
    }

    public void PressKey(Key key)
    {
        var k = (int)key;
        if (key == Key.None || (uint)k >= (uint)s_keyCount || _keyHeld[k])
        {
            return;
        }

        _keyHeld[k] = true;
        _keyDown[k] = true;
        _keysHeld++;
        AnyKeyDown = true;
    }

    public void ReleaseKey(Key key)
    {
        var k = (int)key;
        if ((uint)k >= (uint)s_keyCount || !_keyHeld[k])
        {
            return;
        }

        _keyHeld[k] = false;
        _keyUp[k] = true;
        _keysHeld--;
    }

    /// <summary>Lets go of everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < PointerButtonCount; i++)
        {
            ReleasePointer(i);
        }

        for (var k = 1; k < s_keyCount; k++)
        {
            ReleaseKey((Key)k);
        }
    }

    public bool GetPointerDown(int button) => ValidButton(button) && _buttonDown[button];

    public bool GetPointerUp(int button) => ValidButton(button) && _buttonUp[button];

    public bool GetPointer(int button) => ValidButton(button) && _buttonHeld[button];

    public bool GetKeyDown(Key key) => (uint)key < (uint)s_keyCount && _keyDown[(int)key];

    public bool GetKeyUp(Key key) => (uint)key < (uint)s_keyCount && _keyUp[(int)key];

    public bool GetKey(Key key) => (uint)key < (uint)s_keyCount && _keyHeld[(int)key];

    /// <summary>Forgets last frame's edges and scrolling; held state carries over.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        AnyKeyDown = false;
        ScrollDelta = 0f;
    }

    private static bool ValidButton(int button) => (uint)button < PointerButtonCount;
}
