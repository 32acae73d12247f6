/*
 * Reads the test projects' source files as plain text and checks that each test class sits in the
 * collection its code calls for. TestClasses walks the folders under tests and yields every class
 * that holds a fact or theory, with its attributes, its text and whether an "alone" line precedes
 * it. Two facts run patterns over that text and gather offenders, so one failure names them
 * together. Another fact tries the process pattern on sample lines, since a pattern that matched
 * nothing would let the collection checks pass unnoticed.
 */
using System.Text.RegularExpressions;
using Tavrin.Desktop.Tests.Architecture;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Test classes run in parallel, hosts and all: each host keeps its own state. What a host cannot keep apart is the
/// process itself (environment variables, the console, R3's process-wide defaults, signal handlers, thread pool and
/// runtime switches); a class that changes any of those runs in its project's serial collection, and a class there
/// says so by changing one of them, or says why it runs alone in a "// alone: ..." line just above its attributes.
/// A process also has one window (Raylib's), so classes that open one in the test process take turns in their
/// project's window collection.
/// </summary>
public partial class TestCollectionTests
{
    [Fact]
    public void Only_classes_that_change_the_process_run_in_the_serial_collection_and_all_of_them_do()
    {
        string root = ArchitectureTests.RepoRoot();
        var unsafeNeighbours = new List<string>();
        var needlesslySerial = new List<string>();
        foreach (var (file, name, attributes, body, reason) in TestClasses(root))
        {
            // The attribute is judged by its spelling: the collection must be given as
            // EngineStateCollection.Name, as a string literal with the same value would count as
            // not serial.
            bool serial = attributes.Contains("EngineStateCollection.Name", StringComparison.Ordinal);
            // The search covers the whole text of the class, comments and string literals
            // included, so naming one of these calls in a comment is enough to count as a change.
            bool changesProcess = ProcessChange().IsMatch(body);
            if (changesProcess && !serial)
            {
                unsafeNeighbours.Add($"{Path.GetRelativePath(root, file)}: {name}");
            }
            else if (serial && !changesProcess && !reason)
            {
                // The "alone" line excuses only this case. A class that changes the process and is
                // not serial lands in the first list whatever reason it gives.
                needlesslySerial.Add($"{Path.GetRelativePath(root, file)}: {name}");
            }
        }

        Assert.True(unsafeNeighbours.Count == 0,
            "These test classes change the process's own state; add [Collection(EngineStateCollection.Name)]:"
            + Environment.NewLine + string.Join(Environment.NewLine, unsafeNeighbours));
        Assert.True(needlesslySerial.Count == 0,
            "These test classes run one at a time but change nothing of the process; hosts keep their state apart, so let them run in parallel:"
            + Environment.NewLine + string.Join(Environment.NewLine, needlesslySerial));
    }

    [Fact]
    public void Every_class_that_opens_a_window_in_the_process_takes_turns_in_the_window_collection()
    {
        string root = ArchitectureTests.RepoRoot();
        var sideBySide = new List<string>();
        foreach (var (file, name, attributes, body, _) in TestClasses(root))
        {
            // The serial collection is accepted as well, since a class that both changes the
            // process and opens a window can belong to one collection only.
            if (WindowOpen().IsMatch(body) && !attributes.Contains("WindowCollection.Name", StringComparison.Ordinal)
                && !attributes.Contains("EngineStateCollection.Name", StringComparison.Ordinal))
            {
                sideBySide.Add($"{Path.GetRelativePath(root, file)}: {name}");
            }
        }

        Assert.True(sideBySide.Count == 0,
            "These test classes open a window in the test process beside others (Raylib keeps one a process); add [Collection(WindowCollection.Name)]:"
            + Environment.NewLine + string.Join(Environment.NewLine, sideBySide));
        // Ties the pattern to a call as tests write it; if the pattern stopped matching, the list
        // above would stay empty and the test would pass without checking anything.
        Assert.Matches(WindowOpen(), "using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false });");
    }

