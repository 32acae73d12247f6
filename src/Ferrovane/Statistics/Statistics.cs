using R3;

namespace Ferrovane.Statistics;

/// <summary>Marker of every statistic kind; the map keeps them under this.</summary>
public interface IStatistic
{
}

/// <summary>
/// One named statistic over a record shared with the container, so a write is at once part of
/// what is saved.
/// </summary>
public abstract class Statistic<T, TStorage> : IStatistic
{
    private ReactiveProperty<T>? reactiveValue;

    protected Statistic(StatisticValue<TStorage> record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Record = record;
    }

    protected StatisticValue<TStorage> Record { get; }

    public T Value
    {
        get => Get();
        set
        {
            Set(value);
            if (reactiveValue is not null)
            {
                reactiveValue.Value = value;
            }
            Record.S = 1;
        }
    }

    public bool IsSet
    {
        get => Record.S > 0;
        set => Record.S = value ? 1 : 0;
    }

    /// <summary>Follows writes made through <see cref="Value"/>; made on first use.</summary>
    public ReadOnlyReactiveProperty<T> ReactiveValue => reactiveValue ??= new ReactiveProperty<T>(Get());

    protected abstract T Get();

    protected abstract void Set(T value);
}

public sealed class StatisticBool(ValueBool record) : Statistic<bool, int>(record)
{
    protected override bool Get() => Record.V > 0;

    protected override void Set(bool value) => Record.V = value ? 1 : 0;
}

public sealed class StatisticDate(ValueDate record) : Statistic<DateTime, long>(record)
{
    protected override DateTime Get() => ((ValueDate)Record).DateTime;

    protected override void Set(DateTime value) => ((ValueDate)Record).DateTime = value;
}

public sealed class StatisticDouble(ValueDouble record) : Statistic<double, double>(record)
{
    protected override double Get() => Record.V;

    protected override void Set(double value) => Record.V = value;
}

public sealed class StatisticLong(ValueLong record) : Statistic<long, long>(record)
{
    protected override long Get() => Record.V;

    protected override void Set(long value) => Record.V = value;
}

public sealed class StatisticString(ValueString record) : Statistic<string?, string?>(record)
{
    protected override string? Get() => Record.V;

    protected override void Set(string? value) => Record.V = value;
}

/// <summary>Named, typed statistics over one container; a statistic is made the first time its key is asked for.</summary>
public sealed class StatisticMap
{
    private readonly Dictionary<string, IStatistic> statistics = new(128, StringComparer.Ordinal);

    public StatisticMap()
        : this(new StatisticValueContainer())
    {
    }

    /// <summary>Adopts <paramref name="container"/> as it is; a later record replaces an earlier one of the same key, across kinds too.</summary>
    public StatisticMap(StatisticValueContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Container = container;
        // a hand-edited file may hold null lists or entries; they hold nothing
        container.Bools ??= [];
        container.Dates ??= [];
        container.Doubles ??= [];
        container.Longs ??= [];
        container.Strings ??= [];
        container.Bools.RemoveAll(r => r is null);
        container.Dates.RemoveAll(r => r is null);
        container.Doubles.RemoveAll(r => r is null);
        container.Longs.RemoveAll(r => r is null);
        container.Strings.RemoveAll(r => r is null);
        foreach (ValueBool record in container.Bools)
        {
            statistics[record.K ?? string.Empty] = new StatisticBool(record);
        }
        foreach (ValueDate record in container.Dates)
        {
            statistics[record.K ?? string.Empty] = new StatisticDate(record);
        }
        foreach (ValueDouble record in container.Doubles)
        {
            statistics[record.K ?? string.Empty] = new StatisticDouble(record);
        }
        foreach (ValueLong record in container.Longs)
        {
            statistics[record.K ?? string.Empty] = new StatisticLong(record);
        }
        foreach (ValueString record in container.Strings)
        {
            statistics[record.K ?? string.Empty] = new StatisticString(record);
        }
    }

    /// <summary>The container to place in the owner's save record (the same object, never a copy).</summary>
    public StatisticValueContainer Container { get; }

    /// <summary>The statistic under <paramref name="key"/> of whatever kind, or a new one of <paramref name="statisticType"/>.</summary>
    public IStatistic Get(string key, StatisticType statisticType)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (statistics.TryGetValue(key, out IStatistic? existing))
        {
            return existing;
        }
        IStatistic created;
        switch (statisticType)
        {
            case StatisticType.Bool:
                var b = new ValueBool { K = key };
                Container.Bools.Add(b);
                created = new StatisticBool(b);
                break;
            case StatisticType.Date:
                var d = new ValueDate { K = key, DateTime = DateTime.MinValue };
                Container.Dates.Add(d);
                created = new StatisticDate(d);
                break;
            case StatisticType.Double:
                var n = new ValueDouble { K = key };
                Container.Doubles.Add(n);
                created = new StatisticDouble(n);
                break;
            case StatisticType.Long:
                var l = new ValueLong { K = key };
                Container.Longs.Add(l);
                created = new StatisticLong(l);
                break;
            case StatisticType.String:
                var s = new ValueString { K = key };
                Container.Strings.Add(s);
                created = new StatisticString(s);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(statisticType), statisticType, "Not a statistic type.");
        }
        statistics.Add(key, created);
        return created;
    }

    /// <summary>Null when the key holds a statistic of another kind.</summary>
    public StatisticBool? GetBool(string key) => Get(key, StatisticType.Bool) as StatisticBool;

    public StatisticDate? GetDate(string key) => Get(key, StatisticType.Date) as StatisticDate;

    public StatisticDouble? GetDouble(string key) => Get(key, StatisticType.Double) as StatisticDouble;

    public StatisticLong? GetLong(string key) => Get(key, StatisticType.Long) as StatisticLong;

    public StatisticString? GetString(string key) => Get(key, StatisticType.String) as StatisticString;
}
