/*
 * Tests the LogCallSites checker on single calls with known results, then runs it over each C#
 * source below the repository's src folder. The second test fails with a list of the offending
 * calls, so a log message and its arguments cannot drift apart unnoticed.
 */
namespace Ferrovane.Tests.Logger;

/// <summary>Every logger call in the sources fills the placeholders its message names.</summary>
public class LogCallSiteTests
{
    [Theory]
    [InlineData("logger.Error(\"The save file {path} could not be read\", path);", 1)]
    [InlineData("logger.Warning(\"Moved {0} to {1}\", from);", 1)]
    [InlineData("logger.Info(\"Loaded {count} items\");", 1)]
    [InlineData("logger.Debug(\"Added [{publisher}]\", (\"other\", name));", 1)]
    [InlineData("logger.Exception(\"Failed for {id}\", e);", 1)]
    [InlineData("logger.Log(LogLevel.Info, \"{0} and {1}\", a, b);", 0)]
    [InlineData("logger.Warning(\"Error [{requestError}] - [{logglyError}]\", (\"requestError\", a), (\"logglyError\", b));", 0)]
    [InlineData("QVLogger.GetLogger<Foo>().Error(\"{0} failed\", name);", 0)]
    [InlineData("QVLogger.GetLogger<Foo>().Error(\"{name} failed\", name);", 1)]
    [InlineData("other.Error(\"{name} is not a logger call\", name);", 0)]
    public void The_checker_finds_placeholders_the_arguments_do_not_fill(string call, int expected)
    {
        // The wrapper declares the field "logger", which is how the checker comes to recognise
        // that name; "other" is not declared as a logger, so its call is ignored.
        string source = "class C { private readonly QVLogger logger = QVLogger.GetLogger<C>(); void M() { " + call + " } }";

        Assert.Equal(expected, LogCallSites.Mismatches(source).Count);
    }

    [Fact]
    public void No_call_site_in_the_sources_names_a_placeholder_its_arguments_do_not_fill()
    {
        string src = Path.Combine(RepoRoot(), "src");
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(src, file);
            // Leaves out generated sources in build folders, such as App/obj/x.cs.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }
            found.AddRange(LogCallSites.Mismatches(File.ReadAllText(file)).Select(m => relative + ":" + m));
        }

        Assert.True(found.Count == 0, "Log calls whose placeholders and arguments disagree:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file. Above
    /// the drive's root the parent is null, which ends the loop and raises the error.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
