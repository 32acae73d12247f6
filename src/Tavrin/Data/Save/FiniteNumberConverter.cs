/*
 * Converts double and float fields, nullable or not, to and from JSON, letting only finite numbers
 * through. Both directions pass their value to one check, which throws with the JSON path of the
 * number it refuses. Reading first settles null and the kind of token, then tests a float field's
 * narrower range. No state is kept between calls.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Tavrin.Data.Save;

/// <summary>
/// Floating-point fields of a save hold finite numbers only. Written, NaN or an infinity stops the save
/// (the previous file stays); read, one makes the file unreadable, as a quoted "NaN" would otherwise
/// come back as NaN.
/// </summary>
internal sealed class FiniteNumberConverter : JsonConverter
{
    public static bool Handles(Type type) =>
        type == typeof(double) || type == typeof(float) || type == typeof(double?) || type == typeof(float?);

    public override bool CanConvert(Type objectType) => Handles(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case double d:
                writer.WriteValue(Finite(d, writer.Path));
                break;
            case float f:
                // Widening to double is exact and keeps NaN and the infinities, so the shared
                // check works; cast back, 0.1f is written as 0.1 and not with a double's extra
                // digits.
                writer.WriteValue((float)Finite(f, writer.Path));
                break;
            default:
                throw new JsonSerializationException($"Not a number at {writer.Path}.");
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return Nullable.GetUnderlyingType(objectType) is not null
                ? null
                : throw new JsonSerializationException($"A number may not be null at {reader.Path}.");
        }
        // A quoted number is a String token and stops here, even "1.5"; whole numbers such as 5
        // arrive as Integer and are accepted.
        if (reader.TokenType is not (JsonToken.Float or JsonToken.Integer))
        {
            throw new JsonSerializationException($"Expected a number at {reader.Path}, found {reader.TokenType}.");
        }
        double value = Finite(Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture), reader.Path);
        bool single = objectType == typeof(float) || objectType == typeof(float?);
        // A number can be finite as a double and still overflow a float: 1e39 passes the check
        // above but casts to infinity.
        if (single && !float.IsFinite((float)value))
        {
            throw new JsonSerializationException($"The number at {reader.Path} is beyond the range of its field.");
        }
        return single ? (float)value : value;
    }

    private static double Finite(double value, string path) =>
        double.IsFinite(value) ? value : throw new JsonSerializationException($"The number at {path} is {value.ToString(CultureInfo.InvariantCulture)}; a save holds finite numbers only.");
}
