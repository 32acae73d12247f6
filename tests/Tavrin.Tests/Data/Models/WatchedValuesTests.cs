/*
 * Plays the same random script of changes against R3's CombineLatest and against WatchedValues,
 * and requires the two lists of recorded texts to be equal. Run makes new sources for each side,
 * lets a wire callback attach the thing under test, plays the steps and returns what was seen, so
 * both sides start from the same state. A second, hand-written test pins down what happens while
 * one source has given no value yet.
 */
using CsCheck;
using R3;
using Tavrin.Data.Models;

namespace Tavrin.Tests.Data.Models;

/// <summary>Values watched together call back exactly when, and with what, a stream combining the same values emits.</summary>
public class WatchedValuesTests
{
    // a step: 0 gives source k the value, 1 ends source k, 2 ends the watch
    private static readonly Gen<(int Kind, int Source, int Value)> Step =
        Gen.Select(Gen.Int[0, 20], Gen.Int[0, 3], Gen.Int[0, 3]).Select((k, s, v) => (k < 16 ? 0 : k < 19 ? 1 : 2, s, v));

    [Fact]
    public void Callbacks_match_the_combined_stream_for_any_run_of_changes()
    {
        // The settled range 0 to 15 covers four bits, one for each possible source; with a smaller
        // count the higher bits are simply not looked at.
        Gen.Select(Gen.Int[1, 4], Gen.Int[0, 15], Step.Array[0, 30]).Sample((count, settled, steps) =>
        {
            // bit k of settled: source k holds a value from the start (a property) or gives none until told (a subject)
            List<string> combined = Run(count, settled, steps, sources =>
            {
                var seen = new List<string>();
                IDisposable watch = Observable.CombineLatest(sources).Subscribe(values => seen.Add(string.Join(",", values)));
                return (watch, seen);
            });
            List<string> watched = Run(count, settled, steps, sources =>
            {
                var seen = new List<string>();
                var watch = new WatchedValues<int>(sources.Length, w => seen.Add(string.Join(",", Enumerable.Range(0, w.Count).Select(i => w[i]))));
                // The order of these calls decides which index a source gets in the callback, so
                // it must be the array's order for the texts to match the combined stream's.
                foreach (Observable<int> source in sources)
                {
                    watch.Watch(source);
                }
                return (watch, seen);
            });
            return combined.SequenceEqual(watched);
        });
    }

    [Fact]
    public void A_value_not_yet_given_holds_back_every_call()
    {
        using var first = new ReactiveProperty<int>(1);
        using var second = new Subject<int>();
        var calls = new List<(int, int)>();
        using var watch = new WatchedValues<int>(2, w => calls.Add((w[0], w[1])));
        watch.Watch(first);
        watch.Watch(second);
        first.Value = 5;
        Assert.Empty(calls);

        // The 5 set earlier was not reported on its own but was kept: this first value of the
        // second source completes the pair and gives (5, 7).
        second.OnNext(7);
        first.Value = 6;

        Assert.Equal([(5, 7), (6, 7)], calls);
    }

    private static List<string> Run(int count, int settled, (int Kind, int Source, int Value)[] steps, Func<Observable<int>[], (IDisposable Watch, List<string> Seen)> wire)
    {
        var properties = new ReactiveProperty<int>?[count];
        var subjects = new Subject<int>?[count];
        var sources = new Observable<int>[count];
        var ended = new bool[count];
        for (int i = 0; i < count; i++)
        {
            // A property starts with its own index as value, so source 2 holds 2 before any step,
            // while a subject gives a new subscriber nothing.
            sources[i] = (settled & (1 << i)) != 0 ? (properties[i] = new ReactiveProperty<int>(i)) : (subjects[i] = new Subject<int>());
        }
        (IDisposable watch, List<string> seen) = wire(sources);
        foreach ((int kind, int source, int value) in steps)
        {
            // Steps name sources 0 to 3 whatever the count is, so the number is wrapped: with
            // three sources, a step for source 3 acts on source 0.
            int k = source % count;
            if (kind == 2)
            {
                // The steps after this one still change the sources, so a callback made after the
                // watch has ended would show up as an extra text. Dispose may run again here and
                // at the end.
                watch.Dispose();
            }
            else if (!ended[k] && kind == 0)
            {
                if (properties[k] is { } property)
                {
                    property.Value = value;
                }
                else
                {
                    subjects[k]!.OnNext(value);
                }
            }
            else if (!ended[k])
            {
                // Later steps for this source are skipped, since a disposed property can't be set.
                ended[k] = true;
                if (properties[k] is { } property)
                {
                    property.Dispose();
                }
                else
                {
                    subjects[k]!.OnCompleted();
                }
            }
        }
        watch.Dispose();
        return seen;
    }
}
