namespace Sdk.Android;

/// <summary>The static side of one Android plugin class, answering calls by method name.</summary>
public interface IAndroidClass
{
    /// <summary>Runs the static method; fails with <see cref="MissingMethodException"/> for an unknown name.</summary>
    object? CallStatic(string methodName, object?[] args);
}

/// <summary>
/// A handle to an Android plugin class by its Java name. On the desktop the classes are stand-ins
/// registered in <see cref="AndroidClasses"/>; the handle finds its class at every call, so a
/// replacement registered later takes over.
/// </summary>
public sealed class AndroidJavaClass
{
    public AndroidJavaClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    public void CallStatic(string methodName, params object?[] args) => Resolve().CallStatic(methodName, args);

    public T? CallStatic<T>(string methodName, params object?[] args) => (T?)Resolve().CallStatic(methodName, args);

    private IAndroidClass Resolve() =>
        AndroidClasses.Find(ClassName) ?? throw new TypeLoadException("Android class not found: " + ClassName);
}

/// <summary>The registry of Android plugin classes, keyed by their Java class name; each host has its own.</summary>
public static class AndroidClasses
{
    private static State S => Engine.HostServices.Current.Get<State>();

    /// <summary>Registers a class and returns the one it replaced, if any.</summary>
    public static IAndroidClass? Register(string className, IAndroidClass implementation)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(implementation);
        var s = S;
        lock (s.Gate)
        {
            s.Classes.TryGetValue(className, out var previous);
            s.Classes[className] = implementation;
            return previous;
        }
    }

    public static IAndroidClass? Find(string className)
    {
        var s = S;
        lock (s.Gate)
        {
            return s.Classes.GetValueOrDefault(className);
        }
    }

    private sealed class State
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, IAndroidClass> Classes { get; } = new(StringComparer.Ordinal)
        {
            [DeviceLogger.ClassName] = DeviceLogger.Instance,
        };
    }
}
