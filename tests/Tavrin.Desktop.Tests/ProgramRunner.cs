using Tavrin.Desktop.Tests.Architecture;
using System.Diagnostics;
using System.Text;
using StbImageSharp;

namespace Tavrin.Desktop.Tests;

/// <summary>Runs the built program as its own process, the way a player or CI starts it.</summary>
internal static class ProgramRunner
{
    internal sealed record Outcome(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>The program built in the same configuration as these tests.</summary>
    public static string ProgramPath()
    {
        // tests/Tavrin.Desktop.Tests/bin/<Configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var path = Path.Combine(ArchitectureTests.RepoRoot(), "src", "Tavrin.Desktop", "bin", configuration, framework, "Tavrin.Desktop.dll");
        Assert.True(File.Exists(path), $"the program is not built at {path}; build Tavrin.slnx in {configuration} first");
        return path;
    }

    /// <summary>Fails, saying how to get one, when there is no X display to open a window on.</summary>
    public static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: the window test needs an X server; run it through scripts/test.sh, which starts Xvfb");

    /// <summary>A screenshot the program wrote, as RGBA rows from the top.</summary>
    public static ImageResult LoadScreenshot(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    public static async Task<Outcome> RunAsync(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 180)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(ProgramPath());
        string[] given = [.. arguments];
        foreach (var a in given)
        {
            start.ArgumentList.Add(a);
        }

        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                start.Environment[key] = value;
            }
        }

        // a run that draws a screenshot gets an X server of its own, so window runs can go side by side
        bool ownDisplay = given.Contains("--screenshot") && !given.Contains("--headless")
            && (environment == null || !environment.ContainsKey("DISPLAY"));
        using PrivateDisplay? display = ownDisplay ? await PrivateDisplay.StartAsync() : null;
        if (display != null)
        {
            start.Environment["DISPLAY"] = display.Name;
            // no GPU behind a virtual server: Mesa's software OpenGL draws
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }

        using var process = new Process { StartInfo = start };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stdout)
                {
                    stdout.AppendLine(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {timeoutSeconds} s; stderr so far:\n{stderr}");
        }

        // the exit wait can return before the last redirected lines are read
        process.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
            {
                return new Outcome(process.ExitCode, stdout.ToString(), stderr.ToString());
            }
        }
    }
}
