/*
 * Drives the tweener by hand through Step, with chosen times in place of a frame loop, and checks
 * values, callback order and lifetime of tweens and sequences. Apart from the quaternion theory at
 * the end, tests build their tweens through Linear, so an expected number is plain proportion:
 * start + (end - start) * elapsed / duration. The tweener is static, and the host created for each
 * test instance empties it, which lets tests assert on the absolute ActiveCount.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // a fresh host starts the tweener from nothing
    private readonly Engine.Testing.HeadlessHost host = Engine.Testing.HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// A negative unscaled value means it was not given, and both clocks then advance by seconds.
    /// Passing 0 and 0.5 imitates a frozen time scale.
    /// </summary>
    private static void Step(float seconds, float unscaled = -1f) => Tweener.Tick(seconds, unscaled < 0f ? seconds : unscaled);

    /// <summary>
    /// The getter is read for the start value when the tween starts, not here, so the box may still
    /// change until then.
    /// </summary>
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweener.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Tween_reaches_end_and_completes_once_with_callbacks_in_order()
    {
        var box = new Box();
        var log = new List<string>();
        Linear(box, 10f, 1f)
            .OnStart(() => log.Add("start"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        Step(0.5f);
        Assert.Equal(5f, box.Value, 4);
        Step(0.5f);
        Step(0.5f);

        Assert.Equal(10f, box.Value);
        Assert.Equal(["start", "complete", "kill"], log);
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void Kill_without_complete_leaves_value_where_it_was()
    {
        var box = new Box();
        bool completed = false;
        Tweener<float> tween = Linear(box, 10f, 1f).OnComplete(() => completed = true);
        Step(0.25f);

        tween.Kill();
        Step(1f);

        Assert.Equal(2.5f, box.Value, 4);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_end_even_before_start()
    {
        var box = new Box { Value = 1f };
        int completed = 0;
        Tweener<float> running = Linear(box, 10f, 1f).OnComplete(() => completed++);
        Step(0.25f);
        running.Kill(complete: true);
        Assert.Equal(10f, box.Value);

        var other = new Box { Value = 3f };
        // Still inside its five-second delay, this tween has not started, yet completing it must
        // write the end value. The second Kill must do nothing, so the total stays at one
        // completion per tween.
        Tweener<float> pending = Linear(other, 7f, 1f).SetDelay(5f).OnComplete(() => completed++);
        pending.Kill(complete: true);
        pending.Kill(complete: true);

        Assert.Equal(7f, other.Value);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void KillTweens_stops_only_that_targets_tweens()
    {
        var a = new Box();
        var b = new Box();
        object targetA = new();
        Linear(a, 10f, 1f).SetTarget(targetA);
        Linear(a, 10f, 1f).SetId("a");
        Linear(b, 10f, 1f).SetTarget(new object());
        Step(0.5f);

        // KillTweens matches a target or an id and returns the number stopped. The third tween,
        // bound to another object, is the one left.
        Assert.Equal(1, Tweener.KillTweens(targetA));
        Assert.Equal(1, Tweener.KillTweens("a", complete: true));
        // The box was never set as a target, so it is not reported although a tween writes to it.
        Assert.True(Tweener.IsTweening(b) == false);
        Assert.Equal(1, Tweener.ActiveCount);
    }

    [Fact]
    public void Duration_zero_applies_end_on_first_step_and_completes_once()
    {
        var box = new Box { Value = 4f };
        int completed = 0;
        Linear(box, 9f, 0f).OnComplete(() => completed++);
        Step(Frame);
        Step(Frame);

        Assert.Equal(9f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_waits_and_start_value_is_read_when_the_delay_ends()
    {
        var box = new Box();
        Linear(box, 10f, 1f).SetDelay(1f);
        Step(0.5f);
        // Changed during the delay: the tween starts from 6, so half a second after the delay it
        // stands at 6 + (10 - 6) * 0.5 = 8.
        box.Value = 6f;
        Step(0.5f);
        Assert.Equal(6f, box.Value);
        Step(0.5f);

        Assert.Equal(8f, box.Value, 4);
    }

    /// <summary>
    /// Restart at 2.25 s is a quarter into the third loop, 2.5. Yoyo at 1.25 s is a quarter into
    /// the way back, 7.5. Incremental adds the distance of each finished loop, so 1.5 s gives 10 +
    /// 5 = 15. The rows with 9 s and 4 s run past the last loop and show the value held there.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 9f, 0f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 4f, 30f)]
    public void Loops_follow_their_type(LoopType type, float elapsed, float expected)
    {
        var box = new Box();
        // Four yoyo loops end back at the start, 0; three incremental loops end at 3 * 10 = 30.
        Linear(box, 10f, 1f).SetLoops(type == LoopType.Yoyo ? 4 : 3, type);
        Step(elapsed);

        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void Endless_yoyo_keeps_running_and_survives_a_huge_step()
    {
        var box = new Box();
        int steps = 0;
        Tweener<float> tween = Linear(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // 192 steps of 1/64 s make exactly three seconds, since 1/64 has no rounding error in
        // binary. The third leg has just ended, so the value is 10 and three loops are counted.
        for (int i = 0; i < 192; i++)
        {
            Step(1f / 64f);
        }

        Assert.True(tween.IsActive);
        Assert.Equal(3f * 10f - 20f, box.Value, 3);
        Assert.Equal(3, steps);

        // One step across a million loops must neither end the tween nor push the value out of
        // range.
        Step(1_000_000.5f);
        Assert.True(tween.IsActive);
        Assert.InRange(box.Value, 0f, 10f);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 10f, 1f);
        Linear(unscaled, 10f, 1f).SetUpdate(true);

        Step(0f, unscaled: 0.5f);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 4);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var box = new Box();
        Tweener<float> tween = Linear(box, 10f, 1f);
        Step(0.2f);
        tween.Pause();
        Step(0.5f);
        Assert.Equal(2f, box.Value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Step(0.3f);
        Assert.Equal(5f, box.Value, 4);
    }

    [Fact]
    public void Sequence_runs_appended_joined_inserted_and_callbacks_in_time_order()
    {
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        // Timeline: a runs from 0 to 1 with b joined over 0 to 0.5, cb falls at 1, the gap lasts
        // until 1.5, and the second move of a runs to 2.5. InsertCallback takes an absolute time,
        // so early fires at 0.25 though it is added last.
        Sequence sequence = Tweener.Sequence()
            .Append(Linear(a, 1f, 1f).OnComplete(() => log.Add("a1")))
            .Join(Linear(b, 1f, 0.5f).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("cb"))
            .AppendInterval(0.5f)
            .Append(Linear(a, 3f, 1f).OnStart(() => log.Add("a2 start")).OnComplete(() => log.Add("a2")))
            .InsertCallback(0.25f, () => log.Add("early"));
        sequence.OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, sequence.Duration, 4);

        // At 1.75 s the second move is a quarter done, from 1 towards 3: 1 + 2 * 0.25 = 1.5.
        Step(1.75f);
        Assert.Equal(["early", "b", "a1", "cb", "a2 start"], log);
        Assert.Equal(1.5f, a.Value, 4);
        Assert.Equal(1f, b.Value, 4);

        Step(0.25f);
        Assert.Equal(2f, a.Value, 4);
        Step(10f);
        Assert.Equal(3f, a.Value, 4);
        Assert.Equal(["early", "b", "a1", "cb", "a2 start", "a2", "done"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequence_jumped_over_in_one_step_applies_every_tween_in_order()
    {
        var box = new Box();
        var seen = new List<float>();
        Tweener.Sequence()
            .Append(Linear(box, 5f, 1f).OnComplete(() => seen.Add(box.Value)))
            .Append(Linear(box, -2f, 1f).OnComplete(() => seen.Add(box.Value)));

        Step(100f);

        Assert.Equal([5f, -2f], seen);
    }

    [Fact]
    public void Delayed_step_in_a_sequence_reads_its_start_after_the_step_before_it_ended()
    {
        var box = new Box();
        Tweener.Sequence()
            .Append(Linear(box, 5f, 2f))
            .Insert(0.5f, Linear(box, 9f, 1f).SetDelay(0.5f));

        // The second step begins at 1 s, when the first stands at 2.5.
        Step(1.5f);

        // 2.5 + (9 - 2.5) * 0.5 = 5.75. The first tween alone would give 3.75 here, so the later
        // step's write wins.
        Assert.Equal(5.75f, box.Value, 3);
    }

    [Fact]
    public void Looping_sequence_replays_callbacks_each_loop_and_yoyo_runs_back()
    {
        var box = new Box();
        int callbacks = 0;
        Tweener.Sequence()
            .Append(Linear(box, 10f, 1f))
            .AppendCallback(() => callbacks++)
            .SetLoops(3);
        // Two loops are complete and the third is half done; the callback sits at the end of a
        // loop and has run twice.
        Step(2.5f);
        Assert.Equal(5f, box.Value, 3);
        Assert.Equal(2, callbacks);

        var yo = new Box();
        Tweener.Sequence().Append(Linear(yo, 10f, 1f)).SetLoops(2, LoopType.Yoyo);
        Step(0.5f);
        Step(1f);
        Assert.Equal(5f, yo.Value, 3);
        Step(1f);
        Assert.Equal(0f, yo.Value, 3);
    }

    [Fact]
    public void Sequence_is_locked_once_started_and_nested_tweens_cannot_be_reused()
    {
        var box = new Box();
        Tweener<float> tween = Linear(box, 1f, 1f);
        Sequence sequence = Tweener.Sequence().Append(tween);
        // Once appended, a tween belongs to its sequence: it cannot join another or change its
        // delay. An endless tween is refused as well, having no finite length after which a next
        // step could begin.
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(tween));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(Linear(box, 1f, 1f).SetLoops(-1)));
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(box, 2f, 1f)));
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_step()
    {
        var box = new Box();
        int calls = 0;
        Sequence sequence = Tweener.Sequence()
            .Append(Linear(box, 4f, 1f))
            .AppendCallback(() => calls++)
            .Append(Linear(box, 8f, 1f));
        Step(0.5f);

        // Killed during the first move, the sequence still runs the callback and the second move,
        // so the box ends at 8 and not 4.
        sequence.Kill(complete: true);

        Assert.Equal(8f, box.Value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Exception_in_a_callback_kills_only_that_tween()
    {
        var a = new Box();
        var b = new Box();
        // The throw happens inside Step; it must not escape from there or keep b from reaching
        // 0.75.
        Linear(a, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Linear(b, 1f, 1f);

        Step(0.5f);
        Step(0.25f);

        Assert.Equal(0.75f, b.Value, 4);
        Assert.Equal(1, Tweener.ActiveCount);
    }

    [Fact]
    public void KillAll_from_a_callback_also_kills_tweens_made_in_that_step()
    {
        var fresh = new Box();
        Tween? made = null;
        Linear(new Box(), 1f, 0.5f).OnComplete(() =>
        {
            // Made and killed inside the same callback, before it has ever been stepped; KillAll
            // must reach such newcomers too.
            made = Linear(fresh, 1f, 1f);
            Tweener.KillAll();
        });

        Step(0.5f);
        Step(0.5f);

        Assert.False(made!.IsActive);
        Assert.Equal(0f, fresh.Value);
    }

    [Fact]
    public void Tweens_created_during_a_step_start_on_the_next_step()
    {
        var box = new Box();
        var later = new Box();
        // The new tween gets no share of the step that created it, so its first half second is the
        // next one.
        Linear(box, 1f, 0.5f).OnComplete(() => Linear(later, 1f, 1f));

        Step(0.5f);
        Assert.Equal(0f, later.Value);
        Step(0.5f);

        Assert.Equal(0.5f, later.Value, 4);
    }

    /// <summary>
    /// Four quarter turns are one full turn, so only loops modulo 4 matters: 1,000,001 leaves 1, or
    /// 90 degrees, and int.MaxValue leaves 3, or 270.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(3, 270f)]
    [InlineData(1_000_001, 90f)]
    [InlineData(int.MaxValue, 270f)]
    public void Incremental_rotation_after_many_loops_is_the_step_turned_that_often_and_stays_unit(int loops, float expectedDegrees)
    {
        // an endless incremental spin reaches loop counts where one multiplication per loop takes seconds a frame
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        Quaternion offset = TweenValueOps<Quaternion>.Instance.Offset(Quaternion.Identity, Quaternion.Identity, quarterTurn, loops);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expectedDegrees * MathF.PI / 180f);
        Assert.Equal(1f, offset.Length(), 4);
        // q and -q are the same rotation, so the dot product is compared without its sign.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(offset, expected)), 3);
    }
}