    [Fact]
    public void The_process_change_pattern_finds_each_kind_and_leaves_reads_alone()
    {
        string[] changes =
        [
            "Environment.SetEnvironmentVariable(\"X\", \"1\");",
            "Console.SetOut(writer);",
            "ObservableSystem.DefaultTimeProvider = clock;",
            "ObservableSystem.RegisterUnhandledExceptionHandler(h);",
            "using var s = PosixSignalRegistration.Create(PosixSignal.SIGINT, h);",
            "ThreadPool.SetMinThreads(4, 4);",
            "AppContext.SetSwitch(\"X\", true);",
            "CultureInfo.DefaultThreadCurrentCulture = culture;",
        ];
        // The near misses: the first names a Default property but goes on with a dot where the
        // pattern wants an equals sign, and the others use Get and Out without Set.
        string[] reads = ["var now = ObservableSystem.DefaultTimeProvider.GetUtcNow();", "Environment.GetEnvironmentVariable(\"X\")", "Console.Out.Flush();"];

        Assert.All(changes, c => Assert.Matches(ProcessChange(), c));
        Assert.All(reads, r => Assert.DoesNotMatch(ProcessChange(), r));
    }

    /// <summary>
    /// Yields lazily, one entry for each class with tests, so files are read while the caller
    /// loops. Classes without a fact or theory, such as helpers and fixtures, are passed over.
    /// </summary>
    private static IEnumerable<(string File, string Name, string Attributes, string Body, bool SaysWhyAlone)> TestClasses(string root)
    {
        foreach (string project in Directory.GetDirectories(Path.Combine(root, "tests")))
        {
            foreach (string file in Directory.GetFiles(project, "*.cs", SearchOption.AllDirectories))
            {
                // Build output is skipped, and so is this class's own file, whose sample strings
                // would match the patterns. The separators on both sides make only whole folder
                // names count.
                if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.EndsWith(nameof(TestCollectionTests) + ".cs", StringComparison.Ordinal))
                {
                    continue;
                }

                string text = File.ReadAllText(file);
                var classes = TopLevelClass().Matches(text);
                for (int i = 0; i < classes.Count; i++)
                {
                    // A class's text runs to the start of the next match, or to the end of the
                    // file for the last one. Nested classes therefore count with their outer
                    // class, and so do comments standing above the next class.
                    int end = i + 1 < classes.Count ? classes[i + 1].Index : text.Length;
                    string body = text[classes[i].Index..end];
                    if (body.Contains("[Fact", StringComparison.Ordinal) || body.Contains("[Theory", StringComparison.Ordinal))
                    {
                        // The match begins at the first attribute, so this is the last non-blank
                        // line above the attributes. For a match at the very start of the file it
                        // is an empty string, which gives no reason.
                        string lastLineBefore = text[..classes[i].Index].TrimEnd().Split('\n')[^1].Trim();
                        yield return (file, classes[i].Groups["name"].Value, classes[i].Groups["attributes"].Value, body,
                            lastLineBefore.StartsWith("// alone:", StringComparison.Ordinal));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Matches writes only: assignments need the equals sign after the property name, and the
    /// console setters end at a word boundary. A new kind of process-wide change needs an
    /// alternative here and a sample in the fact above.
    /// </summary>
    [GeneratedRegex(@"Environment\.SetEnvironmentVariable|Console\.Set(?:Out|Error|In)\b|ObservableSystem\.(?:Default\w+\s*=|Register)|PosixSignalRegistration\.Create|ThreadPool\.Set|AppContext\.SetSwitch|CultureInfo\.DefaultThreadCurrent\w*\s*=")]
    private static partial Regex ProcessChange();

    [GeneratedRegex(@"\bDesktopWindow\.Open\(")]
    private static partial Regex WindowOpen();

    /// <summary>
    /// Finds classes that start in the first column with public or internal, which leaves indented
    /// nested ones out. Attributes are captured only when each takes a single line and they stand
    /// directly above the class; a comment or blank line between would cut off those above it.
    /// </summary>
    [GeneratedRegex(@"(?<attributes>(?:^\[[^\n]*\n)*)^(?:public|internal) (?:sealed |partial |abstract |static )*class (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelClass();
}
