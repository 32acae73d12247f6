/*
 * Pins down how GenericStringBasedVarProvider turns stored strings into typed values, and what it
 * logs when it can't. The constructor hooks a recording publisher into the logger and fills a
 * provider with sample strings. Tests go through Read, which returns success, value and last error
 * as one tuple, so a single equality check covers all three. A failed read is expected to give the
 * type's default value.
 */
using System.Globalization;
using Ferrovane.Logger;
using Ferrovane.Tests.Logger;
using Ferrovane.Variables;

namespace Ferrovane.Tests.Variables;

public sealed class GenericStringBasedVarProviderTests : LoggerTestBase
{
    private readonly RecordingPublisher log = new();
    private readonly GenericStringBasedVarProvider provider;

    public GenericStringBasedVarProviderTests()
    {
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane.Variables", LogLevel.Trace));
        provider = new GenericStringBasedVarProvider(new Dictionary<string, string>
        {
            ["five"] = "5.0",
            ["spaced"] = " 42 ",
            ["thousand"] = "1,000",
            ["true"] = "true",
            ["TRUE"] = " TRUE ",
            ["one"] = "1",
            ["comma"] = "2,5",
            ["neg"] = "-7",
            ["text"] = "hello",
        });
    }

    /// <summary>
    /// With no error recorded, LastOrDefault falls back to a default entry whose Message is null;
    /// the passing cases compare against that null.
    /// </summary>
    private string? LastError => log.Entries.LastOrDefault(e => e.LogLevel == LogLevel.Error).Message;

    private (bool Ok, T Value, string? Error) Read<T>(string id)
    {
        // The log is shared by successive reads in a test, so an earlier failure would otherwise
        // show up as this read's error.
        log.Entries.Clear();
        bool ok = provider.TryGetValue(id, out T value);
        return (ok, value, LastError);
    }

    [Fact]
    public void Integers_reject_decimal_points_and_thousands_that_wider_types_accept()
    {
        Assert.Equal((false, 0, "Error parsing remote config value [five]:[5.0] to requested type int"), Read<int>("five"));
        // The same "5.0" that int refuses reads as 5 here: long tolerates a decimal point.
        Assert.Equal((true, 5L, null), Read<long>("five"));
        Assert.Equal((true, 42, null), Read<int>("spaced"));
        Assert.Equal((true, 42L, null), Read<long>("spaced"));
        Assert.Equal((true, -7, null), Read<int>("neg"));
    }

    [Fact]
    public void Thousands_separators_pass_only_as_double_or_long()
    {
        Assert.Equal((true, 1000.0, null), Read<double>("thousand"));
        Assert.Equal((true, 1000L, null), Read<long>("thousand"));
        Assert.Equal((false, 0, "Error parsing remote config value [thousand]:[1,000] to requested type int"), Read<int>("thousand"));
        Assert.Equal((false, 0f, "Error parsing remote config value [thousand]:[1,000] to requested type float"), Read<float>("thousand"));
    }

    [Fact]
    public void Booleans_read_true_in_any_case_but_not_digits()
    {
        Assert.Equal((true, true, null), Read<bool>("true"));
        Assert.Equal((true, true, null), Read<bool>("TRUE"));
        Assert.Equal((false, false, "Error parsing remote config value [one]:[1] to requested type bool"), Read<bool>("one"));
    }

    [Fact]
    public void A_decimal_comma_is_never_a_decimal_point_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 2.5 as "2,5", so a parse that followed the current culture would give 2.5
        // below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal((false, 0f, "Error parsing remote config value [comma]:[2,5] to requested type float"), Read<float>("comma"));
            // The comma counts as a thousands separator and drops out, giving 25; float allows no
            // separators, so it fails above.
            Assert.Equal((true, 25.0, null), Read<double>("comma"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Missing_ids_and_unsupported_types_miss_quietly_text_always_reads()
    {
        Assert.Equal((false, 0, null), Read<int>("absent"));
        // " 42 " would parse as a number, so the miss comes from the type alone, and no error is
        // logged.
        Assert.Equal((false, default(decimal), null), Read<decimal>("spaced"));
        Assert.Equal((true, "5.0", null), Read<string>("five"));
        Assert.DoesNotContain(log.Entries, e => e.LogLevel == LogLevel.Error);
        Assert.Equal([typeof(bool), typeof(int), typeof(string), typeof(long), typeof(double), typeof(float)], GenericStringBasedVarProvider.Supported);
    }
}
