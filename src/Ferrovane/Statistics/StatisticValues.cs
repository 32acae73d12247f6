using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ferrovane.Statistics;

public enum StatisticType
{
    Bool = 0,
    Date = 1,
    Double = 2,
    Long = 3,
    String = 4,
}

/// <summary>The stored record of one statistic: key, is-set flag and value, saved as {"K", "S", "V"}.</summary>
public abstract class StatisticValue<TStorage>
{
    public string? K;
    /// <summary>0 until a value was written through the statistic; set when above 0.</summary>
    public int S;
    public TStorage V = default!;
}

/// <summary>True is stored as 1; any value above 0 reads as true.</summary>
public sealed class ValueBool : StatisticValue<int>
{
}

/// <summary>
/// <see cref="DateTime"/> is the date itself; <see cref="StatisticValue{TStorage}.V"/> carries its
/// 64-bit binary form (<see cref="System.DateTime.ToBinary"/>) in the file.
/// </summary>
public sealed class ValueDate : StatisticValue<long>
{
    [JsonIgnore]
    public DateTime DateTime;

    /// <summary>Brings <see cref="StatisticValue{TStorage}.V"/> up to date; any writer calls this first.</summary>
    public void PrepareForWrite() => V = DateTime.ToBinary();

    /// <summary>Turns a freshly read <see cref="StatisticValue{TStorage}.V"/> back into the date.</summary>
    public void CompleteRead() => DateTime = DateTime.FromBinary(V);

    [OnSerializing]
    internal void OnSerializing(StreamingContext context) => PrepareForWrite();

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context) => CompleteRead();
}

public sealed class ValueDouble : StatisticValue<double>
{
}

public sealed class ValueLong : StatisticValue<long>
{
}

public sealed class ValueString : StatisticValue<string?>
{
}

/// <summary>The saved form of a <see cref="StatisticMap"/>; records stay in the order their statistics were first made.</summary>
public class StatisticValueContainer
{
    public List<ValueBool> Bools = [];
    public List<ValueDate> Dates = [];
    public List<ValueDouble> Doubles = [];
    public List<ValueLong> Longs = [];
    public List<ValueString> Strings = [];
}
