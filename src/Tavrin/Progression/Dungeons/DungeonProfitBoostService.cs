using Ferrovane.Common.Tasks;
using Ferrovane.Services.Ads;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Dungeons;

/// <summary>
/// The running dungeon's profit boost: seconds bought with rewarded ads (the first one free where
/// the configuration says so), kept in the run so they are saved with it, counted down on idle
/// floors and offline. While time remains, soft-currency grants are multiplied.
/// </summary>
public sealed class DungeonProfitBoostService : IDisposable
{
    public const string PlacementId = "adplacement.rewarded.profitboost";
    public const string PlacementString = "ProfitBoost";

    private readonly ReactiveProperty<double> timeRemaining;
    private readonly ReactiveProperty<bool> isMaxed = new(false);
    private readonly ReactiveProperty<bool> isProfitBoostActive = new(false);
    private readonly ReactiveProperty<bool> isNextAdWatchFree;
    private readonly DungeonProfitBoostConfigDefinition dungeonProfitBoostConfigDefinition;
    private readonly IAdWatchService adWatchService;
    private readonly ApplicationDataModel applicationDataModel;
    private readonly AdPlacementDefinition adPlacementDefinition = new(PlacementId, AdType.RewardedVideo, PlacementString);

    public DungeonProfitBoostService(
        IAdWatchService adWatchService,
        ActiveDungeonModel activeDungeonModel,
        DungeonProfitBoostConfigDefinition dungeonProfitBoostConfigDefinition,
        ApplicationDataModel applicationDataModel)
    {
        ArgumentNullException.ThrowIfNull(adWatchService);
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        ArgumentNullException.ThrowIfNull(dungeonProfitBoostConfigDefinition);
        ArgumentNullException.ThrowIfNull(applicationDataModel);
        this.adWatchService = adWatchService;
        this.dungeonProfitBoostConfigDefinition = dungeonProfitBoostConfigDefinition;
        this.applicationDataModel = applicationDataModel;
        var watched = applicationDataModel.HasWatchedProfitAd;
        isNextAdWatchFree = new ReactiveProperty<bool>(
            dungeonProfitBoostConfigDefinition.IsFirstProfitBoostAdFree && !(watched.IsSet && watched.Value));
        TimeToAddWithAdWatch = dungeonProfitBoostConfigDefinition.TimeToAddInSeconds;
        MaxAdWatchTimeInSeconds = dungeonProfitBoostConfigDefinition.MaxAdWatchTimeInSeconds;
        Multiplier = dungeonProfitBoostConfigDefinition.Multiplier;
        WelcomeBackMultipler = dungeonProfitBoostConfigDefinition.WelcomeBackAdMultiplier;
        // the run's own property: a boost saved with the dungeon is running again when it loads
        timeRemaining = activeDungeonModel.ProfitAdTimeRemaining;
        UpdateIsMaxedAndActive();
    }

    public float Multiplier { get; }

    public float WelcomeBackMultipler { get; }

    public int TimeToAddWithAdWatch { get; }

    public int MaxAdWatchTimeInSeconds { get; }

    /// <summary>Seconds of boost left; may fall below zero between a tick and the next ad.</summary>
    public ReadOnlyReactiveProperty<double> TimeRemaining => timeRemaining;

    /// <summary>Active and within the buffer of the cap: another ad is refused.</summary>
    public ReadOnlyReactiveProperty<bool> IsMaxed => isMaxed;

    public ReadOnlyReactiveProperty<bool> IsProfitBoostActive => isProfitBoostActive;

    public ReadOnlyReactiveProperty<bool> IsNextAdWatchFree => isNextAdWatchFree;

    /// <summary>
    /// Adds one ad's worth of boost time, up to the cap, after a rewarded ad watched to the end (or
    /// none when the next one is free). False, with nothing changed, when full or when the ad did
    /// not finish; an exception from the ad fails the task.
    /// </summary>
    public async Task<ITaskResult<bool, Exception>> WatchAdAsync()
    {
        Engine.Debug.Log($"Watch ad adWatchesRemaining:[{isMaxed.Value}]");
        if (isMaxed.Value)
        {
            return new TaskResult<bool, Exception>(false);
        }
        if (!isNextAdWatchFree.Value)
        {
            ShowResult result = await adWatchService.ShowAd(adPlacementDefinition, adPlacementDefinition.PlacementString, null);
            Engine.Debug.Log("showresult = " + result);
            if (result != ShowResult.Finished)
            {
                return new TaskResult<bool, Exception>(false);
            }
        }
        applicationDataModel.HasWatchedProfitAd.Value = true;
        if (isNextAdWatchFree.Value)
        {
            isNextAdWatchFree.Value = false;
        }
        // an overshot countdown starts the new time from zero
        timeRemaining.Value = Math.Min(Math.Max(timeRemaining.Value, 0.0) + TimeToAddWithAdWatch, MaxAdWatchTimeInSeconds);
        UpdateIsMaxedAndActive();
        Engine.Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Watch ad success this.timeRemaining.Value:[{timeRemaining.Value}]"));
        return new TaskResult<bool, Exception>(true);
    }

    /// <summary>Counts a running boost down; it may overshoot below zero. A boost that has run out stays as it is.</summary>
    public void SubtractTimeDuringOffline(double seconds)
    {
        if (timeRemaining.Value <= 0.0)
        {
            return;
        }
        timeRemaining.Value -= seconds;
        UpdateIsMaxedAndActive();
    }

    public void UpdateIsMaxedAndActive()
    {
        double remaining = timeRemaining.Value;
        bool active = remaining > 0.0;
        isProfitBoostActive.Value = active;
        isMaxed.Value = active && MaxAdWatchTimeInSeconds - remaining <= dungeonProfitBoostConfigDefinition.MaxAdsBufferInSeconds;
    }

    /// <summary>The remaining time belongs to the run and outlives the service.</summary>
    public void Dispose()
    {
    }
}
