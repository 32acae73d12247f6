/*
 * Turns pattern and level pairs into a tree with one node per name segment, then walks a logger's
 * name down it. Patterns and names both go through ToPath, so they meet at one "*" root. A name
 * that reaches no level gives null, leaving the default to the caller.
 */
namespace Ferrovane.Logger;

/// <summary>
/// Logger levels by dotted name prefix: "Tavrin.Data" sets every logger under it, "*" sets them all, and the
/// deepest pattern that matches a logger's name wins.
/// </summary>
internal static class LogLevelTree
{
    public static List<LogLevelNode> Build(IEnumerable<KeyValuePair<string, LogLevel>> map)
    {
        var nodes = new List<LogLevelNode>();
        foreach (var (pattern, level) in map)
        {
            Add(nodes, pattern, level);
        }

        return nodes;
    }

    public static void Add(List<LogLevelNode> nodes, string pattern, LogLevel level)
    {
        var current = nodes;
        LogLevelNode? node = null;
        foreach (var segment in ToPath(pattern, isPattern: true))
        {
            node = current.Find(n => string.Equals(n.Key, segment, StringComparison.Ordinal));
            if (node is null)
            {
                node = new LogLevelNode(segment);
                current.Add(node);
            }

            current = node.Children;
        }

        // ToPath gives at least one segment, so node is set; a repeated pattern overwrites the
        // earlier level.
        node!.Level = level;
    }

    public static LogLevel? BestMatch(List<LogLevelNode> nodes, string name) => Match(nodes, ToPath(name, isPattern: false), 0);

    private static LogLevel? Match(List<LogLevelNode> nodes, string[] path, int index)
    {
        if (index >= path.Length)
        {
            return null;
        }

        var node = nodes.Find(n => string.Equals(n.Key, path[index], StringComparison.Ordinal));
        if (node is null)
        {
            return null;
        }

        // Deeper answers come first: with "*" at Warning and "Tavrin.Data" at Debug, "Tavrin.Net"
        // finds no level below "*" and gets Warning.
        return Match(node.Children, path, index + 1) ?? node.Level;
    }

    private static string[] ToPath(string name, bool isPattern)
    {
        if (string.IsNullOrEmpty(name) || (isPattern && name == "*"))
        {
            return ["*"];
        }

        // "Tavrin.Data" becomes "*", "Tavrin", "Data".
        return ("*." + name).Split('.');
    }
}
