/*
 * Builds the cheat panel and its two row kinds as object trees in code. Each public Prefab pairs a
 * name with a build function that creates the nodes, adds the view component to the root and hands
 * that view the controls it works with. The rows fit RegisterCheatViewTemplate, which expects the
 * view on the root and fills it before the row is switched on.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Ferrovane.Cheats;

/// <summary>The framework's cheat panel and its two rows, built in code with plain rectangles.</summary>
public static class CheatTemplates
{
    public const float RowHeight = 48f;

    private static readonly LabelStyle Title = new(26, TextAnchor.MiddleCenter);
    private static readonly LabelStyle Body = new(20);
    private static readonly LabelStyle Centred = new(20, TextAnchor.MiddleCenter);
    /// <summary>
    /// At 60 percent black, the full-size backdrop dims what lies behind the panel without hiding
    /// it.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Panel = new(0.16f, 0.17f, 0.22f, 1f);
    private static readonly Color Accent = new(0.35f, 0.55f, 0.85f, 1f);
    private static readonly Color RowShade = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Light = new(0.85f, 0.87f, 0.9f, 1f);

    /// <summary>A button row for a <see cref="SimpleActionCheatController"/>.</summary>
    public static Prefab SimpleActionRow { get; } = new("SimpleActionCheatView", BuildSimpleActionRow);

    /// <summary>A switch row for a <see cref="ToggleCheatController"/>.</summary>
    public static Prefab ToggleRow { get; } = new("ToggleCheatView", BuildToggleRow);

    /// <summary>The panel: a close button and a column of rows.</summary>
    public static Prefab CheatsPanel { get; } = new("CheatsView", BuildPanel);

    private static GameObject BuildSimpleActionRow()
    {
        var row = UINode.Create("SimpleActionCheatView").Height(RowHeight);
        // Has to sit on the root: the row builder in RegisterCheatViewTemplate looks only there
        // and throws when it finds no view.
        var view = row.GameObject.AddComponent<SimpleActionCheatView>();
        var button = row.Button("btnPerformAction", null, Accent).Stretch(4);
        button.Label("txt_label", "", Centred, out view.txt_label);
        view.btnPerformAction = button.Get<Button>();
        return row.GameObject;
    }

    private static GameObject BuildToggleRow()
    {
        // the whole row takes the tap, not only the box
        var row = UINode.Create("ToggleCheatView").Height(RowHeight).Background(null, RowShade);
        var view = row.GameObject.AddComponent<ToggleCheatView>();
        var box = row.Image("Box", null, Light).Pin(0, 0.5f).Position(8, 0).Size(32, 32);
        var check = box.Image("Check", null, Accent).Stretch(6);
        var toggle = row.GameObject.AddComponent<Toggle>();
        // The box is the part that reacts to the pointer, and the check mark is the part that
        // shows the on state.
        toggle.TargetGraphic = box.Get<Image>();
        toggle.Graphic = check.Get<Image>();
        view.toggle = toggle;
        // The box ends at 8 + 32 = 40, so a label starting at 52 leaves a gap of 12.
        row.Label("txt_label", "", Body, out view.txt_label).Stretch(52, 0, 0, 0);
        return row.GameObject;
    }

    private static GameObject BuildPanel()
    {
        var root = UINode.Create("CheatsView").Stretch().Background(null, Shade);
        var view = root.GameObject.AddComponent<CheatsView>();
        var box = root.Image("Panel", null, Panel).Anchor(0.5f, 0.5f).Size(520, 860);
        box.Child("Title").Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 56).Label("txt_title", "Cheats", Title);
        var close = box.Button("btnClose", null, Accent).Pin(1, 1).Position(-8, -8).Size(40, 40);
        close.Label("txt_close", "X", Centred);
        view.btnClose = close.Get<Button>();
        // the game lists some thirty cheats: more than the box holds, so the rows scroll
        var scroll = box.Child("Scroll").Stretch(0, 0, 0, 64);
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        var viewport = scroll.Child("Viewport").Stretch().With<RectMask2D>();
        // Pinned to the top edge and as wide as the viewport, the column grows downwards with its
        // rows. Thirty rows need 30 * 48 + 29 * 6 + 24 = 1638, about twice the visible height.
        var rows = viewport.Column("rowContainer", 6, new RectOffset(12, 12, 12, 12))
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 0)
            .Control(true, true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        scrollRect.Viewport = viewport;
        scrollRect.Content = rows;
        // The view gets the scrolled content itself, so rows placed under it move with the
        // scrolling and are clipped by the viewport's mask.
        view.rowContainer = rows.Rect;
        return root.GameObject;
    }
}
