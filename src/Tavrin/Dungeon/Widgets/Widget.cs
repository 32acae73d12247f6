using System.Numerics;
using Engine;
using R3;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// A screen-space element of the dungeon overlay that follows a point of the scene: each frame it takes the point's
/// viewport position through the main camera. A widget with no target and an inactive object is idle for the pools.
/// </summary>
public class Widget : Behaviour
{
    /// <summary>The transform followed, or none: none means idle.</summary>
    public Transform? Target;

    protected RectTransform? rectTransform;

    /// <summary>The overlay canvas's rectangle, given by the widget manager.</summary>
    public RectTransform? canvasRect;

    /// <summary>What the open HUD lends the widgets, given by the widget manager.</summary>
    public HudTargets? Hud { get; set; }

    /// <summary>World offset added to the target's position.</summary>
    public Vector3 offset;

    public EngineCamera? mainCamera;

    /// <summary>Stay on the remembered point instead of following.</summary>
    public bool attachToPosition;

    public Vector3 targetPosition;

    protected readonly CompositeDisposable disposables = [];

    public RectTransform? Rect => rectTransform;

    /// <summary>Idle: hidden and untargeted, free for the next request.</summary>
    public bool IsIdle => !GameObject.ActiveInHierarchy && Target is null;

    public void SetTarget(Transform root, Transform? attachPoint, bool attachToPosition)
    {
        ArgumentNullException.ThrowIfNull(root);
        offset = attachPoint is null ? Vector3.Zero : attachPoint.Position - root.Position;
        this.attachToPosition = attachToPosition;
        targetPosition = root.Position;
        Target = root;
        Place();
    }

    public void SetCentred()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Also run each time the widget is enabled.</summary>
    public virtual void Init()
    {
        disposables.Clear();
        mainCamera ??= EngineCamera.Main;
    }

    /// <summary>Hands the widget back to its pool: no target, hidden.</summary>
    public void Release()
    {
        Target = null;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        rectTransform = Transform as RectTransform;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        disposables.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        disposables.Dispose();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Place();
    }

    /// <summary>Puts the widget over its world point.</summary>
    protected virtual void Place()
    {
        if (Target is null && !attachToPosition)
        {
            return;
        }

        Vector3 world = (attachToPosition || Target is null ? targetPosition : Target.Position) + offset;
        PlaceAt(world, mainCamera);
    }

    protected void PlaceAt(Vector3 world, EngineCamera? camera)
    {
        if (camera is null || rectTransform is null || canvasRect is null)
        {
            return;
        }

        Vector3 viewport = camera.WorldToViewportPoint(world);
        PlaceAtViewport(new Vector2(viewport.X, viewport.Y));
    }

    protected void PlaceAtViewport(Vector2 viewport)
    {
        if (rectTransform is null || canvasRect is null)
        {
            return;
        }

        Vector2 size = canvasRect.Rect.Size;
        rectTransform.AnchoredPosition = new Vector2((viewport.X * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
    }
}
