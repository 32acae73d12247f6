/*
 * Exercises ConditionService, which looks up a registered ICondition by the model's type and uses
 * its streams to answer checks, progress queries and monitors. Two CounterCondition fakes,
 * registered in the constructor, let a test move a value and watch the effect at once through
 * their reactive properties. Monitors are tested alone, all together, all in turn and as
 * alternatives. Missing models, unregistered types and duplicates have their own rules, and the
 * static comparison and progress helpers are checked directly.
 */
using Engine;
using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using R3;

namespace Ferrovane.Tests.Conditions;

public sealed class ConditionServiceTests : IDisposable
{
    private readonly LogCapture log = EngineLog.Capture();
    private readonly ConditionService service = new();
    /// <summary>
    /// Both counters start at 0, so a "&gt;= 1" condition is unmet until a test raises the value.
    /// </summary>
    private readonly CounterCondition dungeons = new(EConditionType.DungeonsCompletedSinceMap);
    private readonly CounterCondition recipes = new(EConditionType.TotalRecipesCompleted);

    public ConditionServiceTests()
    {
        service.RegisterConditions([dungeons, recipes]);
    }

    public void Dispose() => log.Dispose();

    private static ConditionModel Model(EConditionType type, string op, double threshold) =>
        new() { ConditionType = type, Operator = op, Threshold = threshold };

    /// <summary>
    /// Each operator appears once met and once unmet, with equality as the boundary case. The same
    /// row is put through the check, the static comparison and the monitor, so the three cannot
    /// drift apart.
    /// </summary>
    [Theory]
    [InlineData("<", 2, 3, true)]
    [InlineData("<", 3, 3, false)]
    [InlineData(">", 4, 3, true)]
    [InlineData(">", 3, 3, false)]
    [InlineData("<=", 3, 3, true)]
    [InlineData("<=", 4, 3, false)]
    [InlineData(">=", 3, 3, true)]
    [InlineData(">=", 2, 3, false)]
    [InlineData("==", 3, 3, true)]
    [InlineData("==", 2, 3, false)]
    [InlineData("!=", 2, 3, true)]
    [InlineData("!=", 3, 3, false)]
    public void Each_operator_evaluates_and_monitors(string op, double value, double threshold, bool met)
    {
        var model = Model(EConditionType.DungeonsCompletedSinceMap, op, threshold);
        dungeons.Value.Value = value;

        Assert.Equal(met, service.CheckCondition(model));
        Assert.True(ConditionService.Compare(op, value, threshold) == met);

        int units = 0;
        // A ReactiveProperty hands its current value to a new subscriber, so a condition that is
        // already met fires during Subscribe and no further change is needed.
        using var monitor = service.MonitorCondition(model).Subscribe(_ => units++);
        Assert.Equal(met ? 1 : 0, units);
    }

    [Fact]
    public void A_monitor_fires_once_at_the_first_moment_the_condition_is_met()
    {
        var model = Model(EConditionType.DungeonsCompletedSinceMap, ">=", 3);
        int units = 0;
        bool completed = false;
        using var monitor = service.MonitorCondition(model).Subscribe(_ => units++, _ => completed = true);

        dungeons.Value.Value = 2;
        Assert.Equal(0, units);
        dungeons.Value.Value = 3;
        // Still satisfies ">= 3", but the monitor has completed at 3 and must not fire a second
        // time.
        dungeons.Value.Value = 4;

        Assert.Equal(1, units);
        Assert.True(completed);
    }

    [Fact]
    public void An_unregistered_kind_counts_as_met_and_is_logged()
    {
        var model = Model(EConditionType.RegionUnlocked, "==", 1);

        Assert.True(service.CheckCondition(model));
        Assert.Equal(1f, service.CheckConditionProgress(model));
        // Both calls above log the error, one entry each; an unsupported condition therefore does
        // not block progress but stays visible in the log.
        Assert.Equal(2, log.OfType(LogType.Error).Count(e => e.Message == "Unsupported condition [RegionUnlocked], ask your programmer to add it in."));
    }

