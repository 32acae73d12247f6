/*
 * Drives a small shop menu through Player, which finds widgets by path or label, clicks, drags,
 * scrolls, and runs frames while it waits. xUnit makes a new instance for each test, so the
 * constructor builds the same 400 by 300 scene each time and the buy count starts at zero. Tests
 * then act through Player and check the labels, the counter, a probe component or the message of
 * the exception. Dispose takes the fixture down after each test.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Testing;

public sealed class PlayerTests : IDisposable
{
    private static readonly LabelStyle Body = new(16);

    private readonly UIFixture ui = new(400, 300);
    private readonly UINode root;
    private readonly GameObject confirm;
    private int buys;

    public PlayerTests()
    {
        // the test fonts, so labels never build the shared chain from whatever content root an earlier test left
        Engine.UI.Text.DefaultFont = Engine.Tests.Text.TextTestFonts.Set;
        root = new UINode(ui.Root);
        var menu = root.Column("Menu", spacing: 10, padding: new RectOffset(10, 10, 10, 10)).Stretch();
        menu.Label("Title", "<b>Shop</b>", Body).Height(30);
        var count = menu.Label("Count", "0", Body, out var countLabel).Height(30);
        // The count goes up before it is formatted, so the first click shows "1".
        menu.Button("Buy", null, Color.White, () => countLabel.Content = $"{++buys}").Height(40).Label("Label", "<b>Buy</b> 3", Body);
        // The inner lambda reads the confirm field only when the delay ends, half a second after
        // the click, which is why it can be written before the field is assigned.
        menu.Button("Later", null, Color.White, () => Tweener.DelayedCall(0.5f, () => confirm!.SetActive(true))).Height(40).Label("Label", "Later", Body);
        confirm = root.Child("Confirm").Stretch().GameObject;
        confirm.SetActive(false);
        // Lays the scene out, so that widgets have their places before a test aims at them.
        ui.Frame();
    }

    private Player Player => ui.Player;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Widgets_are_found_by_a_path_from_any_object_or_by_what_their_label_shows()
    {
        var buy = Player.Find("Canvas/Menu/Buy");

        Assert.Same(buy, Player.Find("Menu/Buy"));
        Assert.Same(buy, Player.Find("Buy"));
        // Labels match on the text as shown, without its tags: "<b>Buy</b> 3" is found as "Buy 3".
        // The result is the button, not the child that holds the text.
        Assert.Same(buy, Player.FindByLabel("Buy 3"));
        Assert.Same(Player.Find("Title"), Player.FindByLabel("Shop"));
        Assert.Equal("Buy 3", Player.ReadLabel("Buy"));
        Assert.Null(Player.TryFind("Confirm"));
        Assert.NotNull(Player.TryFind("Confirm", includeInactive: true));

        Assert.Contains("No active object at 'Confirm'", Assert.Throws<InvalidOperationException>(() => Player.Find("Confirm")).Message, StringComparison.Ordinal);
        // Both buttons have a child named Label, so this path is ambiguous, and Find throws rather
        // than pick one.
        Assert.Contains("2 objects at 'Label'", Assert.Throws<InvalidOperationException>(() => Player.Find("Label")).Message, StringComparison.Ordinal);
        Assert.Contains("No active label shows 'Sell'", Assert.Throws<InvalidOperationException>(() => Player.FindByLabel("Sell")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clicks_go_through_the_event_system_and_are_delivered_when_the_call_returns()
    {
        Player.Click("Buy");
        Player.ClickLabel("Buy 3");

        // The test runs no frame of its own between the clicks and these checks, so the handler
        // must have run by the time Click returns.
        Assert.Equal(2, buys);
        Assert.Equal("2", Player.ReadLabel("Count"));
    }

    [Fact]
    public void A_click_on_a_covered_or_hidden_widget_fails_and_names_what_is_in_the_way()
    {
        // Added after the menu and stretched over the screen, the image lies on top and takes the
        // pointer although it is half transparent.
        var overlay = root.Image("Overlay", null, new Color(0, 0, 0, 0.5f)).Stretch();
        ui.Frame();

        var covered = Assert.Throws<InvalidOperationException>(() => Player.Click("Buy"));
        Assert.Contains("covered", covered.Message, StringComparison.Ordinal);
        Assert.Contains("Canvas/Overlay", covered.Message, StringComparison.Ordinal);
        Assert.Equal(0, buys);

        overlay.GameObject.SetActive(false);
        // Find sees active objects only, so the button is looked up before it is hidden and then
        // clicked by reference.
        var buy = Player.Find("Buy");
        buy.GameObject.SetActive(false);
        Assert.Contains("not shown", Assert.Throws<InvalidOperationException>(() => Player.Click(buy)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Waits_run_frames_until_a_panel_opens_or_a_label_reads_a_text()
    {
        Player.Click("Later");
        int frames = Player.WaitUntilOpen("Confirm");
        // At 60 frames a second the 0.5 s delay is 30 frames; the range leaves some slack on
        // either side.
        Assert.InRange(frames, 25, 31);

        Player.Click("Buy");
        // The label already reads "1", so the wait ends without running a frame.
        Assert.Equal(0, Player.WaitUntilLabel("Count", "1"));

        var e = Assert.Throws<TimeoutException>(() => Player.WaitUntilLabel("Count", "5", maxFrames: 10));
        Assert.Contains("it shows '1'", e.Message, StringComparison.Ordinal);
        Assert.Contains("'Nowhere' did not open within 3 frames", Assert.Throws<TimeoutException>(() => Player.WaitUntilOpen("Nowhere", 3)).Message, StringComparison.Ordinal);
        // A path that matches two active objects never counts as open; the wait runs out and the
        // message gives the number.
        Assert.Contains("2 active objects", Assert.Throws<TimeoutException>(() => Player.WaitUntilOpen("Label", 1)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Drags_and_scrolls_reach_the_widget_under_the_pointer()
    {
        var pad = root.Image("Pad", null, Color.White).Pin(0, 0).Size(100, 100).Position(250, 150);
        var probe = pad.GameObject.AddComponent<DragProbe>();

        Player.Drag(pad, new Vector2(40, -20));
        Player.Scroll(pad, 2);

        Assert.Equal((1, 1), (probe.Begins, probe.Ends));
        // Holds the whole distance from press to release, since the probe measures from the press
        // position.
        Assert.Equal(new Vector2(40, -20), probe.Moved);
        Assert.Equal(2, probe.Scrolled);
    }

    [Fact]
    public void A_widget_half_scrolled_out_of_view_is_pressed_on_its_visible_part()
    {
        var view = root.Child("View").Pin(0, 0).Size(100, 100).Position(280, 20).With<RectMask2D>();
        var half = view.Button("Half", null, Color.White).Pin(0, 0).Size(100, 40).Position(0, -20);
        // Starts 20 below the lower edge of the 100 high view, so the mask hides all of it, though
        // it would still be within the screen.
        var gone = view.Button("Gone", null, Color.White).Pin(0, 0).Size(100, 40).Position(0, 120);
        ui.Frame();

        var point = Player.AimPoint(half);
        // From the top of the screen, the button spans 0 to 40 and the view starts at 20, which
        // leaves 20 to 40 visible with its middle at 30. Screen points count up from the bottom,
        // hence 300 - 30; across, 280 + 50 = 330.
        Assert.Equal(new Vector2(330, 300 - 30), point);
        Player.Click(half);
        Assert.Contains("out of view", Assert.Throws<InvalidOperationException>(() => Player.Click(gone)).Message, StringComparison.Ordinal);
    }

    private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public int Begins { get; private set; }

        public int Ends { get; private set; }

        public Vector2 Moved { get; private set; }

        public float Scrolled { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        /// <summary>
        /// Overwritten at each event, so the last value stands for the full drag however many steps
        /// it took.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Moved = eventData.Position - eventData.PressPosition;

        public void OnEndDrag(PointerEventData eventData) => Ends++;

        /// <summary>
        /// Summed, so a scroll may arrive as one event or several.
        /// </summary>
        public void OnScroll(PointerEventData eventData) => Scrolled += eventData.ScrollDelta.Y;
    }
}
