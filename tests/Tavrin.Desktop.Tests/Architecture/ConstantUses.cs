/*
 * Lists which types a source tree uses through their constants. Read first collects, from the
 * assembly's metadata, the types that declare constants, then scans each source file with regular
 * expressions for dotted names and using static directives. Visible decides whether a name found
 * in a file can mean a given type, judging by namespace, usings and qualifier. Each match is
 * recorded under the outermost type. The assembly and the source directory must belong together,
 * since a type missing from the assembly is never matched.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>
/// The compiler copies a constant into every place that uses it, so the compiled code no longer names the type that
/// declares it. This reads those uses from the source instead: <c>Type.Constant</c>, written bare or qualified, where
/// the type is one of the assembly's types with that constant, resolved by the file's namespace and usings.
/// </summary>
internal static partial class ConstantUses
{
    /// <summary>
    /// For a type C nested in B in namespace N, Container is N.B, Name is C and Outermost is N.B.
    /// For a top-level type, Container is just the namespace.
    /// </summary>
    private sealed record Holder(string Namespace, string Container, string Name, string Outermost, HashSet<string> Constants);

    public static IReadOnlyList<TypeUse> Read(string assemblyPath, string sourceDirectory)
    {
        var holders = Holders(assemblyPath);
        var uses = new List<TypeUse>();
        // Keeps one use per namespace, file and outermost type, however many constants are named.
        var seen = new HashSet<(string, string, string)>();
        foreach (var file in Directory.EnumerateFiles(sourceDirectory, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var text = WithoutLineComments(File.ReadAllText(file));
            // Holds the targets of using static too, so a type nested in such a target counts as
            // visible by its bare name.
            var usings = Usings().Matches(text).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            var namespaces = NamespaceLine().Matches(text).ToArray();
            var from = Path.GetRelativePath(sourceDirectory, file);
            foreach (Match chain in DottedName().Matches(text))
            {
                // The nearest namespace line above the name applies, which lets one file hold
                // several namespaces; above the first one it is empty.
                var fileNamespace = namespaces.LastOrDefault(n => n.Index < chain.Index)?.Groups[1].Value ?? string.Empty;
                var parts = chain.Value.Split('.');
                // Tries each part as the type and the next as its constant. In High.Limits.Most
                // the match comes at i = 1, with High as the qualifier; the last part has nothing
                // after it and is not tried.
                for (var i = 0; i + 1 < parts.Length; i++)
                {
                    if (!holders.TryGetValue(parts[i], out var candidates))
                    {
                        continue;
                    }

                    var qualifier = string.Join('.', parts[..i]);
                    foreach (var holder in candidates.Where(h => h.Constants.Contains(parts[i + 1]) && Visible(h, qualifier, fileNamespace, usings)))
                    {
                        Add(fileNamespace, holder);
                    }
                }
            }

            // a using static of a type with constants lets the file name them bare
            foreach (Match directive in UsingStatic().Matches(text))
            {
                // A directive above every namespace line is credited to the file's first
                // namespace, or to the empty one if there is none.
                var fileNamespace = namespaces.LastOrDefault(n => n.Index < directive.Index) ?? namespaces.FirstOrDefault();
                // The directive alone counts as a use, because a bare constant name cannot be told
                // from other identifiers here.
                foreach (var holder in holders.Values.SelectMany(h => h).Where(h => directive.Groups[1].Value == h.Container + "." + h.Name))
                {
                    Add(fileNamespace?.Groups[1].Value ?? string.Empty, holder);
                }
            }

            void Add(string fileNamespace, Holder holder)
            {
                if (seen.Add((fileNamespace, from, holder.Outermost)))
                {
                    uses.Add(new TypeUse(fileNamespace, from, holder.Namespace, holder.Outermost));
                }
            }
        }

        return uses;
    }

    /// <summary>
    /// An unqualified name reaches its own namespace, the enclosing ones and the imported ones:
    /// code in A.B sees A, and the added dot keeps A from matching AB. A qualifier may be partial,
    /// so it is compared with the end of the container, and several holders can match.
    /// </summary>
    private static bool Visible(Holder holder, string qualifier, string fileNamespace, HashSet<string> usings) =>
        qualifier.Length == 0
            ? holder.Container == fileNamespace || fileNamespace.StartsWith(holder.Container + ".", StringComparison.Ordinal) || usings.Contains(holder.Container)
            : holder.Container == qualifier || holder.Container.EndsWith("." + qualifier, StringComparison.Ordinal);

    private static string WithoutLineComments(string text) => LineComment().Replace(text, string.Empty);

    // the assembly's types that declare constants, by simple name
    private static Dictionary<string, List<Holder>> Holders(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var holders = new Dictionary<string, List<Holder>>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            // The Literal flag marks constants, and enum members carry it too, so enums are
            // holders as well.
            var constants = type.GetFields()
                .Select(md.GetFieldDefinition)
                .Where(f => (f.Attributes & FieldAttributes.Literal) != 0)
                .Select(f => md.GetString(f.Name))
                .ToHashSet(StringComparer.Ordinal);
            if (constants.Count == 0)
            {
                continue;
            }

            var outers = new List<string>();
            var outer = type;
            // Metadata gives the namespace only on the outermost type, so the walk goes outwards,
            // inserting at the front to keep the outer names in source order.
            while (!outer.GetDeclaringType().IsNil)
            {
                outer = md.GetTypeDefinition(outer.GetDeclaringType());
                outers.Insert(0, md.GetString(outer.Name));
            }

            var ns = md.GetString(outer.Namespace);
            var container = string.Join('.', outers.Prepend(ns).Where(p => p.Length > 0));
            var outermost = ns.Length == 0 ? md.GetString(outer.Name) : ns + "." + md.GetString(outer.Name);
            var name = md.GetString(type.Name);
            // Types in different namespaces may share a simple name, hence a list for each.
            if (!holders.TryGetValue(name, out var list))
            {
                holders[name] = list = [];
            }

            list.Add(new Holder(ns, container, name, outermost, constants));
        }

        return holders;
    }

    /// <summary>
    /// An alias directive does not match, because of its equals sign.
    /// </summary>
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Usings();

    [GeneratedRegex(@"^\s*using\s+static\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingStatic();

    /// <summary>
    /// Matches both the file-scoped and the block form.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Needs at least one dot, and the lookbehind stops a match from starting in the middle of a
    /// longer name.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"//.*$", RegexOptions.Multiline)]
    private static partial Regex LineComment();
}
