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
    private bool isDone;
    private bool hasBegan;

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError("Trying to Begin a ParallelActivation twice.");
            return;
        }

        hasBegan = true;
        foreach (var activity in activities)
        {
            activity.Load();
        }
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

        foreach (var activity in activities)
        {
            if (activity.Mode != ActivityMode.ReadyToActivate)
            {
                return false;
            }
        }

        isDone = true;
        return true;
    }
}

/// <summary>Unloads every activity at once; done on the first update that finds them all inactive.</summary>
public sealed class ParallelDeactivation<T>(List<T> activities) : ISequence
    where T : TreeActivity
{
    private bool isDone;
    private bool hasBegan;

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError("Trying to Begin a ParallelDeactivation twice.");
            return;
        }

        hasBegan = true;
        foreach (var activity in activities)
        {
            activity.Unload();
        }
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

        foreach (var activity in activities)
        {
            if (activity.Mode != ActivityMode.Inactive)
            {
                return false;
            }
        }

        isDone = true;
        return true;
    }
}

/// <summary>
/// Loads one activity after another, each once the previous is ready; with automatic activation
/// it activates the whole list, in order, when the last is ready.
/// </summary>
public sealed class SequencedActivation<T>(List<T> activities, bool autoActivate, ISequenceMonitor? monitor) : ISequence
    where T : TreeActivity
{
    private int index;
    private T? currentActivity;
    private bool isDone;
    private bool hasBegan;

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError("Trying to Begin a SequencedActivation twice.");
            return;
        }

        index = -1;
        hasBegan = true;
        LoadNext();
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

        if (currentActivity!.Mode == ActivityMode.ReadyToActivate)
        {
            LoadNext();
        }

        return isDone;
    }

    private void LoadNext()
    {
        index++;
        if (index < activities.Count)
        {
            currentActivity = activities[index];
            monitor?.CurrentActivitySet(currentActivity);
            currentActivity.Load();
            return;
        }

        isDone = true;
        currentActivity = null;
        if (!autoActivate)
        {
            return;
        }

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
    private int index;
    private T? currentActivity;
    private bool isDone;
    private bool hasBegan;

    public void Begin()
    {
        if (hasBegan)
        {
            Debug.LogError("Trying to Begin a SequencedDeactivation twice.");
            return;
        }

        index = -1;
        hasBegan = true;
        UnloadNext();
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

        if (currentActivity!.Mode == ActivityMode.Inactive)
        {
            UnloadNext();
        }

        return isDone;
    }

    private void UnloadNext()
    {
        index++;
        if (index < activities.Count)
        {
            currentActivity = activities[index];
            monitor?.CurrentActivitySet(currentActivity);
            currentActivity.Unload();
            return;
        }

        isDone = true;
        currentActivity = null;
    }
}
