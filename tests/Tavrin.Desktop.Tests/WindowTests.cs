/*
 * Starts the built program as a separate process through ProgramRunner and judges it by its exit
 * code, its error text and the files it leaves behind. The screenshot test needs a display: it
 * loads the picture, boils small patches down to one colour with Average and compares those
 * colours with loose margins, since lighting shades the objects. The option and display tests look
 * only at the exit code and the message, and one test starts nothing and compares two folders on
 * disk. Each test has a temporary folder of its own, deleted in Dispose.
 */
using Tavrin.Desktop.Tests.Architecture;
using StbImageSharp;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Runs the program in a real window (on a virtual X server of its own) and looks at what it drew: the
/// preview fixture's red cube on the left, green sphere in the middle, blue cylinder on the right, over a grey
/// floor under a dark blue sky. No headless host here: the class runs beside the others.
/// </summary>
public sealed class WindowTests : IDisposable
{
    // where the preview scene puts things, as fractions of the screen from the top left
    private static readonly (double X, double Y) Cube = (0.21, 0.51);
    private static readonly (double X, double Y) Sphere = (0.5, 0.51);
    private static readonly (double X, double Y) Cylinder = (0.79, 0.51);
    /// <summary>
    /// Compared with a tolerance of 14 a channel, so red may be 0 to 27, green 6 to 34 and blue 37
    /// to 65.
    /// </summary>
    private static readonly (int R, int G, int B) SkyColor = (13, 20, 51);

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task Window_run_writes_a_screenshot_of_the_scene()
    {
        ProgramRunner.RequireDisplay();

        // The "shots" subfolder is not made here, so the run passes only if the program creates
        // the missing folder itself.
        var shot = Path.Combine(dir, "shots", "shot.png");
        var run = await ProgramRunner.RunAsync(["--gallery", "preview", "--frames", "30", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.StandardError}");
        // A leftover .tmp file beside the picture would mean that a temporary file was not moved
        // into place or cleaned up.
        Assert.False(File.Exists(shot + ".tmp"));

        var image = ProgramRunner.LoadScreenshot(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // not blank: a drawn scene has many colours, a cleared screen one
        var distinct = new HashSet<int>();
        // Looks at one pixel in 97 (four bytes each), about 5,345 of the 518,400. 97 does not
        // divide the width of 540, so the samples shift sideways from row to row instead of
        // staying in a few columns.
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
        {
            // Packs red, green and blue into one int so that the set counts distinct colours;
            // alpha is left out.
            distinct.Add(image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16));
        }

        Assert.True(distinct.Count > 50, $"only {distinct.Count} colours: the screen looks blank");

        var sky = Average(image, 0.5, 0.2);
        Assert.True(Near(sky, SkyColor, 14), $"top of the screen is {sky}, not the sky colour {SkyColor}");

        var left = Average(image, Cube.X, Cube.Y);
        // Compares channels with each other rather than with a fixed red, so the check holds
        // however brightly the cube is lit.
        Assert.True(left.R > left.G + 40 && left.R > left.B + 40, $"left object is {left}, not red");

        var middle = Average(image, Sphere.X, Sphere.Y);
        Assert.True(middle.G > middle.R + 40 && middle.G > middle.B + 20, $"middle object is {middle}, not green");

        var right = Average(image, Cylinder.X, Cylinder.Y);
        Assert.True(right.B > right.R + 40 && right.B > right.G + 20, $"right object is {right}, not blue");

        // the floor between the objects and the bottom edge is grey: no channel far from the others
        var floor = Average(image, 0.5, 0.9);
        Assert.True(Math.Abs(floor.R - floor.G) < 20 && Math.Abs(floor.G - floor.B) < 20 && floor.R > 40,
            $"floor is {floor}, not grey");
    }

    [Fact]
    public async Task Headless_run_steps_the_loop_and_exits_cleanly()
    {
        // DISPLAY is emptied for the child process, so exit code 0 shows that the headless loop
        // got through its ten frames without a display to lean on.
        var run = await ProgramRunner.RunAsync(["--headless", "--frames", "10", "--data-dir", Path.Combine(dir, "data")], new Dictionary<string, string> { ["DISPLAY"] = "" });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
    }

    [Fact]
    public void The_build_puts_the_content_folder_next_to_the_program()
    {
        var content = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramPath())!, "content");
        var source = Path.Combine(ArchitectureTests.RepoRoot(), "content");

        // Both lists hold paths relative to their own root, which makes them comparable. The check
        // runs one way: each source file must have been copied, while extra files beside the
        // program are allowed.
        var expected = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(source, f)).Order().ToArray();
        var copied = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(content, f)).ToHashSet();

        Assert.NotEmpty(expected);
        Assert.All(expected, f => Assert.Contains(f, copied));
    }

    [Theory]
    [InlineData("")]
    [InlineData(":4077")]
    public async Task Without_a_display_the_window_run_fails_with_a_message_instead_of_crashing(string display)
    {
        // Covers an empty DISPLAY and one that names a server expected not to exist. Exit code 1
        // keeps this failure apart from the 2 used for bad options, and the message has to point
        // to --headless as the way out.
        var run = await ProgramRunner.RunAsync(["--frames", "1", "--data-dir", Path.Combine(dir, "data")], new Dictionary<string, string> { ["DISPLAY"] = display });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not open a window", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("--headless", run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are a frame count that is no number, an unknown option, a screenshot asked of a
    /// headless run, a backend file that does not exist, and a data folder that is really a file.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--colour")]
    [InlineData("--headless", "--frames", "3", "--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "3", "--backend-data", "/no/such/backend.json")]
    [InlineData("--headless", "--frames", "3", "--data-dir", "/proc/version")]
    public async Task Bad_options_exit_with_code_2_and_the_usage_line(params string[] args)
    {
        var run = await ProgramRunner.RunAsync(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(CommandLine.Usage, run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// Averages a square around a point given as fractions of the picture. With radius 6 that is 13
    /// by 13 pixels: the cube's 0.21 and 0.51 of 540 by 960 give the centre (113, 489). The square
    /// is clipped at the edges, and fractions from 0 to 1 leave at least some pixels in it, so n is
    /// not zero.
    /// </summary>
    private static (int R, int G, int B) Average(ImageResult image, double fx, double fy, int radius = 6)
    {
        var cx = (int)(fx * image.Width);
        var cy = (int)(fy * image.Height);
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
            {
                var i = ((y * image.Width) + x) * 4;
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
                n++;
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel by itself, not to the sum of the
    /// differences.
    /// </summary>
    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
