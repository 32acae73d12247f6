using System.Numerics;
using Engine;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Map;
using Tavrin.Progression;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Dungeon.Heroes;

/// <summary>
/// The squad on the floor in play: the floor heroes, their scene objects, one attack timer each and the
/// squad-wide ability cooldown. Drives the attack cadence and the heroes' frame updates, and is where the
/// HUD fires abilities and buys upgrades.
/// </summary>
public sealed partial class DungeonCharacterManager : Behaviour, IDungeonSquad, IRewardSquad
{
    public const string TemplateFolder = "TileMonsters/";

    /// <summary>The current squad manager, or none.</summary>
    public static DungeonCharacterManager? instance
    {
        get => HostServices.Current.Find<DungeonCharacterManager>();
        set => HostServices.Current.Set(value);
    }

    private readonly Dictionary<FloorCharacterModel, float> attackTimes = [];
    private readonly List<Character> characters = [];
    private List<FloorCharacterModel> characterModels = [];
    private ReactiveProperty<float>? sharedAbilityCooldown;
    private IDisposable? cooldownSubscriptions;
    private TileManager? tiles;
    private GameManager? game;

    public List<FloorCharacterModel> CharacterModels
    {
        get => characterModels;
        set => characterModels = value ?? [];
    }

    public IReadOnlyList<Character> Characters => characters;

    /// <summary>The largest ability cooldown over the squad; none before the heroes load and after they are cleared.</summary>
    public ReadOnlyReactiveProperty<float>? SharedAbilityCooldown => sharedAbilityCooldown;

