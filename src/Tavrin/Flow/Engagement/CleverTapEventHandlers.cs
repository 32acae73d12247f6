/*
 * Forwards game events to CleverTap as named engagement events. Each handler's constructor hands
 * Listen a callback that builds a property dictionary and passes it to SendEvent, so creating a
 * handler is all the wiring it needs, and none of them declares state of its own. The dungeon,
 * boss and quest handlers share static property builders, which keeps the common keys and formats
 * equal across the events of one group.
 */
using Ferrovane.Services.Ads;
using Ferrovane.Services.Analytics;
using Ferrovane.Services.CleverTap;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Services.Analytics.Events;
using static Tavrin.Services.Analytics.TavrinAnalyticsHelper;

namespace Tavrin.Flow.Engagement;

// Each handler turns one record into one named engagement event; property order is the order sent.
public sealed class Tutorial : BaseCleverTapAnalyticExtension
{
    public Tutorial(ICleverTapService service)
        : base(service) => Listen<TutorialEvent>(e => SendEvent("tutorial", new Dictionary<string, object?>
        {
            ["status"] = e.Status.ToString(),
            ["tutorialStepID"] = e.TutorialStepID,
            ["tutorialSubstepID"] = e.TutorialSubStepID,
        }));
}

public sealed class AdEnd : BaseCleverTapAnalyticExtension
{
    /// <summary>
    /// Nothing is filtered by result: an ad that failed is sent as adEnd too, and only the status
    /// property tells the outcomes apart.
    /// </summary>
    public AdEnd(ICleverTapService service)
        : base(service) => Listen<AdFinishEvent>(e => SendEvent("adEnd", new Dictionary<string, object?>
        {
            ["status"] = e.ShowResult.ToString(),
            ["placement"] = e.Request.Placement,
        }));
}

public sealed class DungeonStarted : BaseCleverTapAnalyticExtension
{
    public DungeonStarted(ICleverTapService service)
        : base(service) => Listen<DungeonStartedEvent>(e =>
            SendEvent("dungeonStarted", DungeonProperties(e.GameModeType, e.DungeonPower, e.PartyPower, e.DungeonID, e.DungeonName)));

    /// <summary>
    /// Shared by the started, abandoned and completed events, so a key changed here changes in all
    /// three. Each call returns a new dictionary, which lets the callers add their own keys. Both
    /// powers are doubles, so swapping these arguments would still compile; keep dungeon power
    /// before party power.
    /// </summary>
    internal static Dictionary<string, object?> DungeonProperties(DungeonGameModeType mode, double dungeonPower, double partyPower, int dungeonID, string dungeonName) => new()
    {
        ["gameMode"] = mode.ToString(),
        ["dungeonPower"] = TrimPowerLevelToDecimalPlaces(dungeonPower),
        ["partyPower"] = TrimPowerLevelToDecimalPlaces(partyPower),
        ["dungeonNumber"] = dungeonID,
        ["dungeonName"] = dungeonName,
    };
}

public sealed class DungeonAbandoned : BaseCleverTapAnalyticExtension
{
    public DungeonAbandoned(ICleverTapService service)
        : base(service) => Listen<DungeonAbandonedEvent>(e =>
        {
            var data = DungeonStarted.DungeonProperties(e.DungeonGameModeType, e.DungeonPower, e.PartyPower, e.DungeonID, e.DungeonName);
            // The value goes out unconverted under a key that promises seconds, so DurationDungeon
            // has to be in seconds already. It is added after the five shared properties and is
            // therefore sent sixth.
            data["durationDungeonSeconds"] = e.DurationDungeon;
            SendEvent("dungeonAbandoned", data);
        });
}

public sealed class DungeonCompleted : BaseCleverTapAnalyticExtension
{
    public DungeonCompleted(ICleverTapService service)
        : base(service) => Listen<DungeonCompletedEvent>(e =>
        {
            var data = DungeonStarted.DungeonProperties(e.DungeonGameModeType, e.DungeonPower, e.PartyPower, e.DungeonID, e.DungeonName);
            // Uses the same key as the abandoned event, so run lengths can be compared across both
            // outcomes.
            data["durationDungeonSeconds"] = e.DurationDungeon;
            SendEvent("dungeonCompleted", data);
        });
}

