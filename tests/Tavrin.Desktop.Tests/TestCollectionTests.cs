using Tavrin.Desktop.Tests.Architecture;
using System.Text.RegularExpressions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Test classes run in parallel, so a class that makes a headless host (itself or through a fixture of its project)
/// must say which serial collection it runs in; otherwise its static resets land in the middle of its neighbours.
/// </summary>
public partial class TestCollectionTests
{
    [Fact]
    public void Every_test_class_that_makes_a_headless_host_names_its_collection()
    {
        string root = ArchitectureTests.RepoRoot();
        var missing = new List<string>();
        foreach (string project in Directory.GetDirectories(Path.Combine(root, "tests")))
        {
            var files = Directory.GetFiles(project, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .ToDictionary(f => f, File.ReadAllText);
            // helpers of this project that make a host, so a class using one makes a host too
            var hostMakers = new HashSet<string>(StringComparer.Ordinal) { "HeadlessHost" };
            foreach (string text in files.Values.Where(t => t.Contains("HeadlessHost.Create", StringComparison.Ordinal) && !IsTestFile(t)))
            {
                hostMakers.UnionWith(TypeDeclaration().Matches(text).Select(m => m.Groups[1].Value));
            }

            foreach (var (file, text) in files)
            {
                if (file.EndsWith(nameof(TestCollectionTests) + ".cs", StringComparison.Ordinal))
                {
                    continue;
                }

                // each top-level class of the file, with the attributes just above it
                var classes = TopLevelClass().Matches(text);
                for (int i = 0; i < classes.Count; i++)
                {
                    int end = i + 1 < classes.Count ? classes[i + 1].Index : text.Length;
                    string body = text[classes[i].Index..end];
                    if (IsTestFile(body) && !classes[i].Groups["attributes"].Value.Contains("[Collection(", StringComparison.Ordinal)
                        && hostMakers.Any(name => Regex.IsMatch(body, $@"\b{name}\b")))
                    {
                        missing.Add($"{Path.GetRelativePath(root, file)}: {classes[i].Groups["name"].Value}");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0,
            "These test classes make a headless host but name no collection; add [Collection(EngineStateCollection.Name)]:"
            + Environment.NewLine + string.Join(Environment.NewLine, missing));
    }

    private static bool IsTestFile(string text) =>
        text.Contains("[Fact", StringComparison.Ordinal) || text.Contains("[Theory", StringComparison.Ordinal);

    [GeneratedRegex(@"\b(?:class|record|struct) (\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"(?<attributes>(?:^\[[^\n]*\n)*)^(?:public|internal) (?:sealed |partial |abstract |static )*class (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelClass();
}
