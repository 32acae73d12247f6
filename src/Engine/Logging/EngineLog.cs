using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The engine log's plumbing: every entry goes to each sink in the order they were added, then to
/// <see cref="Application.LogMessageReceived"/>. Safe to call from any thread; sinks and handlers run
/// on the thread that logged. Each host has its own sinks and handlers: the standard-error sink is in each
/// at its start and may be removed.
/// </summary>
public static class EngineLog
{
    // a handler that logs gets its entry through the sinks, but deep re-entry stops at standard error
    private const int MaxNesting = 3;

    [ThreadStatic]
    private static int nesting;

    /// <summary>The default sink that writes lines to standard error.</summary>
    public static ILogSink StandardError => StandardErrorLogSink.Instance;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        AddSink(S, sink);
    }

    private static void AddSink(Outlets s, ILogSink sink)
    {
        lock (s.Gate)
        {
            if (Array.IndexOf(s.Sinks, sink) < 0)
            {
                s.Sinks = [.. s.Sinks, sink];
            }
        }
    }

    public static bool RemoveSink(ILogSink sink) => RemoveSink(S, sink);

    private static bool RemoveSink(Outlets s, ILogSink sink)
    {
        lock (s.Gate)
        {
            int index = Array.IndexOf(s.Sinks, sink);
            if (index < 0)
            {
                return false;
            }
            s.Sinks = CopyOnWrite.Without(s.Sinks, index);
            return true;
        }
    }

    /// <summary>Starts collecting the entries this flow writes until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        // it leaves the log it joined, even when another host is current by then
        var outlets = S;
        var capture = new LogCapture(sink => RemoveSink(outlets, sink));
        AddSink(outlets, capture);
        return capture;
    }

    internal static void AddCallback(LogCallback? handler)
    {
        var s = S;
        lock (s.Gate)
        {
            s.Callbacks += handler;
        }
    }

    internal static void RemoveCallback(LogCallback? handler)
    {
        var s = S;
        lock (s.Gate)
        {
            s.Callbacks -= handler;
        }
    }

    /// <summary>Writes one entry to every sink and raises the message callback.</summary>
    public static void Write(in EngineLogEntry entry)
    {
        if (nesting >= MaxNesting)
        {
            WriteToStandardError(entry);
            return;
        }
        nesting++;
        try
        {
            var s = S;
            var current = Volatile.Read(ref s.Sinks);
            foreach (var sink in current)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception e)
                {
                    // logging never throws into the caller; a broken sink is reported on standard error
                    ReportSinkFailure(sink, e);
                }
            }
            var handlers = Volatile.Read(ref s.Callbacks);
            if (handlers is null)
            {
                return;
            }
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((LogCallback)handler)(entry.Message, entry.StackTrace, entry.Type);
                }
                catch (Exception e)
                {
                    // one failing listener must not silence the others
                    Write(ExceptionEntry(e, null));
                }
            }
        }
        finally
        {
            nesting--;
        }
    }

    private static Outlets S => HostServices.Current.Get<Outlets>();

    private static void ReportSinkFailure(ILogSink sink, Exception failure)
    {
        if (sink == StandardErrorLogSink.Instance)
        {
            return;
        }
        WriteToStandardError(new EngineLogEntry(LogType.Exception, "Log sink failed: " + failure.Message, failure.ToString(), null, failure));
    }

    private static void WriteToStandardError(in EngineLogEntry entry)
    {
        try
        {
            StandardErrorLogSink.Instance.Write(entry);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // standard error itself is gone: nowhere left to write
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void Write(LogType type, string message, object? context, int skipFrames)
    {
        string stack = type is LogType.Error or LogType.Assert or LogType.Exception
            ? new StackTrace(skipFrames + 1, fNeedFileInfo: true).ToString()
            : string.Empty;
        Write(new EngineLogEntry(type, message, stack, context));
    }

    internal static EngineLogEntry ExceptionEntry(Exception exception, object? context)
    {
        string message = exception.GetType().Name + ": " + exception.Message;
        return new EngineLogEntry(LogType.Exception, message, ExceptionStackText(exception), context, exception);
    }

    private static string ExceptionStackText(Exception exception)
    {
        string text = exception.StackTrace ?? string.Empty;
        for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
        {
            text += "\nInner exception " + inner.GetType().Name + ": " + inner.Message + "\n" + (inner.StackTrace ?? string.Empty);
        }
        return text;
    }

    /// <summary>Where one host's entries go.</summary>
    private sealed class Outlets
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public ILogSink[] Sinks = [StandardErrorLogSink.Instance];
        public LogCallback? Callbacks;
    }
}
