using Engine;
using Ferrovane.Conditions;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Conditions;
using Tavrin.Progression.Managers;

namespace Tavrin.Tests.Progression;

public sealed class ConditionKindTests : IDisposable
{
    private readonly ApplicationDataModel data = new();
    private readonly MapRegionsManager regions = new(new FakeDungeonServices());
    private readonly ConditionService service = new();

    public ConditionKindTests()
    {
        var services = new FakeDungeonServices();
        regions.Init(
            [new MapRegionDefinitionData { ID = "open", IsUnlockedByDefault = true }, new MapRegionDefinitionData { ID = "shut", UnlockConditions = [new() { ConditionType = EConditionType.Never }] }],
            DungeonFixture.Manager(services),
            service);
        service.RegisterConditions(ProgressionConditions.Create(regions, data));
    }

    public void Dispose()
    {
        regions.Dispose();
        service.Dispose();
    }

    private static List<T> Values<T>(Observable<T> stream)
    {
        var seen = new List<T>();
        stream.Subscribe(seen.Add);
        return seen;
    }

    [Fact]
    public void The_five_kinds_come_in_registration_order()
    {
        Assert.Equal(
            [EConditionType.None, EConditionType.Never, EConditionType.RegionUnlocked, EConditionType.DungeonsCompletedSinceMap, EConditionType.TotalRecipesCompleted],
            ProgressionConditions.Create(regions, data).Select(c => (EConditionType)c.ConditionType));
    }

    [Theory]
    [InlineData(EConditionType.DungeonsCompletedSinceMap)]
    [InlineData(EConditionType.TotalRecipesCompleted)]
    public void Statistic_kinds_compare_every_value_by_the_operator_and_report_progress_past_one(EConditionType type)
    {
        var condition = new ConditionModel { ConditionType = type, Threshold = 4, Operator = ">=" };
        var kind = ProgressionConditions.Create(regions, data).Single(c => c.ConditionType == (int)type);
        var statistic = type == EConditionType.DungeonsCompletedSinceMap ? data.DungeonsCompletedSinceMap : data.TotalRecipesCompleted;
        List<bool> met = Values(kind.BooleanStream(condition));
        List<float> progress = Values(kind.ProgressStream(condition));

        statistic.Value = 2;
        statistic.Value = 6;

        Assert.Equal([false, false, true], met);
        Assert.Equal([0f, 0.5f, 1.5f], progress);
    }

    [Fact]
    public void A_threshold_of_zero_reports_progress_as_met_or_not_instead_of_dividing_by_it()
    {
        var condition = new ConditionModel { ConditionType = EConditionType.TotalRecipesCompleted, Threshold = 0, Operator = ">" };
        List<float> progress = Values(service.MonitorConditionProgress(condition));

        data.TotalRecipesCompleted.Value = 1;

        Assert.Equal([0f, 1f], progress);
    }

    [Fact]
    public void Region_unlocked_follows_the_region_and_a_region_the_map_lacks_counts_as_met()
    {
        var open = new ConditionModel { ConditionType = EConditionType.RegionUnlocked, ConditionId = "open" };
        var shut = new ConditionModel { ConditionType = EConditionType.RegionUnlocked, ConditionId = "shut" };
        var missing = new ConditionModel { ConditionType = EConditionType.RegionUnlocked, ConditionId = "nowhere" };
        List<float> shutProgress = Values(service.MonitorConditionProgress(shut));
        using var log = EngineLog.Capture();

        Assert.True(service.CheckCondition(open));
        Assert.False(service.CheckCondition(shut));
        Assert.True(service.CheckCondition(missing));
        Assert.True(log.Contains(LogType.Error, "unknown region [nowhere]"));
        regions.GetRegion("shut")!.IsUnlocked.Value = true;
        Assert.True(service.CheckCondition(shut));
        Assert.Equal([0f, 1f], shutProgress);
    }

    [Fact]
    public void None_is_met_at_once_and_never_is_never_met()
    {
        Assert.True(service.CheckCondition(new ConditionModel { ConditionType = EConditionType.None }));
        Assert.Equal([1f], Values(service.MonitorConditionProgress(new ConditionModel { ConditionType = EConditionType.None })));
        Assert.False(service.CheckCondition(new ConditionModel { ConditionType = EConditionType.Never }));
        Assert.Empty(Values(service.MonitorConditionProgress(new ConditionModel { ConditionType = EConditionType.Never })));
    }
}
