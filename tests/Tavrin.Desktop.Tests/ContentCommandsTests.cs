/*
 * Covers the two content commands, checking balance data and packing it into bundles, at three
 * levels. Most tests call ContentCommands.TryRun in this process through Run, which captures both
 * writers; one starts the real program, and one inspects what the build left beside it. The exit
 * codes form the contract: null means the arguments are not a content command, 0 success, 1 faulty
 * content and 2 wrong usage. Tests that write files do so under a scratch folder of their own, and
 * the shipped balance folder is only read.
 */
using System.Text.Json;

namespace Tavrin.Desktop.Tests;

// the check reads the process-wide resource catalogue, which the hosts of the other classes reset
public sealed class ContentCommandsTests : IDisposable
{
    private static readonly string ShippedBalance = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
    /// <summary>
    /// This only makes up a path; the folder appears when a test first creates something below it.
    /// xUnit builds a new instance for each test, so each gets its own name.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "tavrin-commands-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never write leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument.
    /// Paths go to Run directly, since a space in one would split it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private (int? Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? exit = ContentCommands.TryRun(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The last row has a command word in second place: behind another option it must not be picked
    /// up.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--frames 3")]
    [InlineData("--headless --check-content")]
    public void OtherCommandLinesAreLeftToTheProgram(string line) => Assert.Null(Run(Split(line)).Exit);

    /// <summary>
    /// Packing takes a source and an output folder, so one argument is too few; the check takes at
    /// most one folder, so two are too many.
    /// </summary>
    [Theory]
    [InlineData("--pack-bundles only-one")]
    [InlineData("--check-content a b")]
    public void WrongArgumentCountsExitTwoWithTheUsage(string line)
    {
        (int? exit, _, string error) = Run(Split(line));

        Assert.Equal(2, exit);
        Assert.Contains("--check-content", error, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckOfTheShippedContentExitsZeroAndListsTheArtToCome()
    {
        (int? exit, string output, string error) = Run("--check-content", ShippedBalance);

        Assert.Equal(0, exit);
        Assert.Equal(string.Empty, error);
        Assert.Contains("is clean", output, StringComparison.Ordinal);
        // the icons are painted in code: none is left to come
        Assert.DoesNotContain("Icons/", output, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckOfABrokenCopyExitsOneNamingRecordAndField()
    {
        string balance = Path.Combine(scratch, "balance");
        Directory.CreateDirectory(Path.Combine(balance, "MapChunks"));
        // The chunks are copied unchanged so that the edited link below is the only difference
        // from the shipped data.
        foreach (string file in Directory.GetFiles(Path.Combine(ShippedBalance, "MapChunks")))
        {
            File.Copy(file, Path.Combine(balance, "MapChunks", Path.GetFileName(file)));
        }
        string text = File.ReadAllText(Path.Combine(ShippedBalance, "GameDataDefinition.json"));
        // The replacement needs this exact quoted URL in the shipped file. If the link changes
        // there, the copy stays intact, the check returns 0 and the test fails on the exit code.
        File.WriteAllText(Path.Combine(balance, "GameDataDefinition.json"), text.Replace("\"https://tavrin.example/news\"", "\"ftp://tavrin.example/news\"", StringComparison.Ordinal));

        (int? exit, _, string error) = Run("--check-content", balance);

        Assert.Equal(1, exit);
        // The message has to lead to the spot: list, record key in brackets, then field.
        Assert.Contains("SocialLinks[news] UrlToLaunch", error, StringComparison.Ordinal);
    }

    [Fact]
    public void PackWritesTheBundlesAndTheManifestUnderThePlatformFolder()
    {
        string source = Path.Combine(scratch, "src");
        Directory.CreateDirectory(Path.Combine(source, "balance", "MapChunks"));
        File.WriteAllText(Path.Combine(source, "balance", "GameDataDefinition.json"), "{}");
        File.WriteAllText(Path.Combine(source, "balance", "MapChunks", "start.json"), "{\"MapRows\":[]}");
        string output = Path.Combine(scratch, "out");

        (int? exit, string written, _) = Run("--pack-bundles", source, output);

        Assert.Equal(0, exit);
        string platform = Path.Combine(output, Ferrovane.Assets.Bundles.BundleFormat.PlatformFolder(Engine.Application.Platform));
        using JsonDocument manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(platform, "bundles")));
        // The source holds a single bundle folder, "balance", so the first manifest entry is the
        // one wanted.
        string hash = manifest.RootElement.GetProperty("Bundles")[0].GetProperty("Hash").GetString()!;
        Assert.True(File.Exists(Path.Combine(platform, "balance_" + hash)));
        Assert.Contains(hash, written, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a folder argument the program has to find its own content.
    /// </summary>
    [Fact]
    public async Task TheProgramChecksItsShippedContent()
    {
        ProgramRunner.Outcome outcome = await ProgramRunner.RunAsync(["--check-content"]);

        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        Assert.Contains("is clean", outcome.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuildPacksTheShippedBundlesNextToTheProgram()
    {
        string program = Path.GetDirectoryName(ProgramRunner.ProgramPath())!;
        string platform = Path.Combine(program, "content", "Bundles", Ferrovane.Assets.Bundles.BundleFormat.PlatformFolder(Engine.Application.Platform));
        using JsonDocument manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(platform, "bundles")));
        // Single also fails when the manifest lists balance twice or not at all.
        JsonElement balance = manifest.RootElement.GetProperty("Bundles").EnumerateArray().Single(b => b.GetProperty("Name").GetString() == "balance");
        byte[] bytes = File.ReadAllBytes(Path.Combine(platform, "balance_" + balance.GetProperty("Hash").GetString()));

        // The hash in the manifest and in the file name is the lowercase hex SHA-256 of the packed
        // bytes, so a stale or altered bundle shows up here.
        Assert.Equal(balance.GetProperty("Hash").GetString(), Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
        string artifact = File.ReadAllText(Path.Combine(program, "content", "Resources", "build.artifact"));
        using JsonDocument record = JsonDocument.Parse(artifact);
        Assert.Equal("Tavrin", record.RootElement.GetProperty("project").GetString());
        // Only presence is checked, as a build may record "<unknown>" in place of a commit hash.
        Assert.False(string.IsNullOrEmpty(record.RootElement.GetProperty("commit").GetString()));
    }
}
