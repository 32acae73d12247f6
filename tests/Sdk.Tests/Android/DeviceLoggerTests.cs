/*
 * Exercises DeviceLogger against a temporary folder and an in-memory error writer, so each logged
 * line can be read back both as captured text and as file content. xUnit builds a new instance for
 * every case, so folder and writer start empty each time and are disposed of afterwards. The last
 * test turns to the registry instead and follows a call from an AndroidJavaClass handle to the
 * object registered under that name.
 */
using Sdk.Android;

namespace Sdk.Tests.Android;

public sealed class DeviceLoggerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("device-log-").FullName;
    private readonly StringWriter error = new();

    public void Dispose()
    {
        // The delete is recursive because the logger leaves its files in the folder.
        Directory.Delete(folder, true);
        error.Dispose();
    }

    [Theory]
    [InlineData(1, "V/Tag: hello")]
    [InlineData(3, "I/Tag: hello")]
    [InlineData(4, "W/Tag: hello")]
    [InlineData(6, "E/Tag: hello")]
    [InlineData(7, "7/Tag: hello")]
    public void Log_writes_one_line_to_standard_error_and_the_file(int level, string expected)
    {
        var logger = new DeviceLogger(() => folder, error: error);

        logger.CallStatic("Log", [level, "hello", "Tag"]);

        // The error stream ends its line with the platform's newline and the file with a bare
        // "\n", so each is compared with its own ending.
        Assert.Equal(expected + Environment.NewLine, error.ToString());
        Assert.Equal(expected + "\n", File.ReadAllText(logger.LogFilePath));
    }

    [Fact]
    public void File_past_the_cap_is_moved_aside_and_a_fresh_one_begins()
    {
        var logger = new DeviceLogger(() => folder, maxBytes: 30, error: error);

        logger.Log(3, "first line", "T");   // 15 bytes
        logger.Log(3, "second line", "T");  // 16 bytes: would pass 30
        logger.Log(3, "third", "T");

        // With their newlines the lines take 16, 17 and 11 bytes. 16 + 17 = 33 passes the cap of
        // 30, so the first line is moved aside before the second is written; 17 + 11 = 28 still
        // fits.
        Assert.Equal("I/T: first line\n", File.ReadAllText(Path.Combine(folder, DeviceLogger.PreviousFileName)));
        Assert.Equal("I/T: second line\nI/T: third\n", File.ReadAllText(logger.LogFilePath));
    }

    [Fact]
    public void A_single_line_longer_than_the_cap_is_cut_to_it()
    {
        var logger = new DeviceLogger(() => folder, maxBytes: 10, error: error);

        logger.Log(3, new string('x', 100), "T");

        Assert.Equal(10, new FileInfo(logger.LogFilePath).Length);
    }

    [Fact]
    public void Unknown_methods_and_wrong_arguments_fail_clearly()
    {
        var logger = new DeviceLogger(() => folder, error: error);

        Assert.Throws<MissingMethodException>(() => logger.CallStatic("Flush", []));
        // The level arrives as the text "3" instead of a number, so the method name matches but
        // the argument types do not.
        Assert.Throws<ArgumentException>(() => logger.CallStatic("Log", ["3", "m", "t"]));
    }

    [Fact]
    public void Handles_find_their_class_by_java_name_at_each_call()
    {
        var fake = new Recorder();
        var previous = AndroidClasses.Register("ca.fennick.tests.Echo", fake);
        var handle = new AndroidJavaClass("ca.fennick.tests.Echo");

        handle.CallStatic("Ping", 1, "two");

        Assert.Null(previous);
        var (method, args) = Assert.Single(fake.Calls);
        Assert.Equal("Ping", method);
        Assert.Equal([1, "two"], args);
        Assert.IsType<DeviceLogger>(AndroidClasses.Find(DeviceLogger.ClassName));
        Assert.Throws<TypeLoadException>(() => new AndroidJavaClass("ca.fennick.Missing").CallStatic("Log"));
    }

    /// <summary>
    /// Keeps the name and arguments of a call as they arrive, so the test can see what the handle
    /// passed on.
    /// </summary>
    private sealed class Recorder : IAndroidClass
    {
        public List<(string, object?[])> Calls { get; } = [];

        public object? CallStatic(string methodName, object?[] args)
        {
            Calls.Add((methodName, args));
            return null;
        }
    }
}
