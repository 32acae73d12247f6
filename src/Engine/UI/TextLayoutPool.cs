using System.Runtime.CompilerServices;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Text layouts that labels borrow: a destroyed label's layout (with its grown buffers) goes to the next label,
/// and one scratch layout per thread and engine measures sizes for every label. Per thread, as labels live on
/// the thread that runs their host; a layout only ever goes to a label of its own engine (each host has one).
/// </summary>
internal static class TextLayoutPool
{
    private const int MaxPooled = 64;

    // labels on an engine of their own are rare (tests, tools): one scratch layout per such engine
    private static readonly ConditionalWeakTable<TextEngine, TextLayout> Others = new();

    [ThreadStatic]
    private static Stack<TextLayout>? pooled;

    [ThreadStatic]
    private static TextLayout? sharedScratch;

    /// <summary>A layout for a label's own use, built again on its first update.</summary>
    public static TextLayout Rent(TextEngine engine)
    {
        if (pooled is { Count: > 0 } stack && ReferenceEquals(stack.Peek().Engine, engine))
        {
            return stack.Pop();
        }

        return new TextLayout(engine);
    }

    public static void Return(TextLayout layout)
    {
        var shared = TextEngine.Shared;
        if (!ReferenceEquals(layout.Engine, shared))
        {
            return;
        }

        pooled ??= new Stack<TextLayout>();
        if (pooled.Count > 0 && !ReferenceEquals(pooled.Peek().Engine, shared))
        {
            // another host's layouts: they fit no label of this one
            pooled.Clear();
        }

        if (pooled.Count < MaxPooled)
        {
            layout.Invalidate();
            pooled.Push(layout);
        }
    }

    /// <summary>A layout to measure with and drop: what it holds is only good until the next call.</summary>
    public static TextLayout Scratch(TextEngine engine)
    {
        if (sharedScratch is { } scratch && ReferenceEquals(scratch.Engine, engine))
        {
            return scratch;
        }

        if (ReferenceEquals(engine, TextEngine.Shared))
        {
            return sharedScratch = new TextLayout(engine);
        }

        return ScratchFor(engine);
    }

    private static TextLayout ScratchFor(TextEngine engine)
    {
        lock (Others)
        {
            return Others.GetValue(engine, static e => new TextLayout(e));
        }
    }
}
