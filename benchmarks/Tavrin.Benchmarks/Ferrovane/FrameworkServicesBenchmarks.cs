/*
 * Times number and countdown formatting plus one condition check. Setup must run first, because it
 * fixes the culture and unit strings the formatters use and registers the condition that the check
 * looks up.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Ferrovane.Common;
using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using R3;

namespace Tavrin.Benchmarks.Ferrovane;

/// <summary>Display texts refreshed every frame by the HUDs, and a synchronous unlock check.</summary>
[MemoryDiagnoser]
public class FrameworkServicesBenchmarks
{
    private readonly ConditionService conditions = new();
    private readonly ConditionModel model = new() { ConditionType = EConditionType.DungeonsCompletedSinceMap, Operator = ">=", Threshold = 10 };
    private float seconds;

    [GlobalSetup]
    public void Setup()
    {
        BigNumber.SetCultureOverride(CultureInfo.InvariantCulture);
        FormatExtensions.GenerateTimeStrings("s", "m", "h", "d");
        conditions.RegisterCondition(new Counter());
    }

    [Benchmark]
    public string BigNumber_with_suffix() => BigNumber.ToFormattedNumber(123_456_789_012.5);

    /// <summary>
    /// Runs through 1 to 59, then 0, so successive calls format different values.
    /// </summary>
    [Benchmark]
    public string Countdown_seconds() => (seconds = (seconds + 1f) % 60f).ToCountdown();

    /// <summary>
    /// 7384 seconds is 2 hours, 3 minutes and 4 seconds.
    /// </summary>
    [Benchmark]
    public string Countdown_hours_and_minutes() => 7384f.ToCountdown();

    [Benchmark]
    public bool Check_condition() => conditions.CheckCondition(model);

    private sealed class Counter : ICondition
    {
        /// <summary>
        /// A ReactiveProperty emits its current value on subscription, so an answer is there at
        /// once: 12 &gt;= 10 holds.
        /// </summary>
        private readonly ReactiveProperty<double> value = new(12);

        /// <summary>
        /// Must match the model's ConditionType for the check to reach this condition.
        /// </summary>
        public int ConditionType => (int)EConditionType.DungeonsCompletedSinceMap;

        public Observable<bool> BooleanStream(ConditionModel conditionModel) =>
            value.Select(v => ConditionService.Compare(conditionModel.Operator, v, conditionModel.Threshold));

        /// <summary>
        /// Not capped at 1: 12 / 10 gives 1.2.
        /// </summary>
        public Observable<float> ProgressStream(ConditionModel conditionModel) => value.Select(v => (float)(v / conditionModel.Threshold));
    }
}