    public int AmountOfHeroesIdling
    {
        get
        {
            int count = 0;
            foreach (Character hero in characters)
            {
                if (hero.IsIdleWaiting)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The board the heroes stand on; the running dungeon's unless set.</summary>
    public TileManager? Tiles
    {
        get => tiles ?? TileManager.instance;
        set => tiles = value;
    }

    /// <summary>What applies the heroes' blows; handed to every hero made here. The board's combat unless set.</summary>
    public ITileCombat? Combat { get; set; }

    public GameManager? Game
    {
        get => game ?? GameManager.instance;
        set => game = value;
    }

    /// <summary>The world widgets over heroes, once the widget layer exists.</summary>
    public IHeroWidgets? Widgets { get; set; }

    IReadOnlyList<FloorCharacterModel> IDungeonSquad.FloorHeroes => characterModels;

    IReadOnlyList<FloorCharacterModel> IRewardSquad.CharacterModels => characterModels;

    bool IDungeonSquad.IsFirstHeroPausedByTutorial => characters.Count > 0 && characters[0].isTutorialPaused;

    public void Init() => instance = this;

    public void Destroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Builds the floor heroes from the run heroes, on the saved rows when there are any.</summary>
    public void LoadInitialCharacters(List<DungeonCharacterModel> dungeonCharacters, int[] characterStartingRows)
    {
        ArgumentNullException.ThrowIfNull(dungeonCharacters);
        ArgumentNullException.ThrowIfNull(characterStartingRows);
        var models = new List<FloorCharacterModel>(dungeonCharacters.Count);
        for (int i = 0; i < dungeonCharacters.Count; i++)
        {
            FloorCharacterModel model = CreateFloorCharacterModel(dungeonCharacters[i]);
            // a saved list shorter than the squad (a hero added since) starts the rest on row 0 instead of failing the load
            model.CurrentRow.Value = i < characterStartingRows.Length ? characterStartingRows[i] : 0;
            models.Add(model);
            attackTimes[model] = model.AttackSpeed;
        }

        CharacterModels = models;
        cooldownSubscriptions?.Dispose();
        var cooldown = new ReactiveProperty<float>(MaxCooldown(models));
        var subscriptions = new CompositeDisposable();
        foreach (FloorCharacterModel model in models)
        {
            model.AbilityCooldownRemaining.Subscribe(_ => cooldown.Value = MaxCooldown(models)).AddTo(subscriptions);
        }

        cooldownSubscriptions = subscriptions;
        sharedAbilityCooldown = cooldown;
    }

    public static FloorCharacterModel CreateFloorCharacterModel(DungeonCharacterModel dungeonCharacter)
    {
        ArgumentNullException.ThrowIfNull(dungeonCharacter);
        var model = new FloorCharacterModel(dungeonCharacter);
        model.CurrentRow.Value = 0;
        return model;
    }

    /// <summary>Creates a hero object per floor hero from "TileMonsters/" + its template, on its tile, facing along the rows.</summary>
    public void LoadCharacterVisuals()
    {
        characters.Clear();
        attackTimes.Clear();
        TileManager? board = Tiles;
        foreach (FloorCharacterModel model in characterModels)
        {
            Prefab template = Resources.Load<Prefab>(TemplateFolder + model.TemplateName)
                ?? throw new InvalidOperationException($"No hero template at {TemplateFolder}{model.TemplateName}.");
            GameObject go = template.Instantiate();
            Character hero = go.GetComponent<Character>() ?? go.AddComponent<Character>();
            if (FtueTargetMarks.Hero(model.Id) is { } heroTarget)
            {
                FtueTargetMarks.Set(go, heroTarget, true);
            }

            model.KnockOutTimer.Value = 0f;
            model.Health.Value = model.MaxHealth;
            hero.Model = model;
            hero.Tiles = tiles;
            hero.Combat = Combat;
            hero.Game = game;
            if (board?.TileContainer is { } container)
            {
                go.Transform.SetParent(container, worldPositionStays: false);
            }

            // the tile's place in the container is the hero's place in it too
            if (board?.GetTileTransform(model.CurrentRow.Value, model.CurrentColumn.Value) is { } tile)
            {
                go.Transform.LocalPosition = tile.LocalPosition;
            }

            go.Transform.LocalRotation = Character.YawRotation(Character.ForwardYaw);
            go.SetActive(true);
            characters.Add(hero);
        }

        foreach (Character hero in characters)
        {
            hero.Init();
            attackTimes[hero.Model!] = hero.Model!.AttackSpeed;
        }
    }

    /// <summary>Places every hero on its tile again; not called by the flow.</summary>
    public void SetCharactersOnStartingPositions()
    {
        foreach (Character hero in characters)
        {
            hero.Init();
            if (Tiles?.GetTileTransform(hero.Model!.CurrentRow.Value, hero.Model.CurrentColumn.Value) is { } tile)
            {
                hero.Transform.LocalPosition = tile.LocalPosition;
            }

            hero.Transform.LocalRotation = Character.YawRotation(Character.ForwardYaw);
            hero.SetTarget();
        }
    }

    /// <summary>Forgets the heroes and the shared cooldown; their objects go with the board's container.</summary>
    public void ClearCharacters()
    {
        characters.Clear();
        attackTimes.Clear();
        cooldownSubscriptions?.Dispose();
        cooldownSubscriptions = null;
        sharedAbilityCooldown = null;
    }

    public void BossOptIn() => characters.Clear();

    public void ActiveUpdate(float dt)
    {
        if (Time.DeltaTime == 0f || characters.Count == 0)
        {
            return;
        }

        foreach (Character hero in characters)
        {
            FloorCharacterModel model = hero.Model!;
            float timer = attackTimes[model];
            // a timer that lands on 0 has run out too, or that hero would never strike again
            if (timer > 0f)
            {
                timer -= dt;
                attackTimes[model] = timer;
            }

            if (timer <= 0f)
            {
                attackTimes[model] = model.AttackSpeed;
                hero.SetAttackState();
            }
        }

        foreach (Character hero in characters)
        {
            hero.DoUpdate(dt);
        }

        foreach (Character hero in characters)
        {
            hero.DoLateUpdate();
        }
    }

    /// <summary>Sets a hero's timer, for checking the cadence from a given point.</summary>
    internal void SetAttackTime(FloorCharacterModel model, float seconds) => attackTimes[model] = seconds;

    /// <summary>Seconds until the hero's next attack attempt.</summary>
    public float AttackTimeRemaining(FloorCharacterModel model) => attackTimes.TryGetValue(model, out float t) ? t : 0f;

    public Character? GetCharacterById(string characterId)
    {
        foreach (Character hero in characters)
        {
            if (hero.Model?.Id == characterId)
            {
                return hero;
            }
        }

        return null;
    }

    public int GetLowestRowValue()
    {
        if (characters.Count == 0)
        {
            return 0;
        }

        int lowest = int.MaxValue;
        foreach (Character hero in characters)
        {
            lowest = Math.Min(lowest, hero.Model!.CurrentRow.Value);
        }

        return lowest;
    }

    public int GetMaxRowValue()
    {
        if (characters.Count == 0)
        {
            return 0;
        }

        int highest = int.MinValue;
        foreach (Character hero in characters)
        {
            highest = Math.Max(highest, hero.Model!.CurrentRow.Value);
        }

        return highest;
    }

    public void SetCharactersAnimationsAfterBeatingBoss()
    {
        foreach (Character hero in characters)
        {
            hero.SetCharacterAnimationsAfterBeatingBoss();
        }
    }

    public void SetAllCharactersToPauseIdle(bool isPausedIdle)
    {
        foreach (Character hero in characters)
        {
            hero.isTutorialPaused = isPausedIdle;
        }
    }

    protected override void OnDestroy()
    {
        cooldownSubscriptions?.Dispose();
        Destroy();
    }

    private static float MaxCooldown(List<FloorCharacterModel> models)
    {
        float max = 0f;
        for (int i = 0; i < models.Count; i++)
        {
            max = i == 0 ? models[i].AbilityCooldownRemaining.Value : Math.Max(max, models[i].AbilityCooldownRemaining.Value);
        }

        return max;
    }
}
