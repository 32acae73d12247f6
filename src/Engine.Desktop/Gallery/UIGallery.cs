using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Gallery;

using Color = Engine.Color;
using Image = Engine.UI.Image;
using RenderTexture = Engine.UI.RenderTexture;
using Text = Engine.UI.Text;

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

    /// <summary>Builds the gallery in the active scene; returns its canvas.</summary>
    public static Canvas Build()
    {
        var canvasGo = new GameObject("Gallery Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540, 960);
        scaler.MatchWidthOrHeight = 0.5f;
        canvasGo.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.RectTransform;

        var rounded = RoundedSprite(32, 10, 10);
        var disc = DiscSprite(64);

        Stretch(Child(root, "Background")).GameObject.AddComponent<Image>().Color = Background;

        var column = Stretch(Child(root, "Column"));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(16, 16, 16, 16);
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;

        Label(Row(column, "Title", 36), "Title Text", "<b>Ferrovane UI gallery</b>", 26, TextAnchor.MiddleLeft);

        var scripts = Row(column, "Scripts", (5 * 34) + 12);
        Fill(scripts, rounded, Panel);
        var sv = scripts.GameObject.AddComponent<VerticalLayoutGroup>();
        sv.Padding = new RectOffset(12, 12, 6, 6);
        sv.ChildForceExpandHeight = false;
        foreach (var (name, text) in ScriptLines)
        {
            bool rtl = name.EndsWith("Arabic", StringComparison.Ordinal) || name.EndsWith("Hebrew", StringComparison.Ordinal);
            Label(Row(scripts, name + " Row", 34), name, text, 20, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        }

        Label(Row(column, "Rich", 34), "Rich Text",
            "<b>Bold</b>, <i>italic</i>, <color=#FFD24A>gold</color> and <size=26>bigger</size> text", 20, TextAnchor.MiddleLeft);

        BuildButtons(Row(column, "Buttons", 48), rounded);
        BuildSlider(Row(column, "Slider Row", 36), rounded, disc);
        BuildDropdown(Row(column, "Dropdown Row", 44), rounded);
        BuildImages(Row(column, "Images", 84), rounded, disc);
        var scrollRow = Row(column, "Scroll View", 170);
        scrollRow.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        BuildScroll(scrollRow, rounded);
        BuildLast(Row(column, "Extras", 120), rounded);
        BuildBadge(root, disc);
        return canvas;
    }

    private static void BuildButtons(RectTransform row, Sprite rounded)
    {
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        var press = Child(row, "Button");
        Fill(press, rounded, Accent);
        press.GameObject.AddComponent<Button>();
        Label(Stretch(Child(press, "Label")), "Button Text", "Press me", 18, TextAnchor.MiddleCenter);

        var off = Child(row, "Disabled Button");
        Fill(off, rounded, Accent);
        off.GameObject.AddComponent<Button>().Interactable = false;
        Label(Stretch(Child(off, "Label")), "Disabled Text", "Disabled", 18, TextAnchor.MiddleCenter);

        var group = row.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            var t = Child(row, "Toggle " + (i + 1));
            var box = Child(t, "Box");
            box.AnchorMin = new Vector2(0, 0.5f);
            box.AnchorMax = new Vector2(0, 0.5f);
            box.Pivot = new Vector2(0, 0.5f);
            box.SizeDelta = new Vector2(28, 28);
            Fill(box, rounded, new Color(0.85f, 0.87f, 0.92f, 1f));
            var check = Stretch(Child(box, "Check"), 6);
            var checkImage = Fill(check, rounded, Accent);
            var toggle = t.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = box.GetComponent<Image>();
            toggle.Graphic = checkImage;
            toggle.Group = group;
            toggle.IsOn = i == 0;
            var label = Stretch(Child(t, "Label"));
            label.OffsetMin = new Vector2(36, 0);
            Label(label, "Toggle Text " + (i + 1), i == 0 ? "On" : "Off", 18, TextAnchor.MiddleLeft);
        }
    }

    private static void BuildSlider(RectTransform row, Sprite rounded, Sprite disc)
    {
        var track = Child(row, "Slider");
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(0.7f, 0.5f);
        track.SizeDelta = new Vector2(0, 12);
        Fill(track, rounded, new Color(0.3f, 0.32f, 0.4f, 1f));
        var fillArea = Stretch(Child(track, "Fill Area"));
        var fill = Stretch(Child(fillArea, "Fill"));
        Fill(fill, rounded, Accent);
        var handleArea = Stretch(Child(track, "Handle Area"));
        var handle = Child(handleArea, "Handle");
        handle.SizeDelta = new Vector2(26, 26);
        handle.GameObject.AddComponent<Image>().Sprite = disc;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.Value = 0.65f;

        var value = Child(row, "Slider Value");
        value.AnchorMin = new Vector2(0.74f, 0);
        value.AnchorMax = new Vector2(1, 1);
        value.SizeDelta = Vector2.Zero;
        var text = Label(value, "Slider Text", "65 %", 18, TextAnchor.MiddleLeft);
        slider.OnValueChanged.AddListener(x => text.Content = $"{MathF.Round(x * 100)} %");
    }

    private static void BuildDropdown(RectTransform row, Sprite rounded)
    {
        var d = Child(row, "Dropdown");
        d.AnchorMin = Vector2.Zero;
        d.AnchorMax = new Vector2(0.7f, 1);
        d.SizeDelta = Vector2.Zero;
        Fill(d, rounded, new Color(0.85f, 0.87f, 0.92f, 1f));
        var caption = Stretch(Child(d, "Caption"));
        caption.OffsetMin = new Vector2(42, 0);
        var captionText = Label(caption, "Dropdown Text", "", 18, TextAnchor.MiddleLeft);
        captionText.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        var icon = Child(d, "Caption Image");
        icon.AnchorMin = new Vector2(0, 0.5f);
        icon.AnchorMax = new Vector2(0, 0.5f);
        icon.Pivot = new Vector2(0, 0.5f);
        icon.SizeDelta = new Vector2(26, 26);
        icon.AnchoredPosition = new Vector2(8, 0);
        var iconImage = icon.GameObject.AddComponent<Image>();
        var dropdown = d.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = captionText;
        dropdown.CaptionImage = iconImage;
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

        dropdown.RefreshShownValue();
    }

    private static void BuildImages(RectTransform row, Sprite rounded, Sprite disc)
    {
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        h.ChildControlWidth = false;
        h.ChildControlHeight = false;
        h.ChildForceExpandWidth = false;
        h.ChildAlignment = TextAnchor.MiddleCenter;

        Image Cell(string name)
        {
            var c = Child(row, name);
            c.SizeDelta = new Vector2(76, 76);
            return c.GameObject.AddComponent<Image>();
        }

        var simple = Cell("Image Simple");
        simple.Sprite = disc;
        simple.Color = new Color(0.95f, 0.75f, 0.3f, 1f);
        var sliced = Cell("Image Sliced");
        sliced.Sprite = rounded;
        sliced.Type = ImageType.Sliced;
        sliced.Color = new Color(0.4f, 0.8f, 0.5f, 1f);
        var horizontal = Cell("Image Filled Horizontal");
        horizontal.Sprite = rounded;
        horizontal.Type = ImageType.Filled;
        horizontal.FillMethod = FillMethod.Horizontal;
        horizontal.FillAmount = 0.6f;
        horizontal.Color = Accent;
        var vertical = Cell("Image Filled Vertical");
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.4f;
        vertical.Color = new Color(0.9f, 0.35f, 0.35f, 1f);
        var radial = Cell("Image Radial 360");
        radial.Sprite = disc;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Radial360Top;
        radial.FillAmount = 0.7f;
        radial.Color = new Color(0.6f, 0.5f, 0.95f, 1f);
        var quarter = Cell("Image Radial 90");
        quarter.Type = ImageType.Filled;
        quarter.FillMethod = FillMethod.Radial90;
        quarter.FillOrigin = FillOrigin.BottomLeft;
        quarter.FillAmount = 0.5f;
        quarter.Color = new Color(0.3f, 0.8f, 0.85f, 1f);
    }

    private static void BuildScroll(RectTransform row, Sprite rounded)
    {
        Fill(row, rounded, Panel);
        var scroll = row.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Stretch(Child(row, "Viewport"), 6);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Child(viewport, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4;
        v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        for (int i = 1; i <= 12; i++)
        {
            var item = Row(content, "Item " + i, 30);
            Fill(item, rounded, i % 2 == 0 ? new Color(0.22f, 0.24f, 0.31f, 1f) : new Color(0.27f, 0.29f, 0.37f, 1f));
            var label = Stretch(Child(item, "Label"));
            label.OffsetMin = new Vector2(10, 0);
            Label(label, "Item Text " + i, $"Scroll item {i}", 16, TextAnchor.MiddleLeft);
        }

        // start part-way down, once the content has its size, so the clipping at both edges shows
        row.GameObject.AddComponent<ScrollTo>().Position = 0.7f;
    }

    private static void BuildLast(RectTransform row, Sprite rounded)
    {
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;

        var rtCell = Child(row, "Raw Image");
        var raw = rtCell.GameObject.AddComponent<RawImage>();
        var target = new RenderTexture(128, 128);
        target.Draw = () =>
        {
            Raylib.ClearBackground(new Raylib_cs.Color(30, 40, 70, 255));
            Raylib.DrawCircle(64, 64, 48, new Raylib_cs.Color(250, 200, 80, 255));
            Raylib.DrawRectangle(10, 10, 40, 20, new Raylib_cs.Color(230, 80, 80, 255));
        };
        raw.Texture = target;

        var faded = Child(row, "Faded Group");
        Fill(faded, rounded, Accent);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Label(Stretch(Child(faded, "Label")), "Faded Text", "Group at half alpha", 16, TextAnchor.MiddleCenter);

        var grid = Child(row, "Grid");
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(34, 34);
        g.Spacing = new Vector2(4, 4);
        g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        g.ConstraintCount = 4;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 12; i++)
        {
            var cell = Child(grid, "Cell " + i);
            Fill(cell, rounded, Color.Lerp(new Color(0.9f, 0.4f, 0.3f, 1f), new Color(0.3f, 0.5f, 0.95f, 1f), i / 11f));
        }
    }

    private static void BuildBadge(RectTransform root, Sprite disc)
    {
        var badge = Child(root, "Badge");
        badge.AnchorMin = Vector2.One;
        badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(40, 40);
        badge.AnchoredPosition = new Vector2(-16, -14);
        var c = badge.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 10;
        var img = badge.GameObject.AddComponent<Image>();
        img.Sprite = disc;
        img.Color = new Color(0.9f, 0.25f, 0.3f, 1f);
        Label(Stretch(Child(badge, "Label")), "Badge Text", "<b>3</b>", 20, TextAnchor.MiddleCenter);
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

            GetComponent<ScrollRect>()!.VerticalNormalizedPosition = Position;
            Enabled = false;
        }
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        return rt;
    }

    private static RectTransform Stretch(RectTransform rt, float inset = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    private static RectTransform Row(RectTransform parent, string name, float height)
    {
        var rt = Child(parent, name);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = height;

        // rows keep their height: a row group's children would otherwise make it flexible
        le.FlexibleHeight = 0;
        return rt;
    }

    private static Image Fill(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    private static Text Label(RectTransform rt, string name, string content, float size, TextAnchor alignment)
    {
        var go = rt.GetComponent<Graphic>() == null ? rt.GameObject : Stretch(Child(rt, name)).GameObject;
        go.Name = name;
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A white rounded square whose corners make a nine-slice border.</summary>
    private static Sprite RoundedSprite(int size, int radius, int border)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                float a = Mathf.Clamp01(radius - d + 0.5f);
                int o = ((y * size) + x) * 4;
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
            rgba[(i * 4) + 3] = 255;
        }

        return Sprite.Create(new Texture2D("gallery-swatch", 4, 4, rgba));
    }
}
