/*
 * Covers the awkward inputs of saved statistics: dates of all three kinds, and containers whose
 * lists or entries are null.
 */
using Ferrovane.Statistics;
using Newtonsoft.Json;

namespace Ferrovane.Tests.Statistics;

public class StatisticContainerEdgeTests
{
    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Dates_of_every_kind_cross_the_json_writer_in_their_binary_form_only(DateTimeKind kind)
    {
        // The extra ticks are a fraction of a second that a coarser format would lose.
        var date = new DateTime(2026, 7, 14, 9, 30, 15, kind).AddTicks(1234567);
        var map = new StatisticMap();
        map.GetDate("D")!.Value = date;

        string json = JsonConvert.SerializeObject(map.Container);
        var back = new StatisticMap(JsonConvert.DeserializeObject<StatisticValueContainer>(json)!);

        Assert.DoesNotContain("DateTime", json, StringComparison.Ordinal);
        Assert.Equal(date.ToBinary(), back.Container.Dates[0].V);
        // DateTime equality ignores Kind, so the kind is compared separately.
        Assert.Equal((date, kind), (back.GetDate("D")!.Value, back.GetDate("D")!.Value.Kind));
    }

    [Fact]
    public void A_container_with_null_lists_or_entries_still_loads()
    {
        var container = JsonConvert.DeserializeObject<StatisticValueContainer>("{\"Bools\":null,\"Doubles\":[null,{\"K\":\"A\",\"S\":1,\"V\":3}]}")!;

        var map = new StatisticMap(container);

        Assert.Equal(3.0, map.GetDouble("A")!.Value);
        Assert.True(map.GetBool("B") is { Value: false, IsSet: false });
        // The list came in as null, so asking for "B" had to create both the list and an unset
        // record in it.
        Assert.Single(map.Container.Bools);
    }
}
