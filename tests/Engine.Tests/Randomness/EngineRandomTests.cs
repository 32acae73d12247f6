using CsCheck;
using Engine;
using Newtonsoft.Json;

namespace Engine.Tests.Randomness;

public sealed class EngineRandomTests
{
    private static int[] Draw(int count)
    {
        var values = new int[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = EngineRandom.Range(int.MinValue, int.MaxValue);
        }
        return values;
    }

    [Fact]
    public void State_written_as_json_and_read_back_reproduces_the_sequence()
    {
        EngineRandom.InitState(1234);
        Draw(17);
        string json = EngineRandom.State.ToJson();
        int[] expected = Draw(50);

        EngineRandom.InitState(99);
        EngineRandom.State = RandomState.FromJson(json);
        Assert.Equal(expected, Draw(50));
    }

    [Fact]
    public void Json_form_has_the_four_words_as_integers_and_reads_signed_or_unsigned()
    {
        var state = new RandomState(1, 0xFFFFFFFFu, 0x80000000u, 42);
        string json = JsonConvert.SerializeObject(state);
        Assert.Equal("""{"s0":1,"s1":-1,"s2":-2147483648,"s3":42}""", json);
        Assert.Equal(json, state.ToJson());

        Assert.Equal(state, JsonConvert.DeserializeObject<RandomState>(json));
        Assert.Equal(state, RandomState.FromJson("""{"s3":42,"s2":2147483648,"s1":4294967295,"s0":1}"""));
    }

    [Fact]
    public void Json_written_by_hand_is_the_converter_s_text_for_every_state() =>
        Gen.UInt.Array[4].Sample(w =>
        {
            var state = new RandomState(w[0], w[1], w[2], w[3]);
            Assert.Equal(JsonConvert.SerializeObject(state), state.ToJson());
        });

    [Fact]
    public void Every_written_state_reads_back_as_the_serializer_reads_it() =>
        Gen.UInt.Array[4].Where(w => (w[0] | w[1] | w[2] | w[3]) != 0).Sample(w =>
        {
            var state = new RandomState(w[0], w[1], w[2], w[3]);
            string json = state.ToJson();
            Assert.Equal(state, RandomState.FromJson(json));
            Assert.Equal(OutsideJson.Deserialize<RandomState>(json), RandomState.FromJson(json));
        });

    [Theory]
    [InlineData("""{"s0":0,"s1":0,"s2":0,"s3":0}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":"4"}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4294967296}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":1e3}""")]
    [InlineData("""[1,2,3,4]""")]
    [InlineData("""{"s0":1,""")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void Unusable_json_is_refused(string json)
    {
        Assert.Throws<FormatException>(() => RandomState.FromJson(json));
    }

    [Theory]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4}""")]
    [InlineData("""  /* kept */ {"s0":1,"s1":2,"s2":3,"s3":4} // after""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4} {"s0":5}""")]
    [InlineData("""{"s0":1,"s0":9,"s1":2,"s2":3,"s3":4,"other":[1]}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4}]""")]
    [InlineData("""{"s0":-1,"s1":2147483647,"s2":-2147483648,"s3":0}""")]
    [InlineData("""{"s0":0,"s1":0,"s2":0,"s3":0}""")]
    [InlineData("""{"s0":-0,"s1":2,"s2":3,"s3":4}""")]
    [InlineData("""{"s0":01,"s1":2,"s2":3,"s3":4}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":2147483648}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4294967295}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":-2147483649}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":12345678901}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":-}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4 }""")]
    [InlineData("""{"s0":1, "s1":2,"s2":3,"s3":4}""")]
    [InlineData("""{"s1":2,"s0":1,"s2":3,"s3":4}""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4}x""")]
    [InlineData("""{"s0":1,"s1":2,"s2":3,"s3":4.0}""")]
    [InlineData("""/* only a note */""")]
    public void Saved_states_read_as_the_serializer_reads_them(string json)
    {
        static string Outcome(Func<RandomState> read)
        {
            try
            {
                return read().ToString();
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                return "refused";
            }
        }

        Assert.Equal(Outcome(() => OutsideJson.Deserialize<RandomState>(json)), Outcome(() => RandomState.FromJson(json)));
    }

