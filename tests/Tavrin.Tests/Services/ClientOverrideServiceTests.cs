/*
 * Feeds hand-made "overrides" records to SetClientOverrides and checks three results: the returned
 * model, the log entries, and the logger-config.txt file in the cache folder. The constructor
 * moves the cache path to a temporary folder and starts collecting the log before the service is
 * created. Tests that need an existing configuration write the file first, and the service then
 * deletes it or merges into it.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Logger;
using Sdk.PlayFab;
using Tavrin.Services.ClientOverrides;

namespace Tavrin.Tests.Services;

/// <summary>The "overrides" record into the model and the logger configuration copy.</summary>
public sealed class ClientOverrideServiceTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly string previousCache;
    private readonly string cache = Directory.CreateTempSubdirectory("overrides-").FullName;
    private readonly List<LogEntry> log = [];
    private readonly ClientOverrideService service;

    public ClientOverrideServiceTests()
    {
        host = HeadlessHost.Create();
        previousCache = Application.TemporaryCachePath;
        Application.TemporaryCachePath = cache;
        QVLogger.LogPublished += log.Add;
        QVLogger.ConfigurationFactory = () => [new("Tavrin", LogLevel.Debug)];
        QVLogger.Initialize();
        service = new ClientOverrideService();
    }

    public void Dispose()
    {
        host.Dispose();
        Application.TemporaryCachePath = previousCache;
        Directory.Delete(cache, true);
    }

    private static Dictionary<string, UserDataRecord> Overrides(string json) => new() { ["overrides"] = new UserDataRecord { Value = json } };

    private string ConfigFile => Path.Combine(cache, "logger-config.txt");

    [Fact]
    public void A_record_setting_only_hacks_switches_them_on_and_deletes_the_overridden_configuration()
    {
        // The file has to exist beforehand to show that a record without log levels removes an
        // earlier override.
        File.WriteAllText(ConfigFile, "* = Trace\n");

        var model = service.SetClientOverrides(Overrides("""{"Hacks":true}"""));

        Assert.Equal((true, false, (Dictionary<string, string>?)null), (model.Hacks, model.AutoCompleteFtue, model.LogLevels));
        Assert.False(File.Exists(ConfigFile));
    }

    /// <summary>
    /// The three cases are no record, text that is not JSON, and valid JSON that is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[true]")]
    public void No_record_or_an_unreadable_one_gives_the_defaults(string? value)
    {
        var data = value is null ? new Dictionary<string, UserDataRecord>() : Overrides(value);

        var model = service.SetClientOverrides(data);

        Assert.False(model.Hacks || model.AutoCompleteFtue);
        // A missing record is normal and logs nothing; only a record that can't be read logs the
        // exception.
        Assert.Equal(value is not null, log.Exists(e => e.LogLevel == LogLevel.Exception && e.GetFormattedMessage() == "Failed to deserialize client overrides"));
    }

    /// <summary>
    /// Each row has one bad key and one good one. The refused name is a path, so a bad value inside
    /// the log levels is reported as LogLevels.Tavrin. A number is no substitute for a boolean: 1
    /// is refused and leaves the flag false.
    /// </summary>
    [Theory]
    [InlineData("""{"Hacks":"yes","AutoCompleteFtue":true}""", "Hacks", false, true)]
    [InlineData("""{"Hacks":true,"AutoCompleteFtue":1}""", "AutoCompleteFtue", true, false)]
    [InlineData("""{"LogLevels":["Debug"],"AutoCompleteFtue":true}""", "LogLevels", false, true)]
    [InlineData("""{"LogLevels":{"Tavrin":3},"Hacks":true}""", "LogLevels.Tavrin", true, false)]
    public void A_key_of_the_wrong_kind_is_refused_by_its_name_and_the_others_are_kept(string record, string refused, bool hacks, bool autoComplete)
    {
        var model = service.SetClientOverrides(Overrides(record));

        Assert.Equal((hacks, autoComplete), (model.Hacks, model.AutoCompleteFtue));
        Assert.Contains(log, e => e.LogLevel == LogLevel.Warning && e.GetFormattedMessage().Contains("[" + refused + "]", StringComparison.Ordinal));
        Assert.DoesNotContain(log, e => e.LogLevel == LogLevel.Exception);
    }

    [Fact]
    public void Log_levels_merge_into_the_cached_configuration_keeping_its_letter_case_and_order()
    {
        File.WriteAllText(ConfigFile, "TAVRIN.Dungeon = Error\nFerrovane = Info\n");

        service.SetClientOverrides(Overrides("""{"LogLevels":{"Tavrin.Dungeon":"Debug","Sdk":"Warning"}}"""));

        string nl = Environment.NewLine;
        // Names match without regard to case: Tavrin.Dungeon changes the level of the existing
        // TAVRIN.Dungeon line, which keeps its spelling and place. Ferrovane is untouched, and the
        // new Sdk entry goes to the end.
        Assert.Equal($"TAVRIN.Dungeon = Debug{nl}Ferrovane = Info{nl}Sdk = Warning{nl}", File.ReadAllText(ConfigFile));
        // No temporary file may be left beside the configuration after the write.
        Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
    }

    /// <summary>
    /// The doubled backslash reaches the JSON as an escape and is parsed into a real line break,
    /// which would add a line of its own to the file if it were written. Level names are
    /// case-sensitive, so "debug" is dropped like the unknown "Verbose".
    /// </summary>
    [Theory]
    [InlineData("Tavrin\\n* = Trace", "Debug")]
    [InlineData("Tavrin = x", "Debug")]
    [InlineData("Tavrin", "Debug\\n* = Trace")]
    [InlineData("Tavrin", "Verbose")]
    [InlineData("Tavrin", "debug")]
    [InlineData("..", "Debug")]
    public void An_entry_that_is_not_a_logger_name_and_a_level_name_is_dropped_with_a_warning(string key, string value)
    {
        // With three dollar signs only triple braces are filled in, so the single ones stay as
        // JSON. The valid "*" entry shows that dropping its neighbour does not discard the rest.
        var model = service.SetClientOverrides(Overrides($$$"""{"LogLevels":{"{{{key}}}":"{{{value}}}","*":"Warning"}}"""));

        Assert.Equal(["*"], model.LogLevels!.Keys);
        Assert.Contains(log, e => e.LogLevel == LogLevel.Warning && e.GetFormattedMessage().StartsWith("Dropping the log level override", StringComparison.Ordinal));
        var lines = File.ReadAllLines(ConfigFile);
        // Checks the shape of each written line, so no part of the dropped entry can have reached
        // the file.
        Assert.All(lines, line => Assert.Matches(@"^[*A-Za-z_.0-9]+ = [A-Za-z]+$", line));
        Assert.Contains("* = Warning", lines);
    }
}
