/*
 * Checks how log entries become lines in the device log. The formatting tests give
 * NativeLogPublisher a delegate and call PublishInternal, which writes at once, so the lines can
 * be compared directly. The device tests register a fake Android class with a second headless host
 * and look at the arguments that reach it, including the hand-over from a worker thread to the
 * next frame. The last test follows the whole start hook, from common properties to the first
 * written line.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Ferrovane.Logger;
using Sdk.Android;

namespace Ferrovane.Tests.Logger;

public sealed partial class NativeLogPublisherTests : LoggerTestBase
{
    private readonly AndroidLoggerFake device = new();

    // the host's registry of plugin classes answers the device log's name with the fake
    private Engine.Testing.HeadlessHost HostWithFakeDevice()
    {
        // The host comes first because the registry belongs to it; registered earlier, the fake
        // would sit in the base class's host and not in this one. The caller disposes the host.
        var host = Engine.Testing.HeadlessHost.Create();
        AndroidClasses.Register(NativeAndroidLogPublisher.AndroidClassName, device);
        return host;
    }

    /// <summary>
    /// The who pair fills the placeholder in a message, so "hello {who}" is written as "hello you".
    /// </summary>
    private static LogEntry Entry(LogLevel level, string message, StackTrace? stack = null, Exception? exception = null, string? engineStack = null) =>
        new("Log.Name", [new KeyValuePair<string, string>("who", "you")], [], level, DateTime.UnixEpoch, message, stack, exception, engineStack);

    [Fact]
    public void Debug_entry_with_exception_writes_message_and_exception_but_no_stack()
    {
        var lines = new List<string>();
        using var publisher = new NativeLogPublisher((_, _, m) => lines.Add(m));
        var exception = new InvalidOperationException("bad");

        // A stack is passed on purpose: at Debug it must be left out, while the exception's full
        // text still follows as one line behind the " -- " separator.
        publisher.PublishInternal(Entry(LogLevel.Debug, "hello {who}", new StackTrace(true), exception));

        Assert.Equal(["hello you", " -- " + exception], lines);
    }

    [Fact]
    public void Error_entry_with_trace_writes_one_line_per_frame()
    {
        var calls = new List<(int Level, string Name, string Message)>();
        using var publisher = new NativeLogPublisher((l, n, m) => calls.Add((l, n, m)));
        var stack = new StackTrace(0, true);

        publisher.PublishInternal(Entry(LogLevel.Error, "failed"));
        var withoutStack = calls.Count;
        publisher.PublishInternal(Entry(LogLevel.Error, "failed", stack));

        Assert.Equal(1, withoutStack);
        // The second entry adds its message plus one line for each frame. In the list, index 0 is
        // the first entry, 1 the second entry's message, and 2 its innermost frame, which is this
        // method.
        Assert.Equal(1 + stack.FrameCount, calls.Count - withoutStack);
        Assert.All(calls, c => Assert.Equal((5, "Log.Name"), (c.Level, c.Name)));
        Assert.StartsWith(" -- Ferrovane.Tests.Logger.NativeLogPublisherTests:Error_entry_with_trace_writes_one_line_per_frame()", calls[2].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Engine_exception_stack_text_ending_in_a_line_feed_writes_a_bare_separator_last()
    {
        var lines = new List<string>();
        using var publisher = new NativeLogPublisher((_, _, m) => lines.Add(m));

        // Splitting at each line feed gives four pieces, "A.B()", an empty one, "C.D()" and a
        // final empty one. Empty pieces are written too, so the separator stands alone twice.
        publisher.PublishInternal(Entry(LogLevel.Exception, "boom", engineStack: "A.B()\n\nC.D()\n"));

        Assert.Equal(["boom", " -- A.B()", " -- ", " -- C.D()", " -- "], lines);
    }

    [Theory]
    [InlineData(4095, false, 1)]
    [InlineData(4096, false, 1)]
    [InlineData(5000, true, 2)]
    public void Long_messages_go_to_the_device_log_one_line_per_call(int length, bool lineFeedInMiddle, int calls)
    {
        var message = new string('m', length).ToCharArray();
        if (lineFeedInMiddle)
        {
            // For 5000 characters the feed at index 2500 leaves pieces of 2500 and 2499. The feed
            // itself is not sent, hence 4999 characters in the sum below.
            message[length / 2] = '\n';
        }

        using var host = HostWithFakeDevice();
        NativeAndroidLogPublisher.Publish(4, "Tag", new string(message));

        Assert.Equal(calls, device.Calls.Count);
        Assert.All(device.Calls, c => Assert.Equal((4, "Tag"), ((int)c[0]!, (string)c[2]!)));
        Assert.Equal(length - (lineFeedInMiddle ? 1 : 0), device.Calls.Sum(c => ((string)c[1]!).Length));
    }

    [Fact]
    public void Entries_logged_off_the_main_thread_reach_the_device_log_at_the_next_update()
    {
        using var host = HostWithFakeDevice();
        using var publisher = new NativeLogPublisher();

        var worker = new Thread(() => publisher.Publish(Entry(LogLevel.Info, "from a worker")));
        worker.Start();
        // Join guarantees that Publish has returned, so an empty device log means the entry is
        // being held, not that the worker is late.
        worker.Join();
        Assert.Empty(device.Calls);

        host.RunFrames(1);

        // The device call takes the level number, then the message, then the logger name, which
        // differs from the level, name, message order of the publisher's delegate.
        Assert.Equal([3, "from a worker", "Log.Name"], Assert.Single(device.Calls));
    }

    [Fact]
    public void Start_hook_sets_common_properties_registers_the_device_log_and_initializes_once()
    {
        using var host = HostWithFakeDevice();
        Engine.Application.Identifier = "ca.fennick.tavrin";
        Engine.Application.Version = "1.2.3";
        // The identity and the configuration must be set before the hook runs, because the hook
        // reads them. The Info level also drops QVLogger's Debug announcement of the new
        // publisher.
        QVLogger.ConfigurationFactory = () => [new("*", LogLevel.Info)];

        EngineBridge.EngineInitialize();
        // The second call must change nothing: another publisher would break the Single check and
        // write "started" twice.
        EngineBridge.EngineInitialize();
        QVLogger.GetLogger("Boot").Info("started");

        Assert.True(QVLogger.Initialized);
        Assert.IsType<NativeLogPublisher>(Assert.Single(QVLogger.Publishers));
        var props = QVLogger.CommonProperties;
        Assert.Equal(["Application", "Version", "Platform", "LogSession"], props.Select(p => p.Key));
        Assert.Equal("ca.fennick.tavrin", props[0].Value);
        Assert.Equal("1.2.3", props[1].Value);
        Assert.Equal(Engine.Application.Platform.ToString(), props[2].Value);
        Assert.Matches(GuidForm(), props[3].Value);
        // No frame is run here: an entry logged on the main thread reaches the device at once,
        // unlike one from a worker.
        var call = Assert.Single(device.Calls);
        Assert.Equal([3, "started", "Boot"], call);
    }

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidForm();

    private sealed class AndroidLoggerFake : IAndroidClass
    {
        public List<object?[]> Calls { get; } = [];

        public object? CallStatic(string methodName, object?[] args)
        {
            // The assertion inside the fake makes a call to any other static method fail the test.
            Assert.Equal("Log", methodName);
            Calls.Add(args);
            return null;
        }
    }
}
