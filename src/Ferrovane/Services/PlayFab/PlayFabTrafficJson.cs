/*
 * Turns a value into single-line JSON for a log. Of first builds a token tree with the shared
 * serializer, then Blank walks that tree and overwrites the listed properties, and only afterwards
 * is text written, so the blanking works on a copy and not on the value passed in.
 */
using System.Collections.Frozen;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// The JSON of requests, answers and error data for the traffic log, with every secret blanked: the login
/// credential, session tickets and entity tokens never reach a log.
/// </summary>
internal static class PlayFabTrafficJson
{
    public const string Redacted = "[redacted]";

    /// <summary>
    /// Matching goes by property name alone and ignores case, so "sessionticket" is caught too; a
    /// new secret field must have its name added here.
    /// </summary>
    private static readonly FrozenSet<string> SecretNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "AndroidDeviceId",
        "DeviceId",
        "CustomId",
        "SessionTicket",
        "EntityToken",
        "X-Authorization",
        "X-EntityToken",
        "Password",
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Null members are left out, a reference back to an enclosing object is skipped instead of
    /// throwing, and enums are written by name.
    /// </summary>
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        MaxDepth = 32,
        Converters = { new StringEnumConverter() },
    });

    public static string Of(object? value)
    {
        if (value is null)
        {
            return "null";
        }

        try
        {
            var token = JToken.FromObject(value, Serializer);
            Blank(token);
            return token.ToString(Formatting.None);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // the log line says so instead of failing the call that is being logged
            return "<unserialisable " + value.GetType().Name + ">";
        }
    }

    /// <summary>
    /// Recurses through objects and arrays: {"CustomId":"a","Data":[{"Password":"b"}]} becomes
    /// {"CustomId":"[redacted]","Data":[{"Password":"[redacted]"}]}.
    /// </summary>
    private static void Blank(JToken token)
    {
        switch (token)
        {
            case JObject obj:
                foreach (var property in obj.Properties())
                {
                    if (SecretNames.Contains(property.Name))
                    {
                        // Replaces the whole value, so an object under a listed name disappears
                        // with everything inside it.
                        property.Value = Redacted;
                    }
                    else
                    {
                        Blank(property.Value);
                    }
                }

                break;
            case JArray array:
                foreach (var item in array)
                {
                    Blank(item);
                }

                break;
        }
    }
}
