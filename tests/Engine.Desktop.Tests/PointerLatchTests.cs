using System.Numerics;
using Engine.UI;

namespace Engine.Desktop.Tests;

/// <summary>
/// Mouse clicks sampled between frames, as the window samples them while it waits, reach a button whole: a click
/// quicker than a frame is one click, two quick clicks are two, and a click held over frames is one.
/// </summary>
public sealed class PointerLatchTests
{
    private static readonly Vector2 OnButton = new(50, 550);

    /// <summary>Per frame, the left button's state at each sample taken before it (true: down).</summary>
    public static TheoryData<bool[][], int> Clicks => new()
    {
        // pressed and released between two frames
        { [[], [true, false], [], []], 1 },
        // two clicks between two frames
        { [[], [true, false, true, false], [], [], []], 2 },
        // three, the last one still held when the frames run out
        { [[], [true, false, true, false, true], [], []], 2 },
        // held over three frames
        { [[], [true], [true], [true], [false], []], 1 },
        // a press seen at one sample, its release at the next frame's
        { [[], [false, true], [false], []], 1 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Clicks_sampled_between_frames_reach_the_button_one_by_one(bool[][] samples, int clicks)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        Screen.SetSize(800, 600);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        RectTransform rt = UINode.Create("Power Up", canvas.RectTransform).Anchor(Vector2.Zero, Vector2.Zero).Pivot(Vector2.Zero).Size(new Vector2(100, 100)).Position(Vector2.Zero);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var source = new Frames(samples);
        host.Host.InputSource = source;

        host.RunFrames(samples.Length);

        Assert.Equal(clicks, clicked);
    }

    /// <summary>Before each frame, the samples the window would have taken since the last one.</summary>
    private sealed class Frames(bool[][] samples) : IInputSource
    {
        private readonly PointerLatch latch = new();
        private int frame;

        public void Poll(InputState state)
        {
            foreach (bool down in frame < samples.Length ? samples[frame] : [])
            {
                latch.Sample(OnButton, i => i == 0 && down, 0f);
            }

            frame++;
            latch.Apply(state);
        }
    }
}
