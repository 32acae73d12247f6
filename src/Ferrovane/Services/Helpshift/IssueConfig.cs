using System.Globalization;

namespace Ferrovane.Services.Helpshift;

/// <summary>Custom issue fields attached to a support conversation, by lower-cased id.</summary>
public sealed class IssueConfig
{
    /// <summary>The ticks of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long UNIX_TIME = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    private readonly Dictionary<string, Dictionary<string, object>> fields = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Dictionary<string, object>> CustomFields => fields;

    public IssueConfig AddSingleLine(string id, string value) => Add(id, "singleline", value);

    public IssueConfig AddMultiline(string id, string value) => Add(id, "multiline", value);

    public IssueConfig AddDropdown(string id, string value) => Add(id, "dropdown", value);

    public IssueConfig AddBoolean(string id, bool value) => Add(id, "boolean", value ? "true" : "false");

    public IssueConfig AddNumber(string id, string value) => Add(id, "number", value);

    // The support server reads numbers as written by the invariant culture, whatever the device's language.
    public IssueConfig AddNumber(string id, int value) => Add(id, "number", value.ToString(CultureInfo.InvariantCulture));

    public IssueConfig AddNumber(string id, float value) => Add(id, "number", value.ToString(CultureInfo.InvariantCulture));

    public IssueConfig AddNumber(string id, double value) => Add(id, "number", value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whole milliseconds since 1970, from the date's ticks as they are (its kind is not looked at).</summary>
    public IssueConfig AddDateTime(string id, DateTime value) => Add(id, "date", (value.Ticks - UNIX_TIME) / 10000);

    private IssueConfig Add(string id, string type, object value)
    {
        ArgumentNullException.ThrowIfNull(id);
#pragma warning disable CA1308 // the support service keys its fields by lower-case id
        string key = id.ToLowerInvariant();
#pragma warning restore CA1308
        fields[key] = new Dictionary<string, object>(StringComparer.Ordinal) { ["type"] = type, ["value"] = value };
        return this;
    }
}
