using System.Text;

namespace Ferrovane.StateTree;

/// <summary>Path helpers of the state tree. Main thread only: the scratch storage is shared.</summary>
public static class TreeStateUtils
{
    private static readonly List<TreeState> ScratchStates = new(16);
    private static readonly StringBuilder ScratchText = new();

    /// <summary>The names of the root, ..., <paramref name="state"/> joined by "/".</summary>
    public static string CalculatePath(TreeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        ScratchStates.Clear();
        for (TreeState? s = state; s is not null; s = s.Machine)
        {
            ScratchStates.Add(s);
        }

        ScratchText.Clear();
        for (var i = ScratchStates.Count - 1; i >= 0; i--)
        {
            ScratchText.Append(ScratchStates[i].Name);
            if (i > 0)
            {
                ScratchText.Append('/');
            }
        }

        ScratchStates.Clear();
        return ScratchText.ToString();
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
