using System.Globalization;
using System.Text;
using Engine;

namespace Sdk.Android;

/// <summary>
/// Stand-in for the plugin class "ca.fennick.tools.Logger", the device log. Its static "Log"
/// (level, message, tag) writes one line to standard error and appends it to a size-capped
/// file in the persistent data folder; when the file would pass the cap it is moved aside
/// as the previous log (one kept) and a fresh one begins.
/// </summary>
public sealed class DeviceLogger : IAndroidClass
{
    public const string ClassName = "ca.fennick.tools.Logger";
    public const string FileName = "device.log";
    public const string PreviousFileName = "device.previous.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly Lock gate = new();
    private readonly Func<string> folder;
    private readonly TextWriter? error;

    public DeviceLogger(Func<string> folder, long maxBytes = DefaultMaxBytes, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.folder = folder;
        MaxBytes = maxBytes;
        this.error = error;
    }

    /// <summary>The process-wide device log, writing under <see cref="Application.PersistentDataPath"/>.</summary>
    public static DeviceLogger Instance { get; } = new(() => Path.Combine(Application.PersistentDataPath, "logs"));

    public long MaxBytes { get; }

    public string LogFilePath => Path.Combine(folder(), FileName);

    public object? CallStatic(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (methodName != "Log")
        {
            throw new MissingMethodException(ClassName, methodName);
        }

        if (args is not [int level, string message, string tag])
        {
            throw new ArgumentException("Log takes (int level, string message, string tag).", nameof(args));
        }

        Log(level, message, tag);
        return null;
    }

    public void Log(int level, string message, string tag)
    {
        var line = Priority(level) + "/" + tag + ": " + message;
        lock (gate)
        {
            (error ?? Console.Error).WriteLine(line);
            Append(line);
        }
    }

    private void Append(string line)
    {
        try
        {
            var dir = folder();
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, FileName);
            var bytes = Utf8.GetBytes(line + "\n");
            var length = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (length > 0 && length + bytes.Length > MaxBytes)
            {
                File.Move(path, Path.Combine(dir, PreviousFileName), overwrite: true);
            }

            // A single line longer than the cap is cut rather than let the file grow past it.
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(bytes, 0, (int)Math.Min(bytes.Length, MaxBytes));
        }
        catch (IOException)
        {
            // The device log is best effort: a full or locked disk must not take the game down.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string Priority(int level) => level switch
    {
        1 => "V",
        2 => "D",
        3 => "I",
        4 => "W",
        5 or 6 => "E",
        _ => level.ToString(CultureInfo.InvariantCulture),
    };
}
