using System.Xml.Linq;

namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>
/// The dependency arrows between assemblies: only the Desktop projects know Raylib,
/// and no project reaches upwards.
/// </summary>
public class ArchitectureTests
{
    private static readonly Dictionary<string, (string[] Projects, string[] Packages)> Allowed = new()
    {
        ["Engine"] = ([], ["R3", "Newtonsoft.Json", "HarfBuzzSharp", "HarfBuzzSharp.NativeAssets.Linux", "StbTrueTypeSharp", "StbImageSharp", "StbImageWriteSharp", "NVorbis", "icu.net"]),
        ["Engine.Desktop"] = (["Engine"], ["Raylib-cs"]),
        ["Sdk"] = (["Engine"], []),
        ["Ferrovane"] = (["Engine", "Sdk"], []),
        ["Tavrin"] = (["Engine", "Sdk", "Ferrovane"], []),
        ["Tavrin.Desktop"] = (["Engine", "Engine.Desktop", "Sdk", "Ferrovane", "Tavrin"], []),
    };

    private static readonly string[] AlwaysAllowedPackages = ["Microsoft.CodeAnalysis.BannedApiAnalyzers"];

    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    private static (string[] Projects, string[] Packages) ReferencesOf(string csproj)
    {
        var doc = XDocument.Load(csproj);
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

        Assert.Empty(projects.Except(allowedProjects));
        Assert.Empty(packages.Except(allowedPackages).Except(AlwaysAllowedPackages));
    }

    [Fact]
    public void Every_source_project_is_known_to_the_layer_table()
    {
        var onDisk = Directory.GetDirectories(Path.Combine(RepoRoot(), "src")).Select(Path.GetFileName).ToArray();
        Assert.Equal(Allowed.Keys.Order(), onDisk.Order()!);
    }

    [Fact]
    public void Test_projects_reference_their_assembly_and_only_what_it_may_reference()
    {
        // tests/Harness holds programs the tests start, not test projects
        foreach (var dir in Directory.GetDirectories(Path.Combine(RepoRoot(), "tests")).Where(d => d.EndsWith(".Tests", StringComparison.Ordinal)))
        {
            var testName = Path.GetFileName(dir);
            var underTest = testName[..^".Tests".Length];
            var (projects, _) = ReferencesOf(Path.Combine(dir, testName + ".csproj"));

            Assert.Contains(underTest, projects);
            Assert.Empty(projects.Except(Allowed[underTest].Projects.Append(underTest)));
        }
    }

    [Fact]
    public void Only_desktop_projects_mention_raylib_in_source()
    {
        foreach (var name in Allowed.Keys.Where(n => !n.EndsWith(".Desktop", StringComparison.Ordinal)))
        {
            var offenders = Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", name), "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
                .ToArray();
            Assert.Empty(offenders);
        }
    }
}
