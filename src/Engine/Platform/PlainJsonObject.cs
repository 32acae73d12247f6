using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// A settings asset read member by member when it is in its plain form (an object whose members are exactly the
/// names asked for, each holding a value of the asked kind): building the serializer's contract for a type costs a
/// few milliseconds on its first use. Anything else returns false, and the caller reads it through
/// <see cref="OutsideJson"/> as before, so what such a document gives, or which error it raises, is unchanged.
/// </summary>
public static class PlainJsonObject
{
    // the serializer would merge a member given twice into one object; such a text goes the serializer's way
    private static readonly JsonLoadSettings Settings = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    /// <summary>The text as an object; null when it is not one (the serializer then says why).</summary>
    public static JObject? Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = OutsideJson.DefaultMaxDepth };
            JObject parsed = JObject.Load(reader, Settings);
            // text after the object: the serializer reads the object and ignores the rest; left to it
            return reader.Read() ? null : parsed;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>True when every member of <paramref name="obj"/> is one of <paramref name="names"/>, spelled alike.</summary>
    public static bool HasOnly(JObject obj, params ReadOnlySpan<string> names)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (JProperty member in obj.Properties())
        {
            bool known = false;
            foreach (string name in names)
            {
                known |= string.Equals(member.Name, name, StringComparison.Ordinal);
            }

            if (!known)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A text member; false when it is present and not a text (a null included).</summary>
    public static bool TryText(JObject obj, string name, ref string value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        switch (obj.Property(name, StringComparison.Ordinal)?.Value)
        {
            case null:
                return true;
            case JValue { Type: JTokenType.String, Value: string text }:
                value = text;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A number member as a single, converted as the serializer converts it; false when it is present and not a number.</summary>
    public static bool TryFloat(JObject obj, string name, ref float value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        switch (obj.Property(name, StringComparison.Ordinal)?.Value)
        {
            case null:
                return true;
            case JValue { Type: JTokenType.Integer or JTokenType.Float, Value: { } number } when number is long or double:
                value = Convert.ToSingle(number, CultureInfo.InvariantCulture);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A true/false member; false when it is present and not one.</summary>
    public static bool TryBool(JObject obj, string name, ref bool value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        switch (obj.Property(name, StringComparison.Ordinal)?.Value)
        {
            case null:
                return true;
            case JValue { Type: JTokenType.Boolean, Value: bool flag }:
                value = flag;
                return true;
            default:
                return false;
        }
    }
}
