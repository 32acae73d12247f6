/*
 * Builds labels with known layouts headless, runs two frames and reads back what the checking code
 * says about them. One test feeds LabelAudit a label per kind of fault and looks for the matching
 * message; the other reads the cut column of the session fixture's label list. Both must read
 * their results while the host is alive and after frames have run, since the audit works from the
 * last frame's draw batches.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Desktop.Tests;

/// <summary>The label check sees each kind of fault in a label drawn headless, and passes a label that reads right.</summary>
public sealed class LabelAuditTests
{
    /// <summary>
    /// The last argument is a fragment of the expected message, or null for a label that must bring
    /// no fault at all. The fragments repeat the wording of LabelAudit, so a changed message or
    /// ButtonMargin has to be changed here too.
    /// </summary>
    [Theory]
    [InlineData("Fine words", 300, 40, HorizontalWrapMode.Wrap, null)]
    [InlineData("A private \uE000 sign", 300, 40, HorizontalWrapMode.Wrap, "is a missing glyph")]
    [InlineData("TowerLair - No dungeon available", 400, 40, HorizontalWrapMode.Wrap, "raw 'TowerLair'")]
    [InlineData("ID_UI_TOWER_TITLE", 300, 40, HorizontalWrapMode.Wrap, "raw 'ID_UI_TOWER_TITLE'")]
    [InlineData("Hello <unknown>there", 300, 40, HorizontalWrapMode.Wrap, "raw '<unknown>'")]
    [InlineData("%Amount% coins", 300, 40, HorizontalWrapMode.Wrap, "raw '%Amount%'")]
    [InlineData("A sentence far too long to stay on the one line its small box holds", 200, 30, HorizontalWrapMode.Wrap, "lines fall below")]
    [InlineData("A line wider than its box", 80, 40, HorizontalWrapMode.Overflow, "outside its")]
    [InlineData("Покинуть", 90, 40, HorizontalWrapMode.Overflow, "within 4 of a side")]
    public void Each_fault_of_a_label_is_found(string text, float width, float height, HorizontalWrapMode wrap, string? fault)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        // on a button as wide as itself
        var button = (RectTransform)new GameObject("Button", typeof(RectTransform)).Transform;
        button.SetParent(canvas.RectTransform, false);
        button.GameObject.AddComponent<Image>();
        button.GameObject.AddComponent<Button>();
        var rt = (RectTransform)new GameObject("Label", typeof(RectTransform)).Transform;
        rt.SetParent(button, false);
        // With both anchors and the pivot at the top left corner, SizeDelta is the box's own size
        // and the position counts from that corner, y upwards: (40, -100) is 40 to the right and
        // 100 down.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(40, -100);
        rt.SizeDelta = new Vector2(width, height);
        var label = rt.GameObject.AddComponent<Text>();
        label.FontSize = 20;
        label.HorizontalOverflow = wrap;
        label.Content = text;
        // Shrinking would make long text fit its box and take away the overflow some cases rely
        // on.
        label.ShrinkToFit = false;
        label.Alignment = TextAnchor.MiddleCenter;
        // The button takes over the label's place and size, and the label moves to its corner, so
        // the two rectangles coincide. In a box 300 wide, ink must then stay between 4 and 296.
        button.AnchorMin = button.AnchorMax = button.Pivot = rt.AnchorMin;
        button.AnchoredPosition = rt.AnchoredPosition;
        button.SizeDelta = rt.SizeDelta;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        host.RunFrames(2);

        var faults = LabelAudit.Faults();

        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // One matching fault is enough, as a label may earn several: a line wider than its box
            // also comes too near the button's sides.
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    /// <summary>The session's label list calls a box cut by the lines it drew, not by its text at its own size.</summary>
    [Theory]
    [InlineData(true, 0)]   // shrunk until its lines fit: nothing is cut
    [InlineData(false, 1)]  // at its own size the last line falls below the box
    public void The_session_marks_a_label_cut_only_when_its_drawn_lines_fall_below_its_box(bool shrink, int cut)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var rt = (RectTransform)new GameObject("Label", typeof(RectTransform)).Transform;
        rt.SetParent(canvas.RectTransform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(40, -100);
        rt.SizeDelta = new Vector2(200, 40);
        var label = rt.GameObject.AddComponent<Text>();
        label.FontSize = 20;
        // Wrapping at 200 wide turns the excess length into extra lines, so the text can overflow
        // downwards.
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ShrinkToFit = shrink;
        label.Content = "A sentence a little too long for two lines";
        host.RunFrames(2);

        // The canvas holds a single label, so the list must come to one line once the empty pieces
        // are dropped.
        string line = Assert.Single(Tavrin.Desktop.Gallery.SessionFixture.ShownLabels().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // The sixth tab-separated field holds the cut mark as text, "0" or "1"; adding a column
        // before it would shift this index.
        Assert.Equal(cut.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Split('\t')[5]);
    }
}