public sealed class BossStarted : BaseCleverTapAnalyticExtension
{
    public BossStarted(ICleverTapService service)
        : base(service) => Listen<BossStartedEvent>(e =>
            SendEvent("bossStarted", BossProperties(e.DungeonGameModeType, e.Attempt, e.DungeonID, e.DungeonName)));

    /// <summary>
    /// Shared by the three boss events. Unlike the dungeon properties it carries the attempt number
    /// and no power values. The dictionary is new on each call, so the failed event can extend it
    /// without touching the others.
    /// </summary>
    internal static Dictionary<string, object?> BossProperties(DungeonGameModeType mode, int attempt, int dungeonID, string dungeonName) => new()
    {
        ["gameMode"] = mode.ToString(),
        ["attempt"] = attempt,
        ["dungeonNumber"] = dungeonID,
        ["dungeonName"] = dungeonName,
    };
}

public sealed class BossFailed : BaseCleverTapAnalyticExtension
{
    public BossFailed(ICleverTapService service)
        : base(service) => Listen<BossFailedEvent>(e =>
        {
            var data = BossStarted.BossProperties(e.DungeonGameModeType, e.Attempt, e.DungeonID, e.DungeonName);
            // Only a failure carries a reason; it is added after the four shared properties and
            // passed on as it is, without ToString.
            data["terminationReason"] = e.TerminationReason;
            SendEvent("bossFailed", data);
        });
}

public sealed class BossCompleted : BaseCleverTapAnalyticExtension
{
    /// <summary>
    /// Sends the same four properties as bossStarted, so the two differ only in the event name.
    /// </summary>
    public BossCompleted(ICleverTapService service)
        : base(service) => Listen<BossCompletedEvent>(e =>
            SendEvent("bossCompleted", BossStarted.BossProperties(e.DungeonGameModeType, e.Attempt, e.DungeonID, e.DungeonName)));
}

public sealed class QuestClaimed : BaseCleverTapAnalyticExtension
{
    public QuestClaimed(ICleverTapService service)
        : base(service) => Listen<QuestClaimedEvent>(e => SendEvent("questClaimed", QuestProperties(e.QuestMonitorType, e.QuestSource)));

    /// <summary>
    /// A quest with no monitor type is reported as a bonus: NONE gives the objective "Bonus", while
    /// any other type gives its own ToString text. Both quest events use this, so a quest has the
    /// same objective when started and when claimed.
    /// </summary>
    internal static Dictionary<string, object?> QuestProperties(QuestMonitorType monitor, QuestSource source) => new()
    {
        ["objective"] = monitor == QuestMonitorType.NONE ? "Bonus" : monitor.ToString(),
        ["questType"] = source.ToString(),
    };
}

public sealed class QuestStarted : BaseCleverTapAnalyticExtension
{
    public QuestStarted(ICleverTapService service)
        : base(service) => Listen<QuestStartedEvent>(e => SendEvent("questStarted", QuestClaimed.QuestProperties(e.QuestMonitorType, e.QuestSource)));
}

public sealed class SessionStarted : BaseCleverTapAnalyticExtension
{
    /// <summary>
    /// The record's content is not used; the event goes out with an empty dictionary rather than
    /// null.
    /// </summary>
    public SessionStarted(ICleverTapService service)
        : base(service) => Listen<SessionStartedEvent>(_ => SendEvent("sessionStart", new Dictionary<string, object?>()));
}

public sealed class SessionEnded : BaseCleverTapAnalyticExtension
{
    /// <summary>
    /// SessionLength is sent unconverted, so it must already be in seconds to match its key.
    /// </summary>
    public SessionEnded(ICleverTapService service)
        : base(service) => Listen<SessionEndedEvent>(e => SendEvent("sessionEnd", new Dictionary<string, object?> { ["sessionLengthSeconds"] = e.SessionLength }));
}

/// <summary>The twelve handlers in the order the boot creates them.</summary>
public static class CleverTapEventHandlers
{
    // the caller owns the handlers and disposes them (through the service) when the boot step unloads
#pragma warning disable CA2000
    public static IReadOnlyList<ICleverTapEvent> Create(ICleverTapService service) =>
    [
        new Tutorial(service), new AdEnd(service), new DungeonStarted(service), new DungeonAbandoned(service),
        new DungeonCompleted(service), new BossStarted(service), new BossFailed(service), new BossCompleted(service),
        new QuestClaimed(service), new QuestStarted(service), new SessionStarted(service), new SessionEnded(service),
    ];
#pragma warning restore CA2000
}
