/*
 * Builds the whole screen in code. Build makes the root canvas and one column, then hands its rows
 * to the Build helpers together with two white sprites computed in memory, which the images tint
 * with their own colours. The helpers create the nodes of a widget first, then add the interactive
 * component and point it at those nodes. Static fields hold only colours, styles and texts, so
 * each call to Build makes new objects and textures. Some work runs after Build has returned: the
 * slider's listener, the raw image's Draw callback and ScrollTo's late update.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Gallery;

using Color = Engine.Color;
using Image = Engine.UI.Image;
using RenderTexture = Engine.RenderTexture;

/// <summary>
/// A test fixture, not part of the game: one portrait screen with every canvas widget and a line of text in each
/// shipped script, so a window test (and a person) can see that the canvas draws right.
/// </summary>
public static class UIGallery
{
    public static readonly Color Background = new(0.09f, 0.1f, 0.13f, 1f);
    public static readonly Color Panel = new(0.16f, 0.17f, 0.22f, 1f);
    public static readonly Color Accent = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>The script lines: object name and text.</summary>
    public static readonly IReadOnlyList<(string Name, string Text)> ScriptLines =
    [
        ("Script English", "The quick brown fox jumps over the lazy dog"),
        ("Script Arabic", "مرحبا بالعالم، كيف حالك اليوم؟"),
        ("Script Hebrew", "שלום עולם, מה שלומך היום?"),
        ("Script Thai", "สวัสดีชาวโลก ยินดีต้อนรับ"),
        ("Script Hindi", "नमस्ते दुनिया, आप कैसे हैं?"),
    ];

    /// <summary>
    /// Pale face of the toggle boxes and the dropdown; text placed on it needs a dark colour of its
    /// own, as the dropdown caption has.
    /// </summary>
    private static readonly Color Light = new(0.85f, 0.87f, 0.92f, 1f);

    private static readonly LabelStyle Title = new(26);
    private static readonly LabelStyle Body = new(20);
    private static readonly LabelStyle Small = new(18);
    private static readonly LabelStyle SmallCentred = Small with { Alignment = TextAnchor.MiddleCenter };
    private static readonly LabelStyle Item = new(16);

    /// <summary>Builds the gallery in the active scene; returns its canvas.</summary>
    public static Canvas Build()
    {
        // The reference size of 540 by 960 equals the default window size in DesktopWindowOptions;
        // the row heights below are chosen against it.
        var root = UINode.ScreenCanvas("Gallery Canvas", new Vector2(540, 960), matchWidthOrHeight: 0.5f);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        // Radius and border are both 10, so the rounded corners lie wholly inside the nine-slice
        // border and the 12 pixels left in the middle can stretch without bending them.
        var rounded = RoundedSprite(32, 10, 10);
        var disc = DiscSprite(64);

        root.Image("Background", null, Background).Stretch();
        var column = root.Column("Column", spacing: 10, padding: new RectOffset(16, 16, 16, 16)).Stretch();
        column.Label("Title Text", "<b>Ferrovane UI gallery</b>", Title).Height(36);
        // The height is five lines of 34 plus 6 of padding above and below, 182 in all. The 5 is
        // written out, so a line added to ScriptLines needs it raised too.
        column.Column("Scripts", padding: new RectOffset(12, 12, 6, 6)).Height((5 * 34) + 12).Background(rounded, Panel).Children(scripts =>
        {
            foreach (var (name, text) in ScriptLines)
            {
                // The end of the object's name decides the alignment, so renaming an entry of
                // ScriptLines can move its text to the other side.
                bool rtl = name.EndsWith("Arabic", StringComparison.Ordinal) || name.EndsWith("Hebrew", StringComparison.Ordinal);
                scripts.Label(name, text, rtl ? Body with { Alignment = TextAnchor.MiddleRight } : Body).Height(34);
            }
        });
        column.Label("Rich Text", "<b>Bold</b>, <i>italic</i>, <color=#FFD24A>gold</color> and <size=26>bigger</size> text", Body).Height(34);
        BuildButtons(column.Row("Buttons", spacing: 10).Height(48).Expand(true, true), rounded);
        BuildSlider(column.Child("Slider Row").Height(36), rounded, disc);
        BuildDropdown(column.Child("Dropdown Row").Height(44), rounded);
        BuildImages(column.Row("Images", spacing: 8).Height(84).Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter), rounded, disc);
        // The one row with a flexible height, so it can take what the others leave. Rows, gaps and
        // padding come to 866 of the 960 units, which leaves 94 to add to its 170.
        BuildScroll(column.Image("Scroll View", rounded, Panel).Height(170, flexible: 1), rounded);
        BuildExtras(column.Row("Extras", spacing: 10).Height(120).Expand(true, true), rounded);

        root.Child("Badge").Pin(1, 1).Size(40, 40).Position(-16, -14)
            .With<Canvas>(c =>
            {
                c.OverrideSorting = true;
                c.SortingOrder = 10;
            })
            .Background(disc, new Color(0.9f, 0.25f, 0.3f, 1f))
            .Label("Badge Text", "<b>3</b>", Body with { Alignment = TextAnchor.MiddleCenter });
        // This is the screen canvas; the badge carries a second one of its own, with its own
        // sorting order.
        return root.Get<Canvas>();
    }

    private static void BuildButtons(UINode row, Sprite rounded)
    {
        row.Button("Button", rounded, Accent).Label("Button Text", "Press me", SmallCentred);
        row.Button("Disabled Button", rounded, Accent).With<Button>(b => b.Interactable = false).Label("Disabled Text", "Disabled", SmallCentred);

        var group = row.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            // The box is 28 wide and the label starts at 36, which leaves a gap of 8. Change the
            // two together.
            var t = row.Child("Toggle " + (i + 1));
            var box = t.Image("Box", rounded, Light).Pin(0, 0.5f).Size(28, 28);
            var check = box.Image("Check", rounded, Accent).Stretch(6);
            var toggle = t.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = box.Get<Image>();
            toggle.Graphic = check.Get<Image>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            t.Label("Toggle Text " + (i + 1), i == 0 ? "On" : "Off", Small).Stretch(36, 0, 0, 0);
        }
    }

    private static void BuildSlider(UINode row, Sprite rounded, Sprite disc)
    {
        // Both y anchors are 0.5, so 12 is the track's height, while the width comes from the
        // anchors: 70 % of the row. The percentage label starts at 74 %.
        var track = row.Image("Slider", rounded, new Color(0.3f, 0.32f, 0.4f, 1f)).Anchor(new Vector2(0, 0.5f), new Vector2(0.7f, 0.5f)).Size(0, 12);
        var fill = track.Child("Fill Area").Stretch().Image("Fill", rounded, Accent).Stretch();
        var handle = track.Child("Handle Area").Stretch().Image("Handle", disc, Color.White).Size(26, 26);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.Get<Image>();
        slider.Value = 0.65f;

        row.Label("Slider Text", "65 %", Small, out var text).Anchor(new Vector2(0.74f, 0), Vector2.One);
        // The listener is added after the value is set, so the label's first text is written by
        // hand to match 0.65. Later values are rounded to whole percents, halves to the even
        // number: 0.704 gives 70 % and 0.125 gives 12 %.
        slider.OnValueChanged.AddListener(x => text.Content = $"{MathF.Round(x * 100)} %");
    }

    private static void BuildDropdown(UINode row, Sprite rounded)
    {
        var d = row.Image("Dropdown", rounded, Light).Anchor(Vector2.Zero, new Vector2(0.7f, 1)).Size(0, 0);
        // The left inset of 42 clears the icon, which starts at 8 and is 26 wide, with 8 to spare.
        // The text is empty until the dropdown fills it in.
        d.Label("Dropdown Text", "", Small with { Color = new Color(0.1f, 0.1f, 0.15f, 1f) }, out var captionText).Stretch(42, 0, 0, 0);
        var icon = d.Image("Caption Image", null, Color.White).Pin(0, 0.5f).Size(26, 26).Position(8, 0);
        var dropdown = d.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = captionText;
        dropdown.CaptionImage = icon.Get<Image>();
        (string Name, Color Colour)[] languages =
        [
            ("English", new Color(0.8f, 0.2f, 0.2f, 1f)),
            ("العربية", new Color(0.2f, 0.6f, 0.3f, 1f)),
            ("עברית", new Color(0.2f, 0.4f, 0.85f, 1f)),
            ("ไทย", new Color(0.6f, 0.2f, 0.7f, 1f)),
            ("हिन्दी", new Color(0.95f, 0.6f, 0.15f, 1f)),
        ];
        foreach (var (name, colour) in languages)
        {
            dropdown.Options.Add(new Dropdown.OptionData(name, SolidSprite(colour)));
        }

        // Comes after the loop because the caption text and picture depend on the options being in
        // the list.
        dropdown.RefreshShownValue();
    }

    /// <summary>
    /// The row neither controls nor expands its children, so each keeps its 76 by 76. Six of them
    /// with five gaps of 8 take 496 of the 508 units between the column's paddings; a seventh would
    /// not fit.
    /// </summary>
    private static void BuildImages(UINode row, Sprite rounded, Sprite disc)
    {
        row.Image("Image Simple", disc, new Color(0.95f, 0.75f, 0.3f, 1f)).Size(76, 76);
        row.Image("Image Sliced", rounded, new Color(0.4f, 0.8f, 0.5f, 1f)).Size(76, 76);
        row.Image("Image Filled Horizontal", rounded, Accent).Size(76, 76).With<Image>(i => Filled(i, FillMethod.Horizontal, 0.6f));
        row.Image("Image Filled Vertical", null, new Color(0.9f, 0.35f, 0.35f, 1f)).Size(76, 76).With<Image>(i => Filled(i, FillMethod.Vertical, 0.4f));
        row.Image("Image Radial 360", disc, new Color(0.6f, 0.5f, 0.95f, 1f)).Size(76, 76)
            .With<Image>(i => Filled(i, FillMethod.Radial360, 0.7f, FillOrigin.Radial360Top));
        row.Image("Image Radial 90", null, new Color(0.3f, 0.8f, 0.85f, 1f)).Size(76, 76)
            .With<Image>(i => Filled(i, FillMethod.Radial90, 0.5f, FillOrigin.BottomLeft));
    }

    /// <summary>
    /// A null origin leaves the image's own origin alone, as the horizontal and vertical fills do;
    /// the radial ones pass the corner or side to start from.
    /// </summary>
    private static void Filled(Image image, FillMethod method, float amount, int? origin = null)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        if (origin is { } o)
        {
            image.FillOrigin = o;
        }

        image.FillAmount = amount;
    }

    private static void BuildScroll(UINode view, Sprite rounded)
    {
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = view.Child("Viewport").Stretch(6).With<RectMask2D>();
        // Anchored and pivoted at the top edge, so the content grows downwards. Its height is
        // fitted to the items: twelve of 30 and eleven gaps of 4 make 404, more than the viewport
        // shows at the reference size, so there is something to scroll.
        var content = viewport.Column("Content", spacing: 4).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 0)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        scroll.Viewport = viewport;
        scroll.Content = content;
        for (int i = 1; i <= 12; i++)
        {
            content.Image("Item " + i, rounded, i % 2 == 0 ? new Color(0.22f, 0.24f, 0.31f, 1f) : new Color(0.27f, 0.29f, 0.37f, 1f)).Height(30)
                .Label("Item Text " + i, $"Scroll item {i}", Item).Stretch(10, 0, 0, 0);
        }

        // start part-way down, once the content has its size, so the clipping at both edges shows
        view.GameObject.AddComponent<ScrollTo>().Position = 0.7f;
    }

    private static void BuildExtras(UINode row, Sprite rounded)
    {
        var target = new RenderTexture(128, 128);
        // The canvas pass calls this between the texture's own begin and end, so it must only
        // draw. The rectangle sits off centre near the top left, so a flipped texture would show.
        target.Draw = () =>
        {
            Raylib.ClearBackground(new Raylib_cs.Color(30, 40, 70, 255));
            Raylib.DrawCircle(64, 64, 48, new Raylib_cs.Color(250, 200, 80, 255));
            Raylib.DrawRectangle(10, 10, 40, 20, new Raylib_cs.Color(230, 80, 80, 255));
        };
        row.Child("Raw Image").With<RawImage>(raw => raw.Texture = target);

        row.Image("Faded Group", rounded, Accent).With<CanvasGroup>(g => g.Alpha = 0.5f)
            .Label("Faded Text", "Group at half alpha", Item with { Alignment = TextAnchor.MiddleCenter });

        var grid = row.Grid("Grid", new Vector2(34, 34), new Vector2(4, 4), columns: 4).Align(TextAnchor.MiddleCenter);
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11 rather than 12 makes the last cell, number 11, reach exactly the end
            // colour.
            grid.Image("Cell " + i, rounded, Color.Lerp(new Color(0.9f, 0.4f, 0.3f, 1f), new Color(0.3f, 0.5f, 0.95f, 1f), i / 11f));
        }
    }

    /// <summary>Scrolls its scroll view once, after the first layout.</summary>
    private sealed class ScrollTo : Behaviour
    {
        public float Position { get; set; }

        protected override void LateUpdate()
        {
            if (Time.FrameCount < 2)
            {
                return;
            }

            // The scroll rect must be on the same object, as BuildScroll arranges.
            GetComponent<ScrollRect>()!.VerticalNormalizedPosition = Position;
            // Switching itself off leaves the view free to scroll; otherwise each late update
            // would put it back to Position.
            Enabled = false;
        }
    }

    /// <summary>A white rounded square whose corners make a nine-slice border.</summary>
    private static Sprite RoundedSprite(int size, int radius, int border)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square whose corners are the arc centres. Along
                // the straight sides only one axis differs from the pixel's centre, so the edge
                // stays straight. The radius must not exceed half the size, or Clamp throws.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // Alpha falls from 1 to 0 over one pixel around the radius. With size 32 and
                // radius 10, pixel (2, 3) is 9.92 from its arc centre and gets 0.58, stored as
                // 146; the corner pixel is 13.4 away and gets 0.
                float a = Mathf.Clamp01(radius - d + 0.5f);
                int o = ((y * size) + x) * 4;
                // Transparent pixels are white too, so blending between neighbours does not darken
                // the edge.
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(a * 255);
            }
        }

        var tex = new Texture2D("gallery-rounded", size, size, rgba);
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, new Vector4(border, border, border, border));
    }

    private static Sprite DiscSprite(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                int o = ((y * size) + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                // The fade ends at the radius itself, so the disc stays inside its texture. At
                // size 64, pixel (0, 32) is 31.5 from the centre and gets an alpha of 126.
                rgba[o + 3] = (byte)(Mathf.Clamp01(r - d) * 255);
            }
        }

        return Sprite.Create(new Texture2D("gallery-disc", size, size, rgba));
    }

    private static Sprite SolidSprite(Color c)
    {
        var rgba = new byte[4 * 4 * 4];
        Color32 c32 = c;
        for (int i = 0; i < 16; i++)
        {
            rgba[i * 4] = c32.R;
            rgba[(i * 4) + 1] = c32.G;
            rgba[(i * 4) + 2] = c32.B;
            // Alpha is always full; the alpha of the given colour is ignored.
            rgba[(i * 4) + 3] = 255;
        }

        return Sprite.Create(new Texture2D("gallery-swatch", 4, 4, rgba));
    }
}
