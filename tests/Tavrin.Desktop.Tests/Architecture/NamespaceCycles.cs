/*
 * Turns a flat list of type uses into a graph of nodes, finds the groups whose members can all
 * reach one another, and words them for a failure message. Find builds the edges and keeps the
 * uses behind each one, Components splits the graph, and Describe picks out the edges that stay
 * inside a group. Names are sorted ordinally at each stage, so the same uses in the same order
 * give the same report.
 */
namespace Tavrin.Desktop.Tests.Architecture;

/// <summary>Namespaces that use each other round a loop, with the type uses that make each step of it.</summary>
internal sealed record NamespaceCycle(IReadOnlyList<string> Namespaces, IReadOnlyList<string> Steps);

/// <summary>Finds the strongly connected groups of more than one namespace in a graph of type uses.</summary>
internal static class NamespaceCycles
{
    /// <summary>
    /// This shortens only the listing; the heading of a step still gives the full count of its
    /// uses.
    /// </summary>
    private const int UsesShownPerStep = 4;

    /// <param name="uses">which type uses which</param>
    /// <param name="nodeOf">the graph's node for a namespace: the namespace itself, or the area it belongs to</param>
    public static IReadOnlyList<NamespaceCycle> Find(IEnumerable<TypeUse> uses, Func<string, string> nodeOf)
    {
        var steps = new Dictionary<(string From, string To), List<TypeUse>>();
        var next = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var use in uses)
        {
            var from = nodeOf(use.FromNamespace);
            var to = nodeOf(use.ToNamespace);
            // A use within one node is no edge. Dropping it here is what lets namespaces of one
            // area use each other, and it means a group of one is never a loop.
            if (from == to)
            {
                continue;
            }

            if (!steps.TryGetValue((from, to), out var list))
            {
                steps[(from, to)] = list = [];
                Targets(next, from).Add(to);
                // The target gets an entry even if it uses nothing itself, because Visit looks up
                // next[v] for each node it reaches and would throw on a missing key.
                Targets(next, to);
            }

            list.Add(use);
        }

        return Components(next)
            .Where(c => c.Count > 1)
            .Select(c => Describe(c, steps))
            .OrderBy(c => c.Namespaces[0], StringComparer.Ordinal)
            .ToList();
    }

    public static string Report(IEnumerable<NamespaceCycle> cycles) =>
        string.Join(Environment.NewLine + Environment.NewLine, cycles.Select(c =>
            "cycle of " + string.Join(", ", c.Namespaces) + ":" + Environment.NewLine + string.Join(Environment.NewLine, c.Steps)));

    private static SortedSet<string> Targets(Dictionary<string, SortedSet<string>> next, string node)
    {
        if (!next.TryGetValue(node, out var set))
        {
            next[node] = set = new SortedSet<string>(StringComparer.Ordinal);
        }

        return set;
    }

    private static NamespaceCycle Describe(List<string> component, Dictionary<(string From, string To), List<TypeUse>> steps)
    {
        var members = component.Order(StringComparer.Ordinal).ToList();
        var inside = new HashSet<string>(members, StringComparer.Ordinal);
        // Edges that enter or leave the group are left out, since they play no part in the loop.
        var lines = steps
            .Where(s => inside.Contains(s.Key.From) && inside.Contains(s.Key.To))
            .OrderBy(s => s.Key.From, StringComparer.Ordinal).ThenBy(s => s.Key.To, StringComparer.Ordinal)
            .Select(s =>
            {
                var shown = s.Value.Take(UsesShownPerStep).Select(u => $"    {u.From} → {u.To}");
                // With 6 uses, 4 are shown and the last line says "… and 2 more"; with exactly 4
                // there is no such line.
                var more = s.Value.Count > UsesShownPerStep ? [$"    … and {s.Value.Count - UsesShownPerStep} more"] : Array.Empty<string>();
                return $"  {s.Key.From} → {s.Key.To} ({s.Value.Count} uses)" + Environment.NewLine
                    + string.Join(Environment.NewLine, shown.Concat(more));
            })
            .ToList();
        return new NamespaceCycle(members, lines);
    }

    // Tarjan's algorithm; the graphs are a few dozen nodes, so recursion is fine
    private static List<List<string>> Components(Dictionary<string, SortedSet<string>> next)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<List<string>>();

        void Visit(string v)
        {
            // The count is read before v is added, so the first node gets 0, the next 1, and so
            // on. low[v] starts equal to index[v] and falls when v turns out to reach an older
            // node still on the stack.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // A visited node that has left the stack belongs to a finished group and
                    // cannot lead back to v, so it is ignored rather than allowed to lower low[v].
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // Nothing older was reached, so v opened this group and the nodes above it on the
            // stack are the rest. For A → B → A, A has index 0 and B 1; B sees A on the stack and
            // drops to 0, so B pops nothing, and A then pops B and A together.
            if (low[v] == index[v])
            {
                var component = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    component.Add(w);
                }
                while (w != v);
                result.Add(component);
            }
        }

        // Starting from each unvisited node covers parts of the graph that are not connected to
        // each other.
        foreach (var v in next.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return result;
    }
}
