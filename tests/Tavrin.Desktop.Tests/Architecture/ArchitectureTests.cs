/*
 * Holds the projects of the repository to a table of allowed references. Some tests read the
 * project files as XML and compare them with the table, for the projects under src and for the
 * test projects that cover them. Others follow project references transitively and inspect the
 * metadata of built assemblies, to show that the test tooling stays out of the desktop program; a
 * companion test shows that this inspection does find the tooling where it is present. The last
 * searches source text for the Raylib namespace. All paths start from RepoRoot, and the program
 * must be built before the output check can pass.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>
/// The dependency arrows between assemblies: only the Desktop projects know Raylib,
/// no project reaches upwards, and the test tooling never ships.
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// Maps each project to its permitted direct references. The keys are also the folder and
    /// project file names under src, so a new project needs an entry here. An entry is an upper
    /// limit: a permitted reference that a project does not use fails nothing.
    /// </summary>
    private static readonly Dictionary<string, (string[] Projects, string[] Packages)> Allowed = new()
    {
        ["Engine"] = ([], ["R3", "Newtonsoft.Json", "HarfBuzzSharp", "HarfBuzzSharp.NativeAssets.Linux", "StbTrueTypeSharp", "StbImageSharp", "StbImageWriteSharp", "NVorbis", "icu.net"]),
        ["Engine.Desktop"] = (["Engine"], ["Raylib-cs"]),
        [Tooling] = (["Engine"], []),
        ["Sdk"] = (["Engine"], []),
        ["Ferrovane"] = (["Engine", "Sdk"], []),
        ["Tavrin"] = (["Engine", "Sdk", "Ferrovane"], []),
        ["Tavrin.Desktop"] = (["Engine", "Engine.Desktop", "Sdk", "Ferrovane", "Tavrin"], []),
    };

    /// <summary>The headless host, the player helper and the test servers: for tests, harness programs and benchmarks.</summary>
    private const string Tooling = "Engine.Testing";

    /// <summary>
    /// Subtracted for every source project on top of its own package list.
    /// </summary>
    private static readonly string[] AlwaysAllowedPackages = ["Microsoft.CodeAnalysis.BannedApiAnalyzers"];

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Tavrin.slnx, so the tests do not
    /// depend on the working directory. Past the file system root dir becomes null and the method
    /// throws.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Takes the references as written in the project file itself, without evaluating it through
    /// MSBuild.
    /// </summary>
    private static (string[] Projects, string[] Packages) ReferencesOf(string csproj)
    {
        var doc = XDocument.Load(csproj);
        // Backslashes are turned first because they separate nothing on Linux:
        // ..\Engine\Engine.csproj must come out as Engine to match a key of the table.
        var projects = doc.Descendants("ProjectReference")
            .Select(e => Path.GetFileNameWithoutExtension(e.Attribute("Include")!.Value.Replace('\\', '/')))
            .ToArray();
        var packages = doc.Descendants("PackageReference")
            .Select(e => e.Attribute("Include")!.Value)
            .ToArray();
        return (projects, packages);
    }

    public static TheoryData<string> SourceProjects() => new(Allowed.Keys);

    [Theory]
    [MemberData(nameof(SourceProjects))]
    public void Source_project_references_only_what_its_layer_allows(string name)
    {
        var (projects, packages) = ReferencesOf(Path.Combine(RepoRoot(), "src", name, name + ".csproj"));
        var (allowedProjects, allowedPackages) = Allowed[name];

        // What is left after Except are the references outside the layer, and xUnit prints them
        // when the assertion fails.
        Assert.Empty(projects.Except(allowedProjects));
        Assert.Empty(packages.Except(allowedPackages).Except(AlwaysAllowedPackages));
    }

    [Fact]
    public void Every_source_project_is_known_to_the_layer_table()
    {
        var onDisk = Directory.GetDirectories(Path.Combine(RepoRoot(), "src")).Select(Path.GetFileName).ToArray();
        // Comparing the whole lists catches both a folder without an entry and an entry without a
        // folder. Both are sorted because neither source promises an order.
        Assert.Equal(Allowed.Keys.Order(), onDisk.Order()!);
    }

    [Fact]
    public void Test_projects_reference_their_assembly_and_only_what_it_may_reference()
    {
        // tests/Harness holds programs the tests start, not test projects; a test may use one whose references it may have
        var harness = Directory.GetDirectories(Path.Combine(RepoRoot(), "tests", "Harness"))
            .ToDictionary(d => Path.GetFileName(d), d => ReferencesOf(Path.Combine(d, Path.GetFileName(d) + ".csproj")).Projects);
        foreach (var dir in Directory.GetDirectories(Path.Combine(RepoRoot(), "tests")).Where(d => d.EndsWith(".Tests", StringComparison.Ordinal)))
        {
            var testName = Path.GetFileName(dir);
            // Sdk.Tests becomes Sdk. A test project whose name does not lead to a key of the table
            // fails at the lookup below.
            var underTest = testName[..^".Tests".Length];
            var (projects, _) = ReferencesOf(Path.Combine(dir, testName + ".csproj"));
            // For Sdk.Tests this gives Engine, Sdk and Engine.Testing.
            var allowed = Allowed[underTest].Projects.Append(underTest).Append(Tooling).ToArray();
            // A harness program qualifies when all its project references are in the allowed list,
            // so one without project references qualifies for every test project.
            var programs = harness.Where(h => h.Value.All(allowed.Contains)).Select(h => h.Key);

            Assert.Contains(underTest, projects);
            Assert.Empty(projects.Except(allowed).Except(programs));
        }
    }

    [Fact]
    public void No_shipped_assembly_includes_the_test_tooling()
    {
        // by project: the program and everything it references, transitively, all from src and none the tooling
        var program = Path.Combine(RepoRoot(), "src", "Tavrin.Desktop", "Tavrin.Desktop.csproj");
        var shipped = ProjectClosure(program);
        // The closing separator keeps a sibling folder whose name merely begins with src from
        // passing as src.
        var src = Path.Combine(RepoRoot(), "src") + Path.DirectorySeparatorChar;
        Assert.DoesNotContain(Tooling, shipped.Keys);
        Assert.DoesNotContain(shipped.Values, p => !p.StartsWith(src, StringComparison.Ordinal));

        // by what the build put beside the program: no assembly that is, holds or references the tooling
        var self = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Takes the last two folder names of the test's own output, configuration and framework,
        // so a Debug test run inspects the Debug build of the program.
        var output = Path.Combine(RepoRoot(), "src", "Tavrin.Desktop", "bin", self.Parent!.Name, self.Name);
        // An output folder without the program would give no findings and let the next assertion
        // pass on nothing.
        Assert.True(File.Exists(Path.Combine(output, "Tavrin.Desktop.dll")), $"the program is not built at {output}");
        Assert.Empty(ToolingIn(output));
    }

    /// <summary>
    /// Guards the test above against passing because ToolingIn finds nothing anywhere: this test's
    /// own output holds the tooling and an assembly that references it.
    /// </summary>
    [Fact]
    public void The_tooling_check_sees_the_tooling_in_a_test_projects_output()
    {
        // Kept in an array because ToolingIn is lazy and would open every assembly again for each
        // assertion.
        var found = ToolingIn(AppContext.BaseDirectory).ToArray();
        Assert.Contains(found, f => f.StartsWith(Tooling + ".dll:", StringComparison.Ordinal) && f.Contains("holds " + Tooling, StringComparison.Ordinal));
        Assert.Contains(found, f => f.StartsWith("Tavrin.Desktop.Tests.dll:", StringComparison.Ordinal) && f.Contains("references " + Tooling, StringComparison.Ordinal));
        // Engine is a prefix of Engine.Testing, so this shows that names are compared whole.
        Assert.DoesNotContain(found, f => f.StartsWith("Engine.dll:", StringComparison.Ordinal));
    }

    /// <summary>Every project the given one references, directly or through another, by name and full path.</summary>
    private static Dictionary<string, string> ProjectClosure(string csproj)
    {
        // The starting project is not entered unless another one references it.
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var pending = new Stack<string>([Path.GetFullPath(csproj)]);
        while (pending.TryPop(out var project))
        {
            foreach (var include in XDocument.Load(project).Descendants("ProjectReference").Select(e => e.Attribute("Include")!.Value.Replace('\\', '/')))
            {
                // An Include is relative to the project that contains it, not to the starting
                // project.
                var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, include));
                // Only a name seen for the first time is pushed, so shared references are read
                // once and the walk ends even if projects refer to each other in a circle.
                if (found.TryAdd(Path.GetFileNameWithoutExtension(path), path))
                {
                    pending.Push(path);
                }
            }
        }

        return found;
    }

    /// <summary>The assemblies of a folder that are the tooling, define types in its namespace or reference it, each with why.</summary>
    private static IEnumerable<string> ToolingIn(string folder)
    {
        foreach (var dll in Directory.EnumerateFiles(folder, "*.dll").Order(StringComparer.Ordinal))
        {
            using var pe = new PEReader(File.OpenRead(dll));
            // Native libraries lie beside the managed ones and have no metadata to read.
            if (!pe.HasMetadata)
            {
                continue;
            }

            var md = pe.GetMetadataReader();
            var why = new List<string>();
            if (md.IsAssembly && md.GetString(md.GetAssemblyDefinition().Name) == Tooling)
            {
                why.Add("is " + Tooling);
            }

            // Finds tooling types compiled into an assembly of another name. The added dot admits
            // sub-namespaces but not a namespace that only begins with the same letters.
            if (md.TypeDefinitions.Any(t => md.GetString(md.GetTypeDefinition(t).Namespace) is var ns && (ns == Tooling || ns.StartsWith(Tooling + ".", StringComparison.Ordinal))))
            {
                why.Add("holds " + Tooling + " types");
            }

            // Catches a dependency on the tooling even when its own dll is not in the folder.
            if (md.AssemblyReferences.Any(r => md.GetString(md.GetAssemblyReference(r).Name) == Tooling))
            {
                why.Add("references " + Tooling);
            }

            if (why.Count > 0)
            {
                yield return $"{Path.GetFileName(dll)}: {string.Join(", ", why)}";
            }
        }
    }

    [Fact]
    public void Only_desktop_projects_mention_raylib_in_source()
    {
        // Skips Engine.Desktop and Tavrin.Desktop.
        foreach (var name in Allowed.Keys.Where(n => !n.EndsWith(".Desktop", StringComparison.Ordinal)))
        {
            // A plain text search, so a mention in a comment counts as well; generated files under
            // obj do not.
            var offenders = Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", name), "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
                .ToArray();
            Assert.Empty(offenders);
        }
    }
}