    [Fact]
    public void A_second_kind_for_a_type_is_ignored_and_logged_with_its_number()
    {
        var duplicate = new CounterCondition(EConditionType.DungeonsCompletedSinceMap);
        // Set to 100 so the two objects can be told apart: the first still holds 0 and fails ">=
        // 1", whereas the duplicate would pass if it had taken over.
        duplicate.Value.Value = 100;

        service.RegisterCondition(duplicate);

        Assert.False(service.CheckCondition(Model(EConditionType.DungeonsCompletedSinceMap, ">=", 1)));
        Assert.True(log.Contains(LogType.Error, "$Can only register a condition of each type once 2 is already registered"));
    }

    [Fact]
    public void Unregistering_removes_the_kind_under_that_type_whichever_object_it_is()
    {
        // A different object with the same type is passed on purpose, as removal goes by type
        // number and not by reference.
        service.UnregisterCondition(new CounterCondition(EConditionType.DungeonsCompletedSinceMap));

        // The counter at 0 would fail ">= 5"; true shows the type is now unregistered and counts
        // as met. The other type still answers for itself.
        Assert.True(service.CheckCondition(Model(EConditionType.DungeonsCompletedSinceMap, ">=", 5)));
        Assert.False(service.CheckCondition(Model(EConditionType.TotalRecipesCompleted, ">=", 5)));
    }

    [Fact]
    public void Empty_or_missing_records_are_met_at_once()
    {
        int units = 0;
        // An empty list has nothing to wait for, so the monitor fires while subscribing.
        using var monitor = service.MonitorConditions([]).Subscribe(_ => units++);

        Assert.Equal(1, units);
        Assert.True(service.CheckConditions(null));
        Assert.True(service.CheckCondition(null));
        Assert.Equal(1f, service.CheckConditionProgress(null));
    }

    [Fact]
    public void Simultaneous_needs_both_true_together_while_all_needs_each_true_once()
    {
        var first = Model(EConditionType.DungeonsCompletedSinceMap, ">=", 1);
        var second = Model(EConditionType.TotalRecipesCompleted, ">=", 1);
        int together = 0;
        int each = 0;
        using var a = service.MonitorConditionsSimultaneous([first, second]).Subscribe(_ => together++);
        using var b = service.MonitorConditions([first, second]).Subscribe(_ => each++);

        // The first condition is true for a moment and false again before the second becomes true.
        // MonitorConditions remembers that moment and fires; the simultaneous form sees false and
        // true and keeps waiting.
        dungeons.Value.Value = 1;
        dungeons.Value.Value = 0;
        recipes.Value.Value = 1;

        Assert.Equal(0, together);
        Assert.Equal(1, each);

        // The second condition is still true, so raising the first again makes both hold at the
        // same time.
        dungeons.Value.Value = 2;
        Assert.Equal(1, together);
    }

    [Fact]
    public void Or_fires_on_the_first_of_any()
    {
        int units = 0;
        using var monitor = service.MonitorConditionsOr(
            [Model(EConditionType.DungeonsCompletedSinceMap, ">=", 5), Model(EConditionType.TotalRecipesCompleted, ">=", 1)])
            .Subscribe(_ => units++);

        recipes.Value.Value = 1;
        // Meets the other alternative as well, and the count must stay at 1.
        dungeons.Value.Value = 9;

        Assert.Equal(1, units);
    }

    [Fact]
    public void Progress_is_the_kinds_last_value_or_zero_when_it_has_not_emitted()
    {
        var model = Model(EConditionType.DungeonsCompletedSinceMap, ">=", 4);
        dungeons.Value.Value = 1;
        // The fake divides value by threshold, 1 / 4.
        Assert.Equal(0.25f, service.CheckConditionProgress(model));

        // The old kind has to go first, since a second registration for the same type would be
        // ignored.
        service.UnregisterCondition(dungeons);
        service.RegisterCondition(new SilentCondition(EConditionType.DungeonsCompletedSinceMap));
        Assert.Equal(0f, service.CheckConditionProgress(model));
        Assert.False(service.CheckCondition(model));
    }

