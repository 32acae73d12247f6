using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Save;

// A save holds finite numbers only. Written, NaN or an infinity stops the save (the previous file
// stays). Read, one is put right by the value check that follows every load (SaveValueCheck), so one
// bad number costs that number, not the file.

/// <summary>Writes a save, refusing NaN and the infinities.</summary>
internal sealed class FiniteJsonTextWriter(TextWriter writer) : JsonTextWriter(writer)
{
    public override void WriteValue(double value) => base.WriteValue(double.IsFinite(value) ? value : throw FiniteNumbers.Refused(value, Path));

    public override void WriteValue(double? value) => base.WriteValue(value is not { } v || double.IsFinite(v) ? value : throw FiniteNumbers.Refused(v, Path));

    public override void WriteValue(float value) => base.WriteValue(float.IsFinite(value) ? value : throw FiniteNumbers.Refused(value, Path));

    public override void WriteValue(float? value) => base.WriteValue(value is not { } v || float.IsFinite(v) ? value : throw FiniteNumbers.Refused(v, Path));
}

/// <summary>
/// Reads a save's text, refusing a member that is there twice in one object (the binder would keep
/// the last one without a word).
/// </summary>
internal sealed class FiniteJsonTextReader(TextReader reader) : JsonTextReader(reader)
{
    // the member names of every open object, flattened: each object's names start at its mark
    private string[] names = new string[64];
    private int nameCount;
    private int[] marks = new int[16];
    private int depth;

    public override bool Read()
    {
        bool read = base.Read();
        switch (TokenType)
        {
            case JsonToken.StartObject:
                if (depth == marks.Length)
                {
                    Array.Resize(ref marks, depth * 2);
                }
                marks[depth++] = nameCount;
                break;
            case JsonToken.EndObject when depth > 0:
                nameCount = marks[--depth];
                break;
            case JsonToken.PropertyName:
                AddName((string)Value!);
                break;
            default:
                break;
        }
        return read;
    }

    private void AddName(string name)
    {
        // objects in a save have a few dozen members at most: a linear search beats a set per object;
        // known names come from the binder's name table, so the same name is mostly the same string
        for (int i = depth > 0 ? marks[depth - 1] : 0; i < nameCount; i++)
        {
            string other = names[i];
            if (ReferenceEquals(other, name) || (other.Length == name.Length && string.Equals(other, name, StringComparison.Ordinal)))
            {
                throw new JsonReaderException($"The member \"{name}\" is there twice at {Path}.");
            }
        }
        if (nameCount == names.Length)
        {
            Array.Resize(ref names, nameCount * 2);
        }
        names[nameCount++] = name;
    }
}

/// <summary>Reads a migrated save document, refusing a number field that reads as NaN or an infinity.</summary>
internal sealed class FiniteJTokenReader(JToken token) : JTokenReader(token)
{
    public override double? ReadAsDouble()
    {
        double? value = base.ReadAsDouble();
        return value is not { } v || double.IsFinite(v) ? value : throw FiniteNumbers.Refused(v, Path);
    }
}

/// <summary>Single-precision fields, which the readers above do not see: rare in a save, checked one by one.</summary>
internal sealed class FiniteSingleConverter : JsonConverter
{
    public override bool CanWrite => false;

    public static bool Handles(Type type) => type == typeof(float) || type == typeof(float?);

    public override bool CanConvert(Type objectType) => Handles(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return objectType == typeof(float?) ? null : throw new JsonSerializationException($"A number may not be null at {reader.Path}.");
        }
        double value = reader.TokenType is JsonToken.Float or JsonToken.Integer or JsonToken.String
            ? Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture)
            : throw new JsonSerializationException($"Expected a number at {reader.Path}, found {reader.TokenType}.");
        float single = double.IsFinite(value) ? (float)value : throw FiniteNumbers.Refused(value, reader.Path);
        return float.IsFinite(single) ? single : throw new JsonSerializationException($"The number at {reader.Path} is beyond a single's range.");
    }
}

internal static class FiniteNumbers
{
    // the path is only asked for when a number is refused: making it costs a text per value
    public static JsonSerializationException Refused(double value, string path) =>
        new($"The number at {path} is {value.ToString(CultureInfo.InvariantCulture)}; a save holds finite numbers only.");
}
