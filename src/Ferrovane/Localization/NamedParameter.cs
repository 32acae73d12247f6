namespace Ferrovane.Localization;

/// <summary>A value handed to a localized text under the name the text uses for it, with how it is formatted.</summary>
public readonly record struct NamedParameter
{
    public enum DataType
    {
        String = 0,
        LocalizeKey = 1,
        Int = 2,
        Double = 3,
        Object = 4,
    }

    private NamedParameter(string name, DataType dataType, string? stringValue, double doubleValue, int intValue, object? objectValue)
    {
        this.name = name ?? "";
        this.dataType = dataType;
        this.stringValue = stringValue;
        this.doubleValue = doubleValue;
        this.intValue = intValue;
        this.objectValue = objectValue;
    }

    /// <summary>The placeholder name the text uses; empty for positional use.</summary>
    public readonly string name;

    public readonly DataType dataType;

    /// <summary>The text of <see cref="DataType.String"/>, or the key of <see cref="DataType.LocalizeKey"/>.</summary>
    public readonly string? stringValue;

    public readonly double doubleValue;

    public readonly int intValue;

    public readonly object? objectValue;

    public static NamedParameter Create(string name, string? text, bool localizeKey = false) =>
        new(name, localizeKey ? DataType.LocalizeKey : DataType.String, text, 0, 0, null);

    public static NamedParameter Create(string name, int value) => new(name, DataType.Int, null, 0, value, null);

    public static NamedParameter Create(string name, double value) => new(name, DataType.Double, null, value, 0, null);

    public static NamedParameter Create(string name, object? value) => new(name, DataType.Object, null, 0, 0, value);

    public static List<NamedParameter> CreateParameterList(params NamedParameter[] parameters) => [.. parameters];

    /// <summary>One parameter per object, named by its position ("0", "1", …), its kind from the object's run-time type.</summary>
    public static List<NamedParameter> CreateParameterListFromObjects(params object?[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var list = new List<NamedParameter>(objects.Length);
        for (int i = 0; i < objects.Length; i++)
        {
            string name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(objects[i] switch
            {
                string text => Create(name, text),
                double number => Create(name, number),
                int integer => Create(name, integer),
                var other => Create(name, other),
            });
        }

        return list;
    }

    /// <summary>The text (also the key of a key parameter), the number or the object.</summary>
    public object? GetValue() => dataType switch
    {
        DataType.String or DataType.LocalizeKey => stringValue,
        DataType.Int => intValue,
        DataType.Double => doubleValue,
        _ => objectValue,
    };
}
