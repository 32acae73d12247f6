using System.Numerics;
using Engine.Text;

namespace Engine.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>
/// A label: shapes and lays out its text with the text engine (rich text, every script, right-to-left runs) and
/// draws the glyphs from the shared atlas. Glyphs are rasterised at the canvas's scale so they stay sharp.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private static Labels S => HostServices.Current.Get<Labels>();

    private readonly TextEngine engine;
    private TextLayout? layout;
    private MeasureCache widthCache;
    private MeasureCache heightCache;
    private string content = "";
    private FontSet? font;
    private float fontSize = 14;
    private FontStyles fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool richText = true;
    private float lineSpacing = 1;
    private bool bestFit;
    private int bestFitMin = 10;
    private int bestFitMax = 40;
    private bool shrinkToFit = true;
    private float shrinkToFitMin = 0.6f;
    private float shrinkToFitMargin;
    private TextStyleSheet? styleSheet;
    private TextDirection direction;
    private int seenGeneration = -1;
    private int seenScaleEpoch;
    private float fittedSize;

    public Text()
        : this(TextEngine.Shared)
    {
    }

    public Text(TextEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>The font every label uses when it is given none.</summary>
    public static FontSet? DefaultFont
    {
        get => S.DefaultFont;
        set
        {
            var s = S;
            s.DefaultFont = value;
            for (int i = 0; i < s.Live.Count; i++)
            {
                s.Live[i].SetAllDirty();
            }
        }
    }

    /// <summary>The text shown, with rich-text tags when <see cref="SupportRichText"/>.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (!string.Equals(content, value, StringComparison.Ordinal))
            {
                content = value;
                SetAllDirty();
            }
        }
    }

    public FontSet? Font { get => font; set => Set(ref font, value); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, MathF.Max(1, value)); }
    public FontStyles FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }
    public bool SupportRichText { get => richText; set => Set(ref richText, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    public TextStyleSheet? StyleSheet { get => styleSheet; set => Set(ref styleSheet, value); }

    /// <summary>The paragraphs' base direction; Auto takes it from the first strong character.</summary>
    public TextDirection Direction { get => direction; set => Set(ref direction, value); }

    /// <summary>Shrink (or grow) the font between the two limits so the text fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int ResizeTextMinSize { get => bestFitMin; set => Set(ref bestFitMin, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => bestFitMax; set => Set(ref bestFitMax, Math.Max(1, value)); }

    /// <summary>
    /// A text that would spill out of a truncating rectangle (a line wider than it, lines below its foot) is
    /// drawn at the largest size, down to <see cref="ShrinkToFitMinScale"/> of its own, at which it stays inside:
    /// a label sized for one language keeps a longer translation whole. On unless best fit is set.
    /// </summary>
    public bool ShrinkToFit { get => shrinkToFit; set => Set(ref shrinkToFit, value); }

    /// <summary>Room a text keeps free at the rectangle's left and right, in canvas units (a button's label off its edges).</summary>
    public float ShrinkToFitMargin { get => shrinkToFitMargin; set => Set(ref shrinkToFitMargin, Math.Max(0, value)); }

    /// <summary>The smallest share of <see cref="FontSize"/> that shrinking goes down to.</summary>
    public float ShrinkToFitMinScale { get => shrinkToFitMin; set => Set(ref shrinkToFitMin, Math.Clamp(value, 0.1f, 1f)); }

    /// <summary>The font size used by the last mesh (differs from <see cref="FontSize"/> with best fit or shrinking).</summary>
    public float FittedFontSize => fittedSize;

    /// <summary>The layout behind the last mesh, in pixels of the screen (top-left of the rectangle, y down).</summary>
    public TextLayout Layout => layout ??= TextLayoutPool.Rent(engine);

    public override object? MainTexture => engine.Atlas;

    /// <summary>The label's font, else the default one, else the shipped fonts' chain (which follows the resource catalogue).</summary>
    private FontSet? ActiveFont
    {
        get
        {
            if (font != null)
            {
                return font;
            }

            var s = S;
            if (s.DefaultFont != null)
            {
                return s.DefaultFont;
            }

            if (!s.DefaultFontFailed)
            {
                try
                {
                    return DefaultFonts.Shared;
                }
                catch (InvalidOperationException e)
                {
                    s.DefaultFontFailed = true;
                    Debug.LogError($"no default font for labels: {e.Message}");
                }
            }

            return null;
        }
    }

    private float Scale => Canvas is { } c ? c.RootCanvas.ScaleFactor : 1;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetAllDirty();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        S.Live.Add(this);
    }

    protected override void OnDisable()
    {
        S.Live.Remove(this);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        // a short-lived label (a damage number) hands its buffers to the next one
        if (layout != null)
        {
            TextLayoutPool.Return(layout);
            layout = null;
        }

        base.OnDestroy();
    }

    /// <summary>Re-meshes every label when the atlas was rebuilt (its texture coordinates moved) or a canvas changed scale.</summary>
    internal static void CheckAtlases()
    {
        var live = S.Live;
        int epoch = Canvas.ScaleEpoch;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.seenGeneration != -1 && (t.engine.Atlas.Generation != t.seenGeneration || t.seenScaleEpoch != epoch))
            {
                t.SetVerticesDirty();
            }
        }
    }

    private TextSettings Settings(float size, float scale, bool wrap, Rect r)
    {
        int a = (int)alignment;
        return new TextSettings(ActiveFont!, size * scale)
        {
            Style = fontStyle,
            Color = Color,
            HorizontalAlignment = (TextHorizontalAlignment)(a % 3),
            VerticalAlignment = (TextVerticalAlignment)(a / 3),
            WrapWidth = wrap && horizontalOverflow == HorizontalWrapMode.Wrap ? r.Width * scale : 0,
            BoxWidth = r.Width * scale,
            BoxHeight = r.Height * scale,
            LineSpacing = lineSpacing,
            RichText = richText,
            StyleSheet = styleSheet,
            Direction = direction,
        };
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (ActiveFont == null)
        {
            return;
        }

        var r = GetPixelAdjustedRect();
        float scale = Scale;
        float size = fontSize;
        if (bestFit)
        {
            size = FitSize(r, scale);
        }

        var layout = Layout;
        layout.Update(content, Settings(size, scale, true, r));
        // a text that fits at its own size costs no second layout
        if (!bestFit && shrinkToFit && verticalOverflow == VerticalWrapMode.Truncate
            && !Inside(layout, r.Width * scale, r.Height * scale, Margin(r, scale)))
        {
            size = ShrinkSize(r, scale);
            layout.Update(content, Settings(size, scale, true, r));
        }

        fittedSize = size;
        seenGeneration = engine.Atlas.Generation;
        seenScaleEpoch = Canvas.ScaleEpoch;
        float inv = 1 / scale;
        float boxHeight = r.Height * scale;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.IsVisible)
            {
                continue;
            }

            if (verticalOverflow == VerticalWrapMode.Truncate && g.Line < lines.Length)
            {
                ref readonly var line = ref lines[g.Line];
                if (line.Top + line.Ascent + line.Descent > boxHeight + 0.5f && g.Line > 0)
                {
                    continue;
                }
            }

            var c32 = (Color32)g.Color;
            quad[0] = new UIVertex(ToLocal(g.BottomLeft, r, inv), c32, new Vector2(g.UvTopLeft.X, 1 - g.UvBottomRight.Y));
            quad[1] = new UIVertex(ToLocal(g.TopLeft, r, inv), c32, new Vector2(g.UvTopLeft.X, 1 - g.UvTopLeft.Y));
            quad[2] = new UIVertex(ToLocal(g.TopRight, r, inv), c32, new Vector2(g.UvBottomRight.X, 1 - g.UvTopLeft.Y));
            quad[3] = new UIVertex(ToLocal(g.BottomRight, r, inv), c32, new Vector2(g.UvBottomRight.X, 1 - g.UvBottomRight.Y));
            vh.AddUIVertexQuad(quad);
        }
    }

    private static Vector3 ToLocal(Vector2 p, Rect r, float inv) => new(r.X + (p.X * inv), r.Y + r.Height - (p.Y * inv), 0);

    /// <summary>The largest whole size within the limits at which the text fits the rectangle.</summary>
    private float FitSize(Rect r, float scale)
    {
        int lo = Math.Min(bestFitMin, bestFitMax), hi = Math.Max(bestFitMin, bestFitMax);
        int best = lo;
        var measure = TextLayoutPool.Scratch(engine);
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            measure.Update(content, Settings(mid, scale, true, r));
            bool fits = measure.Height <= (r.Height * scale) + 0.5f
                && (horizontalOverflow == HorizontalWrapMode.Wrap ? measure.Width <= (r.Width * scale) + 0.5f : measure.PreferredWidth <= (r.Width * scale) + 0.5f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private float Margin(Rect r, float scale) => Math.Min(shrinkToFitMargin, r.Width / 4) * scale;

    /// <summary>The largest size below the font size (in half points, down to the floor) at which the text stays inside the rectangle.</summary>
    private float ShrinkSize(Rect r, float scale)
    {
        var measure = TextLayoutPool.Scratch(engine);
        float margin = Margin(r, scale);
        int hi = (int)MathF.Ceiling(fontSize * 2) - 1, lo = Math.Max(2, (int)MathF.Ceiling(fontSize * shrinkToFitMin * 2));
        float best = lo / 2f;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            measure.Update(content, Settings(mid / 2f, scale, true, r));
            if (Inside(measure, r.Width * scale, r.Height * scale, margin))
            {
                best = mid / 2f;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    /// <summary>Whether every line shows (none below the foot but the first) and every glyph's ink lies in the box within its side margins, give or take a pixel.</summary>
    private static bool Inside(TextLayout layout, float width, float height, float margin)
    {
        var lines = layout.Lines;
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Top + lines[i].Ascent + lines[i].Descent > height + 0.5f)
            {
                return false;
            }
        }

        const float Slack = 1f;
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.IsVisible)
            {
                continue;
            }

            float left = MathF.Min(g.TopLeft.X, g.BottomLeft.X), right = MathF.Max(g.TopRight.X, g.BottomRight.X);
            float top = MathF.Min(g.TopLeft.Y, g.TopRight.Y), bottom = MathF.Max(g.BottomLeft.Y, g.BottomRight.Y);
            if (left < margin - Slack || right > width - margin + Slack || top < -Slack || bottom > height + Slack)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float MinWidth => 0;

    /// <summary>The width of the text on one line per paragraph.</summary>
    public virtual float PreferredWidth
    {
        get
        {
            if (ActiveFont == null)
            {
                return 0;
            }

            float scale = Scale;
            var settings = Settings(fontSize, scale, false, new Rect(0, 0, 0, 0));
            if (!widthCache.Matches(content, settings))
            {
                var measure = TextLayoutPool.Scratch(engine);
                measure.Update(content, settings);
                widthCache.Store(content, settings, MathF.Ceiling(measure.PreferredWidth) / scale);
            }

            return widthCache.Value;
        }
    }

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => 0;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public virtual float PreferredHeight
    {
        get
        {
            if (ActiveFont == null)
            {
                return 0;
            }

            float scale = Scale;
            var r = GetPixelAdjustedRect();
            // width and height are asked for in turns, each with its own remembered answer
            var settings = Settings(fontSize, scale, true, new Rect(0, 0, r.Width, 0));
            if (!heightCache.Matches(content, settings))
            {
                var measure = TextLayoutPool.Scratch(engine);
                measure.Update(content, settings);
                heightCache.Store(content, settings, MathF.Ceiling(measure.Height) / scale);
            }

            return heightCache.Value;
        }
    }

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => 0;

    /// <summary>
    /// One measured size and what it was measured from, so a layout pass over many unchanged labels does not lay
    /// their text out again.
    /// </summary>
    private struct MeasureCache
    {
        private string? text;
        private TextSettings settings;
        private int fontVersion;
        private int sheetVersion;

        public float Value { get; private set; }

        public readonly bool Matches(string content, in TextSettings current) =>
            text != null
            && ReferenceEquals(text, content)
            && current == settings
            && current.Font!.Version == fontVersion
            && (current.StyleSheet?.Version ?? 0) == sheetVersion;

        public void Store(string content, in TextSettings current, float value)
        {
            text = content;
            settings = current;
            fontVersion = current.Font!.Version;
            sheetVersion = current.StyleSheet?.Version ?? 0;
            Value = value;
        }
    }

    /// <summary>One host's enabled labels and their default font.</summary>
    private sealed class Labels
    {
        public List<Text> Live { get; } = new();

        public FontSet? DefaultFont;
        public bool DefaultFontFailed;
    }
}
