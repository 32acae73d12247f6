namespace Engine;

/// <summary>
/// Tracks the objects made while prefab builders run. They are held inactive until the outermost build
/// ends, so references wired inside a builder always point into the copy before anything wakes.
/// </summary>
internal sealed class PrefabBuilds
{
    private readonly List<GameObject> created = new();
    private int depth;

    public void OnObjectCreated(GameObject go)
    {
        if (depth > 0)
        {
            go.Suspended = true;
            created.Add(go);
        }
    }

    /// <summary>Starts a build; the result marks where this build's objects begin.</summary>
    public int Begin()
    {
        depth++;
        return created.Count;
    }

    /// <summary>A failed build leaves nothing behind: its half-made objects are removed unwoken.</summary>
    public void Fail(int scope)
    {
        for (var i = created.Count - 1; i >= scope; i--)
        {
            var go = created[i];
            created.RemoveAt(i);
            Lifecycle.DestroyGameObject(go);
        }

        End();
    }

    /// <summary>Ends one build; the outermost end releases every held object and wakes what is now active.</summary>
    public void End()
    {
        depth--;
        if (depth > 0)
        {
            return;
        }

        var created = this.created.ToArray();
        this.created.Clear();
        foreach (var go in created)
        {
            go.Suspended = false;
        }

        // A child refreshed before its held parent stays inactive and wakes with the parent's subtree,
        // so creation order is safe here.
        foreach (var go in created)
        {
            Lifecycle.RefreshActive(go);
        }
    }
}
