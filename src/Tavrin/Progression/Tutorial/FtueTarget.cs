using Engine;
using Engine.UI;
using R3;

namespace Tavrin.Progression.Tutorial;

/// <summary>
/// The marker on everything a tutorial step can point at (a button, a label, a hero, a map node). It announces
/// itself when it wakes and when it goes, so the tutorial keeps a live map from id to marker; it can lift its
/// object above the tutorial's darkening and hand its button's next click to the tutorial.
/// </summary>
public sealed class FtueTarget : Behaviour
{
    /// <summary>The sorting order that puts a target above the tutorial's darkening.</summary>
    public const int PULL_FORWARD_ORDER = 302;

    private readonly CompositeDisposable disposables = new();
    private bool wasRaycasterAdded;
    private Lifted? pulled;
    private Lifted? pulledButton;
    private FtueTargetId id;
    private bool idSet;
    private bool awake;

    /// <summary>Raised when a marker of the current host wakes.</summary>
    public static event Action<FtueTarget>? OnSpawned
    {
        add => S.Spawned += value;
        remove => S.Spawned -= value;
    }

    /// <summary>Raised when a marker of the current host is destroyed.</summary>
    public static event Action<FtueTarget>? OnDestroyed
    {
        add => S.Destroyed += value;
        remove => S.Destroyed -= value;
    }

    private static State S => HostServices.Current.Get<State>();

    /// <summary>
    /// What the marker is. Screens built in code set it after adding the marker, when it has already woken:
    /// a marker is announced once it has an id, and a change on an awake marker announces it again under the
    /// new one. Until then it is not announced, so a marker just added to an active object does not stand in
    /// for the first id's target (and then take that target's place away).
    /// </summary>
    public FtueTargetId Id
    {
        get => id;
        set
        {
            if (idSet && value == id)
            {
                return;
            }

            if (awake && idSet)
            {
                S.Destroyed?.Invoke(this);
            }

            id = value;
            idSet = true;
            if (awake)
            {
                S.Spawned?.Invoke(this);
            }
        }
    }

    /// <summary>Whether a click on the target's button is being waited for.</summary>
    public bool IsActivated => pulledButton is not null;

    /// <summary>
    /// Lifts the button on this object or its nearest ancestor above the darkening; its next click puts it
    /// back and then runs <paramref name="action"/>. False, with nothing done, when there is no button.
    /// </summary>
    public bool Activate(Action? action)
    {
        var button = GetComponentInParent<Button>(includeInactive: true);
        if (button is null)
        {
            Debug.LogError($"Ftue target {Id} has no button to attach the step to");
            return false;
        }

        disposables.Clear();
        pulledButton?.Restore();
        var buttonObject = button.GameObject;
        bool wasInactive = !buttonObject.ActiveSelf;
        if (wasInactive)
        {
            buttonObject.SetActive(true);
        }

        pulledButton = Lifted.Lift(buttonObject);
        if (wasInactive)
        {
            buttonObject.SetActive(false);
        }

        button.OnClickAsObservable().Take(1).Subscribe(_ =>
        {
            pulledButton?.Restore();
            pulledButton = null;
            disposables.Clear();
            action?.Invoke();
        }).AddTo(disposables);
        return true;
    }

    /// <summary>Draws this object above the darkening, hit by the pointer on its own.</summary>
    public void AddCanvasAndPullForward()
    {
        pulled?.Restore();
        pulled = Lifted.Lift(GameObject);
        wasRaycasterAdded = pulled.AddedRaycaster;
    }

    /// <summary>Undoes <see cref="AddCanvasAndPullForward"/>.</summary>
    public void ReleaseCanvasAndSetBack()
    {
        pulled?.Restore();
        pulled = null;
        wasRaycasterAdded = false;
    }

    /// <summary>True while <see cref="AddCanvasAndPullForward"/> holds and it added the raycaster.</summary>
    public bool WasRaycasterAdded => wasRaycasterAdded;

    protected override void Awake()
    {
        awake = true;
        if (idSet)
        {
            S.Spawned?.Invoke(this);
        }
    }

    // a screen built twice (a popup and a page of the menu) holds two markers of an id: the one shown last is the target
    protected override void OnEnable()
    {
        if (idSet)
        {
            S.Spawned?.Invoke(this);
        }
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        if (idSet)
        {
            S.Destroyed?.Invoke(this);
        }
    }

    /// <summary>
    /// One lift of an object above the darkening: a canvas of its own sorted at <see cref="PULL_FORWARD_ORDER"/>
    /// (an existing canvas keeps its component and gets its sorting back) and a raycaster when it had none.
    /// </summary>
    private sealed class Lifted
    {
        private Canvas? canvas;
        private bool addedCanvas;
        private bool oldOverride;
        private int oldOrder;
        private GraphicRaycaster? raycaster;

        public bool AddedRaycaster => raycaster is not null;

        public static Lifted Lift(GameObject target)
        {
            var lifted = new Lifted();
            var canvas = target.GetComponent<Canvas>();
            if (canvas is null)
            {
                canvas = target.AddComponent<Canvas>();
                lifted.addedCanvas = true;
            }
            else
            {
                lifted.oldOverride = canvas.OverrideSorting;
                lifted.oldOrder = canvas.SortingOrder;
            }

            canvas.OverrideSorting = true;
            canvas.SortingOrder = PULL_FORWARD_ORDER;
            lifted.canvas = canvas;
            if (target.GetComponent<GraphicRaycaster>() is null)
            {
                lifted.raycaster = target.AddComponent<GraphicRaycaster>();
            }

            return lifted;
        }

        public void Restore()
        {
            if (raycaster is not null && !raycaster.IsDestroyed)
            {
                EngineObject.DestroyImmediate(raycaster);
            }

            raycaster = null;
            if (canvas is not null && !canvas.IsDestroyed)
            {
                if (addedCanvas)
                {
                    EngineObject.DestroyImmediate(canvas);
                }
                else
                {
                    canvas.OverrideSorting = oldOverride;
                    canvas.SortingOrder = oldOrder;
                }
            }

            canvas = null;
        }
    }

    private sealed class State
    {
        public Action<FtueTarget>? Spawned;
        public Action<FtueTarget>? Destroyed;
    }
}
