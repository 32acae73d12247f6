namespace Sdk.CleverTap;

/// <summary>A remote variable: its compiled default, and the dashboard's value once one was fetched.</summary>
public sealed class Var<T>
{
    internal Var(string name, T defaultValue)
    {
        Name = name;
        DefaultValue = defaultValue;
        Value = defaultValue;
    }

    public string Name { get; }

    public T DefaultValue { get; }

    public T Value { get; private set; }

    public event Action<T>? OnValueChanged;

    /// <summary>What a fetch from the dashboard does to the variable.</summary>
    public void SetFetchedValue(T value)
    {
        Value = value;
        OnValueChanged?.Invoke(value);
    }
}
