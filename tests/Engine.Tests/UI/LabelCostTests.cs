/*
 * Checks that text labels report current sizes after a change, reflow when their column narrows,
 * and stay cheap to create and drop. xUnit builds a new instance for each test, so the headless
 * host and the canvas are fresh, while the screen size and default font are static settings that
 * the constructor assigns again. MakeLabel gives the tests identical starting labels under that
 * canvas, and frames run by hand drive layout and mesh building.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.Text;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Labels measure on demand and remember what they measured: what they report must still follow every change, and
/// a short-lived label must cost little once the first one has come and gone.
/// </summary>
public sealed class LabelCostTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Transform canvas;

    public LabelCostTests()
    {
        Screen.SetSize(800, 600);
        Engine.UI.Text.DefaultFont = TextTestFonts.Set;
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        canvas = go.Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The same change is run on two labels in turn, so an entry must depend on nothing but the
    /// label passed to it.
    /// </summary>
    public static TheoryData<string, Action<Engine.UI.Text>> Changes() => new()
    {
        { "content", l => l.Content = "a rather longer line of text than before" },
        { "font size", l => l.FontSize = 31 },
        { "bold", l => l.FontStyle = FontStyles.Bold },
        { "rich text off", l => l.SupportRichText = false },
        { "line spacing", l => l.LineSpacing = 2.5f },
        { "no wrapping", l => l.HorizontalOverflow = HorizontalWrapMode.Overflow },
        { "narrower", l => ((RectTransform)l.Transform).SizeDelta = new Vector2(60, 40) },
        { "style added to the sheet", l => l.StyleSheet!.Add("Loud", "<size=40>", "</size>") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Sizes_asked_again_after_a_change_match_a_new_label_with_the_same_settings(string name, Action<Engine.UI.Text> change)
    {
        var label = MakeLabel();
        // Reading both sizes first makes the label measure itself before the change; without that
        // there would be no remembered size to go stale.
        _ = label.PreferredWidth;
        _ = label.PreferredHeight;
        change(label);

        var fresh = MakeLabel();
        change(fresh);
        Assert.True(fresh.PreferredWidth == label.PreferredWidth, $"{name}: width {label.PreferredWidth}, a new label {fresh.PreferredWidth}");
        Assert.True(fresh.PreferredHeight == label.PreferredHeight, $"{name}: height {label.PreferredHeight}, a new label {fresh.PreferredHeight}");
    }

    [Fact]
    public void A_wrapped_label_in_a_column_grows_taller_in_the_frame_the_column_narrows()
    {
        var column = (RectTransform)new GameObject("column", typeof(RectTransform)).Transform;
        column.SetParent(canvas, false);
        column.SizeDelta = new Vector2(400, 500);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // With forced expansion off, the labels get their preferred heights instead of a share of
        // the column's 500 units, so height reflects wrapping.
        group.ChildForceExpandHeight = false;
        var label = MakeLabel();
        label.Transform.SetParent(column, false);
        var other = MakeLabel();
        other.Transform.SetParent(column, false);
        host.RunFrames(1);
        float wide = label.RectTransform.Rect.Height;

        column.SizeDelta = new Vector2(90, 500);
        host.RunFrames(1);
        Assert.True(label.RectTransform.Rect.Height > wide * 2, $"{wide} wide, {label.RectTransform.Rect.Height} narrow");
        Assert.Equal(label.PreferredHeight, label.RectTransform.Rect.Height, 3);
        // The right-hand side is the second label's top edge, worked out from its pivot. It must
        // lie one first-label height below the column's top, which shows that the group restacked
        // in the same frame.
        Assert.Equal(-label.RectTransform.Rect.Height, other.RectTransform.AnchoredPosition.Y + (other.RectTransform.Rect.Height * (1 - other.RectTransform.Pivot.Y)), 3);
    }

    [Fact]
    public void A_label_shown_for_a_frame_and_dropped_allocates_a_few_kilobytes_not_its_layouts()
    {
        // These rounds absorb one-time costs, so that the measured round shows what a later label
        // costs.
        for (int i = 0; i < 3; i++)
        {
            ShowAndDrop();
        }

        // The counter covers the current thread alone, so tests running in parallel do not inflate
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowAndDrop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // one text layout alone is over ten kilobytes
        Assert.InRange(allocated, 0, 4096);
    }

    [Fact]
    public void A_label_made_after_one_was_destroyed_lays_out_its_own_text()
    {
        var first = MakeLabel();
        first.Content = "first";
        host.RunFrames(1);
        EngineObject.DestroyImmediate(first.GameObject);

        var second = MakeLabel();
        second.Content = "second label";
        host.RunFrames(1);
        // A visible character takes four vertices: "second label" has 11 without its space, giving
        // 44, while text left over from "first" would give 20.
        Assert.Equal(second.Content.Replace(" ", "", StringComparison.Ordinal).Length * 4, second.Mesh.VertexCount);
    }

    /// <summary>
    /// The second frame follows Destroy so that the teardown counts as part of the round.
    /// </summary>
    private void ShowAndDrop()
    {
        var label = MakeLabel();
        label.Content = "-1 234";
        host.RunFrames(1);
        EngineObject.Destroy(label.GameObject);
        host.RunFrames(1);
    }

    private Engine.UI.Text MakeLabel()
    {
        var rt = (RectTransform)new GameObject("label", typeof(RectTransform)).Transform;
        rt.SetParent(canvas, false);
        rt.SizeDelta = new Vector2(150, 40);
        var label = rt.GameObject.AddComponent<Engine.UI.Text>();
        label.FontSize = 20;
        label.StyleSheet = new TextStyleSheet();
        // The tag names a style that the new, empty sheet lacks until a test adds it. As the sheet
        // belongs to this label alone, adding a style cannot affect another label.
        label.Content = "<style=Loud>one</style> two three four";
        return label;
    }
}
