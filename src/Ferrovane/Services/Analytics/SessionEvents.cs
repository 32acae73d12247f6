namespace Ferrovane.Services.Analytics;

/// <summary>A session started: whole seconds since the application started, and whether an earlier session of this process came before.</summary>
public sealed record SessionStartedEvent(int BootTime, bool IsFromBackground);

/// <summary>A session was terminated: whether the previous run left its mark behind, and the seconds from its start to its last active moment.</summary>
public sealed record SessionEndedEvent(bool DidCrash, int SessionLength);

/// <summary>The crash indicator was found when a session was terminated; its stored details.</summary>
public sealed record CrashDetectedEvent(string CrashDetails);
