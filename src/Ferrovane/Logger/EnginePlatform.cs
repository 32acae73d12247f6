/*
 * Passes the logger's requests straight on to the engine's static members and keeps no state of
 * its own.
 */
using Engine;

namespace Ferrovane.Logger;

/// <summary>What the logger takes from the engine: console, resources, folders, the log callback.</summary>
internal static class EnginePlatform
{
    public static string TemporaryCachePath() => Application.TemporaryCachePath;

    /// <summary>
    /// A missing resource gives null without a load being tried; so does a load that returns no
    /// text asset.
    /// </summary>
    public static string? LoadTextResource(string name) =>
        Resources.Exists(name) ? Resources.Load<TextAsset>(name)?.Text : null;

    public static void LogWarning(string message) => Engine.Debug.LogWarning(message);

    public static void LogException(Exception exception) => Engine.Debug.LogException(exception);

    public static void SubscribeLogMessages(LogCallback handler) => Application.LogMessageReceived += handler;

    /// <summary>
    /// Removes only a delegate equal to the subscribed one, with the same method and target, so
    /// pass the same handler to both calls.
    /// </summary>
    public static void UnsubscribeLogMessages(LogCallback handler) => Application.LogMessageReceived -= handler;

    public static bool IsMainThread() => MainThread.IsMainThread;

    public static void Post(Action action) => MainThread.Post(action);
}
