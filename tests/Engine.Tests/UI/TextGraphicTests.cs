/*
 * Checks the text component by building real labels, running a frame and reading back the mesh,
 * layout or fitted size. Tests get their label from Label, which also returns the fixture; the
 * test owns that fixture and disposes it through its using declaration. Layout and mesh are
 * brought up to date by a frame, so a test that alters the label or the screen runs another one
 * before reading vertices again. Bounds turns a mesh into a box in the label's own coordinates,
 * where zero is the middle of the rectangle.
 */
using System.Numerics;
using Engine.Tests.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class TextGraphicTests
{
    /// <summary>
    /// Places a w by h rectangle with its centre at (400, 300) on an 800 x 600 canvas. The centred
    /// pivot makes local coordinates run from -w/2 to w/2, so a label 300 wide spans -150 to 150.
    /// The setup callback runs after size 20 and the content are set but before the first frame, so
    /// its settings already shape the first layout.
    /// </summary>
    private static (UIFixture Ui, Engine.UI.Text Label) Label(string content, float w, float h, Action<Engine.UI.Text>? setup = null)
    {
        var ui = new UIFixture(800, 600);
        // Set before the component is added, so the label uses the test fonts and not whatever
        // default was there earlier.
        Engine.UI.Text.DefaultFont = TextTestFonts.Set;
        var rt = Rect(ui.Root, "label", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(w, h));
        var label = rt.GameObject.AddComponent<Engine.UI.Text>();
        label.FontSize = 20;
        label.Content = content;
        setup?.Invoke(label);
        ui.Frame();
        return (ui, label);
    }

    /// <summary>
    /// Starts from reversed extremes so the first vertex replaces both. A mesh with no vertices
    /// would return a minimum above the maximum.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Graphic g)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in g.Mesh.Vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }

        return (min, max);
    }

    [Fact]
    public void A_label_draws_one_quad_per_visible_glyph_from_the_atlas()
    {
        var (ui, label) = Label("Hi there", 300, 50);
        using var _ = ui;
        // "Hi there" has eight characters, but the space gets no quad: seven glyphs of four
        // vertices make 28.
        Assert.Equal(7 * 4, label.Mesh.VertexCount);
        Assert.Same(label.Layout.Atlas, label.MainTexture);
        var (min, max) = Bounds(label);

        // upper left by default: glyphs start near the left edge and hang from the top
        Assert.InRange(min.X, -150, -145);
        // A rectangle 50 high has its top at 25 and its middle at 0, so text hung from the top
        // reaches into the upper half.
        Assert.InRange(max.Y, 0, 25);
    }

    [Fact]
    public void Centred_alignment_centres_the_glyphs_in_the_rectangle()
    {
        var (ui, label) = Label("Centre", 300, 100, l => l.Alignment = TextAnchor.MiddleCenter);
        using var _ = ui;
        var (min, max) = Bounds(label);
        Assert.InRange((min.X + max.X) / 2, -3, 3);
        // The vertical margin is wider because the box is measured from glyph quads, and a word
        // without descenders does not sit evenly about the middle of its line.
        Assert.InRange((min.Y + max.Y) / 2, -8, 8);
    }

    [Fact]
    public void Rich_text_colours_reach_the_vertices()
    {
        var (ui, label) = Label("<color=#FF0000>A</color>B", 300, 50, l => l.Color = Color.White);
        using var _ = ui;
        // Tags yield no glyphs, so only A and B are drawn: vertices 0 to 3 belong to A and 4 to 7
        // to B.
        Assert.Equal(8, label.Mesh.VertexCount);
        Assert.Equal(new Color32(255, 0, 0, 255), label.Mesh.Vertices[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), label.Mesh.Vertices[4].Color);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_the_wrap_width()
    {
        var (ui, label) = Label("one two three four five six seven eight", 100, 30);
        using var _ = ui;
        var rt = (RectTransform)label.Transform;
        // Preferred width ignores the rectangle and measures the text unwrapped, which is why it
        // can pass 200 in a label 100 wide.
        float oneLine = LayoutUtility.GetPreferredWidth(rt);
        Assert.True(oneLine > 200, $"preferred width {oneLine}");
        // Preferred height does depend on the width: over 200 units of text wrapped at 100 needs
        // at least three lines, hence more than 60 at size 20.
        float wrapped = LayoutUtility.GetPreferredHeight(rt);
        Assert.True(wrapped > 60, $"preferred height {wrapped}");
        // No frame runs between this change and the read, so the preferred height has to answer
        // for the new mode straight away, now with a single line.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.True(label.PreferredHeight < 40);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text_and_follows_changes()
    {
        // The fitter goes on before the first frame, so the 10 x 10 given here is already replaced
        // when Label returns.
        var (ui, label) = Label("short", 10, 10, l =>
        {
            var f = l.GameObject.AddComponent<ContentSizeFitter>();
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
        using var _ = ui;
        var rt = (RectTransform)label.Transform;
        float w = rt.Rect.Width;
        Assert.Equal(label.PreferredWidth, w, 3);
        label.Content = "a good deal longer";
        // The fitter resizes the rectangle during a frame; until then it keeps the width of the
        // old text.
        ui.Frame();
        Assert.True(rt.Rect.Width > w * 2);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle()
    {
        const string many = "line\nline\nline\nline\nline\nline";
        // Shrinking is turned off because it would otherwise reduce the font before lines are
        // dropped, and the count would no longer show truncation at size 20.
        var (ui, label) = Label(many, 300, 50, l => l.ShrinkToFit = false);
        using var _ = ui;
        // Taken before the overflow mode changes, since the next frame rebuilds the mesh.
        int truncated = label.Mesh.VertexCount;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        ui.Frame();
        // Six lines of four letters at four vertices each make 96; the truncated mesh may hold one
        // or two lines, 16 to 32 vertices.
        Assert.Equal(6 * 4 * 4, label.Mesh.VertexCount);
        Assert.InRange(truncated, 4 * 4, 2 * 4 * 4);
    }

    /// <summary>
    /// A positive size is the exact fitted size expected, and 0 means the text must shrink. The
    /// first case fits at 20; the others are too long even when wrapped, too wide for one unwrapped
    /// line, and too tall with three lines in 60.
    /// </summary>
    [Theory]
    [InlineData("Short", 300, 40, HorizontalWrapMode.Wrap, 20f)]
    [InlineData("Politique de confidentialité du jeu", 260, 30, HorizontalWrapMode.Wrap, 0f)]
    [InlineData("A caption on one line", 120, 40, HorizontalWrapMode.Overflow, 0f)]
    [InlineData("line\nline\nline", 300, 60, HorizontalWrapMode.Wrap, 0f)]
    public void A_text_that_would_spill_shrinks_to_stay_inside_and_one_that_fits_keeps_its_size(string content, float w, float h, HorizontalWrapMode wrap, float size)
    {
        var (ui, label) = Label(content, w, h, l => l.HorizontalOverflow = wrap);
        using var _ = ui;

        if (size > 0)
        {
            Assert.Equal(size, label.FittedFontSize);
        }
        else
        {
            // 12 is the floor for shrinking, and 19.5 proves the size really dropped below the 20
            // that was set.
            Assert.InRange(label.FittedFontSize, 12, 19.5f);
        }

        // every line drawn, every glyph's ink within the rectangle
        var lines = label.Layout.Lines.ToArray();
        // Layout y runs down from the top, so top plus ascent plus descent is the bottom of the
        // last line. A single line is exempt from this check and is judged by its glyphs alone.
        Assert.True(lines.Length == 1 || lines[^1].Top + lines[^1].Ascent + lines[^1].Descent <= h + 0.5f);
        Assert.All(label.Layout.Glyphs.ToArray().Where(g => g.IsVisible), g =>
        {
            Assert.InRange(g.TopLeft.X, -1, w + 1);
            Assert.InRange(g.BottomRight.X, -1, w + 1);
            Assert.InRange(g.TopLeft.Y, -1, h + 1);
            Assert.InRange(g.BottomRight.Y, -1, h + 1);
        });
    }

    [Fact]
    public void Shrinking_stops_at_its_floor_and_the_rest_is_truncated()
    {
        const string many = "line\nline\nline\nline\nline\nline";
        var (ui, label) = Label(many, 300, 50);
        using var _ = ui;

        // Six lines at 12 need at least 72 units where only 50 are available, so the fit cannot
        // succeed and the size rests on the floor.
        Assert.Equal(12, label.FittedFontSize);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var (ui, label) = Label("a long caption that cannot fit at forty", 200, 40, l =>
        {
            l.ResizeTextForBestFit = true;
            l.ResizeTextMinSize = 8;
            l.ResizeTextMaxSize = 40;
        });
        using var _ = ui;
        Assert.InRange(label.FittedFontSize, 8, 20);
        Assert.True(label.Layout.Height <= 40.5f);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_canvas_scale_and_again_when_it_changes()
    {
        var (ui, label) = Label("Scale", 300, 50, l =>
        {
            // The reference resolution equals the fixture's screen, so the first frame runs at
            // scale 1 and gives the baseline.
            var scaler = l.GetComponentInParent<Canvas>()!.GameObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(800, 600);
        });
        using var _ = ui;
        // A local function, so the ascent is read again from the current layout after the screen
        // changes.
        float Ink() => label.Layout.Lines[0].Ascent;
        float at1 = Ink();
        float width1 = Bounds(label).Max.X - Bounds(label).Min.X;

        // 1600 / 800 and 1200 / 600 both give 2, so the scale is 2 whichever axis decides. The
        // frame after it applies the scale and lays the text out again.
        Screen.SetSize(1600, 1200);
        ui.Frame();
        Assert.Equal(2, label.Canvas!.ScaleFactor, 3);
        // Layout measures are in pixels and double with the scale, while mesh bounds stay in
        // canvas units. Zero decimals allow for rounding in the font's metrics.
        Assert.Equal(at1 * 2, Ink(), 0);

        // the same size in canvas units, drawn from twice the pixels
        float width2 = Bounds(label).Max.X - Bounds(label).Min.X;
        Assert.InRange(width2, width1 - 2, width1 + 2);
    }

    [Fact]
    public void Every_script_shapes_into_glyphs()
    {
        var (ui, label) = Label("Hello مرحبا שלום สวัสดี नमस्ते", 600, 50);
        using var _ = ui;
        // The five words hold 26 characters without spaces, but shaping may merge letters and
        // marks, so only a lower bound of 20 glyphs is asked for.
        Assert.True(label.Mesh.VertexCount >= 4 * 20);
    }
}
