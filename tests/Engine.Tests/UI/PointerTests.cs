/*
 * Tests how pointer input reaches UI objects: event order, click counting, blocking, sorting,
 * drags and scrolling. A simulated pointer is moved, pressed and released, and a frame must run
 * after that for the UI to react. Recorder components on the target objects collect the events
 * they receive, and the tests compare those lists. Several tests share a Scene with one button,
 * while others build their own tree or ask UISystem directly which graphic is topmost at a point.
 * Pointer positions count y downward from the top of the screen, unlike the rectangles passed to
 * At.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

/// <summary>Writes down every pointer event its object receives.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>
    /// Kept in order of arrival, so comparing the whole list also catches repeated, missing or
    /// misplaced events.
    /// </summary>
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}

/// <summary>Writes down the drag events its object receives.</summary>
internal sealed class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Recorded apart from "begin" because it arrives before the pointer has moved far enough for a
    /// drag to start.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Events.Add("init");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData) => Events.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}

/// <summary>Writes down the click count of every click its object receives.</summary>
internal sealed class ClickCountRecorder : Behaviour, IPointerClickHandler
{
    public List<int> Counts { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Counts.Add(eventData.ClickCount);
}

/// <summary>Accepts touches on the left half of its rectangle only.</summary>
internal sealed class LeftHalfFilter : Behaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        // The point is converted into the rectangle's own coordinates, where the left edge is r.X.
        // Adding half the width gives the middle wherever the pivot lies.
        RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)Transform, screenPoint, out var local);
        var r = ((RectTransform)Transform).Rect;
        return local.X < r.X + (r.Width / 2);
    }
}

public class PointerTests
{
    /// <summary>
    /// One button of 200 x 100 in the middle of an 800 x 600 screen, with a recorder and a click
    /// counter on it. Disposing the scene disposes the fixture, so a test holds it in a using
    /// declaration.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Ui = new UIFixture(800, 600);
            Rect = At(Ui.Root, "button", 300, 250, 200, 100);
            Rect.GameObject.AddComponent<Image>();
            Button = Rect.GameObject.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            Recorder = Rect.GameObject.AddComponent<PointerRecorder>();
            // Runs a frame once the components are in place, so the button is laid out before a
            // test takes a position from it.
            Ui.Frame();
        }

        public UIFixture Ui { get; }
        public RectTransform Rect { get; }
        public Button Button { get; }
        public PointerRecorder Recorder { get; }
        public int Clicks { get; private set; }
        /// <summary>
        /// Worked out on each read, so it follows the button if a test moves it.
        /// </summary>
        public Vector2 On => Ui.ScreenPointOf(Rect);
        /// <summary>
        /// Lies well left of the button, which starts at x 300.
        /// </summary>
        public Vector2 Off => new(50, 50);

        /// <summary>
        /// Gives an action a frame of its own, so that a move and a press in successive steps are
        /// handled one after the other.
        /// </summary>
        public void Step(Action<Engine.Testing.SimulatedPointer> act)
        {
            act(Ui.Host.Pointer);
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Press_drag_off_and_back_on_and_release_over_the_button_clicks_once_in_order()
    {
        using var s = new Scene();
        s.Step(p => p.MoveTo(s.On));
        s.Step(p => p.Press());
        s.Step(p => p.MoveTo(s.Off));
        // Leaving while the pointer is held drops the pressed look, and coming back restores it,
        // because the button still owns the press.
        Assert.Equal(SelectionState.Normal, s.Button.CurrentSelectionState);
        s.Step(p => p.MoveTo(s.On));
        Assert.Equal(SelectionState.Pressed, s.Button.CurrentSelectionState);
        s.Step(p => p.Release());

        // A click needs press and release on the same object; the excursion in between does not
        // cancel it. It is reported after "up".
        Assert.Equal(["enter", "down", "exit", "enter", "up", "click"], s.Recorder.Events);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_second_click_soon_after_on_the_same_object_counts_two_and_a_late_one_starts_over()
    {
        using var s = new Scene();
        var counts = s.Rect.GameObject.AddComponent<ClickCountRecorder>().Counts;
        s.Step(p => p.MoveTo(s.On));
        s.Step(p => p.Press());
        s.Step(p => p.Release());
        s.Step(p => p.Press());
        s.Step(p => p.Release());
        // The idle frames let the time allowed for a multiple click run out, so the third click
        // counts as 1 again.
        s.Ui.Frame(60);
        s.Step(p => p.Press());
        s.Step(p => p.Release());

        Assert.Equal([1, 2, 1], counts);
    }

    [Fact]
    public void Release_elsewhere_gives_up_but_no_click()
    {
        using var s = new Scene();
        s.Step(p => p.MoveTo(s.On));
        s.Step(p => p.Press());
        s.Step(p => p.MoveTo(s.Off));
        s.Step(p => p.Release());
        s.Step(p => p.MoveTo(s.On));

        // The release goes to the object that was pressed even though the pointer has left it,
        // hence "up" after "exit". Returning afterwards adds just an "enter".
        Assert.Equal(["enter", "down", "exit", "up", "enter"], s.Recorder.Events);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Press_elsewhere_and_release_over_the_button_gives_no_click()
    {
        using var s = new Scene();
        s.Step(p => p.MoveTo(s.Off));
        s.Step(p => p.Press());
        s.Step(p => p.MoveTo(s.On));
        s.Step(p => p.Release());
        // The press landed outside the button, so neither "down" nor "up" reaches it; hovering is
        // still reported while the pointer is held.
        Assert.Equal(["enter"], s.Recorder.Events);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_full_screen_blocker_on_a_higher_canvas_swallows_input_until_it_is_hidden()
    {
        using var s = new Scene();
        var blockerGo = new GameObject("Blocker", typeof(RectTransform));
        var blockerCanvas = blockerGo.AddComponent<Canvas>();
        // The sorting order lifts this canvas over the scene's. The raycaster makes it hittable,
        // and the image takes hits even though it is fully transparent.
        blockerCanvas.SortingOrder = 10;
        blockerGo.AddComponent<GraphicRaycaster>();
        blockerGo.AddComponent<Image>().Color = Color.Clear;
        var blockerEvents = blockerGo.AddComponent<PointerRecorder>();
        s.Ui.Frame();

        // Click is followed by a second frame before the checks, so press and release need not be
        // handled in the same one.
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Empty(s.Recorder.Events);
        Assert.Equal(0, s.Clicks);
        Assert.Contains("click", blockerEvents.Events);

        blockerGo.SetActive(false);
        // No separate frame runs after hiding the blocker, so it must be out of the way by the
        // time this click is handled.
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_blocker_under_a_group_that_does_not_block_raycasts_lets_touches_through()
    {
        using var s = new Scene();
        // Created after the button under the same root, the overlay lies on top of it and would
        // otherwise take the touch.
        var overlay = At(s.Ui.Root, "overlay", 0, 0, 800, 600);
        overlay.GameObject.AddComponent<Image>();
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);

        group.BlocksRaycasts = true;
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        // The count staying at 1 is the proof: once the group blocks again, the second click no
        // longer reaches the button.
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_non_interactable_canvas_group_above_the_button_refuses_clicks()
    {
        using var s = new Scene();
        var panel = At(s.Ui.Root, "panel", 0, 0, 800, 600);
        // Keeping the world position leaves the button where it was, so the same screen point
        // still hits it. The panel has no graphic of its own that could take the click.
        s.Rect.SetParent(panel, true);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // Several frames give the colour change time to finish before the tint is compared.
        s.Ui.Frame(10);
        Assert.Equal(SelectionState.Disabled, s.Button.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.DisabledColor, s.Rect.GetComponent<Image>()!.Tint);

        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Equal(0, s.Clicks);

        group.Interactable = true;
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_the_click()
    {
        using var s = new Scene();
        // Here the button's own flag is off, with no canvas group involved.
        s.Button.Interactable = false;
        s.Step(p => p.Click(s.On));
        s.Ui.Frame();
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_raycast_filter_lets_touches_through_where_it_says_no()
    {
        using var s = new Scene();
        var under = At(s.Ui.Root, "under", 0, 0, 800, 600);
        // New objects go on top of earlier siblings, so this one has to be moved behind the button
        // to receive what the filter lets through.
        under.SetAsFirstSibling();
        under.GameObject.AddComponent<Image>();
        var underEvents = under.GameObject.AddComponent<PointerRecorder>();
        s.Rect.GameObject.AddComponent<LeftHalfFilter>();
        s.Ui.Frame();

        // The button spans x 300 to 500, so the points 50 to either side of its centre fall into
        // the accepted and the refused half.
        var left = s.On - new Vector2(50, 0);
        var right = s.On + new Vector2(50, 0);
        s.Step(p => p.Click(left));
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
        s.Step(p => p.Click(right));
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
        // The refused touch carries on to the graphic behind the button and is not lost.
        Assert.Contains("click", underEvents.Events);
    }

    /// <summary>
    /// The sibling comes later in the hierarchy and would win by that rule. An order of -1 puts the
    /// nested canvas beneath it, while 0 already suffices to put it on top.
    /// </summary>
    [Theory]
    [InlineData(-1, "sibling")]
    [InlineData(0, "nested")]
    [InlineData(5, "nested")]
    public void Sort_order_of_a_nested_canvas_overriding_sorting_decides_over_hierarchy_order(int nestedOrder, string expected)
    {
        using var ui = new UIFixture(800, 600);
        var nested = At(ui.Root, "nested", 0, 0, 400, 400);
        nested.GameObject.AddComponent<Image>();
        var c = nested.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = nestedOrder;
        nested.GameObject.AddComponent<GraphicRaycaster>();
        var sibling = At(ui.Root, "sibling", 0, 0, 400, 400);
        sibling.GameObject.AddComponent<Image>();
        ui.Frame();

        // With y counted from the top, 500 is 100 above the bottom, inside both 400 x 400 squares.
        var hit = UISystem.RaycastTopmost(new Vector2(100, 500));
        // A miss yields null here, so it fails the comparison instead of throwing.
        Assert.Equal(expected, hit?.GameObject.Name);
    }

    [Fact]
    public void Later_siblings_are_on_top_and_a_canvas_without_raycaster_is_not_hit()
    {
        using var ui = new UIFixture(800, 600);
        var a = At(ui.Root, "a", 0, 0, 400, 400);
        a.GameObject.AddComponent<Image>();
        var b = At(ui.Root, "b", 0, 0, 400, 400);
        // Although b is on top, a graphic that is not a raycast target is passed over and the hit
        // falls to a.
        b.GameObject.AddComponent<Image>().RaycastTarget = false;
        ui.Frame();
        Assert.Equal("a", UISystem.RaycastTopmost(new Vector2(100, 500))?.GameObject.Name);
        b.GetComponent<Image>()!.RaycastTarget = true;
        ui.Frame();
        Assert.Equal("b", UISystem.RaycastTopmost(new Vector2(100, 500))?.GameObject.Name);
        // Both images are still raycast targets, so the null result below comes from the disabled
        // raycaster alone.
        ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        ui.Frame();
        Assert.Null(UISystem.RaycastTopmost(new Vector2(100, 500)));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_goes_on_while_moving_and_ends_on_release()
    {
        using var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "handle", 0, 0, 800, 600);
        rt.GameObject.AddComponent<Image>();
        var drag = rt.GameObject.AddComponent<DragRecorder>();
        ui.Frame();
        var p = new Vector2(400, 300);
        ui.Host.Pointer.MoveTo(p);
        ui.Frame();
        ui.Host.Pointer.Press();
        ui.Frame();
        // Five units stay below the drag threshold, so the list holds nothing beyond "init"; the
        // 15 units further down exceed it.
        ui.Host.Pointer.MoveTo(p + new Vector2(5, 0));
        ui.Frame();
        Assert.Equal(["init"], drag.Events);
        ui.Host.Pointer.MoveTo(p + new Vector2(15, 0));
        ui.Frame();
        ui.Frame();
        ui.Host.Pointer.MoveTo(p + new Vector2(30, 0));
        ui.Frame();
        ui.Host.Pointer.Release();
        ui.Frame();
        // Two moves went past the threshold, and two drags are expected. The extra frame in which
        // the pointer stood still adds none.
        Assert.Equal(["init", "begin", "drag", "drag", "end"], drag.Events);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        using var ui = new UIFixture(800, 600);
        var view = At(ui.Root, "view", 100, 100, 200, 300);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia, and with clamped movement, the content stops where the drag leaves it,
        // so its position can be checked exactly.
        scroll.Inertia = false;
        scroll.MovementType = MovementType.Clamped;
        var content = Rect(view, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 900));
        scroll.Content = content;
        var item = Rect(content, "item", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        item.GameObject.AddComponent<Image>();
        int clicks = 0;
        item.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Frame();

        var start = ui.ScreenPointOf(item);
        ui.Host.Pointer.MoveTo(start);
        ui.Frame();
        ui.Host.Pointer.Press();
        ui.Frame();
        for (int i = 1; i <= 5; i++)
        {
            // Lowering y moves the pointer up the screen, 100 units in five steps. That takes it
            // from the item, which spans 300 to 400 above the bottom, past the view's top edge at
            // 400, and the scrolling keeps following it.
            ui.Host.Pointer.MoveTo(start - new Vector2(0, 20 * i));
            ui.Frame();
        }

        ui.Host.Pointer.Release();
        ui.Frame();
        Assert.Equal(0, clicks);
        // The content follows the full 100 units, including the part of the movement that was
        // needed to pass the drag threshold.
        Assert.Equal(100, content.AnchoredPosition.Y, 3);

        // the wheel scrolls too, clamped at the end
        ui.Host.Pointer.MoveTo(ui.ScreenPointOf(view));
        ui.Host.Pointer.Scroll(-100);
        ui.Frame();
        // The content is 900 high in a view of 300, so it can travel 600. The wheel step would go
        // further from 100 and is held at that limit, where the normalized position is 0.
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }
}
