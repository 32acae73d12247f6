using Engine;
using Engine.Desktop.Gallery;
using Engine.Testing;
using Engine.UI;
using StbImageSharp;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Runs the UI gallery in a real window (under the virtual X server the test script starts), and checks that every
/// label's rectangle in the screenshot holds drawn glyphs. Where the labels are comes from building the same gallery
/// headless at the same screen size.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-gallery-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static List<(string Name, Rect ScreenRect, bool Script)> LabelRects()
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        UIGallery.Build();
        host.RunFrames(3);
        var result = new List<(string, Rect, bool)>();
        foreach (var label in GameObject.FindObjectsByType<Engine.UI.Text>())
        {
            // labels under a mask may be cut off; the scroll view's clipping has tests of its own
            if (string.IsNullOrEmpty(label.Content) || label.GetComponentInParent<RectMask2D>() != null)
            {
                continue;
            }

            bool script = UIGallery.ScriptLines.Any(l => l.Name == label.GameObject.Name);
            result.Add((label.GameObject.Name, RectTransformUtility.GetScreenRect(label.RectTransform), script));
        }

        return result;
    }

    [Fact]
    public async Task Gallery_screenshot_has_glyphs_in_every_label_and_every_script()
    {
        ProgramRunner.RequireDisplay();

        var labels = LabelRects();
        Assert.Equal(UIGallery.ScriptLines.Count, labels.Count(l => l.Script));
        Assert.True(labels.Count >= 10, $"only {labels.Count} labels found");

        var shot = Path.Combine(dir, "gallery.png");
        var run = await ProgramRunner.RunAsync(["--gallery", "widgets", "--frames", "30", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.StandardError}");
        Assert.Contains("gallery frames: 30", run.StandardError, StringComparison.Ordinal);

        var image = ProgramRunner.LoadScreenshot(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        foreach (var (name, rect, script) in labels)
        {
            var (ink, box) = Ink(image, rect);

            // glyphs: something drawn, and not solid quads (glyph boxes filled in cover most of their bounds)
            int least = script ? 300 : 20;
            Assert.True(ink >= least, $"{name} at {rect}: only {ink} drawn pixels");
            Assert.True(ink < box * 0.6, $"{name} at {rect}: {ink} of the {box} pixels around the ink are drawn: blocks, not glyphs");
        }
    }

    [Fact]
    public async Task Gallery_without_a_name_lists_the_fixtures_and_opens_no_window()
    {
        var run = await ProgramRunner.RunAsync(["--gallery"], new Dictionary<string, string> { ["DISPLAY"] = "" });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        // names are padded to the longest one
        Assert.Matches("^widgets +every canvas widget", run.StandardOutput);
        Assert.Matches("(?m)^floor-glacier +the first Glacier dungeon", run.StandardOutput);
    }

    /// <summary>Pixels far from the rectangle's most common colour (its background), and the area of their bounds.</summary>
    internal static (int Ink, int Box) Ink(ImageResult image, Rect r)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(r.X)), y0 = Math.Max(0, (int)MathF.Ceiling(r.Y));
        int x1 = Math.Min(image.Width, (int)MathF.Floor(r.X + r.Width)), y1 = Math.Min(image.Height, (int)MathF.Floor(r.Y + r.Height));
        var counts = new Dictionary<int, int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                int key = (image.Data[i] >> 3) | ((image.Data[i + 1] >> 3) << 5) | ((image.Data[i + 2] >> 3) << 10);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        int bg = counts.MaxBy(kv => kv.Value).Key;
        int br = (bg & 31) << 3, bgG = ((bg >> 5) & 31) << 3, bb = ((bg >> 10) & 31) << 3;
        int ink = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                int d = Math.Abs(image.Data[i] - br) + Math.Abs(image.Data[i + 1] - bgG) + Math.Abs(image.Data[i + 2] - bb);
                if (d > 90)
                {
                    ink++;
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (ink, ink == 0 ? 0 : (maxX - minX + 1) * (maxY - minY + 1));
    }
}
