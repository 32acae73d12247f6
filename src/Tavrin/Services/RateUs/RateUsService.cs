using Engine;
using Engine.Reactive;
using R3;
using Sdk.StoreReview;
using Tavrin.Data.Save;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Services.RateUs;

/// <summary>
/// Decides when to ask for a store review (the second party upgrade, the tenth tower-boss dungeon, timed
/// quests unlocking) and runs the store's review flow; a successful flow marks the player as having rated,
/// after which nothing is watched again.
/// </summary>
public sealed class RateUsService : IDisposable
{
    public const int PARTY_UPDATE_REQUIREMENT = 2;
    public const int DARK_ONE_DEFEATED_REQUIREMENT = 10;

    /// <summary>How long one step of the review flow may take before it counts as failed.</summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    private readonly IMessageBroker messageBroker;
    private readonly CompositeDisposable disposables = [];
    private ReviewManager? reviewManager;
    private int partyUpgradesPurchased;
    private int darkOneDefeatedCount;
    private bool rated;

    public RateUsService()
        : this(MessageBroker.Default)
    {
    }

    public RateUsService(IMessageBroker messageBroker)
    {
        ArgumentNullException.ThrowIfNull(messageBroker);
        this.messageBroker = messageBroker;
    }

    public bool RateUsRequested { get; set; }

    public bool Rated => rated;

    /// <summary>Takes the saved counters and watches the milestones not yet reached; <paramref name="areTimedQuestsUnlocked"/> is the quests manager's flag.</summary>
    public void Init(ReadOnlyReactiveProperty<bool> areTimedQuestsUnlocked, RateUsServiceSaveData? saveData)
    {
        ArgumentNullException.ThrowIfNull(areTimedQuestsUnlocked);
        reviewManager = new ReviewManager();
        disposables.Clear();
        partyUpgradesPurchased = saveData?.PartyUpgradesPurchased ?? 0;
        darkOneDefeatedCount = saveData?.DarkOneBeatenCount ?? 0;
        RateUsRequested = saveData?.RateUsRequested ?? false;
        rated = saveData?.Rated ?? false;
        if (rated)
        {
            return;
        }

        if (partyUpgradesPurchased < PARTY_UPDATE_REQUIREMENT)
        {
            disposables.Add(messageBroker.Receive<PartyUpgradeClaimedEvent>().Subscribe(_ =>
            {
                if (++partyUpgradesPurchased == PARTY_UPDATE_REQUIREMENT)
                {
                    RateUsRequested = true;
                }
            }));
        }

        if (darkOneDefeatedCount < DARK_ONE_DEFEATED_REQUIREMENT)
        {
            disposables.Add(messageBroker.Receive<DungeonCompletedEvent>().Where(static e => e.DungeonGameModeType == DungeonGameModeType.TowerBoss).Subscribe(_ =>
            {
                if (++darkOneDefeatedCount == DARK_ONE_DEFEATED_REQUIREMENT)
                {
                    RateUsRequested = true;
                }
            }));
        }

        if (!areTimedQuestsUnlocked.CurrentValue)
        {
            disposables.Add(areTimedQuestsUnlocked.Where(static unlocked => unlocked).Subscribe(_ => RateUsRequested = true));
        }
    }

    /// <summary>Clears the request and runs the review flow.</summary>
    public void TriggerRateUs()
    {
        RateUsRequested = false;
        ShowRateUs();
    }

    /// <summary>Runs the review flow without touching the request.</summary>
    public void ForceShowRateUs() => ShowRateUs();

    /// <summary>The review flow, stepped frame by frame; its success marks the player as having rated, its failure is dropped.</summary>
    public void ShowRateUs()
    {
        var manager = reviewManager ?? throw new InvalidOperationException("The rate-us service runs the review flow only after Init.");
        var cancel = new CancellationTokenSource();
        disposables.Add(Disposable.Create(cancel, static c =>
        {
            c.Cancel();
            c.Dispose();
        }));
        _ = RunReviewFlowAsync(manager, cancel.Token);
    }

    public void OnRateSelection(bool hasRated)
    {
        if (hasRated)
        {
            rated = true;
        }
    }

    public RateUsServiceSaveData ToSaveData() => new()
    {
        Version = RateUsServiceSaveData.CURRENT_VERSION,
        RateUsRequested = RateUsRequested,
        PartyUpgradesPurchased = partyUpgradesPurchased,
        DarkOneBeatenCount = darkOneDefeatedCount,
        Rated = rated,
    };

    public void Dispose() => disposables.Dispose();

    private async Task RunReviewFlowAsync(ReviewManager manager, CancellationToken cancellationToken)
    {
        try
        {
            await ReviewFlowAsync(manager, cancellationToken);
            rated = true;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or OperationCanceledException)
        {
            // a failed or abandoned review asks again only at the next milestone
        }
    }

    private static async Task ReviewFlowAsync(ReviewManager manager, CancellationToken cancellationToken)
    {
        Debug.Log("[RateUs] Requesting the in-app review flow");
        var request = manager.RequestReviewFlow();
        await Until(() => request.IsDone, cancellationToken);
        if (request.Error != ReviewErrorCode.NoError)
        {
            throw new InvalidOperationException("Google In-App Review request flow operation failed: " + request.Error);
        }

        Debug.Log("[RateUs] Launching the in-app review flow: " + request.Result);
        var launch = manager.LaunchReviewFlow(request.Result!);
        await Until(() => launch.IsDone, cancellationToken);
        Debug.Log("[RateUs] The in-app review flow ended: " + launch.Error);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            throw new InvalidOperationException("Google In-App Review launch flow operation failed: " + launch.Error);
        }

        Debug.Log("Google In-App Review flow succeeded.");
    }

    /// <summary>One frame at a time until done; a step that never ends fails after <see cref="StepTimeout"/> of unscaled time.</summary>
    private static async Task Until(Func<bool> done, CancellationToken cancellationToken)
    {
        double deadline = Time.UnscaledTime + StepTimeout.TotalSeconds;
        while (!done())
        {
            if (Time.UnscaledTime >= deadline)
            {
                throw new TimeoutException("The store's review flow did not answer within " + StepTimeout.TotalSeconds + " s.");
            }

            await MainThread.NextFrame(cancellationToken);
        }
    }
}
