using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The frame's slots that engine systems register into, in the order they run.</summary>
public enum FrameSlot
{
    /// <summary>After routines and scheduled calls, before LateUpdate: animators and tweens.</summary>
    Animation = 0,

    /// <summary>After LateUpdate: layout, then the pointer event system.</summary>
    Layout = 1,

    /// <summary>The drawing slot, just before the host's renderer hook draws: last chance to prepare what is drawn.</summary>
    Render = 2,

    /// <summary>After end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame = 3,
}

/// <summary>An engine system that runs once per frame in the slots it registered for.</summary>
public interface IFrameTicker
{
    void Tick(FrameSlot slot);
}

/// <summary>Called in the drawing slot; the desktop window draws here.</summary>
public interface IRenderHook
{
    void Render();
}

/// <summary>Tickers per slot, ordered by their order number and then by registration.</summary>
public sealed class FrameTickers
{
    private readonly SlotList[] slots = [new(), new(), new(), new()];

    /// <summary>Adds a ticker to a slot; lower order runs first. Adding one that is already there does nothing.</summary>
    public void Add(FrameSlot slot, IFrameTicker ticker, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        slots[(int)slot].Add(ticker, order);
    }

    public void Remove(FrameSlot slot, IFrameTicker ticker)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        slots[(int)slot].Remove(ticker);
    }

    public bool Contains(FrameSlot slot, IFrameTicker ticker) => slots[(int)slot].IndexOf(ticker) >= 0;

    internal void Run(FrameSlot slot) => slots[(int)slot].Run(slot);

    private sealed class SlotList
    {
        private readonly List<Entry> entries = new();
        private bool running;
        private bool dirty;

        public void Add(IFrameTicker ticker, int order)
        {
            if (IndexOf(ticker) >= 0)
            {
                return;
            }

            if (running)
            {
                // Indices stay put while the slot runs; the list is put in order once it is done.
                entries.Add(new Entry(ticker, order));
                dirty = true;
                return;
            }

            var index = entries.Count;
            while (index > 0 && entries[index - 1].Order > order)
            {
                index--;
            }

            entries.Insert(index, new Entry(ticker, order));
        }

        public void Remove(IFrameTicker ticker)
        {
            var index = IndexOf(ticker);
            if (index < 0)
            {
                return;
            }

            if (running)
            {
                entries[index] = new Entry(null, entries[index].Order);
                dirty = true;
            }
            else
            {
                entries.RemoveAt(index);
            }
        }

        public int IndexOf(IFrameTicker ticker)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                if (ReferenceEquals(entries[i].Ticker, ticker))
                {
                    return i;
                }
            }

            return -1;
        }

        public void Run(FrameSlot slot)
        {
            running = true;
            try
            {
                for (var i = 0; i < entries.Count; i++)
                {
                    var ticker = entries[i].Ticker;
                    if (ticker is null)
                    {
                        continue;
                    }

                    try
                    {
                        ticker.Tick(slot);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            }
            finally
            {
                running = false;
            }

            if (dirty)
            {
                dirty = false;
                entries.RemoveAll(static e => e.Ticker is null);
                StableSort.ByKey(CollectionsMarshal.AsSpan(entries), static e => e.Order);
            }
        }

        private readonly record struct Entry(IFrameTicker? Ticker, int Order);
    }
}
