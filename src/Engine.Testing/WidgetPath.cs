/*
 * Turns a slash-separated path of names, or the text a label shows, into one object of the loaded
 * scenes. Path lookups share one search: Matches goes through the scene roots, Collect starts a
 * walk at every object bearing the first name, and Descend follows the remaining names through
 * direct children. The callers differ in how they treat the number of matches, since a path may
 * fit none, one or several. Nothing is cached, so each call searches again and sees the scenes as
 * they are at that moment.
 */
using Engine.UI;

namespace Engine.Testing;

/// <summary>Finds objects by paths of names and labels by what they show, for the player test helper.</summary>
internal static class WidgetPath
{
    public static RectTransform Find(string path, bool includeInactive)
    {
        var matches = Matches(path, includeInactive);
        if (matches.Count == 1)
        {
            return AsWidget(matches[0], path);
        }

        throw new InvalidOperationException(matches.Count == 0
            ? $"No {(includeInactive ? "" : "active ")}object at '{path}'."
            : $"{matches.Count} objects at '{path}': {string.Join(", ", matches.Select(m => Of(m.Transform)))}.");
    }

    /// <summary>
    /// Gives null for no match and for several, but still throws when the single match has no
    /// RectTransform.
    /// </summary>
    public static RectTransform? TryFind(string path, bool includeInactive) =>
        TryFindObject(path, includeInactive) is { } go ? AsWidget(go, path) : null;

    /// <summary>
    /// Null does not tell "none" from "several"; Player.WaitUntilOpen calls Count after a timeout
    /// to name the second case.
    /// </summary>
    public static GameObject? TryFindObject(string path, bool includeInactive)
    {
        var matches = Matches(path, includeInactive);
        return matches.Count == 1 ? matches[0] : null;
    }

    public static int Count(string path, bool includeInactive) => Matches(path, includeInactive).Count;

    public static RectTransform FindByLabel(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var labels = GameObject.FindObjectsByType<Engine.UI.Text>()
            .Where(l => l.IsActiveAndEnabled && string.Equals(LabelText.Shown(l), text, StringComparison.Ordinal))
            .ToList();
        if (labels.Count != 1)
        {
            throw new InvalidOperationException(labels.Count == 0
                ? $"No active label shows '{text}'."
                : $"{labels.Count} labels show '{text}': {string.Join(", ", labels.Select(l => Of(l.RectTransform)))}.");
        }

        var label = labels[0];
        // Returning the selectable rather than its label lets Player accept a press on any part of
        // the button, because its hit check passes for the widget and everything below it.
        return label.GetComponentInParent<Selectable>() is { } selectable
            ? selectable.RectTransform()
            : label.RectTransform;
    }

    /// <summary>The full path of names from the scene root, for messages.</summary>
    public static string Of(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x is not null; x = x.Parent)
        {
            names.Add(x.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static RectTransform AsWidget(GameObject go, string path) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"'{path}' is not a widget (it has no RectTransform).");

    private static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    private static List<GameObject> Matches(string path, bool includeInactive)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Split keeps empty parts, so a leading or doubled slash asks for an object with an empty
        // name.
        var names = path.Split('/');
        var found = new List<GameObject>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, names, includeInactive, found);
            }
        }

        return found;
    }

    // every object named like the path's first name starts a walk down the rest of the names
    private static void Collect(GameObject go, string[] names, bool includeInactive, List<GameObject> found)
    {
        // Stopping here skips the whole subtree, which loses nothing: objects below an inactive
        // one are not active in the hierarchy either.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }

        if (string.Equals(go.Name, names[0], StringComparison.Ordinal))
        {
            Descend(go, names, 1, includeInactive, found);
        }

        // The search goes on below a match, so "Shop" finds both objects when one Shop sits inside
        // another, and Find then throws.
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, names, includeInactive, found);
        }
    }

    /// <summary>
    /// Same-named siblings are each followed: "List/Item" with three active Item children adds
    /// three matches. One object is not added twice, as the number of names fixes how far above it
    /// the walk began.
    /// </summary>
    private static void Descend(GameObject go, string[] names, int index, bool includeInactive, List<GameObject> found)
    {
        if (index == names.Length)
        {
            found.Add(go);
            return;
        }

        foreach (var child in go.Transform.ChildList)
        {
            var next = child.GameObject;
            if (!next.IsDestroyed && (includeInactive || next.ActiveInHierarchy) && string.Equals(next.Name, names[index], StringComparison.Ordinal))
            {
                Descend(next, names, index + 1, includeInactive, found);
            }
        }
    }
}
