/*
 * Checks how a build record is read from JSON text and what is logged when that fails.
 * `BuildArtifact.Load` is expected to return a record for every input here: bad text gives one
 * with default values, and the captured engine log tells the failures apart.
 */
using Engine;
using Ferrovane.Build;

namespace Ferrovane.Tests.Build;

public sealed class BuildArtifactTests : IDisposable
{
    /// <summary>
    /// Opened for each test instance and closed in `Dispose`, so errors counted in one test don't
    /// include those of another.
    /// </summary>
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The defaults are of two sorts: project and timestamp stay null, while the other three read
    /// "&lt;unknown&gt;".
    /// </summary>
    private static void AssertNew(BuildArtifact artifact)
    {
        Assert.Null(artifact.project);
        Assert.Null(artifact.timestamp);
        Assert.Equal("<unknown>", artifact.version);
        Assert.Equal("<unknown>", artifact.branch);
        Assert.Equal("<unknown>", artifact.commit);
    }

    [Fact]
    public void A_record_with_a_project_is_read_whole_and_other_keys_are_ignored()
    {
        // The unknown "extra" member names a .NET type in its metadata; it has to be skipped
        // without an error, like other unknown keys.
        var artifact = BuildArtifact.Load("""{"project":"Tavrin","version":"1.2.3","branch":"main","commit":"0123456789abcdef","timestamp":"2026-01-01T00:00:00Z","extra":{"$type":"System.IO.FileInfo"}}""");

        Assert.Equal("Tavrin", artifact.project);
        Assert.Equal("1.2.3", artifact.version);
        Assert.Equal("2026-01-01T00:00:00Z", artifact.timestamp);
        Assert.Equal("BuildArtifact project=[Tavrin] version=[1.2.3] branch=[main] commit=[0123456789abcdef] timestamp=[2026-01-01T00:00:00Z]", artifact.ToString());
        Assert.Empty(log.OfType(LogType.Error));
    }

    /// <summary>
    /// An empty project counts as no record, just as JSON null does, and the version "9" beside it
    /// is dropped too. Empty or null text gets a different message. The whole list is compared, so
    /// a second error would fail the case.
    /// </summary>
    [Theory]
    [InlineData("""{"project":"","version":"9"}""", new[] { "Build artifact [build.artifact] is null" })]
    [InlineData("null", new[] { "Build artifact [build.artifact] is null" })]
    [InlineData("", new[] { "Unable to load build artifact [build.artifact]" })]
    [InlineData(null, new[] { "Unable to load build artifact [build.artifact]" })]
    public void A_record_without_a_project_is_a_new_record_and_one_error(string? json, string[] errors)
    {
        AssertNew(BuildArtifact.Load(json));

        Assert.Equal(errors, log.OfType(LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void Text_that_is_not_json_gives_a_new_record_and_two_errors()
    {
        AssertNew(BuildArtifact.Load("not json {"));

        var errors = log.OfType(LogType.Error);
        // A parse failure logs two errors, of which just the first has its text fixed here.
        Assert.Equal(2, errors.Count);
        Assert.Equal("Could not parse build artifact [build.artifact]", errors[0].Message);
    }

    [Fact]
    public void A_new_record_prints_nothing_for_project_and_timestamp()
    {
        // Null fields print as empty brackets, not as the word null.
        Assert.Equal("BuildArtifact project=[] version=[<unknown>] branch=[<unknown>] commit=[<unknown>] timestamp=[]", new BuildArtifact().ToString());
    }
}
