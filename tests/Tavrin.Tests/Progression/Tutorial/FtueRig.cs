using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Progression.Tutorial;
using Tavrin.Services.Analytics.Events;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// A tutorial on a scene object of its own with fake services, ticked inside the frame, and a UI root to put
/// marked buttons on: a bare canvas, or with <c>realUi</c> the game's UI root with the tutorial panel created
/// through the router and its layer's blocker, and a fixture panel on the HUD layer holding the buttons.
/// </summary>
internal sealed class FtueRig : IDisposable
{
    private readonly IDisposable events;
    private readonly UINode buttons;

    public FtueRig(bool realUi = false)
    {
        Host = HeadlessHost.Create();
        try
        {
            Screen.SetSize(540, 960);
            SynchronizationContext.SetSynchronizationContext(Host.Host.MainContext);
            Player = new Player(Host);
            (Root, Router, View, ViewModel, buttons) = realUi ? BuildGameUi() : BuildCanvas();
        }
        catch
        {
            Host.Dispose();
            throw;
        }

        events = Services.Broker.Receive<TutorialEvent>().Subscribe(e => Events.Add($"{e.Status} {e.TutorialStepID}/{e.TutorialSubStepID}"));
        var scene = new GameObject("Ftue");
        Ftue = scene.AddComponent<Ftue>();
        Ftue.Services = Services;
        Ticker = scene.AddComponent<FtueTicker>();
        Ticker.Ftue = Ftue;
    }

    private (UINode, Ferrovane.UIRouter.UIRouter?, FtueView?, FtueViewModel, UINode) BuildGameUi()
    {
        EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        var ui = UIRootTemplate.Build();
        var router = ui.Router;
        Host.RunFrames(1);
        _ = router.Create<FTUELayerNode, FtueNode>(dontEnable: true);
        Host.RunFrames(2);
        var view = PanelUtils.Get<FtueNode, FtueView>() ?? throw new InvalidOperationException("no tutorial view");
        Services.OnOpen = () => router.Open<FtueNode>();
        Services.OnClose = () => router.Close<FtueNode>();
        Services.PanelOpen = () => router.IsNodeActive<FtueNode>();
        Services.Blocker = PanelUtils.GetInChildren<FTUELayerNode, FtuePreShowBlockerSubView>();
        var hud = new UINode(Player.Find("UI Root/Root/HUD Layer")).Child("Fixture HUD").Stretch();
        return (ui.Canvas, router, view, view.ViewModel, hud);
    }

    private static (UINode, Ferrovane.UIRouter.UIRouter?, FtueView?, FtueViewModel, UINode) BuildCanvas()
    {
        var root = UINode.ScreenCanvas("UI Root", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return (root, null, null, new FtueViewModel(), root);
    }

    public HeadlessHost Host { get; }

    public Player Player { get; }

    public UINode Root { get; }

    public Ferrovane.UIRouter.UIRouter? Router { get; }

    public FtueView? View { get; }

    public FakeFtueServices Services { get; } = new();

    public Ftue Ftue { get; }

    /// <summary>Calls the tutorial's tick every frame once <see cref="FtueTicker.Running"/>, as the tutorial tick step does.</summary>
    public FtueTicker Ticker { get; }

    public FTUEModel Model { get; } = new();

    public FtueViewModel ViewModel { get; }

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
        var node = buttons.Button(id.ToString(), null, new Color(0.3f, 0.5f, 0.9f, 1f)).Pin(0.5f, 0.5f).Size(120, 60).Position(position.X, position.Y);
        node.Get<Button>().OnClickAsObservable().Subscribe(_ => Clicks.Add(id.ToString()));
        var target = node.GameObject.AddComponent<FtueTarget>();
        target.Id = id;
        node.GameObject.SetActive(active);
        return target;
    }

    /// <summary>A world object (on the heroes' layer, off the UI's) carrying a marker.</summary>
    public FtueTarget AddWorldTarget(FtueTargetId id, Vector3 position)
    {
        var go = new GameObject(id.ToString()) { Layer = 9 };
        go.Transform.Position = position;
        var target = go.AddComponent<FtueTarget>();
        target.Id = id;
        return target;
    }

    public void Tick(int frames) => Host.RunFrames(frames);

    /// <summary>Ticks until a step is shown: the panel open and play paused.</summary>
    public void TickUntilShown(int maxFrames = 600) =>
        Host.RunUntil(() => Services.IsFtuePanelOpen && Services.Paused, maxFrames);

    public void Dispose()
    {
        events.Dispose();
        Services.Dispose();
        Host.Dispose();
    }
}

/// <summary>The tutorial tick inside the frame, as the tutorial tick step calls it.</summary>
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
