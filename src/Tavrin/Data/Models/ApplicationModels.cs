using Ferrovane.Logger;
using Ferrovane.Statistics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;

namespace Tavrin.Data.Models;

/// <summary>The player's lifetime counters and dates, as named statistics saved in the application section.</summary>
public sealed class ApplicationDataModel
{
    public ApplicationDataModel()
    {
        StatisticMap = new StatisticMap();
    }

    /// <summary>A map over the section's container (adopted, not copied); a section without one starts empty.</summary>
    public ApplicationDataModel(AppSaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        StatisticMap = new StatisticMap(saveData.StatisticValueContainer ?? new StatisticValueContainer());
    }

    public StatisticMap StatisticMap { get; }

    public StatisticDate FirstSession => Date("FIRST_SESSION");

    public StatisticDate LastSession => Date("LAST_SESSION");

    public StatisticDouble BossesCompleted => Double("BOSSES_COMPLETED");

    public StatisticDouble DungeonsCompleted => Double("DUNGEONS_COMPLETED");

    public StatisticDouble DungeonsCompletedSinceMap => Double("DUNGEONS_COMPLETED_SINCE_MAP_RELEASE");

    public StatisticDouble FloorsCompleted => Double("COMPLETED_FLOORS");

    public StatisticDouble RowsCleared => Double("COMPLETED_ROWS");

    public StatisticDouble TokenBalance => Double("TOKEN_BALANCE");

    public StatisticBool HasFiredFtueMainMenuEvent => Bool("HAS_FIRED_FTUE_MAIN_MENU");

    public StatisticDouble TotalRecipesCompleted => Double("TOTAL_CRAFTING_RECIPES_COMPLETED");

    public StatisticDouble QuestsClaimed => Double("QUESTS_CLAIMED");

    public StatisticDouble TowersCompleted => Double("TOWERS_COMPLETED");

    public StatisticDouble TotalTimePlayed => Double("TOTAL_TIME_PLAYED");

    public StatisticBool HasWatchedProfitAd => Bool("HAS_WATCHED_PROFIT_AD");

    /// <summary>The section with the map's present container (the same object, not a copy).</summary>
    public AppSaveData ToSaveData() => new() { SAVE_VERSION = AppSaveData.CURRENT_VERSION, StatisticValueContainer = StatisticMap.Container };

    // A key held by another kind (a hand-edited file) would make the typed getter answer none; the
    // counters must always work, so that is refused loudly instead of crashing somewhere later.
    private StatisticDouble Double(string key) => StatisticMap.GetDouble(key) ?? throw WrongKind(key);

    private StatisticBool Bool(string key) => StatisticMap.GetBool(key) ?? throw WrongKind(key);

    private StatisticDate Date(string key) => StatisticMap.GetDate(key) ?? throw WrongKind(key);

    private static InvalidOperationException WrongKind(string key) =>
        new($"The application statistic [{key}] is stored as another kind of value.");
}

/// <summary>The scripted tutorial's state: nine feature flags, the completed steps and its statistics.</summary>
public sealed class FTUEModel
{
    /// <summary>A fresh player: every flag off (so nothing is saved until the tutorial allows it), no steps.</summary>
    public FTUEModel()
    {
        StatisticMap = new StatisticMap();
        CompletedFtueSteps = [];
    }

    public FTUEModel(FTUESaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        IsAbilityEnabled.Value = saveData.IsAbilityEnabled;
        IsHeroDetailsEnabled.Value = saveData.IsHeroDetailsEnabled;
        IsFtueFinished.Value = saveData.IsFtueFinished;
        IsOfflineProgressEnabled.Value = saveData.IsOfflineProgressEnabled;
        IsSavingEnabled.Value = saveData.IsSavingEnabled;
        IsExitDungeonEnabled.Value = saveData.IsExitDungeonEnabled;
        AreQuestsEnabled.Value = saveData.AreQuestsEnabled;
        IsTowerEnabled.Value = saveData.IsTowerEnabled;
        IsProfitBoosterEnabled.Value = saveData.IsProfitBoosterEnabled;
        StatisticMap = new StatisticMap(saveData.StatisticContainer ?? new StatisticValueContainer());
        CompletedFtueSteps = [.. (saveData.CompletedFtueSteps ?? []).Where(s => s is not null)];
    }

    public ReactiveProperty<bool> IsAbilityEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsHeroDetailsEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsFtueFinished { get; } = new(false);

    public ReactiveProperty<bool> IsOfflineProgressEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsSavingEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsExitDungeonEnabled { get; } = new(false);

    public ReactiveProperty<bool> AreQuestsEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsTowerEnabled { get; } = new(false);

    public ReactiveProperty<bool> IsProfitBoosterEnabled { get; } = new(false);

    public StatisticMap StatisticMap { get; }

    /// <summary>Ids of the completed tutorial steps.</summary>
    public List<string> CompletedFtueSteps { get; }

    public FTUESaveData ToSaveData() => new()
    {
        Version = FTUESaveData.CURRENT_VERSION,
        IsAbilityEnabled = IsAbilityEnabled.Value,
        IsHeroDetailsEnabled = IsHeroDetailsEnabled.Value,
        IsFtueFinished = IsFtueFinished.Value,
        IsOfflineProgressEnabled = IsOfflineProgressEnabled.Value,
        IsSavingEnabled = IsSavingEnabled.Value,
        IsExitDungeonEnabled = IsExitDungeonEnabled.Value,
        IsProfitBoosterEnabled = IsProfitBoosterEnabled.Value,
        StatisticContainer = StatisticMap.Container,
        CompletedFtueSteps = [.. CompletedFtueSteps],
        AreQuestsEnabled = AreQuestsEnabled.Value,
        IsTowerEnabled = IsTowerEnabled.Value,
    };
}

/// <summary>The per-player switches the backend can set; everything off by default.</summary>
public sealed class ClientOverrideModel
{
    public bool Hacks;
    public bool AutoCompleteFtue;
    /// <summary>Logger-name pattern to level name.</summary>
    public Dictionary<string, string>? LogLevels;

    /// <summary>
    /// The model of the backend's "overrides" record: a default model when the record is missing,
    /// and also, logged, when it does not parse.
    /// </summary>
    public static ClientOverrideModel FromRecord(string? recordText)
    {
        if (string.IsNullOrWhiteSpace(recordText))
        {
            return new ClientOverrideModel();
        }
        try
        {
            // "$type" and its kind are plain members here: the record comes from outside
            var settings = Engine.OutsideJson.CreateSettings(maxDepth: 16);
            // a bare array, number or text is no record either
            if (JToken.Parse(recordText) is not JObject)
            {
                throw new JsonSerializationException("The overrides record is not a JSON object.");
            }
            return JsonConvert.DeserializeObject<ClientOverrideModel>(recordText, settings) ?? new ClientOverrideModel();
        }
        catch (JsonException e)
        {
            QVLogger.GetLogger<ClientOverrideModel>().Exception("Failed to deserialize client overrides", e);
            return new ClientOverrideModel();
        }
    }
}
