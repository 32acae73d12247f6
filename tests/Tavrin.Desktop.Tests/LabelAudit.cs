using System.Text.RegularExpressions;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// What the labels drawn in the last frame show, judged from their layouts: a character drawn as the missing
/// glyph of the face that draws it, a raw key, id or markup among the shown characters, and ink outside the
/// label's rectangle (a line wider than it, or lines below its foot).
/// </summary>
internal static partial class LabelAudit
{
    /// <summary>The least room between a button's label and the button's sides, in canvas units.</summary>
    private const float ButtonMargin = 4;

    /// <summary>A tag left in the text, a parameter not filled, a table key, or a PascalCase id such as "TowerLair".</summary>
    [GeneratedRegex(@"<\/?[A-Za-z][^<>]*>|\{%|%[A-Za-z0-9_]+%|\b[A-Z][A-Z0-9]*_[A-Z0-9_]+\b|\b[A-Z][a-z]+[A-Z][A-Za-z]*[a-z]\b")]
    private static partial Regex Raw();

    /// <summary>Every fault of the labels drawn in the last frame, each naming the label and what it shows.</summary>
    public static List<string> Faults()
    {
        var drawn = new HashSet<Graphic>(ReferenceEqualityComparer.Instance);
        for (int b = 0; b < UISystem.BatchCount; b++)
        {
            foreach (ref readonly UIDrawItem item in UISystem.GetBatch(b))
            {
                float alpha = EngineObject.IsAlive(item.Graphic) ? item.Tint.A * item.Graphic.Color.A : 0;
                if (!item.Culled && alpha > 0.05f)
                {
                    drawn.Add(item.Graphic);
                }
            }
        }

        var faults = new List<string>();
        foreach (var label in GameObject.FindObjectsByType<Text>())
        {
            if (!drawn.Contains(label) || string.IsNullOrWhiteSpace(label.Content))
            {
                continue;
            }

            string shown = Player.ShownText(label);
            string name = $"{label.GameObject.Name} '{shown.Replace("\n", "\\n", StringComparison.Ordinal)}'";
            foreach (var fault in Judge(label, shown))
            {
                faults.Add($"{name}: {fault}");
            }
        }

        return faults;
    }

    private static List<string> Judge(Text label, string shown)
    {
        var faults = new List<string>();
        var layout = label.Layout;
        var chars = layout.Characters;
        foreach (ref readonly var g in layout.Glyphs)
        {
            char c = g.Character < chars.Length ? chars[g.Character].Char : ' ';
            if (g.GlyphIndex == 0 && !char.IsWhiteSpace(c) && !char.IsControl(c) && c is not ('\u200C' or '\u200D'))
            {
                faults.Add($"'{c}' (U+{(int)c:X4}) is a missing glyph of {g.Face.Name}");
                break;
            }
        }

        if (Raw().Match(shown) is { Success: true } raw)
        {
            faults.Add($"shows the raw '{raw.Value}'");
        }

        var rect = label.RectTransform.Rect;
        float scale = label.Canvas is { } canvas ? canvas.RootCanvas.ScaleFactor : 1;
        float width = rect.Width * scale, height = rect.Height * scale;
        if (rect.Width < 1)
        {
            faults.Add("its rectangle has no width");
            return faults;
        }

        // lines a truncating label drops below its foot (the first always shows)
        var lines = layout.Lines;
        if (label.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            for (int i = 1; i < lines.Length; i++)
            {
                if (lines[i].Top + lines[i].Ascent + lines[i].Descent > height + 0.5f)
                {
                    faults.Add($"{lines.Length - i} of its {lines.Length} lines fall below its {rect.Height:F1} high rectangle");
                    break;
                }
            }
        }

        // ink of the glyphs it draws outside its rectangle
        const float Slack = 1.5f;
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.IsVisible || (label.VerticalOverflow == VerticalWrapMode.Truncate && g.Line > 0 && g.Line < lines.Length
                && lines[g.Line].Top + lines[g.Line].Ascent + lines[g.Line].Descent > height + 0.5f))
            {
                continue;
            }

            float left = MathF.Min(g.TopLeft.X, g.BottomLeft.X), right = MathF.Max(g.TopRight.X, g.BottomRight.X);
            float top = MathF.Min(g.TopLeft.Y, g.TopRight.Y), bottom = MathF.Max(g.BottomLeft.Y, g.BottomRight.Y);
            if (left < -Slack * scale || right > width + (Slack * scale) || top < -Slack * scale || bottom > height + (Slack * scale))
            {
                char c = g.Character < chars.Length ? chars[g.Character].Char : ' ';
                faults.Add($"'{c}' is drawn at {left / scale:F1}..{right / scale:F1} x {top / scale:F1}..{bottom / scale:F1}, outside its {rect.Width:F1} x {rect.Height:F1} rectangle");
                break;
            }
        }

        // a button's label keeps off the button's sides
        if (label.Transform.Parent is RectTransform parent && parent.GameObject.GetComponent<Button>() is not null && layout.Glyphs.Length > 0)
        {
            var button = RectTransformUtility.GetScreenRect(parent);
            var own = RectTransformUtility.GetScreenRect(label.RectTransform);
            float least = float.MaxValue, most = float.MinValue;
            foreach (ref readonly var g in layout.Glyphs)
            {
                if (g.IsVisible)
                {
                    least = MathF.Min(least, own.X + MathF.Min(g.TopLeft.X, g.BottomLeft.X));
                    most = MathF.Max(most, own.X + MathF.Max(g.TopRight.X, g.BottomRight.X));
                }
            }

            float margin = ButtonMargin * scale;
            if (least < most && (least < button.X + margin || most > button.X + button.Width - margin))
            {
                faults.Add($"its ink runs {(least - button.X) / scale:F1}..{(most - button.X) / scale:F1} in a {button.Width / scale:F1} wide button, within {ButtonMargin} of a side");
            }
        }

        return faults;
    }
}
