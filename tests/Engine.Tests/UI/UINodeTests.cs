/*
 * Checks the fluent UINode builder by chaining calls under the fixture's canvas, running a frame
 * so layout settles, and comparing screen rectangles with ones worked out by hand. Those
 * rectangles have y up and their origin at the bottom left. Nodes are passed straight to helpers
 * that take a RectTransform, since they convert to one. Other tests read the components that the
 * builder attached, or the exception it throws.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class UINodeTests
{
    // the test fonts, so labels never build the shared chain from whatever content root an earlier test left
    public UINodeTests() => Engine.UI.Text.DefaultFont = Engine.Tests.Text.TextTestFonts.Set;

    /// <summary>
    /// Compares field by field to three decimals, because layout works in floats and exact equality
    /// could fail on rounding.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Makes an 8 x 8 sprite with four blank bytes per pixel. Only the border matters to the tests:
    /// it decides whether an image is sliced.
    /// </summary>
    private static Sprite Square(Vector4 border)
    {
        var tex = new Texture2D("square", 8, 8, new byte[8 * 8 * 4]);
        return Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, border);
    }

    [Fact]
    public void A_panel_built_top_to_bottom_lays_out_top_to_bottom()
    {
        using var ui = new UIFixture(400, 300);
        var panel = new UINode(ui.Root).Column("Panel", spacing: 10, padding: new RectOffset(20, 20, 20, 20)).Stretch();
        var title = panel.Label("Title", "Hello", new LabelStyle(24)).Height(40);
        var buttons = panel.Row("Buttons", spacing: 10).Height(50).Expand(true, true);
        var ok = buttons.Button("OK", null, Color.White);
        var cancel = buttons.Button("Cancel", null, Color.White);
        // Fixed heights and gaps take 40 + 50 + 100 + 2 x 10 = 210 of the 260 inside the padding.
        // The spare 50 goes to this node through its flexible height, which makes it 150.
        var list = panel.Child("List").Height(100, flexible: 1);
        ui.Frame();

        // Rows are counted down from the top: 300 - 20 - 40 = 240 for the title, then 240 - 10 -
        // 50 = 180 for the buttons. The two buttons share 360 - 10, so each is 175 wide and the
        // second starts at 20 + 175 + 10 = 205.
        AssertRect(new Rect(20, 240, 360, 40), ScreenRect(title));
        AssertRect(new Rect(20, 180, 175, 50), ScreenRect(ok));
        AssertRect(new Rect(205, 180, 175, 50), ScreenRect(cancel));
        AssertRect(new Rect(20, 20, 360, 150), ScreenRect(list));
    }

    /// <summary>
    /// The pin is both the anchor in the parent and the point of the node placed there. For (1, 1)
    /// with offset (-16, -14), the right edge is at 784 and the top at 586, so a 40 x 40 node
    /// starts at (744, 546). For (0, 0.5) a height of 26 is centred on 300, giving 287.
    /// </summary>
    [Theory]
    // pin point, position, size -> screen rect in an 800 x 600 parent
    [InlineData(1, 1, -16, -14, 40, 40, 744, 546, 40, 40)]
    [InlineData(0, 0.5f, 8, 0, 26, 26, 8, 287, 26, 26)]
    [InlineData(0.5f, 0, 0, 10, 100, 20, 350, 10, 100, 20)]
    public void Pinned_nodes_are_placed_from_that_point_of_the_parent(float px, float py, float x, float y, float w, float h, float rx, float ry, float rw, float rh)
    {
        using var ui = new UIFixture(800, 600);
        var node = new UINode(ui.Root).Child("Badge").Pin(px, py).Position(x, y).Size(w, h);
        ui.Frame();
        AssertRect(new Rect(rx, ry, rw, rh), ScreenRect(node));
    }

    [Fact]
    public void Stretch_insets_each_edge_and_anchors_span_the_parent()
    {
        using var ui = new UIFixture(800, 600);
        var root = new UINode(ui.Root);
        // The insets are left, bottom, right and top: the width is 800 - 36 - 10 = 754 and the
        // height 600 - 4 - 2 = 594.
        var inset = root.Child("Inset").Stretch(36, 4, 10, 2);
        // With spread anchors the size is added to the span: 0.7 x 800 + 0 = 560 wide. The y
        // anchors coincide, so the height is just 12, centred on 300.
        var span = root.Child("Span").Anchor(new Vector2(0, 0.5f), new Vector2(0.7f, 0.5f)).Size(0, 12);
        ui.Frame();

        AssertRect(new Rect(36, 4, 754, 594), ScreenRect(inset));
        AssertRect(new Rect(0, 294, 560, 12), ScreenRect(span));
    }

    [Fact]
    public void Labels_take_their_style_and_variants_change_only_what_they_name()
    {
        using var ui = new UIFixture(800, 600);
        var body = new LabelStyle(20) { Color = Color.Red, FontStyle = FontStyles.Bold };
        new UINode(ui.Root).Label("Plain", "a", body, out var plain).Children(n => n.Label("Centred", "b", body with { Alignment = TextAnchor.MiddleCenter }, out _));
        // The nested label is fetched through the hierarchy, which also proves that Children built
        // it inside the first one.
        var centred = plain.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!;

        // The style names only size, colour and font style, so the left alignment and the disabled
        // raycast target are the builder's defaults.
        Assert.Equal(("a", 20f, TextAnchor.MiddleLeft, Color.Red, FontStyles.Bold, false), (plain.Content, plain.FontSize, plain.Alignment, plain.Color, plain.FontStyle, plain.RaycastTarget));
        Assert.Equal((TextAnchor.MiddleCenter, Color.Red, 20f), (centred.Alignment, centred.Color, centred.FontSize));
    }

    [Fact]
    public void Images_slice_bordered_sprites_and_buttons_click_through_the_pointer()
    {
        using var ui = new UIFixture(800, 600);
        var root = new UINode(ui.Root);
        var sliced = root.Image("Sliced", Square(new Vector4(2, 2, 2, 2)), Color.White).Get<Image>();
        var simple = root.Image("Simple", Square(Vector4.Zero), Color.White).Get<Image>();
        var clicks = 0;
        var button = root.Button("Go", null, Color.White, () => clicks++).Pin(0, 0).Position(100, 100).Size(80, 40);
        // The click point is computed from the laid-out rectangle, so a frame must come before it.
        // The later frames let the press and release reach the button.
        ui.Frame();

        ui.Host.Pointer.Click(ui.ScreenPointOf(button));
        ui.Frame(3);

        Assert.Equal((ImageType.Sliced, ImageType.Simple), (sliced.Type, simple.Type));
        Assert.Equal(1, clicks);
        Assert.Same(button.Get<Image>(), button.Get<Button>().TargetGraphic);
    }

    [Fact]
    public void Layout_settings_on_a_node_without_that_layout_say_so()
    {
        using var ui = new UIFixture(800, 600);
        var plain = new UINode(ui.Root).Child("Plain");

        // The exception comes from the call itself, with no frame needed, and names the node so a
        // long chain can be traced.
        var e = Assert.Throws<InvalidOperationException>(() => plain.Expand(true, false));
        Assert.Contains("Plain", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => plain.Align(TextAnchor.MiddleCenter));
    }
}