    /// <summary>
    /// An unknown operator throws instead of counting as unmet. A null operator leaves the end of
    /// the message empty, because interpolation writes null as no text.
    /// </summary>
    [Theory]
    [InlineData("=<")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_operator_is_an_argument_error_naming_it(string? op)
    {
        var error = Assert.Throws<ArgumentException>(() => ConditionService.Compare(op, 1.0, 2.0));

        Assert.Equal($"Invalid comparison operator: {op}", error.Message);
    }

    /// <summary>
    /// This is the ordering of double.CompareTo; the plain C# operators would return false for both
    /// comparisons.
    /// </summary>
    [Fact]
    public void Not_a_number_orders_below_every_number_and_equals_itself()
    {
        Assert.True(ConditionService.Compare("<", double.NaN, double.NegativeInfinity));
        Assert.True(ConditionService.Compare("==", double.NaN, double.NaN));
    }

    /// <summary>
    /// 4.99995 of 5 is 0.99999, close enough to be lifted to 1, while 2.5 of 5 stays 0.5. Going
    /// past the target is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(5.0, 5.0, 1f)]
    [InlineData(6.0, 5.0, 1f)]
    [InlineData(4.99995, 5.0, 1f)]
    [InlineData(2.5, 5.0, 0.5f)]
    [InlineData(19999.9999, 20000.0, 0.999999999f)]
    public void Progress_within_tolerance_rounds_up_to_done(double numerator, double denominator, float expected)
    {
        Assert.Equal(expected, ConditionUtilities.GetNormalizedProgressWithinTolerance(numerator, denominator, ConditionUtilities.FLOATING_POINT_TOLERANCE));
    }

    [Fact]
    public void Service_progress_helper_rounds_up_within_tolerance_below_the_bound()
    {
        Assert.Equal(1f, ConditionService.GetNormalizedProgressWithinTolerance(999.95, 1000, ConditionService.FLOATING_POINT_HIGH_TOLERANCE, 10000));
        Assert.Equal(0.5f, ConditionService.GetNormalizedProgressWithinTolerance(1, 2, ConditionService.FLOATING_POINT_HIGH_TOLERANCE, 10000));
        // 19999.99 of 20000 falls short by the same tiny kind of margin, but these amounts lie
        // above the bound of 10000, so the plain ratio is returned without rounding up.
        Assert.Equal((float)(19999.99 / 20000), ConditionService.GetNormalizedProgressWithinTolerance(19999.99, 20000, ConditionService.FLOATING_POINT_HIGH_TOLERANCE, 10000));
    }

    /// <summary>
    /// Compares its current value with the model's threshold and emits again on changes. Progress
    /// is the bare ratio with no cap, so tests pick a threshold other than zero.
    /// </summary>
    private sealed class CounterCondition(EConditionType type) : ICondition
    {
        public ReactiveProperty<double> Value { get; } = new(0);

        public int ConditionType => (int)type;

        public Observable<bool> BooleanStream(ConditionModel conditionModel) =>
            Value.Select(v => ConditionService.Compare(conditionModel.Operator, v, conditionModel.Threshold));

        public Observable<float> ProgressStream(ConditionModel conditionModel) => Value.Select(v => (float)(v / conditionModel.Threshold));
    }

    /// <summary>
    /// Its streams neither emit nor complete, which stands for a kind with no value yet: checks
    /// must return false and progress 0 without waiting for one.
    /// </summary>
    private sealed class SilentCondition(EConditionType type) : ICondition
    {
        public int ConditionType => (int)type;

        public Observable<bool> BooleanStream(ConditionModel conditionModel) => Observable.Never<bool>();

        public Observable<float> ProgressStream(ConditionModel conditionModel) => Observable.Never<float>();
    }
}
