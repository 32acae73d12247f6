/*
 * Maps attribute names to functions over the user, application data, ad and session objects, so a
 * map built once still gives current values whenever its functions are called.
 */
using Engine;
using Ferrovane.Services.Ads;
using Ferrovane.Services.Analytics;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Flow.Engagement;

/// <summary>The nine profile attributes the engagement service keeps current, each read live at every push.</summary>
public sealed class CleverTapDataProvider(CurrentUser currentUser, ApplicationDataModel applicationData, AdWatchService adWatchService, SessionManager sessionManager)
{
    /// <summary>
    /// The functions capture the source objects, not their values, so replacing one of those
    /// objects needs a new provider and map. Play time is cut, not rounded, to whole seconds: 59.9
    /// gives 59.
    /// </summary>
    public IReadOnlyDictionary<string, Func<object?>> BuildAttributeTracker() => new Dictionary<string, Func<object?>>
    {
        ["playerID"] = () => currentUser.PlayfabID,
        ["clientVersion"] = () => Application.Version,
        ["completedBosses"] = () => applicationData.BossesCompleted.Value,
        ["completedDungeons"] = () => applicationData.DungeonsCompleted.Value,
        ["completedQuests"] = () => applicationData.QuestsClaimed.Value,
        ["completedTowers"] = () => applicationData.TowersCompleted.Value,
        ["totalAdsWatched"] = () => adWatchService.TotalAdsWatched.CurrentValue,
        ["totalTimeSeconds"] = () => (long)Math.Truncate(applicationData.TotalTimePlayed.Value),
        ["totalSessions"] = () => sessionManager.TotalSessions,
    };
}