    [Fact]
    public void Setting_the_all_zero_state_is_refused()
    {
        Assert.Throws<ArgumentException>(() => EngineRandom.State = default);
    }

    [Fact]
    public void Same_seed_gives_same_sequence_and_seeds_differ()
    {
        EngineRandom.InitState(7);
        int[] first = Draw(20);
        EngineRandom.InitState(7);
        Assert.Equal(first, Draw(20));
        EngineRandom.InitState(8);
        Assert.NotEqual(first, Draw(20));
    }

    [Fact]
    public void Seeding_never_yields_the_zero_state()
    {
        Gen.Int.Sample(seed => !RandomState.FromSeed(seed).IsZero);
    }

    [Fact]
    public void Known_sequence_for_seed_zero_never_changes()
    {
        // saved dungeons depend on these exact words and draws
        EngineRandom.InitState(0);
        var state = EngineRandom.State;
        int[] draws = Draw(3);
        Assert.Equal(new RandomState(0x7B1DCDAFu, 0xE220A839u, 0xA1B965F4u, 0x6E789E6Au), state);
        Assert.Equal(new[] { 2073908926, -1675933548, -152627162 }, draws);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Range_of_width_one_always_yields_its_minimum(int min, int max)
    {
        EngineRandom.InitState(5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(min, EngineRandom.Range(min, max));
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_integer_range_returns_min(int min, int max)
    {
        Assert.Equal(min, EngineRandom.Range(min, max));
    }

    [Fact]
    public void Integer_draws_stay_in_min_inclusive_max_exclusive()
    {
        Gen.Select(Gen.Int, Gen.Int, Gen.Int).Sample((seed, a, b) =>
        {
            int min = Math.Min(a, b), max = Math.Max(a, b);
            EngineRandom.InitState(seed);
            int v = EngineRandom.Range(min, max);
            return min == max ? v == min : v >= min && v < max;
        }, threads: 1);
    }

    [Fact]
    public void Float_draws_stay_within_both_bounds()
    {
        Gen.Select(Gen.Int, Gen.Float[-1e6f, 1e6f], Gen.Float[-1e6f, 1e6f]).Sample((seed, a, b) =>
        {
            EngineRandom.InitState(seed);
            float v = EngineRandom.Range(a, b);
            float u = EngineRandom.Value;
            return v >= Math.Min(a, b) && v <= Math.Max(a, b) && u is >= 0f and <= 1f;
        }, threads: 1);
    }

    [Fact]
    public void Small_integer_range_reaches_every_value()
    {
        EngineRandom.InitState(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            seen.Add(EngineRandom.Range(-2, 3));
        }
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void Vectors_lie_in_the_disc_and_on_the_sphere()
    {
        EngineRandom.InitState(3);
        for (int i = 0; i < 500; i++)
        {
            Assert.True(EngineRandom.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.InRange(EngineRandom.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }

    [Fact]
    public void Draws_taken_together_match_the_draws_one_by_one_and_leave_the_same_states() =>
        Gen.Select(Gen.UInt.Array[4], Gen.Int[-2, 40].Array[0, 12]).Sample((w, bounds) =>
        {
            var start = new RandomState(w[0] | 1, w[1], w[2], w[3]);
            var unrelated = new RandomState(7, 7, 7, 7);

            EngineRandom.State = unrelated;
            RandomState single = start;
            var expected = new int[bounds.Length];
            for (int i = 0; i < bounds.Length; i++)
            {
                expected[i] = EngineRandom.RangeWith(ref single, 0, bounds[i]);
            }

            RandomState sharedAfterSingle = EngineRandom.State;

            EngineRandom.State = unrelated;
            RandomState together = start;
            var values = new int[bounds.Length];
            EngineRandom.RangesWith(ref together, bounds, values);

            Assert.Equal(expected, values);
            Assert.Equal(single, together);
            Assert.Equal(sharedAfterSingle, EngineRandom.State);
        });
}
