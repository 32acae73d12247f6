/*
 * Checks the stream helpers built on R3: ending a stream at a matching value, combining latest
 * values, writing a stream into a property, and the delay given for an attempt number. The stream
 * tests push values by hand, or from a short range, and collect what arrives in a list or
 * variable. Delivery is synchronous here, so each assertion can follow the push directly.
 */
using Ferrovane.Extensions;
using R3;

namespace Ferrovane.Tests.Extensions;

public class StreamExtensionsTests
{
    [Fact]
    public void TakeUntil_delivers_the_matching_value_then_completes()
    {
        var source = new Subject<int>();
        var seen = new List<int>();
        var completed = 0;
        // Called through the class name because the extension form binds to R3's own operator,
        // which the next test covers.
        using var _ = StreamExtensions.TakeUntil(source, x => x == 2).Subscribe(seen.Add, _ => completed++);

        source.OnNext(1);
        source.OnNext(2);
        // The stream has already ended at 2, so this value must neither reach the list nor raise
        // the completion count to 2.
        source.OnNext(3);

        Assert.Equal([1, 2], seen);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TakeUntil_as_extension_is_the_reactive_library_one_with_the_same_rule()
    {
        var seen = new List<int>();
        using var _ = Observable.Range(1, 3).TakeUntil(x => x == 2).Subscribe(seen.Add);

        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void TakeUntil_passes_source_errors_and_completion_through()
    {
        var source = new Subject<string>();
        Result? ending = null;
        using var _ = StreamExtensions.TakeUntil(source, _ => false).Subscribe(_ => { }, r => ending = r);

        // R3 reports a terminal error as a failed Result in the completion callback, so that is
        // where the failure is caught.
        source.OnCompleted(Result.Failure(new InvalidOperationException("x")));

        Assert.True(ending!.Value.IsFailure);
    }

    [Fact]
    public void CombineLatest_waits_for_both_then_emits_on_either()
    {
        var left = new Subject<bool>();
        var right = new Subject<int>();
        var pairs = new List<(bool, int)>();
        var units = 0;
        using var a = left.CombineLatest(right).Subscribe(pairs.Add);
        using var b = left.CombineLatestAsUnit(right).Subscribe(_ => units++);

        left.OnNext(true);
        Assert.Empty(pairs);

        right.OnNext(1);
        left.OnNext(false);

        Assert.Equal([(true, 1), (false, 1)], pairs);
        Assert.Equal(2, units);
    }

    [Fact]
    public void CombineLatest_of_three_emits_triples()
    {
        var a = new ReactiveProperty<bool>(true);
        var b = new ReactiveProperty<bool>(false);
        var c = new ReactiveProperty<bool>(true);
        (bool, bool, bool)? last = null;
        // A ReactiveProperty emits its current value on subscribe, so (true, false, true) arrives
        // before b changes.
        using var _ = a.CombineLatest(b, c).Subscribe(t => last = t);

        b.Value = true;

        Assert.Equal((true, true, true), last);
    }

    [Fact]
    public void SubscribeToProperty_writes_each_value_until_disposed()
    {
        var source = new Subject<double>();
        var target = new ReactiveProperty<double>();
        var subscription = source.SubscribeToProperty(target);

        source.OnNext(2.5);
        subscription.Dispose();
        source.OnNext(9);

        Assert.Equal(2.5, target.Value);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt in seconds, so 7 gives 128, while 8 would give
    /// 256 and is held at 180. The largest int must reach the same cap instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.5)]
    [InlineData(0, 1)]
    [InlineData(3, 8)]
    [InlineData(7, 128)]
    [InlineData(8, 180)]
    [InlineData(30, 180)]
    [InlineData(int.MaxValue, 180)]
    public void Default_strategy_doubles_up_to_three_minutes(int attempt, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), StreamExtensions.DefaultStrategy(attempt));
}
