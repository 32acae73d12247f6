/*
 * Follows the sheen's sweep frame by frame, through the position the component holds and the one
 * written into its material. Sheen builds images that are given one common material, which lets a
 * test see that each component works on its own copy. A sweep goes from -0.5 to 1.5 in one second,
 * about 60 frames. For loops, SweepStarts notes the frames on which a new sweep begins, and the
 * distance between two of them is one sweep plus one pause.
 */
using Engine;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Tavrin.UI.Components;

namespace Tavrin.Tests.UI;

/// <summary>The light sweep across a raw image, stepped in game time: its own material, once or looped with one pause.</summary>
public sealed class SimpleSheenTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Material shared = new(SheenShader.Shader);
    private readonly UINode root;

    public SimpleSheenTests()
    {
        Screen.SetSize(540, 960);
        root = UINode.ScreenCanvas("Canvas");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the fields right after adding the component and runs no frame, so a caller can still
    /// change more of them before the sheen gets its first one, as the looping test does with the
    /// pause limits.
    /// </summary>
    private SimpleSheen Sheen(bool loop, bool autoPlay = true)
    {
        var image = root.Child("Sheen " + root.GameObject.Transform.ChildCount).Size(100, 40).With<RawImage>(r => r.Material = shared).Get<RawImage>();
        var sheen = image.GameObject.AddComponent<SimpleSheen>();
        sheen.rawImage = image;
        sheen.leftX = -0.5f;
        sheen.rightX = 1.5f;
        sheen.duration = 1f;
        sheen.shouldLoop = loop;
        sheen.shouldAutoPlay = autoPlay;
        return sheen;
    }

    /// <summary>
    /// Reads the position back from the sheen's own material, which shows what the shader is given
    /// and not just what the component holds.
    /// </summary>
    private static float Written(SimpleSheen sheen) => sheen.material!.GetVector(SimpleSheen.ScrollPos).X;

    [Fact]
    public void Each_sheen_sweeps_its_own_copy_of_the_material_and_the_shared_one_stays_still()
    {
        SimpleSheen first = Sheen(loop: false);
        SimpleSheen second = Sheen(loop: false, autoPlay: false);
        host.RunFrames(31);

        Assert.NotSame(shared, first.material);
        Assert.NotSame(first.material, second.material);
        Assert.Same(first.material, first.rawImage!.Material);
        Assert.Same(SheenShader.Shader, first.material!.Shader);
        // 31 frames are just over half of the one-second sweep, and halfway between -0.5 and 1.5
        // lies 0.5.
        Assert.InRange(Written(first), 0.4f, 0.6f);
        Assert.Equal(first.currentShinePosition, Written(first));
        // The second sheen has its own material as well, but with autoplay off nothing has written
        // the position into it.
        Assert.False(second.material!.HasProperty("_ScrollPos"));
        Assert.False(shared.HasProperty("_ScrollPos"));
    }

    [Fact]
    public void A_single_sweep_ends_on_the_right_and_stays()
    {
        SimpleSheen sheen = Sheen(loop: false);
        // 70 frames outlast the 60 of the sweep. The 600 after them, ten seconds, would reveal a
        // loop or a step back to the left.
        host.RunFrames(70);
        Assert.Equal(1.5f, Written(sheen));
        host.RunFrames(600);
        Assert.Equal(1.5f, Written(sheen));
    }

    [Fact]
    public void A_looping_sweep_waits_the_same_pause_every_time_until_it_is_started_again()
    {
        // seeded: two pauses drawn from 10–20 s can fall within a frame of each other by chance
        EngineRandom.InitState(5);
        SimpleSheen sheen = Sheen(loop: true);
        sheen.minFrequency = 10;
        sheen.maxFrequency = 20;
        // The longest cycle is a sweep of 1 second and a pause of 20, so 70 seconds still hold
        // three starts, at about 21, 42 and 63 seconds.
        List<int> starts = SweepStarts(sheen, 60 * 70);

        Assert.True(starts.Count >= 3, $"only {starts.Count} sweeps");
        // Pairs each start with the next: starts at 700, 1400 and 2100 would give the gaps 700 and
        // 700.
        int[] gaps = [.. starts.Zip(starts.Skip(1), (a, b) => b - a)];
        // the same within a frame (time runs in whole frames), where a pause drawn anew would move by seconds
        Assert.All(gaps, g => Assert.InRange(g, gaps[0] - 1, gaps[0] + 1));
        // a one-second sweep, then the pause
        Assert.InRange(gaps[0], 60 * 11 - 1, (60 * 21) + 1);

        // The pause is drawn when the tween is started and then kept for its loops, so starting
        // again brings a new length that in turn repeats.
        sheen.StartTween();
        List<int> again = SweepStarts(sheen, 60 * 70);
        int[] newGaps = [.. again.Zip(again.Skip(1), (a, b) => b - a)];
        Assert.All(newGaps, g => Assert.InRange(g, newGaps[0] - 1, newGaps[0] + 1));
        Assert.True(Math.Abs(gaps[0] - newGaps[0]) > 1, $"the pause was not drawn again: {gaps[0]} and {newGaps[0]} frames");
    }

    [Fact]
    public void Destroying_the_sheen_ends_its_sweep()
    {
        SimpleSheen sheen = Sheen(loop: true);
        host.RunFrames(10);
        // Kept before the sheen is destroyed, because the sequence itself is what has to be asked
        // afterwards.
        Sequence running = sheen.currentShineSequence!;
        EngineObject.Destroy(sheen.GameObject);
        host.RunFrames(1);
        Assert.False(running.IsActive);
    }

    /// <summary>The frames on which the sweep has gone back towards its start.</summary>
    private List<int> SweepStarts(SimpleSheen sheen, int frames)
    {
        var starts = new List<int>();
        // The position rises during a sweep and stands still in the pause, so a drop marks the
        // jump back to the left. Frames are counted from this call, so entries of two calls can be
        // compared by their gaps but not directly.
        float last = sheen.currentShinePosition;
        for (int f = 0; f < frames; f++)
        {
            host.RunFrames(1);
            float now = sheen.currentShinePosition;
            if (now < last)
            {
                starts.Add(f);
            }

            last = now;
        }

        return starts;
    }
}
