/*
 * Steps every live top-level tween once per frame and kills those whose target is gone or that
 * throw. Tweens created during a step wait in a second list, so the list being walked neither
 * grows nor shifts. Killing a tween only marks it as ended; Compact later drops ended and nested
 * tweens and merges the waiting ones. Each method that kills therefore compacts at once outside a
 * step and leaves that to the end of Tick inside one. There is no locking, so calls belong on one
 * thread.
 */
namespace Engine.Tweening;

/// <summary>Runs the tweens of the current host; ticked once per frame in the engine's animation slot.</summary>
internal sealed class TweenManager : IFrameTicker, IPooledCopyUser
{
    private readonly List<Tween> running = new(128);
    /// <summary>
    /// Filled only while ticking is true and emptied by Compact. Searches and kills must look here
    /// as well as in running.
    /// </summary>
    private readonly List<Tween> added = new(32);
    private bool ticking;

    /// <summary>
    /// Counts entries, so a tween that ended or was nested in a sequence still counts until the
    /// next Compact.
    /// </summary>
    public int Count => running.Count + added.Count;

    /// <summary>Tells whether a target is gone, so its tweens stop; engine objects that were destroyed are.</summary>
    internal static Func<object, bool> IsTargetGone { get; } = static target => target is EngineObject { IsDestroyed: true };

    public void Add(Tween tween)
    {
        // Registered means the tween is in one of the two lists. Without this check a second Add
        // would step it twice per frame.
        if (tween.Registered)
        {
            return;
        }

        tween.Registered = true;
        if (ticking)
        {
            added.Add(tween);
        }
        else
        {
            running.Add(tween);
        }
    }

    public void Tick(FrameSlot slot) => Tick(Time.DeltaTime, Time.UnscaledDeltaTime);

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        ticking = true;
        try
        {
            // The count stays valid for the whole loop: Add goes to the other list during a step,
            // and Compact is held back until the loop is over.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = running[i];
                // A callback of an earlier tween in this same step may have killed this one or put
                // it into a sequence.
                if (!IsLiveTopLevel(tween))
                {
                    continue;
                }

                // Checked before Advance, so that the tween's getter and setter are not run on a
                // destroyed object.
                if (tween.Target is { } target && IsTargetGone(target))
                {
                    tween.Kill();
                    continue;
                }

                try
                {
                    tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
                }
#pragma warning disable CA1031 // one failing callback must not stop the other tweens
                catch (Exception e)
#pragma warning restore CA1031
                {
                    ReportException(e);
                    // A tween that threw is ended, or it could throw and be reported again on
                    // every frame.
                    tween.Kill();
                }
            }
        }
        finally
        {
            // Cleared in finally, since a flag left at true would send every later tween to the
            // waiting list. It comes before Compact, which may only run once the walk is over.
            ticking = false;
            Compact();
        }
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete)
    {
        int killed = 0;
        killed += KillIn(running, targetOrId, complete);
        killed += KillIn(added, targetOrId, complete);
        // Compacting in mid-step would move entries under Tick's index and make it skip some.
        // Killed tweens left in place are passed over by the liveness check.
        if (!ticking)
        {
            Compact();
        }

        return killed;
    }

    /// <summary>A pooled copy is handed back: its tweens and those of anything under it are killed without completing.</summary>
    public void CopyReturned(Transform copy) => KillUnder(copy);

    /// <summary>
    /// Kills, without completing, the tweens whose target is an object at or below <paramref name="root"/> or one
    /// of its components, and the sequences holding such a tween; returns how many.
    /// </summary>
    public int KillUnder(Transform root)
    {
        int killed = KillUnderIn(running, root) + KillUnderIn(added, root);
        if (!ticking)
        {
            Compact();
        }

        return killed;
    }

    public int KillAll(bool complete)
    {
        // tweens made since the last step wait in added: they are live too
        int killed = KillAllIn(running, complete) + KillAllIn(added, complete);

        if (!ticking)
        {
            Compact();
        }

        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        return Has(running, targetOrId) || Has(added, targetOrId);
    }

    private static bool Has(List<Tween> list, object targetOrId)
    {
        foreach (Tween tween in list)
        {
            if (Matches(tween, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    private static int KillAllIn(List<Tween> list, bool complete)
    {
        int killed = 0;
        // Indexed because a callback run by Kill may add tweens to this list, which would
        // invalidate a foreach enumerator. Count is read on each pass, so those tweens are checked
        // too.
        for (int i = 0; i < list.Count; i++)
        {
            if (IsLiveTopLevel(list[i]))
            {
                list[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static int KillIn(List<Tween> list, object targetOrId, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Tween tween = list[i];
            if (Matches(tween, targetOrId))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static int KillUnderIn(List<Tween> list, Transform root)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Tween tween = list[i];
            if (IsLiveTopLevel(tween) && TargetsUnder(tween, root))
            {
                tween.Kill(false);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// Searches a sequence's children to any depth before its own target, so one match deep inside
    /// is enough to have the whole sequence killed.
    /// </summary>
    private static bool TargetsUnder(Tween tween, Transform root)
    {
        if (tween is Sequence sequence)
        {
            List<Tween> children = sequence.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (TargetsUnder(children[i], root))
                {
                    return true;
                }
            }
        }

        // Targets that are neither game objects nor components, such as plain interface
        // implementers, have no owner and never count as under the root.
        GameObject? owner = tween.Target switch
        {
            GameObject go => go,
            Component component => component.Owner,
            _ => null,
        };
        return owner is { IsDestroyed: false } && owner.TransformCore.IsChildOf(root);
    }

    /// <summary>
    /// Equals compares by value where the type defines it, so an id of 7 boxed at one call matches
    /// a 7 boxed at another. A tween matching by both target and id is still counted once.
    /// </summary>
    private static bool Matches(Tween tween, object targetOrId) =>
        IsLiveTopLevel(tween) && (Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId));

    // a nested tween is driven by its sequence and leaves the list
    private static bool IsLiveTopLevel(Tween tween) => tween.IsActive && tween.Parent == null;

    /// <summary>
    /// Moves live tweens forward in place, keeping their order: with A, an ended B and C, A stays
    /// at 0, C moves to 1, and one entry is cut from the end.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween tween = running[read];
            if (IsLiveTopLevel(tween))
            {
                running[write++] = tween;
            }
            else
            {
                // Clearing the flag lets Add accept the tween again.
                tween.Registered = false;
            }
        }

        running.RemoveRange(write, running.Count - write);
        if (added.Count > 0)
        {
            foreach (Tween tween in added)
            {
                // A tween can be created and then killed or nested within one step, so waiting
                // tweens are filtered too.
                if (IsLiveTopLevel(tween))
                {
                    running.Add(tween);
                }
                else
                {
                    tween.Registered = false;
                }
            }

            added.Clear();
        }
    }

    internal static Action<Exception> ReportException { get; } = static e => Debug.LogException(e);
}
