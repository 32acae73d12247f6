/*
 * Finds by reflection the static fields of an assembly that can be reassigned or that hold a known
 * mutable collection, and compares their names with a hand-kept text list. MutableStatics yields
 * the names, Listed parses the list into name and reason, and the shipped-assembly test checks the
 * two against each other in both directions. The names must match letter for letter, so a change
 * to Name or MemberName also changes what the lists must contain. Sample at the end gives the scan
 * known cases to find and to pass over.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>
/// State lives in a host (<c>Engine.HostServices</c>), so hosts run side by side and a new one starts fresh.
/// A static that can change (a field that is not read-only, an auto-property's or event's backing field, a
/// read-only collection) is a seam shared by every host: each that stays is listed, with its reason, in
/// static-state/&lt;assembly&gt;.txt beside this file. A new one fails here until it moves into the host or is
/// listed; a listed one that is gone fails too, so the lists stay true.
/// </summary>
public class StaticStateTests
{
    public static readonly TheoryData<string> Shipped = new(["Engine", "Engine.Desktop", "Sdk", "Ferrovane", "Tavrin", "Tavrin.Desktop"]);

    /// <summary>
    /// Generic types are held in open form, so one entry such as List&lt;&gt; covers every element
    /// type. Only the exact field type is compared: a read-only field declared as an array or an
    /// interface is not reported, whatever it holds.
    /// </summary>
    private static readonly Type[] MutableContainers =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(SortedList<,>), typeof(LinkedList<>), typeof(System.Collections.Concurrent.ConcurrentDictionary<,>),
        typeof(System.Collections.Concurrent.ConcurrentQueue<>), typeof(System.Collections.Concurrent.ConcurrentBag<>),
        typeof(ConditionalWeakTable<,>), typeof(System.Text.StringBuilder),
    ];

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_static_that_can_change_is_listed_with_its_reason(string assembly)
    {
        var listed = Listed(assembly);
        var found = MutableStatics(Assembly.Load(assembly)).ToHashSet(StringComparer.Ordinal);

        // Sorted so that a failure reads the same from run to run, whatever order reflection and
        // the set give.
        var unlisted = found.Where(f => !listed.ContainsKey(f)).Order(StringComparer.Ordinal).ToArray();
        var gone = listed.Keys.Where(l => !found.Contains(l)).Order(StringComparer.Ordinal).ToArray();
        var unexplained = listed.Where(l => string.IsNullOrWhiteSpace(l.Value)).Select(l => l.Key).ToArray();

        Assert.True(unlisted.Length == 0, $"Statics that can change, shared by every host: move them into the host's services or list them with a reason in static-state/{assembly}.txt:\n  {string.Join("\n  ", unlisted)}");
        Assert.True(gone.Length == 0, $"Listed in static-state/{assembly}.txt but no longer there:\n  {string.Join("\n  ", gone)}");
        Assert.True(unexplained.Length == 0, $"Listed without a reason in static-state/{assembly}.txt:\n  {string.Join("\n  ", unexplained)}");
    }

    [Fact]
    public void The_check_finds_fields_properties_events_and_collections_but_not_constants_or_lambda_caches()
    {
        // The test assembly has types of its own beside Sample, so the result is narrowed by name
        // before the exact comparison.
        var found = MutableStatics(typeof(StaticStateTests).Assembly).Where(n => n.Contains("Sample", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(
            [
                "Tavrin.Desktop.Tests.Architecture.Sample+Nested.Flag",
                "Tavrin.Desktop.Tests.Architecture.Sample.Changed",
                "Tavrin.Desktop.Tests.Architecture.Sample.Counter",
                "Tavrin.Desktop.Tests.Architecture.Sample.Names",
                "Tavrin.Desktop.Tests.Architecture.Sample.Setting",
            ],
            found);
    }

    internal static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception's array has null in their places; OfType
            // drops the nulls and the scan goes on with the types that did load.
            types = [.. e.Types.OfType<Type>()];
        }

        foreach (var type in types.Where(t => !IsGenerated(t)))
        {
            // DeclaredOnly ties a field to the type that declares it, which is the name the list
            // has to use.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change. A name with "<>" in it marks a compiler's cache, while
                // a backing field such as <Setting>k__BackingField has a name between the brackets
                // and stays in.
                if (field.IsLiteral || field.Name.Contains("<>", StringComparison.Ordinal))
                {
                    continue;
                }

                // A field that can be reassigned counts whatever its type; a read-only one counts
                // only for its container. So Counter and Names are reported, and Table, a
                // read-only int[], is not.
                if (!field.IsInitOnly || IsMutableContainer(field.FieldType))
                {
                    yield return $"{Name(type)}.{MemberName(field)}";
                }
            }
        }
    }

    private static bool IsGenerated(Type type)
    {
        // The walk goes outwards through the declaring types, so an ordinary-looking type nested
        // in a generated one is skipped too.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.Contains('<', StringComparison.Ordinal) || t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsMutableContainer(Type type) =>
        type.IsGenericType ? MutableContainers.Contains(type.GetGenericTypeDefinition()) : MutableContainers.Contains(type);

    /// <summary>
    /// FullName joins nested types with '+', as in Sample+Nested, and puts the arguments of a
    /// constructed generic type in square brackets, which the split cuts off.
    /// </summary>
    private static string Name(Type type) => (type.FullName ?? type.Name).Split('[')[0];

    // an auto-property's backing field is "<Name>k__BackingField"; an event's field has the event's name
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    private static Dictionary<string, string> Listed(string assembly)
    {
        var path = Path.Combine(ArchitectureTests.RepoRoot(), "tests", "Tavrin.Desktop.Tests", "Architecture", "static-state", assembly + ".txt");
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        // No list file means nothing is listed: an assembly without mutable statics needs no file,
        // and in any other each static found is reported as unlisted.
        if (!File.Exists(path))
        {
            return listed;
        }

        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // The first '#' parts the name from the reason, so "A.B # why # more" gives the name
            // A.B and the reason "why # more".
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var name = (hash < 0 ? line : line[..hash]).Trim();
            // Without a '#' the reason is empty, which the test reports as unexplained. If a name
            // is listed twice, the later line wins.
            listed[name] = hash < 0 ? "" : line[(hash + 1)..].Trim();
        }

        return listed;
    }
}

#pragma warning disable CA1823, CS0067, CS0169, CS0649, IDE0044, IDE0051, IDE0052
/// <summary>
/// Changing a member here changes the expected names in the test above, which are compared exactly
/// and in ordinal order; Sample+Nested comes first because '+' sorts before '.'.
/// </summary>
internal static class Sample
{
    public const int Constant = 1;
    public static readonly int[] Table = [1, 2];
    public static readonly List<string> Names = [];
    public static int Counter;

    /// <summary>
    /// A field-like event is backed by a private field of the same name, which is why the scan asks
    /// for non-public fields as well.
    /// </summary>
    public static event Action? Changed;

    public static string Setting { get; set; } = "";

    /// <summary>
    /// Computed on each call and backed by no field, so there is nothing to report.
    /// </summary>
    public static int ReadOnlyView => Table.Length;

    /// <summary>
    /// The lambda captures nothing, so its delegate is cached in a static field of a generated
    /// nested type, which the scan must pass over.
    /// </summary>
    public static Func<int, int> Lambda() => static x => x + Counter;

    internal static class Nested
    {
        public static bool Flag;
    }
}
#pragma warning restore CA1823, CS0067, CS0169, CS0649, IDE0044, IDE0051, IDE0052
