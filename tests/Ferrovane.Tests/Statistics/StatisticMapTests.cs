/*
 * Exercises StatisticMap, which hands out typed statistics by key on top of a container of K, S
 * and V records. A written value lands in the record behind the statistic, so tests read it back
 * from the statistic, the record or the saved JSON. S tells a value that was written from one that
 * was only asked for.
 */
using Ferrovane.Statistics;
using Newtonsoft.Json;
using R3;

namespace Ferrovane.Tests.Statistics;

public class StatisticMapTests
{
    /// <summary>
    /// Goes through JSON text into a new container and map, so a loaded value cannot come from an
    /// object shared with the old map.
    /// </summary>
    private static StatisticMap RoundTrip(StatisticMap map) =>
        new(JsonConvert.DeserializeObject<StatisticValueContainer>(JsonConvert.SerializeObject(map.Container))!);

    [Fact]
    public void Every_kind_saves_and_loads_through_the_container()
    {
        var map = new StatisticMap();
        var utc = new DateTime(2025, 7, 1, 12, 30, 15, DateTimeKind.Utc).AddTicks(1234);
        var local = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        map.GetBool("flag")!.Value = true;
        map.GetDate("first")!.Value = utc;
        map.GetDate("local")!.Value = local;
        map.GetDouble("rows")!.Value = 12.75;
        map.GetLong("bosses")!.Value = long.MaxValue;
        map.GetString("name")!.Value = "Brokk";
        // Asking is enough to create a record, so this one is saved too and must come back unset,
        // with a null value.
        map.GetString("never");

        var loaded = RoundTrip(map);

        Assert.True(loaded.GetBool("flag")!.Value);
        Assert.Equal(utc, loaded.GetDate("first")!.Value);
        Assert.Equal(DateTimeKind.Utc, loaded.GetDate("first")!.Value.Kind);
        Assert.Equal(local, loaded.GetDate("local")!.Value);
        Assert.Equal(DateTimeKind.Local, loaded.GetDate("local")!.Value.Kind);
        Assert.Equal(12.75, loaded.GetDouble("rows")!.Value);
        Assert.Equal(long.MaxValue, loaded.GetLong("bosses")!.Value);
        Assert.Equal("Brokk", loaded.GetString("name")!.Value);
        var never = loaded.GetString("never")!;
        Assert.False(never.IsSet);
        Assert.Null(never.Value);
        Assert.True(loaded.GetBool("flag")!.IsSet);
        Assert.True(loaded.GetLong("bosses")!.IsSet);
    }

    [Fact]
    public void Saved_json_has_the_five_lists_of_k_s_v_records_in_creation_order()
    {
        var map = new StatisticMap();
        map.GetLong("b")!.Value = 2;
        map.GetLong("a");
        // Five ticks in UTC make the saved number easy to follow: ToBinary sets bit 62 for UTC,
        // and 4611686018427387904 + 5 gives the 4611686018427387909 expected below.
        map.GetDate("d")!.Value = new DateTime(5, DateTimeKind.Utc);

        string json = JsonConvert.SerializeObject(map.Container);

        // "b" comes before "a" because records keep the order in which keys were first asked for
        // and are not sorted.
        Assert.Equal(
            """{"Bools":[],"Dates":[{"K":"d","S":1,"V":4611686018427387909}],"Doubles":[],"Longs":[{"K":"b","S":1,"V":2},{"K":"a","S":0,"V":0}],"Strings":[]}""",
            json);
    }

    [Fact]
    public void A_key_asked_twice_is_one_statistic_and_one_record()
    {
        var map = new StatisticMap();

        var first = map.GetDouble("x");
        var second = map.GetDouble("x");

        Assert.Same(first, second);
        Assert.Single(map.Container.Doubles);
        Assert.False(first!.IsSet);
        Assert.Equal(0, map.Container.Doubles[0].S);
        // An unset date reads as DateTime.MinValue, while an unset string reads as null.
        Assert.Equal(DateTime.MinValue, map.GetDate("never")!.Value);
    }

    [Fact]
    public void Writes_reach_earlier_reactive_values_before_the_statistic_counts_as_set()
    {
        var map = new StatisticMap();
        var stat = map.GetLong("n")!;
        var seen = new List<(long Value, bool IsSet)>();
        // Subscribing delivers the current value at once, which accounts for the first entry (0,
        // false).
        using var subscription = stat.ReactiveValue.Subscribe(v => seen.Add((v, stat.IsSet)));

        stat.Value = 7;

        // The new value is published before IsSet changes, so a subscriber can still tell a first
        // write from a later one.
        Assert.Equal([(0L, false), (7L, false)], seen);
        Assert.True(stat.IsSet);
        Assert.Equal(7, map.Container.Longs[0].V);
        Assert.Equal(7, map.GetLong("n")!.ReactiveValue.CurrentValue);
    }

    [Fact]
    public void A_key_held_by_two_kinds_is_the_later_kind_and_both_records_are_kept()
    {
        var container = new StatisticValueContainer();
        // Both records use the key "k". Bools are taken in before Doubles, so the double replaces
        // the bool in the map.
        container.Bools.Add(new ValueBool { K = "k", S = 1, V = 1 });
        container.Doubles.Add(new ValueDouble { K = "k", S = 1, V = 3.5 });

        var map = new StatisticMap(container);

        // A key held by another kind gives null instead of an exception, which is why the getters
        // return a nullable.
        Assert.Null(map.GetBool("k"));
        Assert.Equal(3.5, map.GetDouble("k")!.Value);
        // The map works on the container it was given, so the record that lost its key stays there
        // and would be saved again.
        Assert.Same(container, map.Container);
        Assert.Single(container.Bools);
        Assert.Single(container.Doubles);
    }

    [Fact]
    public void A_hand_edited_bool_above_one_reads_true_and_false_stores_zero()
    {
        var container = new StatisticValueContainer();
        container.Bools.Add(new ValueBool { K = "b", S = 1, V = 5 });
        var stat = new StatisticMap(container).GetBool("b")!;

        // Reading accepts 5 as true, and the write below replaces it with a plain 0.
        Assert.True(stat.Value);
        stat.Value = false;
        Assert.Equal(0, container.Bools[0].V);
    }

    [Fact]
    public void An_unknown_statistic_type_is_refused_naming_the_parameter()
    {
        // The key is new, so the refusal comes from the type alone, and the rejected value travels
        // in ActualValue.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new StatisticMap().Get("x", (StatisticType)9));

        Assert.Equal("statisticType", error.ParamName);
        Assert.Equal((StatisticType)9, error.ActualValue);
    }
}
