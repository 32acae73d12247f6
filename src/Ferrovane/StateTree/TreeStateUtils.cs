using System.Text;

namespace Ferrovane.StateTree;

/// <summary>Path helpers of the state tree; safe on any thread, each thread has its own scratch storage.</summary>
public static class TreeStateUtils
{
    [ThreadStatic]
    private static List<TreeState>? scratchStates;

    [ThreadStatic]
    private static StringBuilder? scratchText;

    /// <summary>The names of the root, ..., <paramref name="state"/> joined by "/".</summary>
    public static string CalculatePath(TreeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var states = scratchStates ??= new List<TreeState>(16);
        var text = scratchText ??= new StringBuilder();
        states.Clear();
        for (TreeState? s = state; s is not null; s = s.Machine)
        {
            states.Add(s);
        }

        text.Clear();
        for (var i = states.Count - 1; i >= 0; i--)
        {
            text.Append(states[i].Name);
            if (i > 0)
            {
                text.Append('/');
            }
        }

        states.Clear();
        return text.ToString();
    }

    /// <summary>The first state from <paramref name="start"/> upwards whose table has the name.</summary>
    public static bool TryGetStateForTransition(string name, TreeState? start, out TreeState? target)
    {
        for (var s = start; s is not null; s = s.Machine)
        {
            if (s.TryGetTransition(name, out target))
            {
                return true;
            }
        }

        target = null;
        return false;
    }

    /// <summary>From <paramref name="a"/>'s machine upwards, the first proper ancestor of <paramref name="b"/>.</summary>
    public static TreeState? GetCommonAncestor(TreeState a, TreeState b)
    {
        ArgumentNullException.ThrowIfNull(a);
        for (TreeState? s = a.Machine; s is not null; s = s.Machine)
        {
            if (IsAncestorOf(s, b))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>True only for a proper ancestor: a state is not its own.</summary>
    public static bool IsAncestorOf(TreeState ancestor, TreeState child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (TreeState? s = child.Machine; s is not null; s = s.Machine)
        {
            if (ReferenceEquals(s, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The states from <paramref name="start"/> up to, not including, <paramref name="parent"/>.</summary>
    public static List<TreeState> GetStatesToParent(TreeState start, TreeState? parent)
    {
        var result = new List<TreeState>();
        for (TreeState? s = start; s is not null && !ReferenceEquals(s, parent); s = s.Machine)
        {
            result.Add(s);
        }

        return result;
    }

    /// <summary>Appends every transition name from <paramref name="active"/> up to the root, nearest first, duplicates kept.</summary>
    public static void GetValidTransitions(TreeState active, List<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        for (TreeState? s = active; s is not null; s = s.Machine)
        {
            if (s.Transitions is null)
            {
                continue;
            }

            foreach (var row in s.Transitions)
            {
                names.Add(row.TransitionName);
            }
        }
    }
}
