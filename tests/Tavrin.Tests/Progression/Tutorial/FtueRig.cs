using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Progression.Tutorial;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// A headless UI root on the UI layer with an event system, a tutorial on a scene object of its own with fake
/// services, and helpers to put markers on buttons of the root or on world objects.
/// </summary>
internal sealed class FtueRig : IDisposable
{
    public const int UiLayer = 5;

    private readonly IDisposable events;

    public FtueRig()
    {
        Host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        Root = UINode.ScreenCanvas("UI Root", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        Root.GameObject.Layer = UiLayer;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Player = new Player(Host);
        events = Services.Broker.Receive<TutorialEvent>().Subscribe(e => Events.Add($"{e.Status} {e.TutorialStepID}/{e.TutorialSubStepID}"));
        var scene = new GameObject("Ftue");
        Ftue = scene.AddComponent<Ftue>();
        Ftue.Services = Services;
        Ticker = scene.AddComponent<FtueTicker>();
        Ticker.Ftue = Ftue;
    }

    /// <summary>Calls the tutorial's tick every frame once <see cref="FtueTicker.Running"/>, as the tutorial tick step does.</summary>
    public FtueTicker Ticker { get; }

    public HeadlessHost Host { get; }

    public Player Player { get; }

    public UINode Root { get; }

    public FakeFtueServices Services { get; } = new();

    public Ftue Ftue { get; }

    public FTUEModel Model { get; } = new();

    public FtueViewModel ViewModel { get; } = new();

    public List<string> Events { get; } = [];

    public List<string> Clicks { get; } = [];

    public double SecondsSinceLastStep
    {
        get => Model.StatisticMap.GetDouble(StaticConstants.SECONDS_SINCE_LAST_FTUE_STEP)!.Value;
        set => Model.StatisticMap.GetDouble(StaticConstants.SECONDS_SINCE_LAST_FTUE_STEP)!.Value = value;
    }

    public double SecondsSinceLevelStarted
    {
        set => Model.StatisticMap.GetDouble(StaticConstants.SECONDS_SINCE_LEVEL_STARTED)!.Value = value;
    }

    /// <summary>Uses the given tracks (the rest empty) instead of the game's.</summary>
    public FtueRig WithTracks(
        IReadOnlyList<FtueStepConfig> main,
        IReadOnlyList<FtueStepConfig>? map = null,
        IReadOnlyList<FtueStepConfig>? crafting = null,
        IReadOnlyList<FtueStepConfig>? quests = null,
        IReadOnlyList<FtueStepConfig>? tower = null)
    {
        Ftue.FtueStepConfigs = main;
        Ftue.MapStepConfigs = map ?? [];
        Ftue.CraftingStepConfigs = crafting ?? [];
        Ftue.QuestStepConfigs = quests ?? [];
        Ftue.TowerStepConfigs = tower ?? [];
        return this;
    }

    /// <summary>Sets the tutorial up and starts its tick.</summary>
    public void Init()
    {
        Ftue.Init(Model, Root.GameObject, ViewModel);
        Ticker.Running = true;
    }

    /// <summary>A button on the UI root carrying a marker; its clicks are written to <see cref="Clicks"/>.</summary>
    public FtueTarget AddButton(FtueTargetId id, Vector2 position, bool active = true)
    {
        var node = Root.Button(id.ToString(), null, new Color(0.3f, 0.5f, 0.9f, 1f)).Pin(0.5f, 0.5f).Size(120, 60).Position(position.X, position.Y);
        node.GameObject.Layer = UiLayer;
        node.Get<Button>().OnClickAsObservable().Subscribe(_ => Clicks.Add(id.ToString()));
        var target = node.GameObject.AddComponent<FtueTarget>();
        target.Id = id;
        node.GameObject.SetActive(active);
        return target;
    }

    /// <summary>A world object (off the UI layer) carrying a marker.</summary>
    public FtueTarget AddWorldTarget(FtueTargetId id, Vector3 position)
    {
        var go = new GameObject(id.ToString());
        go.Transform.Position = position;
        var target = go.AddComponent<FtueTarget>();
        target.Id = id;
        return target;
    }

    public void Tick(int frames) => Host.RunFrames(frames);

    /// <summary>Ticks until the step is in play and the panel is open.</summary>
    public void TickUntilShown(int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Tick(1);
            if (Services.IsFtuePanelOpen && Services.Paused)
            {
                return;
            }
        }

        throw new TimeoutException($"no step was shown within {maxFrames} frames");
    }

    public void Dispose()
    {
        events.Dispose();
        Services.Dispose();
        Host.Dispose();
    }
}

/// <summary>The tutorial tick inside the frame, so the tutorial's awaits resume on the engine's main thread.</summary>
internal sealed class FtueTicker : Behaviour
{
    public Ftue? Ftue { get; set; }

    public bool Running { get; set; }

    protected override void Update()
    {
        if (Running)
        {
            Ftue?.ActiveUpdate(Time.DeltaTime);
        }
    }
}
