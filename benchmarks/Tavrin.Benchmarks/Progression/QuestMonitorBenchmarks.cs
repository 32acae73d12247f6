/*
 * Times the path of one destroyed-obstacle event from the message broker into the progress of live
 * quests. Setup builds the quests and their type definitions from one table of types, starts a
 * QuestsManager on them and prepares the event. The nested Services class gives the manager its
 * broker, clock and monitors. The benchmark publishes on that same broker, which is how the event
 * reaches the monitors.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Quests;
using Tavrin.Progression;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Quests;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Benchmarks.Progression;

/// <summary>
/// One destroyed monster reaching 30 live quests of the seven obstacle types, through their
/// monitors and the manager's clamp; the targets lie far off, so every delivery is steady state.
/// </summary>
[MemoryDiagnoser]
public class QuestMonitorBenchmarks
{
    private readonly Services services = new();
    private QuestsManager manager = null!;
    /// <summary>
    /// Made once and published again in each operation, so building the event is not measured.
    /// </summary>
    private ObstacleDestroyedEvent kill = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Keeps console writing out of the measured time.
        EngineLog.RemoveSink(EngineLog.StandardError);
        (QuestMonitorType Type, string[] Kinds)[] types =
        [
            (QuestMonitorType.DefeatBosses, []),
            (QuestMonitorType.DefeatSpecificBoss, ["ObstacleNameData"]),
            (QuestMonitorType.DefeatXEnemy, ["ObstacleTagData"]),
            (QuestMonitorType.DefeatAnyEnemy, []),
            (QuestMonitorType.DefeatXEnemyInYTheme, ["ObstacleTagData", "DungeonThemeData"]),
            (QuestMonitorType.DefeatXEnemyUsingYAbility, ["ObstacleTagData", "CharacterData"]),
            (QuestMonitorType.DefeatXEnemyUsingYAbilityInZTheme, ["ObstacleTagData", "CharacterData", "DungeonThemeData"]),
        ];
        // One value for each kind of replacement. The event below carries the Goblin tag, the Cave
        // theme and anna as the character, so these must change together or the quests stop
        // matching it.
        var values = new Dictionary<string, string>
        {
            ["ObstacleNameData"] = "Dark",
            ["ObstacleTagData"] = "Goblin",
            ["DungeonThemeData"] = "Cave",
            ["CharacterData"] = "anna",
        };
        var curated = new List<CuratedQuestDefinitionData>();
        // 30 quests over 7 types: 30 = 4 * 7 + 2, so the two boss types get five quests each and
        // the others four.
        for (int i = 0; i < 30; i++)
        {
            (QuestMonitorType type, string[] kinds) = types[i % types.Length];
            curated.Add(new CuratedQuestDefinitionData
            {
                ID = "q" + i,
                QuestType = type,
                Target = int.MaxValue,
                ParamDetails = [.. kinds.Select(k => new TargetReplacementParam { ReplacementID = k, ID = values[k] })],
                RewardData = new RewardData { RewardId = "ore", Amount = 1 },
                UnlockRequirement = string.Empty,
            });
        }
        // The type definitions list the same kinds as the quests' ParamDetails, since both come
        // from the types array.
        var definitions = new GameDefinitionData
        {
            QuestTypeDefinitions = [.. types.Select(t => new QuestTypeDefinition { QuestMonitorType = t.Type, Replacements = [.. t.Kinds.Select(k => new QuestTypeReplacement { Type = k, ID = k })] })],
            CuratedQuests = curated,
            GeneralQuestsConfigs = [new() { TimedQuestExpiryInMinutes = 60, TimedQuestsMaxActive = 3 }],
        };
        manager = new QuestsManager(services);
        // Init and then PostInit must both run before the first publish, so that the measured
        // calls meet a started manager.
        manager.Init(new GrantRewardService(), definitions, new ApplicationDataModel(), null);
        manager.PostInit();
        kill = new ObstacleDestroyedEvent(
            new ObstacleModel(new ObstacleData { ObstacleID = "goblin", Type = ObstacleType.Monster, ObstacleTags = ["Goblin"] }, "goblin_0_0", "t", 1, "", ["Cave"]),
            Character.AttackType.Special,
            "anna");
    }

    [GlobalCleanup]
    public void Cleanup() => manager.Dispose();

    [Benchmark]
    public void MonsterReachesThirtyQuests() => services.Broker.Publish(kill);

    private sealed class Services : IQuestServices
    {
        public MessageBroker Broker { get; } = new();

        public IMessageBroker MessageBroker => Broker;

        /// <summary>
        /// A fixed clock, so time-based quest rules see the same moment however long the run lasts.
        /// </summary>
        public DateTime UtcNow => new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// The monitors are built on the broker the benchmark publishes to; another instance would
        /// leave them without events.
        /// </summary>
        public IReadOnlyList<IQuestMonitor> MakeQuestMonitors() => QuestMonitors.All(Broker);
    }
}
