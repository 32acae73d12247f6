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
        container.Bools = Adopt<ValueBool, int>(container.Bools, static r => new StatisticBool(r));
        container.Dates = Adopt<ValueDate, long>(container.Dates, static r => new StatisticDate(r));
        container.Doubles = Adopt<ValueDouble, double>(container.Doubles, static r => new StatisticDouble(r));
        container.Longs = Adopt<ValueLong, long>(container.Longs, static r => new StatisticLong(r));
        container.Strings = Adopt<ValueString, string?>(container.Strings, static r => new StatisticString(r));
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
        IStatistic created = statisticType switch
        {
            StatisticType.Bool => Add(Container.Bools, new ValueBool { K = key }, static r => new StatisticBool(r)),
            StatisticType.Date => Add(Container.Dates, new ValueDate { K = key, DateTime = DateTime.MinValue }, static r => new StatisticDate(r)),
            StatisticType.Double => Add(Container.Doubles, new ValueDouble { K = key }, static r => new StatisticDouble(r)),
            StatisticType.Long => Add(Container.Longs, new ValueLong { K = key }, static r => new StatisticLong(r)),
            StatisticType.String => Add(Container.Strings, new ValueString { K = key }, static r => new StatisticString(r)),
            _ => throw new ArgumentOutOfRangeException(nameof(statisticType), statisticType, "Not a statistic type."),
        };
        statistics.Add(key, created);
        return created;
    }

    /// <summary>Null when the key holds a statistic of another kind.</summary>
    public StatisticBool? GetBool(string key) => Get(key, StatisticType.Bool) as StatisticBool;

    public StatisticDate? GetDate(string key) => Get(key, StatisticType.Date) as StatisticDate;

    public StatisticDouble? GetDouble(string key) => Get(key, StatisticType.Double) as StatisticDouble;

    public StatisticLong? GetLong(string key) => Get(key, StatisticType.Long) as StatisticLong;

    public StatisticString? GetString(string key) => Get(key, StatisticType.String) as StatisticString;

    private List<TRecord> Adopt<TRecord, TStorage>(List<TRecord>? records, Func<TRecord, IStatistic> statistic)
        where TRecord : StatisticValue<TStorage>
    {
        records ??= [];
        records.RemoveAll(r => r is null);
        foreach (TRecord record in records)
        {
            statistics[record.K ?? string.Empty] = statistic(record);
        }
        return records;
    }

    private static IStatistic Add<TRecord>(List<TRecord> records, TRecord record, Func<TRecord, IStatistic> statistic)
    {
        records.Add(record);
        return statistic(record);
    }
}
