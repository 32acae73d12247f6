using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The mouse buttons' changes in the order they were sampled, handed to the engine a click at a time: a frame
/// takes a press, or a release, or a press with its release, so a click that began and ended between two frames
/// lands whole in one, and a second quick click follows in the next instead of being lost.
/// </summary>
internal sealed class PointerLatch
{
    private readonly Queue<(int Button, bool Down, Vector2 At)> changes = new();
    private readonly bool[] held = new bool[InputState.PointerButtonCount];
    private Vector2 position;
    private float wheel;

    /// <summary>Notes the pointer's position, which buttons are down and the wheel's turn since the last sample.</summary>
    public void Sample(Vector2 at, Func<int, bool> isDown, float wheelMove)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        position = at;
        wheel += wheelMove;
        for (int i = 0; i < held.Length; i++)
        {
            bool down = isDown(i);
            if (down != held[i])
            {
                held[i] = down;
                changes.Enqueue((i, down, at));
            }
        }
    }

    /// <summary>Gives the engine this frame's share of what was sampled.</summary>
    public void Apply(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        bool pressed = false;
        while (changes.TryPeek(out var change))
        {
            if (change.Down && pressed)
            {
                // a second press: the next frame's
                break;
            }

            changes.Dequeue();
            state.PointerPosition = change.At;
            if (change.Down)
            {
                state.PressPointer(change.Button);
                pressed = true;
                continue;
            }

            state.ReleasePointer(change.Button);
            // a release ends this frame's share: a press after it belongs to the next click
            break;
        }

        if (changes.Count == 0)
        {
            state.PointerPosition = position;
        }

        if (wheel != 0f)
        {
            state.AddScroll(wheel);
            wheel = 0f;
        }
    }
}
