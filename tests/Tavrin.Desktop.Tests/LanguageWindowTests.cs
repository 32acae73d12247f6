/*
 * Runs one scene through all the listed languages in a real window opened by this process, then
 * judges the pictures and notes taken on the way. The test builds three localized labels on a
 * headless host and hands that host to a DesktopWindow, which runs its frames. LanguageTour, a
 * behaviour in the scene, drives the sequence from its Update: it sets a language, waits until it
 * shows, records the labels, asks for a screenshot and moves on. The checks start after the window
 * has closed and read the tour's Seen entries in step with the labels array.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Testing;
using Engine.Text;
using Engine.UI;
using Ferrovane.Assets;
using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Labels in a real window (under the virtual X server the test script starts) switched through ten languages by
/// the game's controller from its built-in tables: each language draws its glyphs in the face its font selector
/// picks, and Arabic and Hebrew run right to left.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests : IDisposable
{
    /// <summary>
    /// The codes are visited in this order and also name the screenshots. Face is compared with the
    /// name of the label font's primary face, so languages sharing a script family, such as en, ru
    /// and el, may expect the same one.
    /// </summary>
    private static readonly (string Code, string Face, bool Rtl)[] Languages =
    [
        ("en", "NotoSans-Regular", false), ("ar", "NotoSansArabic-Regular", true), ("he", "NotoSansHebrew-Regular", true),
        ("th", "NotoSansThai-Regular", false), ("hi", "NotoSansDevanagari-Regular", false), ("ja", "NotoSansCJKJP-Subset-Regular", false),
        ("ko", "NotoSansCJKKR-Subset-Regular", false), ("zh-Hant", "NotoSansCJKTC-Subset-Regular", false), ("ru", "NotoSans-Regular", false),
        ("el", "NotoSans-Regular", false),
    ];

    // frames the tour may take at most; it ends itself once every language is shot
    private const int MaxFrames = 6000;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-languages-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Labels_show_every_language_in_its_font_and_direction()
    {
        ProgramRunner.RequireDisplay();
        using var host = HeadlessHost.Create();
        // Captured from before the scene is built, so warnings and errors raised on the way can be
        // quoted if the tour falls short.
        using var log = EngineLog.Capture();
        Screen.SetSize(540, 960);
        var manager = LocalizationManager.Instance;
        // Must be in place before the tour's first Update, which sets a language and later uses
        // the controller without a null check.
        manager.Controller = new TavrenLocalizationController(new AssetManager { MainThreadDispatcher = MainThreadDispatcher.Instance });
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var background = new GameObject("Background", typeof(RectTransform)).AddComponent<Image>();
        background.RectTransform.SetParent(canvas.RectTransform, false);
        background.RectTransform.AnchorMin = Vector2.Zero;
        background.RectTransform.AnchorMax = Vector2.One;
        background.Color = new Color(0.08f, 0.08f, 0.12f, 1f);
        // Each box is 130 high, so the labels span 60 to 190, 200 to 330 and 420 to 550 and never
        // overlap; otherwise one label's ink could count for another.
        RtlText[] labels =
        [
            Label(canvas, "Header", "ID_INTRO_PAGE_1_HEADER", 60, 40),
            Label(canvas, "Body", "ID_INTRO_PAGE_1_BODY", 200, 26),
            Label(canvas, "Play", "ID_UI_MAIN_MENU_PLAY", 420, 34),
        ];

        // Setting the properties after adding the component is fine because Update runs with the
        // window's frames, further down.
        var tour = new GameObject("Tour").AddComponent<LanguageTour>();
        tour.Languages = [.. Languages.Select(l => l.Code)];
        tour.Labels = labels;
        tour.Folder = dir;
        using (var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false }))
        {
            // The renderer exists once the window is open, so it is the last thing the tour
            // receives before its first frame.
            tour.Renderer = window.Renderer;
            // Returns when the tour quits after its last language, or at the frame limit if a
            // language never shows.
            window.Run(host.Host, frames: MaxFrames);
        }

        // Comes before the loop because a language that never showed has no entry, and looking it
        // up would throw instead of telling how far the tour got.
        Assert.True(
            Languages.Length == tour.Seen.Count,
            $"{tour.Seen.Count} of {Languages.Length} languages seen in {tour.Frames} frames, the last asked {tour.Asked} showing {manager.CurrentLanguage}; "
                + string.Join(" | ", log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Warning).Take(8).Select(e => e.Message)));
        foreach (var (code, face, rtl) in Languages)
        {
            var seen = tour.Seen[code];
            Assert.True(File.Exists(seen.Shot), $"{code}: no screenshot");
            var image = ProgramRunner.LoadScreenshot(seen.Shot);
            for (int i = 0; i < labels.Length; i++)
            {
                Assert.Equal(face, seen.Faces[i]);
                // A label still starting with "ID_" shows its table key, so no translation reached
                // it.
                Assert.False(seen.Texts[i].StartsWith("ID_", StringComparison.Ordinal), $"{code}: {labels[i].GameObject.Name} shows its key");
                int ink = Ink(image, seen.Rects[i]);
                Assert.True(ink > 40, $"{code}: {labels[i].GameObject.Name} has only {ink} drawn pixels");
                // Tested in both directions: a left to right language fails if its label runs the
                // other way.
                Assert.True(rtl == seen.RightToLeft[i], $"{code}: {labels[i].GameObject.Name} runs {(seen.RightToLeft[i] ? "right to left" : "left to right")}");
            }
        }
    }

    /// <summary>
    /// Here y is the distance down from the canvas's top edge; it is negated because positions
    /// count upwards. The label's content is never set directly: the formatter beside it supplies
    /// the text from the key and takes the font from the selector.
    /// </summary>
    private static RtlText Label(Canvas canvas, string name, string key, float y, float size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(canvas.RectTransform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(30, -y);
        rt.SizeDelta = new Vector2(480, 130);
        var text = rt.GameObject.AddComponent<RtlText>();
        text.FontSize = size;
        text.Alignment = TextAnchor.UpperCenter;
        var formatter = rt.GameObject.AddComponent<MeshTextFormatter>();
        formatter.Localized(key);
        formatter.EnableForceFixInRTL = true;
        formatter.FontSelector = TavrinFonts.Selector;
        return text;
    }

    /// <summary>
    /// Takes the pixel just inside the rectangle's top left corner as the background, so that
    /// corner must be free of ink. GalleryWindowTests.Ink uses the most common colour instead.
    /// </summary>
    private static int Ink(StbImageSharp.ImageResult image, Rect r)
    {
        int bg = At(image, (int)r.X + 1, (int)r.Y + 1);
        int ink = 0;
        for (int y = (int)r.Y; y < Math.Min(image.Height, (int)(r.Y + r.Height)); y++)
        {
            for (int x = (int)r.X; x < Math.Min(image.Width, (int)(r.X + r.Width)); x++)
            {
                int p = At(image, x, y);
                // Sums the differences of the three channels: 30 in each makes 90 and is not
                // counted, 31 in each makes 93 and is. Faint glyph edges therefore drop out.
                if (Math.Abs((p & 0xFF) - (bg & 0xFF)) + Math.Abs(((p >> 8) & 0xFF) - ((bg >> 8) & 0xFF)) + Math.Abs(((p >> 16) & 0xFF) - ((bg >> 16) & 0xFF)) > 90)
                {
                    ink++;
                }
            }
        }

        return ink;
    }

    /// <summary>
    /// Packs red into the low byte, then green and blue, and leaves alpha out. At four bytes a
    /// pixel, (2, 1) in a picture 540 wide starts at byte (540 + 2) * 4 = 2168.
    /// </summary>
    private static int At(StbImageSharp.ImageResult image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16);
    }

    /// <summary>Switches to the next language every few frames and, once it shows, notes what each label draws and asks for a screenshot.</summary>
    private sealed class LanguageTour : Behaviour
    {
        /// <summary>
        /// Position in Languages; -1 until the first Update picks a language.
        /// </summary>
        private int index = -1;
        /// <summary>
        /// Updates in which the asked language was current, counted up to the one that requests the
        /// picture.
        /// </summary>
        private int shown;
        /// <summary>
        /// Updates since the screenshot was requested; the third one moves the tour on.
        /// </summary>
        private int sinceShot;
        private bool requested;

        public string[] Languages { get; set; } = [];

        public RtlText[] Labels { get; set; } = [];

        public string Folder { get; set; } = "";

        public DesktopRenderer? Renderer { get; set; }

        /// <summary>
        /// Keyed by the code asked for. The arrays follow the order of Labels, so index i means the
        /// same label in each.
        /// </summary>
        public Dictionary<string, (string Shot, string[] Faces, string[] Texts, Rect[] Rects, bool[] RightToLeft)> Seen { get; } = [];

        public int Frames { get; private set; }

        public string Asked { get; private set; } = "";

        protected override void Update()
        {
            Frames++;
            // the next language once this one's picture is taken: a table loads on a worker, which a loaded
            // machine stretches over any fixed number of frames
            if (index < 0 || (requested && ++sinceShot > 2))
            {
                // Reached after the last picture's wait as well, so that screenshot gets its
                // frames before the quit. With no languages at all it quits on the first Update.
                if (index + 1 == Languages.Length)
                {
                    Application.Quit();
                    return;
                }

                index++;
                requested = false;
                shown = 0;
                sinceShot = 0;
                Asked = Languages[index];
                LocalizationManager.Instance.SetLanguage(Languages[index]);
                return;
            }

            // The manager reports the controller's mapped name, not the short code, so the code
            // goes through the same mapping before the comparison.
            string code = Languages[index];
            string table = TavrenLocalizationController.GetLanguageString(code);
            LocalizationManager.Instance.Controller!.GetMappedLanguage(table, out string mapped);
            // The order of the tests matters: shown grows only while no picture is pending and the
            // language is current. The first three such updates return and the fourth goes on,
            // giving the labels time to lay out the new text.
            if (requested || LocalizationManager.Instance.CurrentLanguage != mapped || ++shown < 4)
            {
                return;
            }

            requested = true;
            string shot = Path.Combine(Folder, code + ".png");
            Renderer?.RequestScreenshot(shot);
            // Recorded in the same update as the request, before any further switch, so notes and
            // picture describe the same language. A label without a font notes an empty face name,
            // which fails the face check.
            Seen[code] = (
                shot,
                [.. Labels.Select(l => l.Font?.Primary.Name ?? "")],
                [.. Labels.Select(l => l.Content)],
                [.. Labels.Select(l => RectTransformUtility.GetScreenRect(l.RectTransform))],
                [.. Labels.Select(RunsRightToLeft)]);
        }

        // the first character of the text is drawn to the right of the last one on the first line
        private static bool RunsRightToLeft(RtlText label)
        {
            // Later lines are left out because the last character of a wrapped text may sit
            // anywhere across the box.
            var glyphs = label.Layout.Glyphs.ToArray().Where(g => g.Line == 0 && g.IsVisible).ToArray();
            // One visible glyph has no order to compare, so it counts as left to right.
            if (glyphs.Length < 2)
            {
                return false;
            }

            // Character is the place in the text, not on screen. If the first character sits at x
            // 300 and the last at 40, the line runs right to left, provided the label's own
            // direction says so too.
            var first = glyphs.MinBy(g => g.Character);
            var last = glyphs.MaxBy(g => g.Character);
            return first.TopLeft.X > last.TopLeft.X && label.Direction == TextDirection.RightToLeft;
        }
    }
}
