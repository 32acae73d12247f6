/*
 * Keeps toast messages in arrival order and publishes the queue's length through PendingCount
 * after each change, so a subscriber can react and read the current head with Peek.
 */
using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>The toast panel's queue: the first message is on screen; the count includes it.</summary>
public sealed class ToastViewModel
{
    private readonly List<ToastMessage> queue = [];

    public Action? OnAllToastProcessedCallback { get; set; }

    public ReactiveProperty<int> PendingCount { get; } = new(0);

    public IReadOnlyList<ToastMessage> ToastQueue => queue;

    public void Enqueue(ToastMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        queue.Add(message);
        PendingCount.Value = queue.Count;
    }

    public void Dequeue()
    {
        // An empty queue stays empty with count 0; with two queued, the second becomes the head
        // and the count drops to 1.
        if (queue.Count > 0)
        {
            queue.RemoveAt(0);
        }

        PendingCount.Value = queue.Count;
    }

    public ToastMessage? Peek() => queue.Count > 0 ? queue[0] : null;

    public void Reset()
    {
        queue.Clear();
        PendingCount.Value = 0;
    }
}
