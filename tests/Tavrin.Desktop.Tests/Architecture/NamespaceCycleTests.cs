/*
 * Feeds the uses found in a compiled assembly, joined with the uses of constants found in its
 * source folder, to NamespaceCycles.Find and expects no loop back. For the shipped assemblies
 * AreaOf folds namespaces into areas before the search. The fixture tests run the same pipeline
 * over small namespaces compiled into this test assembly, with whole namespaces as nodes, and so
 * show that the readers notice the listed kinds of use and that one-way use passes.
 */
namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>
/// No two areas of an assembly use each other, directly or round a loop. An area is the assembly's name and the next
/// part of the namespace (Tavrin.Dungeon holds Tavrin.Dungeon.Map and the rest of the dungeon's folders), so the
/// loops checked are between areas; the namespaces inside one area may still use each other.
/// </summary>
public class NamespaceCycleTests
{
    public static TheoryData<string> ShippedAssemblies() => new("Engine", "Engine.Desktop", "Sdk", "Ferrovane", "Tavrin", "Tavrin.Desktop");

    private const string FixturePrefix = "Tavrin.Desktop.Tests.Architecture.Fixtures.";

    /// <summary>
    /// With assembly Tavrin, Tavrin.Dungeon.Map becomes Tavrin.Dungeon, because the search for the
    /// next dot starts at index 7, just after "Tavrin.". Tavrin.Dungeon has no further dot and
    /// comes back whole, as does plain Tavrin.
    /// </summary>
    internal static string AreaOf(string assembly, string ns)
    {
        if (!ns.StartsWith(assembly + ".", StringComparison.Ordinal))
        {
            return ns;
        }

        var next = ns.IndexOf('.', assembly.Length + 1);
        return next < 0 ? ns : ns[..next];
    }

    [Theory]
    [MemberData(nameof(ShippedAssemblies))]
    public void Areas_of_an_assembly_do_not_use_each_other_round_a_loop(string assembly)
    {
        // The dll is taken from the test's own output folder, so an assembly added to the list
        // must also be copied there by the build.
        var path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        var uses = TypeUses.Read(path).Concat(ConstantUses.Read(path, Path.Combine(ArchitectureTests.RepoRoot(), "src", assembly)));
        var cycles = NamespaceCycles.Find(uses, ns => AreaOf(assembly, ns));

        Assert.True(cycles.Count == 0, NamespaceCycles.Report(cycles));
    }

    [Theory]
    [InlineData("BaseType", "Low.Leaf", "High.Root")]
    [InlineData("Interface", "Low.Implementation", "High.IContract")]
    [InlineData("GenericArgument", "Low.Holder", "High.Item")]
    [InlineData("Parameter", "Low.Taker", "High.Item")]
    [InlineData("MethodBody", "Low.Caller", "High.Counter")]
    [InlineData("Lambda", "Low.Maker", "High.Counter")]
    [InlineData("Attribute", "Low.Marked", "High.MarkAttribute")]
    [InlineData("Constraint", "Low.Constrained`1", "High.IContract")]
    [InlineData("Catch", "Low.Guard", "High.Failure")]
    [InlineData("TypeOf", "Low.Namer", "High.Item")]
    [InlineData("Constant", "CycleFixtures.cs", "High.Limits")]
    [InlineData("UsingStatic", "CycleFixtures.cs", "High.Limits")]
    public void A_loop_closed_by_any_kind_of_use_is_found_and_named(string fixture, string from, string to)
    {
        var cycles = FixtureCycles(fixture);

        var cycle = Assert.Single(cycles);
        var ns = FixturePrefix + fixture + ".";
        Assert.Equal([ns + "High", ns + "Low"], cycle.Namespaces);
        // The test looks for the end of the user's name only, which lets one assertion serve both
        // type names and the file name CycleFixtures.cs that the constant rows expect.
        Assert.Contains(cycle.Steps, s => s.Contains($"{from} → {ns}{to}", StringComparison.Ordinal));
    }

    [Fact]
    public void Namespaces_used_one_way_make_no_loop() => Assert.Empty(FixtureCycles("OneWay"));

    private static IReadOnlyList<NamespaceCycle> FixtureCycles(string fixture)
    {
        var ns = FixturePrefix + fixture + ".";
        var path = typeof(NamespaceCycleTests).Assembly.Location;
        var source = Path.Combine(ArchitectureTests.RepoRoot(), "tests", "Tavrin.Desktop.Tests", "Architecture");
        // Both ends must lie in the one fixture, or the loops made on purpose by the other
        // fixtures would show up here too.
        var uses = TypeUses.Read(path).Concat(ConstantUses.Read(path, source))
            .Where(u => u.FromNamespace.StartsWith(ns, StringComparison.Ordinal) && u.ToNamespace.StartsWith(ns, StringComparison.Ordinal));
        return NamespaceCycles.Find(uses, n => n);
    }
}
