namespace Ferrovane.Logger;

/// <summary>What the logger takes from the engine: console, resources, folders, main thread.</summary>
internal static class EnginePlatform
{
    public static string TemporaryCachePath() => Path.GetTempPath();

    public static string? LoadTextResource(string name)
    {
        _ = name;
        return null;
    }

    public static void LogWarning(string message) => Console.Error.WriteLine(message);

    public static void LogException(Exception exception) => Console.Error.WriteLine(exception);

    public static void SubscribeLogMessages(Action<string, string, bool> handler) => _ = handler;

    public static void UnsubscribeLogMessages(Action<string, string, bool> handler) => _ = handler;
}
