/*
 * Finds the registered kind by the integer value of a record's type and turns that kind's boolean
 * stream into a single "met" unit. The Monitor methods build on BooleanStream for the lookup and
 * mostly on UntilFirstTrue for the single unit, while the Check methods subscribe to a monitor and
 * drop it at once. Kinds must be registered before a record that names them is monitored: a stream
 * made for a missing type stays met even if the kind is added later. A null record counts as met.
 */
using Ferrovane.Conditions.Conditions;
using R3;

namespace Ferrovane.Conditions;

/// <summary>
/// Keeps one condition kind per condition type and combines records into signals. A record whose type
/// has no kind is logged and counts as met.
/// </summary>
public sealed class ConditionService : IConditionService
{
    public const float FLOATING_POINT_HIGH_TOLERANCE = 1e-4f;
    public const float FLOATING_POINT_LOW_TOLERANCE = 1e-6f;
    public const double LOW_TOLERANCE_THRESHOLD = 1000.0;

    private readonly Dictionary<int, ICondition> conditions = [];

    public void RegisterCondition(ICondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        // The first kind of a type stays; a second one is logged and ignored, without an
        // exception.
        if (!conditions.TryAdd(condition.ConditionType, condition))
        {
            Engine.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "$Can only register a condition of each type once {0} is already registered", condition.ConditionType));
        }
    }

    public void RegisterConditions(IEnumerable<ICondition> conditions)
    {
        ArgumentNullException.ThrowIfNull(conditions);
        foreach (var condition in conditions)
        {
            RegisterCondition(condition);
        }
    }

    public void UnregisterCondition(ICondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        // Removal goes by type alone, not by instance. Streams already obtained from the kind are
        // not ended here.
        conditions.Remove(condition.ConditionType);
    }

    public void UnregisterConditions(IEnumerable<ICondition> conditions)
    {
        ArgumentNullException.ThrowIfNull(conditions);
        foreach (var condition in conditions)
        {
            UnregisterCondition(condition);
        }
    }

    public Observable<Unit> MonitorCondition(ConditionModel? conditionModel) => UntilFirstTrue(BooleanStream(conditionModel));

    public Observable<Unit> MonitorConditionsOr(ConditionModel?[] conditionModels)
    {
        ArgumentNullException.ThrowIfNull(conditionModels);
        // An empty array merges to a stream that ends without a value, which UntilFirstTrue turns
        // into a unit, so no records means met at once.
        return UntilFirstTrue(Observable.Merge(conditionModels.Select(BooleanStream)));
    }

    public Observable<Unit> MonitorConditionsSimultaneous(ConditionModel?[] conditionModels)
    {
        ArgumentNullException.ThrowIfNull(conditionModels);
        if (conditionModels.Length == 0)
        {
            return Observable.Return(Unit.Default);
        }

        // Judges the latest answer of each record together. If A goes true then false before B
        // turns true, nothing is emitted until A is true again, whereas MonitorConditions would
        // already have counted A.
        return Observable.CombineLatest(conditionModels.Select(BooleanStream).ToArray())
            .Where(static values => Array.TrueForAll(values, static v => v))
            .Take(1)
            .Select(static _ => Unit.Default);
    }

    public Observable<Unit> MonitorConditions(ConditionModel?[]? conditionModels)
    {
        if (conditionModels is null || conditionModels.Length == 0)
        {
            return Observable.Return(Unit.Default);
        }

        if (conditionModels.Length == 1)
        {
            return MonitorCondition(conditionModels[0]);
        }

        // Made into an array so that lookup and error logging happen once per call, not again on
        // each subscription.
        var monitors = conditionModels.Select(MonitorCondition).ToArray();
        // Deferred so that each subscription counts down from its own total; a shared counter
        // would already be used up for a second subscriber. With three monitors it goes 3, 2, 1, 0
        // and the third unit passes.
        return Observable.Defer(() =>
        {
            // every monitor emits exactly once: the last of them to do so completes the set
            int remaining = monitors.Length;
            return Observable.Merge(monitors).Where(_ => --remaining == 0).Take(1);
        });
    }

    public Observable<float> MonitorConditionProgress(ConditionModel? conditionModel)
    {
        if (conditionModel is null)
        {
            return Observable.Return(1f);
        }

        if (conditions.TryGetValue((int)conditionModel.ConditionType, out var condition))
        {
            return condition.ProgressStream(conditionModel);
        }

        LogUnsupported(conditionModel);
        // Full progress, matching BooleanStream, which treats an unsupported record as met.
        return Observable.Return(1f);
    }

    public bool CheckCondition(ConditionModel? conditionModel) => ArrivesAtOnce(MonitorCondition(conditionModel));

    public bool CheckConditions(ConditionModel?[]? conditionModels) => ArrivesAtOnce(MonitorConditions(conditionModels));

    public float CheckConditionProgress(ConditionModel? conditionModel)
    {
        // Keeps the last value delivered during Subscribe itself; 0 remains if the stream emits
        // nothing right away.
        float last = 0f;
        using (MonitorConditionProgress(conditionModel).Subscribe(value => last = value))
        {
        }

        return last;
    }

    /// <summary>Nothing to release: the kinds belong to whoever registered them.</summary>
    public void Dispose()
    {
    }

    /// <summary>Whether the comparison holds; the operators are "&lt;", "&gt;", "&lt;=", "&gt;=", "==" and "!=".</summary>
    public static bool Compare<T>(string? comparisonOperator, T left, T right)
        where T : IComparable<T>
    {
        var order = Comparer<T>.Default;
        // Ordering follows the type's default comparer, so a double NaN sorts below every number
        // and "<" holds for it. A null or unknown operator throws.
        return comparisonOperator switch
        {
            "<" => order.Compare(left, right) < 0,
            ">" => order.Compare(left, right) > 0,
            "<=" => order.Compare(left, right) <= 0,
            ">=" => order.Compare(left, right) >= 0,
            "==" => EqualityComparer<T>.Default.Equals(left, right),
            "!=" => !EqualityComparer<T>.Default.Equals(left, right),
            _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid comparison operator: {0}", comparisonOperator)),
        };
    }

    public static float GetNormalizedProgressWithinTolerance(double numerator, double denom, float tolerance, double recip)
    {
        // Checked before dividing, so 0 of 0 gives 1 instead of NaN.
        if (numerator >= denom)
        {
            return 1f;
        }

        float quotient = (float)(numerator / denom);
        // The tolerance applies to the fraction, and only while both amounts are below recip. With
        // tolerance 0.0001 and recip 1000, 499.99 of 500 gives about 0.99998 and counts as 1, but
        // 4999.9 of 5000 stays at 0.99998.
        if (numerator < recip && denom < recip && 1f - quotient <= tolerance)
        {
            return 1f;
        }

        return quotient;
    }

    private Observable<bool> BooleanStream(ConditionModel? conditionModel)
    {
        if (conditionModel is null)
        {
            return Observable.Return(true);
        }

        if (conditions.TryGetValue((int)conditionModel.ConditionType, out var condition))
        {
            return condition.BooleanStream(conditionModel);
        }

        LogUnsupported(conditionModel);
        return Observable.Return(true);
    }

    private static void LogUnsupported(ConditionModel conditionModel) =>
        Engine.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported condition [{0}], ask your programmer to add it in.", conditionModel.ConditionType));

    // passes the stream on while false, ends at the first true (or when the stream ends), then one unit
    private static Observable<Unit> UntilFirstTrue(Observable<bool> stream) =>
        stream.TakeWhile(static met => !met)
            .Where(static _ => false)
            .Select(static _ => Unit.Default)
            .Concat(Observable.Return(Unit.Default));

    private static bool ArrivesAtOnce(Observable<Unit> monitor)
    {
        bool arrived = false;
        // Only a unit sent during Subscribe counts, which relies on kinds giving their current
        // answer at once; disposing right after leaves no subscription behind.
        using (monitor.Subscribe(_ => arrived = true))
        {
        }

        return arrived;
    }
}
