/*
 * Builds the surroundings a floor judge needs and records what the judge does with them. The
 * object passes itself to the judge as both its services and its floor, so tests set inputs and
 * read results in one place. The constructor prepares models, states and event listeners while the
 * root is switched off; Judge then attaches one activity, Start switches the tree on, and Step
 * advances it. Service calls and broker events land in the same Journal, which lets a test check
 * their order against each other. Dispose must run at the end of each test, because the listeners
 * sit on the shared default broker.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Rules;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Tests.Dungeon.Rules;

/// <summary>
/// A small state tree (Root → Floor, Won, Lost) whose floor state carries a judge, over hand-made models: heroes,
/// obstacles and a dungeon, with the services recording what they were asked in one journal.
/// </summary>
internal sealed class JudgeTree : IFloorJudgeServices, IJudgedFloor, IDisposable
{
    /// <summary>
    /// Held so that Dispose can end them; a listener left on the default broker would go on
    /// recording events raised by later tests.
    /// </summary>
    private readonly List<IDisposable> subscriptions = [];
    /// <summary>
    /// Feeds the clock of TowerHud. It starts at 60 so that a timed run does not expire unless a
    /// test lowers it through TimeLeft.
    /// </summary>
    private readonly ReactiveProperty<float> timeLeft = new(60f);

    public JudgeTree(int heroes = 3, bool lastFloor = true, bool timed = false, int floorId = 4)
    {
        Host = HeadlessHost.Create();
        // The only name entry. An obstacle created with "name_ogre" resolves to it, and a judge
        // that localises its key shows "loc:BOSS_OGRE".
        TavrinStorage.Instance.DefinitionData = new GameDefinitionData
        {
            ObstacleNameDatas = [new ObstacleNameData { ID = "name_ogre", LocKey = "BOSS_OGRE", ColorString = "#FF0000", NameTextColorString = "#FFFFFF" }],
        };
        TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, BossDifficulty.Normal);
        var floorDef = new DungeonFloorDefinitionData { DungeonID = "crypt", FloorID = floorId, MapType = MapType.Boss, ChunkIDs = [] };
        var definition = new DungeonDefinitionData("crypt", "Crypt", new DungeonDetailsData(), DungeonType.Designed, [floorDef], DungeonGameModeType.Tower, new DungeonRuleSetDefinitionData());
        // The 7 returns as DungeonPower in the floor event. The tower test expects 42 rows from
        // 42.7, so the fraction tells cutting off apart from rounding up.
        Available = new AvailableDungeonModel(definition, 0, 7, [new DungeonFloorModel(floorDef, 0, 42.7)], new SeededRandomNumber(1));
        var runs = new List<DungeonCharacterModel>();
        for (int i = 0; i < heroes; i++)
        {
            var data = new CharacterData { ID = "hero_" + i, BaseHealth = 100, KnockOutDuration = 5 };
            // Ids follow the list position, hero_0, hero_1 and so on, which is how the tower tests
            // name the hero to blame.
            var run = new DungeonCharacterModel(new CharacterModel(data, new CharacterAbilityData { ID = "ab" }, 1, []), i, DungeonGameModeType.Idle);
            runs.Add(run);
            var hero = new FloorCharacterModel(run);
            // Full health and a timer of -1 describe a hero on its feet, the same values the tests
            // expect a win to restore.
            hero.Health.Value = 100;
            hero.KnockOutTimer.Value = -1;
            HeroList.Add(hero);
        }

        // The 9 and the 12 come back in events as DungeonID and PartyPower. The lowest saved
        // position, 28, sits in the middle, so a judge that took the first or last one would be
        // noticed.
        ActiveDungeon = new ActiveDungeonModel(Available, 9, runs, [], DungeonDifficulty.Hard, 12, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))
        {
            LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = floorId - 1, CharacterPositions = [30, 28, 31] },
            BossAttemptsOnCurrentFloor = 2,
        };
        IsLastFloor = lastFloor;
        FloorID = floorId;
        BossHud = new BossHudViewModel();
        TowerHud = new TopHudTowerViewModel(timeLeft, timed);
        Regions = [new MapRegionModel(new MapRegionDefinitionData { ID = "r1", ThemeID = "Other" }), new MapRegionModel(new MapRegionDefinitionData { ID = "r2", ThemeID = "Crypt" })];

        Root = new GameObject("Root");
        // Switched off before components are added, so the tree does not run until Start and a
        // test can finish its setup first.
        Root.SetActive(false);
        Manager = Root.AddComponent<TreeStateManager>();
        RootMachine = Root.AddComponent<TreeStateMachine>();
        Manager.StateMachine = RootMachine;
        FloorState = AddState("Floor");
        Won = AddState("Won");
        Lost = AddState("Lost");
        RootMachine.DefaultState = FloorState;
        // Boss and tower transitions lead to the same two states, so one tree serves either judge.
        // A new judge with other transition names needs its own entries here.
        FloorState.Transitions = [new TreeStateTransition("BossWin", Won), new TreeStateTransition("BossLoss", Lost), new TreeStateTransition("TowerWin", Won), new TreeStateTransition("TowerLoss", Lost)];
        Dragon = new GameObject("Dragon");
        Dragon.SetActive(false);

        // Only the types listed here reach Journal and Events; another event would pass unnoticed
        // even in a test that expects an empty journal.
        Listen<BossCompletedEvent>();
        Listen<FloorCompletedEvent>();
        Listen<DungeonCompletedEvent>();
        Listen<BossFailedEvent>();
        Listen<DungeonFailedEvent>();
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public GameObject Dragon { get; }

    public TreeStateManager Manager { get; }

    public TreeStateMachine RootMachine { get; }

    public TreeState FloorState { get; }

    public TreeState Won { get; }

    public TreeState Lost { get; }

    public AvailableDungeonModel Available { get; }

    public List<FloorCharacterModel> HeroList { get; } = [];

    public List<ObstacleModel> ObstacleList { get; } = [];

    /// <summary>
    /// Entries read "destroy" with an id, "complete", "abort", "save" with the hours, or "event"
    /// with the type name, in the order they happened.
    /// </summary>
    public List<string> Journal { get; } = [];

    /// <summary>
    /// Holds event payloads alone, so its indexes differ from those of Journal: after "destroy",
    /// "complete" and "save 0", the first event is Events[0] but Journal[3].
    /// </summary>
    public List<object> Events { get; } = [];

    public bool IsLastFloor { get; set; }

    public ActiveDungeonModel ActiveDungeon { get; }

    public ApplicationDataModel DataModel { get; } = new();

    public IReadOnlyList<FloorCharacterModel> Heroes => HeroList;

    public IJudgedFloor Floor => this;

    public BossHudViewModel BossHud { get; }

    public TopHudTowerViewModel TowerHud { get; }

    public IReadOnlyList<MapRegionModel> Regions { get; }

    public IReadOnlyList<ObstacleModel> Obstacles => ObstacleList;

    public string BossID => "ogre";

    public DateTime FloorLoadTime => new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public int AbilityUsedCount => 3;

    public int FloorID { get; }

    public float TimeLeft
    {
        set => timeLeft.Value = value;
    }

    /// <summary>
    /// Call it before Start. The new activity gets its services while the tree is still off, and
    /// CollectLayout runs once the activity is on the state's object. A judge type without a case
    /// in the switch is added with no services.
    /// </summary>
    public T Judge<T>()
        where T : TreeStateActivity, new()
    {
        T judge = FloorState.GameObject.AddComponent<T>();
        switch (judge)
        {
            case EvaluateBossRulesActivity boss:
                boss.Services = this;
                break;
            case EvaluateTowerRulesActivity tower:
                tower.Services = this;
                tower.chasingDragonTimedModeObject = Dragon;
                break;
        }

        FloorState.CollectLayout();
        return judge;
    }

    /// <summary>Switches the tree on, runs until the floor state is active, then judges one frame.</summary>
    public void Start()
    {
        Root.SetActive(true);
        // The limit of 20 frames keeps a broken tree from hanging the run; if the state never
        // becomes active, the test's own assertions report it.
        for (int i = 0; i < 20 && FloorState.Mode != Ferrovane.StateTree.ActivityMode.Active; i++)
        {
            Host.RunFrames(1);
        }

        Step();
    }

    /// <summary>One judged frame, then frames until a transition it fired has landed.</summary>
    public void Step()
    {
        // When no transition fires this is exactly one frame, which StepSeconds in the boss tests
        // relies on to measure time.
        Host.RunFrames(1);
        for (int i = 0; i < 20 && Manager.IsTransitioning; i++)
        {
            Host.RunFrames(1);
        }
    }

    /// <summary>
    /// The strings use the count before the obstacle is added: a monster added third gets
    /// "Monster_2" and "2_0". Without a name, the obstacle has no name entry to look up.
    /// </summary>
    public ObstacleModel AddObstacle(ObstacleType type, double maxHealth, double health, string? name = null)
    {
        var data = new ObstacleData { ObstacleID = type.ToString(), Type = type, MaxHealth = maxHealth, ObjectBaseLevel = 11, ObstacleNameData = name, FootPrint = "P" };
        var obstacle = new ObstacleModel(data, $"{type}_{ObstacleList.Count}", $"{ObstacleList.Count}_0", health, "t", []);
        ObstacleList.Add(obstacle);
        return obstacle;
    }

    public double GetBossLevel(ObstacleModel boss) => boss.ObjectBaseLevel + 0.5;

    /// <summary>
    /// Zeroes the health as well as noting the call, so the model agrees with the journal
    /// afterwards.
    /// </summary>
    public void DestroyObstacleWithEffects(ObstacleModel obstacle)
    {
        Journal.Add("destroy " + obstacle.ID);
        obstacle.CurrentHealth.Value = 0;
    }

    public bool HasNextFloor(AvailableDungeonModel dungeon) => !IsLastFloor;

    /// <summary>
    /// The prefix shows that a text went through localisation; a null key gives just "loc:".
    /// </summary>
    public string Localize(string? key) => "loc:" + key;

    public void CompleteDungeon(ActiveDungeonModel dungeon) => Journal.Add("complete");

    public void AbortDungeon(ActiveDungeonModel dungeon) => Journal.Add("abort");

    public void SaveGame(int hours) => Journal.Add("save " + hours);

    /// <summary>
    /// Listeners go first, so nothing torn down later can write to the journal. The clock outlives
    /// TowerHud, which was built on it, and the host goes last.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable subscription in subscriptions)
        {
            subscription.Dispose();
        }

        foreach (FloorCharacterModel hero in HeroList)
        {
            hero.Dispose();
        }

        BossHud.Dispose();
        TowerHud.Dispose();
        timeLeft.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// The object joins the inactive root before it gets its TreeState, so the state is not running
    /// when it is added.
    /// </summary>
    private TreeState AddState(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        return go.AddComponent<TreeState>();
    }

    private void Listen<T>() =>
        subscriptions.Add(MessageBroker.Default.Receive<T>().Subscribe(e =>
        {
            Events.Add(e!);
            Journal.Add("event " + typeof(T).Name);
        }));
}
