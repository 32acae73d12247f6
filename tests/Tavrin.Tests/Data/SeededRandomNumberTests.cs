/*
 * Checks that a seeded number stream repeats its sequence and survives saving, and pins down how
 * it shares the static EngineRandom generator. A draw advances the shared generator along the
 * stream's own sequence, while the stream keeps its own state, so foreign draws in between change
 * nothing. The tests read a stream's state through Save and compare it with EngineRandom.State.
 * Because the generator is shared static state, the order of InitState calls, constructors and
 * draws matters within a test.
 */
using CsCheck;
using Engine;
using Newtonsoft.Json.Linq;
using Tavrin.Data;

namespace Tavrin.Tests.Data;

public class SeededRandomNumberTests
{
    [Fact]
    public void A_new_stream_seeds_the_shared_generator_and_keeps_the_seeded_state()
    {
        // Captures the state that seed 1234 gives, then moves the generator to seed 99, so the
        // first assertion can hold only if the constructor itself reseeds it.
        EngineRandom.InitState(1234);
        RandomState seeded = EngineRandom.State;
        EngineRandom.InitState(99);

        var stream = new SeededRandomNumber(1234);

        Assert.Equal(seeded, EngineRandom.State);
        Assert.Equal(seeded, RandomState.FromJson(stream.Save()));
    }

    [Fact]
    public void Streams_from_one_seed_draw_the_same_sequence_also_when_their_draws_interleave()
    {
        var a = new SeededRandomNumber(42);
        var b = new SeededRandomNumber(42);
        var alone = new SeededRandomNumber(42);
        // ToArray draws the whole reference sequence here. Left lazy, the draws would run only
        // when the assertions enumerate them, and again for the second one.
        int[] expected = Enumerable.Range(0, 50).Select(_ => alone.Range(0, 1000)).ToArray();

        var fromA = new List<int>();
        var fromB = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            fromA.Add(a.Range(0, 1000));
            EngineRandom.Range(0, 10); // an unseeded draw elsewhere in the game
            fromB.Add(b.Range(0, 1000));
        }

        Assert.Equal(expected, fromA);
        Assert.Equal(expected, fromB);
    }

    [Fact]
    public void A_stream_saved_after_k_draws_and_restored_continues_the_same_sequence()
    {
        // One thread, because the draws go through the static generator. A k of 0 covers a stream
        // saved straight after construction.
        Gen.Select(Gen.Int, Gen.Int[0, 40]).Sample((seed, k) =>
        {
            var original = new SeededRandomNumber(seed);
            for (int i = 0; i < k; i++)
            {
                original.Range(-100, 100);
                original.Range(0f, 1f);
            }

            var restored = new SeededRandomNumber(original.Save());

            for (int i = 0; i < 5; i++)
            {
                // The width of this range, 4294967295, does not fit in an int, so the extreme
                // bounds are exercised along with the restored state.
                Assert.Equal(original.Range(int.MinValue, int.MaxValue), restored.Range(int.MinValue, int.MaxValue));
                Assert.Equal(original.Range(-3.5f, 7f), restored.Range(-3.5f, 7f));
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Saved_form_is_the_engine_state_json_with_four_integer_words()
    {
        var stream = new SeededRandomNumber(7);
        stream.Range(0, 10);

        var saved = JObject.Parse(stream.Save());

        Assert.Equal(["s0", "s1", "s2", "s3"], saved.Properties().Select(p => p.Name));
        Assert.All(saved.Properties(), p => Assert.Equal(JTokenType.Integer, p.Value.Type));
    }

    [Fact]
    public void A_draw_leaves_the_shared_generator_advanced_past_the_streams_draw()
    {
        var stream = new SeededRandomNumber(5);
        var twin = new SeededRandomNumber(5);
        // The twin's first draw is dropped to reach the value that follows one draw. Both must
        // happen before the reseed to 777, since the twin moves the shared generator too.
        twin.Range(0, 100);
        int secondDrawOfTwin = twin.Range(0, 100);

        EngineRandom.InitState(777);
        stream.Range(0, 100);

        // the shared generator now continues the stream's sequence
        Assert.Equal(secondDrawOfTwin, EngineRandom.Range(0, 100));
    }

    [Fact]
    public void Cache_current_state_takes_the_shared_generators_state()
    {
        var stream = new SeededRandomNumber(1);
        EngineRandom.InitState(2);
        RandomState shared = EngineRandom.State;

        stream.CacheCurrentState();

        Assert.Equal(shared, RandomState.FromJson(stream.Save()));
    }

    [Fact]
    public void Ranges_keep_their_bounds()
    {
        var stream = new SeededRandomNumber(3);
        for (int i = 0; i < 2000; i++)
        {
            // The upper int bound is exclusive: Range(3, 4) can give only 3, and Range(-2, 3)
            // gives -2 to 2. The float check accepts both ends.
            Assert.Equal(3, stream.Range(3, 4));
            int n = stream.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            float f = stream.Range(1.5f, 2f);
            Assert.InRange(f, 1.5f, 2f);
        }
    }

    /// <summary>
    /// The last row has s0 but lacks s1 to s3, so a partly filled state is refused as well instead
    /// of being completed with defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"s0\":0,\"s1\":0,\"s2\":0,\"s3\":0}")]
    [InlineData("{\"s0\":1}")]
    public void An_unusable_saved_state_is_a_format_error(string saved)
    {
        Assert.Throws<FormatException>(() => new SeededRandomNumber(saved));
    }
}
