using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events, once a frame in the layout slot. The target is the topmost raycast graphic by
/// canvas sort order, then hierarchy order; each event goes to the nearest object up from the target that handles it
/// (enter and exit go to every object on the way). Enter and exit are sent while a button is held too, so a press can
/// slide off a button and back; a click needs the release over the object that took the press.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData pointer = new();
    private readonly List<GameObject> newHover = new(16);
    private GameObject? lastPress;
    private bool wasHeld;
    private Vector2 lastPosition;
    private bool hasLastPosition;

    public static EventSystem? Current
    {
        get => UISystem.S.EventSystem;
        private set => UISystem.S.EventSystem = value;
    }

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The pointer as last processed.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The object under the pointer, or null.</summary>
    public GameObject? HoveredObject => pointer.PointerEnter;

    public bool IsPointerOverGameObject() => pointer.PointerCurrentRaycast != null;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Current == null || !EngineObject.IsAlive(Current))
        {
            Current = this;
        }

    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        base.OnDisable();
    }

    /// <summary>Whether the last <see cref="Process"/> called any handler.</summary>
    internal bool Dispatched { get; private set; }

    internal void Process()
    {
        Dispatched = false;
        var pos = Input.PointerPosition;
        pointer.Delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos;
        hasLastPosition = true;
        pointer.Position = pos;
        pointer.Button = PointerButton.Left;

        bool down = Input.GetPointerDown(0);
        bool held = Input.GetPointer(0);
        bool up = Input.GetPointerUp(0) || (wasHeld && !held && !down);
        var hit = UISystem.RaycastTopmost(pos);
        pointer.PointerCurrentRaycast = hit;
        var target = hit != null ? hit.GameObject : null;

        if (down)
        {
            Press(target);
        }

        UpdateHover(target);

        if (pointer.PointerDrag != null && !up)
        {
            ProcessDrag();
        }

        if (up)
        {
            Release(target);
        }

        float scroll = Input.ScrollDelta;
        if (scroll != 0 && target != null)
        {
            pointer.ScrollDelta = new Vector2(0, scroll);
            Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e), bubble: true);
        }
        else
        {
            pointer.ScrollDelta = Vector2.Zero;
        }

        wasHeld = held || (down && !up);
    }

    private void Press(GameObject? target)
    {
        pointer.Reset();
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.RawPointerPress = target;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        if (target == null)
        {
            return;
        }

        var pressed = Execute<IPointerDownHandler>(target, static (h, e) => h.OnPointerDown(e), bubble: true);
        pressed ??= FindHandler<IPointerClickHandler>(target);
        float now = Time.UnscaledTime;
        // the previous press, not PointerPress: that was cleared above and on every release
        if (pressed != null && ReferenceEquals(pressed, lastPress) && now - pointer.ClickTime < 0.3f)
        {
            pointer.ClickCount++;
        }
        else
        {
            pointer.ClickCount = 1;
        }

        pointer.PointerPress = pressed;
        lastPress = pressed;
        pointer.ClickTime = now;
        pointer.PointerDrag = FindHandler<IDragHandler>(target);
        if (pointer.PointerDrag != null)
        {
            Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e), bubble: false);
        }
    }

    private void ProcessDrag()
    {
        var dragObject = pointer.PointerDrag!;
        if (!EngineObject.IsAlive(dragObject))
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
            return;
        }

        if (!pointer.Dragging)
        {
            bool beyond = !pointer.UseDragThreshold || (pointer.Position - pointer.PressPosition).LengthSquared() >= PixelDragThreshold * PixelDragThreshold;
            if (!beyond)
            {
                return;
            }

            Execute<IBeginDragHandler>(dragObject, static (h, e) => h.OnBeginDrag(e), bubble: false);
            pointer.Dragging = true;

            // once a drag has started on something else, releasing no longer clicks the pressed object
            if (!ReferenceEquals(pointer.PointerPress, dragObject) && pointer.PointerPress != null)
            {
                Execute<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e), bubble: false);
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }

        if (pointer.Dragging && pointer.IsPointerMoving())
        {
            Execute<IDragHandler>(dragObject, static (h, e) => h.OnDrag(e), bubble: false);
        }
    }

    private void Release(GameObject? target)
    {
        var pressed = pointer.PointerPress;
        if (pressed != null && EngineObject.IsAlive(pressed))
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e), bubble: false);
            var clickHandler = target != null ? FindHandler<IPointerClickHandler>(target) : null;
            if (pointer.EligibleForClick && clickHandler != null && ReferenceEquals(clickHandler, pressed))
            {
                Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e), bubble: false);
            }
        }

        if (pointer.Dragging && target != null)
        {
            Execute<IDropHandler>(target, static (h, e) => h.OnDrop(e), bubble: true);
        }

        if (pointer.Dragging && pointer.PointerDrag != null && EngineObject.IsAlive(pointer.PointerDrag))
        {
            Execute<IEndDragHandler>(pointer.PointerDrag, static (h, e) => h.OnEndDrag(e), bubble: false);
        }

        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    /// <summary>Sends exit to the objects no longer under the pointer (innermost first) and enter to the new ones (outermost first).</summary>
    private void UpdateHover(GameObject? target)
    {
        if (ReferenceEquals(target, pointer.PointerEnter) && (target == null || EngineObject.IsAlive(target)))
        {
            return;
        }

        newHover.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            newHover.Add(t.GameObject);
        }

        var hovered = pointer.Hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (!newHover.Contains(old) && EngineObject.IsAlive(old))
            {
                Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e), bubble: false);
            }
        }

        for (int i = newHover.Count - 1; i >= 0; i--)
        {
            var now = newHover[i];
            if (!hovered.Contains(now))
            {
                Execute<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e), bubble: false);
            }
        }

        hovered.Clear();
        hovered.AddRange(newHover);
        pointer.PointerEnter = target;
    }

    /// <summary>The nearest object from this one upwards with an enabled handler of the kind.</summary>
    public static GameObject? FindHandler<T>(GameObject start)
        where T : class, IEventSystemHandler
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (EnabledComponents.Has<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls the handlers of one object (or of the nearest handling ancestor when bubbling); returns the object that handled it.</summary>
    private GameObject? Execute<T>(GameObject go, Action<T, PointerEventData> call, bool bubble)
        where T : class, IEventSystemHandler
    {
        var handler = bubble ? FindHandler<T>(go) : (EnabledComponents.Has<T>(go) ? go : null);
        if (handler == null)
        {
            return null;
        }

        Dispatched = true;

        // a fresh list per call: handlers may raise further events that reuse the scratch list
        var comps = RentList();
        handler.GetComponents(comps);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && EnabledComponents.IsEnabled(h))
            {
                try
                {
                    call(h, pointer);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        ReturnList(comps);
        return handler;
    }

    private readonly Stack<List<Component>> listPool = new();

    private List<Component> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<Component>(8);

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        listPool.Push(list);
    }
}
