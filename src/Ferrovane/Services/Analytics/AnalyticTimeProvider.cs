using R3;

namespace Ferrovane.Services.Analytics;

/// <summary>The clock the analytics read.</summary>
public interface IAnalyticTimeProvider
{
    DateTime Now { get; }

    DateTime UtcNow { get; }

    string TimeZone { get; }
}

/// <summary>The device's local time from the engine's clock, so tests and the loop agree on "now".</summary>
public sealed class DefaultAnalyticTimeProvider : IAnalyticTimeProvider
{
    public DateTime Now => ObservableSystem.DefaultTimeProvider.GetLocalNow().DateTime;

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime();

    /// <summary>The local zone's standard name, lower-cased as the analytics spell it.</summary>
#pragma warning disable CA1308 // the analytics field is lower case by definition; nothing compares it
    public string TimeZone => TimeZoneInfo.Local.StandardName.ToLowerInvariant();
#pragma warning restore CA1308
}
