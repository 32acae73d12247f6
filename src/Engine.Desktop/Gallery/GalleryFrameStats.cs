using System.Diagnostics;

namespace Engine.Desktop.Gallery;

/// <summary>
/// Measures the gallery's frames and logs a summary when the program quits: the interval between frames, and the
/// work of a frame from the animation slot to the last draw pass (layout, events and drawing, without the wait
/// for the display).
/// </summary>
public sealed class GalleryFrameStats : IFrameTicker, IDesktopDrawPass
{
    private EngineHost? host;
    private readonly List<double> intervals = new(4096);
    private readonly List<double> work = new(4096);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double lastEnd = -1;

    public static GalleryFrameStats Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var stats = new GalleryFrameStats { host = host };
        host.Tickers.Add(FrameSlot.Animation, stats, int.MinValue);
        host.Tickers.Add(FrameSlot.EndOfFrame, stats, int.MaxValue);
        host.Quitting += () => Debug.Log(stats.Summary());
        return stats;
    }

    public void Tick(FrameSlot slot)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (slot == FrameSlot.Animation)
        {
            frameStart = now;
            if (host?.Renderer is DesktopRenderer r && !r.Passes.Contains(this))
            {
                r.Passes.Add(this);
            }

            return;
        }

        if (lastEnd >= 0)
        {
            intervals.Add(now - lastEnd);
        }

        lastEnd = now;
    }

    /// <summary>Runs last among the draw passes: the frame's work ends here.</summary>
    public void Draw(DesktopDrawContext context) => work.Add(clock.Elapsed.TotalMilliseconds - frameStart);

    public string Summary()
    {
        // the first frames build the atlas and upload textures; the steady frames are what the figures are about
        static string Describe(List<double> all)
        {
            var xs = all.Skip(Math.Min(10, all.Count / 2)).Order().ToArray();
            if (xs.Length == 0)
            {
                return "no frames";
            }

            return $"mean {xs.Average():F2} ms, median {xs[xs.Length / 2]:F2} ms, p95 {xs[(int)(xs.Length * 0.95)]:F2} ms, max {xs[^1]:F2} ms";
        }

        return $"gallery frames: {work.Count}; frame interval {Describe(intervals)}; work (layout, events, drawing) {Describe(work)}";
    }
}
