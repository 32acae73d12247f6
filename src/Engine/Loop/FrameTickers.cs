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
    private readonly SlotList[] _slots = [new(), new(), new(), new()];

    /// <summary>Adds a ticker to a slot; lower order runs first. Adding one that is already there does nothing.</summary>
    public void Add(FrameSlot slot, IFrameTicker ticker, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        _slots[(int)slot].Add(ticker, order);
    }

    public void Remove(FrameSlot slot, IFrameTicker ticker)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        _slots[(int)slot].Remove(ticker);
    }

    public bool Contains(FrameSlot slot, IFrameTicker ticker) => _slots[(int)slot].IndexOf(ticker) >= 0;

    internal void Run(FrameSlot slot) => _slots[(int)slot].Run(slot);

    private sealed class SlotList
    {
        private readonly List<Entry> _entries = new();
        private bool _running;
        private bool _dirty;

        public void Add(IFrameTicker ticker, int order)
        {
            if (IndexOf(ticker) >= 0)
            {
                return;
            }

            if (_running)
            {
                // Indices stay put while the slot runs; the list is put in order once it is done.
                _entries.Add(new Entry(ticker, order));
                _dirty = true;
                return;
            }

            var index = _entries.Count;
            while (index > 0 && _entries[index - 1].Order > order)
            {
                index--;
            }

            _entries.Insert(index, new Entry(ticker, order));
        }

        public void Remove(IFrameTicker ticker)
        {
            var index = IndexOf(ticker);
            if (index < 0)
            {
                return;
            }

            if (_running)
            {
                _entries[index] = new Entry(null, _entries[index].Order);
                _dirty = true;
            }
            else
            {
                _entries.RemoveAt(index);
            }
        }

        public int IndexOf(IFrameTicker ticker)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                if (ReferenceEquals(_entries[i].Ticker, ticker))
                {
                    return i;
                }
            }

            return -1;
        }

        public void Run(FrameSlot slot)
        {
            _running = true;
            try
            {
                for (var i = 0; i < _entries.Count; i++)
                {
                    var ticker = _entries[i].Ticker;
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
                _running = false;
            }

            if (_dirty)
            {
                _dirty = false;
                _entries.RemoveAll(static e => e.Ticker is null);
                StableSort.ByKey(CollectionsMarshal.AsSpan(_entries), static e => e.Order);
            }
        }

        private readonly record struct Entry(IFrameTicker? Ticker, int Order);
    }
}
