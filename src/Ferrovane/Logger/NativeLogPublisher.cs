using System.Text;

namespace Ferrovane.Logger;

/// <summary>Takes (level, logger name, message) to the device log.</summary>
public delegate void PublishDelegate(int logLevel, string loggerName, string logMessage);

/// <summary>
/// Writes entries to the device's native log, always from the main thread: entries logged
/// elsewhere are handed to the next main-thread update.
/// </summary>
public sealed class NativeLogPublisher : ILogPublisher
{
    private const string Separator = " -- ";

    private readonly PublishDelegate publishInternal;

    public NativeLogPublisher()
        : this(NativeAndroidLogPublisher.Publish)
    {
    }

    internal NativeLogPublisher(PublishDelegate publish) => publishInternal = publish;

    public void Publish(LogEntry entry)
    {
        if (Engine.MainThread.IsMainThread)
        {
            PublishInternal(entry);
            return;
        }

        Engine.MainThread.Post(() =>
        {
            try
            {
                PublishInternal(entry);
            }
            catch (Exception)
            {
                // Reporting a failed device write on the engine log would come straight back here.
            }
        });
    }

    public void Dispose()
    {
    }

    internal void PublishInternal(LogEntry entry)
    {
        var level = (int)entry.LogLevel;
        var name = entry.LoggerName;
        publishInternal(level, name, entry.GetFormattedMessage());

        if (entry.Exception is not null)
        {
            publishInternal(level, name, Separator + entry.Exception);
        }

        if (entry.LogLevel is not (LogLevel.Error or LogLevel.Exception))
        {
            return;
        }

        if (entry.StackTrace is { } stack)
        {
            var frame = new StringBuilder();
            for (var i = 0; i < stack.FrameCount; i++)
            {
                frame.Clear().Append(Separator);
                if (StackTraceUtilities.FrameToString(stack.GetFrame(i), frame))
                {
                    publishInternal(level, name, frame.ToString());
                }
            }
        }
        else if (!string.IsNullOrEmpty(entry.EngineStackTrace))
        {
            foreach (var line in StackTraceUtilities.SplitLines(entry.EngineStackTrace, keepEmptyLast: true))
            {
                publishInternal(level, name, Separator + line);
            }
        }
    }
}

/// <summary>The bridge to the plugin class "ca.fennick.tools.Logger".</summary>
public static class NativeAndroidLogPublisher
{
    public const string AndroidClassName = "ca.fennick.tools.Logger";

    // The device log cuts longer lines; such messages go out one line at a time.
    internal const int MaxMessageLength = 4096;

    // a handle by name: it finds the current host's class at every call
    private static readonly Sdk.Android.AndroidJavaClass LoggerClass = new(AndroidClassName);

    public static void Publish(int logLevel, string loggerName, string logMessage)
    {
        ArgumentNullException.ThrowIfNull(logMessage);
        if (logMessage.Length < MaxMessageLength)
        {
            LoggerClass.CallStatic("Log", logLevel, logMessage, loggerName);
            return;
        }

        foreach (var piece in logMessage.Split('\n'))
        {
            LoggerClass.CallStatic("Log", logLevel, piece, loggerName);
        }
    }
}
