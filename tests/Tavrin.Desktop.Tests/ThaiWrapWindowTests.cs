/*
 * Checks Thai line breaking twice, first in the layout and then in the pixels. A headless host
 * lays out a label of unspaced Thai words, and the lines read back from its layout must end at
 * word ends. Those lines, joined with line feeds, become a second label of the same size beside
 * the first. A real window then draws that same host into a screenshot, and Compare sets the two
 * label rectangles against each other pixel by pixel. The order matters, as the second label is
 * built from the first one's finished layout.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Testing;
using Engine.UI;
using StbImageSharp;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A wrapped Thai label in a real window (under the virtual X server the test script starts): its lines end between
/// words, and the window draws exactly those lines, pixel for pixel the same as a label given them with line feeds.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ThaiWrapWindowTests : IDisposable
{
    /// <summary>"Today the weather is very good, we will go to the sea": a line may end only where one of these ends.</summary>
    private static readonly string[] Words = ["วัน", "นี้", "อากาศ", "ดี", "มาก", "เรา", "จะ", "ไป", "เที่ยว", "ทะเล", "กัน"];

    /// <summary>
    /// With left edges at 20 and 280, this width puts the labels at 20 to 220 and 280 to 480: side
    /// by side without overlap inside a screen 540 wide.
    /// </summary>
    private const float Width = 200f;
    private const float Height = 400f;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-thai-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Wrapped_Thai_label_breaks_between_words_on_screen()
    {
        ProgramRunner.RequireDisplay();
        // Joined without spaces, so no space hints at where a line may end.
        string text = string.Concat(Words);

        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var background = new GameObject("Background", typeof(RectTransform)).AddComponent<Image>();
        background.RectTransform.SetParent(canvas.RectTransform, false);
        background.RectTransform.AnchorMin = Vector2.Zero;
        background.RectTransform.AnchorMax = Vector2.One;
        background.Color = new Color(0.1f, 0.1f, 0.15f, 1f);
        var wrapped = Label(canvas, "Wrapped", text, 20f);
        host.RunFrames(2);

        var lines = LinesOf(wrapped);
        // A single line would end at the end of the text, which is a word end anyway, so the check
        // below needs several lines to mean something.
        Assert.True(lines.Length >= 3, $"only {lines.Length} line(s): '{string.Join("' '", lines)}'");
        // Nothing may be lost or added at a break; otherwise the running sum of line lengths below
        // would not be a position in the text.
        Assert.Equal(text, string.Concat(lines));
        // Running totals of the word lengths in chars, vowel and tone marks counted: 3, 6, 11, 13
        // and so on. A first line of the first three words ends at 11 and passes, while one ending
        // at 12 would split the fourth word.
        var wordEnds = Words.Select((w, i) => Words.Take(i + 1).Sum(x => x.Length)).ToHashSet();
        int end = 0;
        foreach (var line in lines)
        {
            end += line.Length;
            Assert.True(wordEnds.Contains(end), $"line '{line}' ends inside a word");
        }

        var reference = Label(canvas, "Reference", string.Join('\n', lines), 280f);
        host.RunFrames(2);
        // The given lines must not wrap again, and a line feed must not count among a line's
        // characters, or the two labels would not be comparable.
        Assert.Equal(lines, LinesOf(reference));

        var shot = Path.Combine(dir, "thai.png");
        using (var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false }))
        {
            Assert.True(window.Run(host.Host, frames: 5, screenshotPath: shot), "the screenshot was not written");
        }

        var image = ProgramRunner.LoadScreenshot(shot);
        var (ink, differing) = Compare(image, RectTransformUtility.GetScreenRect(wrapped.RectTransform), RectTransformUtility.GetScreenRect(reference.RectTransform));
        // Guards against a blank picture, in which two empty rectangles would agree perfectly.
        Assert.True(ink > 300, $"only {ink} drawn pixels in the wrapped label");
        // Allows about one pixel in fifty by whole-number division: 5000 drawn pixels permit 100
        // differing ones.
        Assert.True(differing <= ink / 50, $"{differing} of {ink} drawn pixels differ from the label given the same lines");
    }

    /// <summary>
    /// Anchors and pivot share the top left corner, so x counts from the canvas's left edge and -40
    /// sets the label 40 below its top. Everything but name, text and x is the same for both
    /// labels, which the pixel comparison relies on.
    /// </summary>
    private static Text Label(Canvas canvas, string name, string content, float x)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(canvas.RectTransform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -40);
        rt.SizeDelta = new Vector2(Width, Height);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 28;
        text.Alignment = TextAnchor.UpperLeft;
        return text;
    }

    private static string[] LinesOf(Text label)
    {
        var layout = label.Layout;
        var chars = layout.Characters.ToArray();
        return layout.Lines.ToArray().Select(l => new string(chars.Skip(l.FirstCharacter).Take(l.CharacterCount).Select(c => c.Char).ToArray())).ToArray();
    }

    /// <summary>Pixels unlike the background in the first rectangle, and pixels unlike their twin in the second.</summary>
    private static (int Ink, int Differing) Compare(ImageResult image, Rect a, Rect b)
    {
        // The size comes from the first rectangle alone, and its top left pixel serves as the
        // background colour, so no glyph may reach that corner.
        int ax = (int)MathF.Round(a.X), ay = (int)MathF.Round(a.Y), bx = (int)MathF.Round(b.X), by = (int)MathF.Round(b.Y);
        int w = (int)a.Width, h = (int)a.Height;
        int bg = At(image, ax, ay);
        int ink = 0, differing = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int pa = At(image, ax + x, ay + y);
                int pb = At(image, bx + x, by + y);
                if (Distance(pa, bg) > 90)
                {
                    ink++;
                }

                // Tested for every pixel, not only the drawn ones, so ink that appears only in the
                // second label counts as a difference too.
                if (Distance(pa, pb) > 48)
                {
                    differing++;
                }
            }
        }

        return (ink, differing);
    }

    private static int At(ImageResult image, int x, int y)
    {
        // Four bytes a pixel, row after row: in an image 540 wide, pixel (2, 1) starts at byte
        // 2168. The fourth byte is left out of the result.
        int i = ((y * image.Width) + x) * 4;
        return image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16);
    }

    /// <summary>
    /// Sums the differences of the three colour bytes, from 0 for equal colours to 765 for black
    /// against white.
    /// </summary>
    private static int Distance(int p, int q) =>
        Math.Abs((p & 0xFF) - (q & 0xFF)) + Math.Abs(((p >> 8) & 0xFF) - ((q >> 8) & 0xFF)) + Math.Abs(((p >> 16) & 0xFF) - ((q >> 16) & 0xFF));
}
