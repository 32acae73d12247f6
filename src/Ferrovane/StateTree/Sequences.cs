using Engine;

namespace Ferrovane.StateTree;

/// <summary>A step-driven walk over activities; advanced only by explicit <see cref="Update"/> calls.</summary>
public interface ISequence
{
    void Begin();

    bool IsDone();

    /// <summary>Advances; true once the sequence is done.</summary>
    bool Update();
}

/// <summary>Told of each item a sequence starts on, before it starts.</summary>
public interface ISequenceMonitor
{
    void CurrentActivitySet(TreeActivity activity);
}

/// <summary>Runs sequences one after the other; the next begins in the same update the previous finishes.</summary>
public sealed class Sequencer : ISequence
{
    private readonly List<ISequence> sequences;
    private bool hasBegan;
    private bool isDone;
    private int index = -1;

    public Sequencer(IEnumerable<ISequence> sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        this.sequences = [.. sequences];
    }

    public ISequence? ActiveSequence { get; private set; }

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError("Trying to Begin a sequence twice.");
            return;
        }

        hasBegan = true;
        StartNext();
    }

    public bool IsDone() => isDone;

    public bool Update()
    {
        if (!hasBegan)
        {
            return false;
        }

        if (isDone)
        {
            return true;
        }

        if (ActiveSequence!.Update())
        {
            StartNext();
        }

        return isDone;
    }

    private void StartNext()
    {
        index++;
        if (index < sequences.Count)
        {
            ActiveSequence = sequences[index];
            ActiveSequence.Begin();
        }
        else
        {
            isDone = true;
            ActiveSequence = null;
        }
    }
}

/// <summary>Loads every activity at once; done on the first update that finds them all ready.</summary>
public sealed class ParallelActivation<T>(List<T> activities) : ISequence
    where T : TreeActivity
{
    private readonly ActivityWalk<T> walk =
        new("ParallelActivation", activities, oneByOne: false, static a => a.Load(), ActivityMode.ReadyToActivate, null, null);

    public void Begin() => walk.Begin();

    public bool IsDone() => walk.IsDone;

    public bool Update() => walk.Update();
}

/// <summary>Unloads every activity at once; done on the first update that finds them all inactive.</summary>
public sealed class ParallelDeactivation<T>(List<T> activities) : ISequence
    where T : TreeActivity
{
    private readonly ActivityWalk<T> walk =
        new("ParallelDeactivation", activities, oneByOne: false, static a => a.Unload(), ActivityMode.Inactive, null, null);

    public void Begin() => walk.Begin();

    public bool IsDone() => walk.IsDone;

    public bool Update() => walk.Update();
}

/// <summary>
/// Loads one activity after another, each once the previous is ready; with automatic activation
/// it activates the whole list, in order, when the last is ready.
/// </summary>
public sealed class SequencedActivation<T>(List<T> activities, bool autoActivate, ISequenceMonitor? monitor) : ISequence
    where T : TreeActivity
{
    private readonly ActivityWalk<T> walk = new(
        "SequencedActivation",
        activities,
        oneByOne: true,
        static a => a.Load(),
        ActivityMode.ReadyToActivate,
        monitor,
        autoActivate ? () => ActivateReady(activities) : null);

    public void Begin() => walk.Begin();

    public bool IsDone() => walk.IsDone;

    public bool Update() => walk.Update();

    private static void ActivateReady(List<T> activities)
    {
        foreach (var activity in activities)
        {
            // A transition fired from an earlier item's activation may already be unloading this
            // one; activating it again would leave that unload waiting forever.
            if (activity.Mode == ActivityMode.ReadyToActivate)
            {
                activity.Activate();
            }
        }
    }
}

/// <summary>Unloads one activity after another, each once the previous is inactive.</summary>
public sealed class SequencedDeactivation<T>(List<T> activities, ISequenceMonitor? monitor) : ISequence
    where T : TreeActivity
{
    private readonly ActivityWalk<T> walk =
        new("SequencedDeactivation", activities, oneByOne: true, static a => a.Unload(), ActivityMode.Inactive, monitor, null);

    public void Begin() => walk.Begin();

    public bool IsDone() => walk.IsDone;

    public bool Update() => walk.Update();
}

/// <summary>
/// The walk behind the activity sequences: starts each activity, all at once or one after another,
/// and counts it through once it reaches <paramref name="through"/>. A parallel walk is done only on an
/// update; a one-by-one walk is done as soon as its last item is through (at once when it is empty).
/// </summary>
internal sealed class ActivityWalk<T>(
    string kind,
    List<T> activities,
    bool oneByOne,
    Action<T> start,
    ActivityMode through,
    ISequenceMonitor? monitor,
    Action? finished)
    where T : TreeActivity
{
    private int index;
    private T? current;
    private bool hasBegan;

    public bool IsDone { get; private set; }

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError($"Trying to Begin a {kind} twice.");
            return;
        }

        hasBegan = true;
        if (oneByOne)
        {
            index = -1;
            StartNext();
            return;
        }

        foreach (var activity in activities)
        {
            start(activity);
        }
    }

    public bool Update()
    {
        if (!hasBegan)
        {
            return false;
        }

        if (IsDone)
        {
            return true;
        }

        if (oneByOne)
        {
            if (current!.Mode == through)
            {
                StartNext();
            }
            return IsDone;
        }

        foreach (var activity in activities)
        {
            if (activity.Mode != through)
            {
                return false;
            }
        }

        IsDone = true;
        return true;
    }

    private void StartNext()
    {
        index++;
        if (index < activities.Count)
        {
            current = activities[index];
            monitor?.CurrentActivitySet(current);
            start(current);
            return;
        }

        IsDone = true;
        current = null;
        finished?.Invoke();
    }
}
