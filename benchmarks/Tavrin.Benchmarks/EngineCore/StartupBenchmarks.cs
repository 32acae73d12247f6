/*
 * Measures whole launches of the desktop program, from process start to exit. Setup settles which
 * program file to run: the existing Release build, or a fresh publish into a temporary folder that
 * Cleanup deletes. GalleryHeadless passes that file to dotnet through Run, which also carries out
 * the publish and blocks until the child process ends.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tavrin.Benchmarks.EngineCore;

/// <summary>
/// The program started as a player starts it, running the widget gallery headless for one frame and for a second
/// (60 frames): the difference is what the first second of frames costs while the code is still warming up. "Built"
/// is the build output (what tests run), "Published" the shipped form, published for this machine's runtime.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private string program = "";
    /// <summary>
    /// Stays null for "Built", which tells Cleanup that there is no folder to delete.
    /// </summary>
    private string? publishDir;

    [Params("Built", "Published")]
    public string Program { get; set; } = "Built";

    [Params(1, 60)]
    public int Frames { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string root = RepoRoot();
        if (Program == "Built")
        {
            program = Path.Combine(root, "src", "Tavrin.Desktop", "bin", "Release", "net10.0", "Tavrin.Desktop.dll");
            // Nothing is built here, so a missing Release build stops the run in setup, before a
            // launch is timed.
            if (!File.Exists(program))
            {
                throw new FileNotFoundException("build Tavrin.slnx in Release first", program);
            }

            return;
        }

        publishDir = Directory.CreateTempSubdirectory("tavrin-published-").FullName;
        int exit = Run("dotnet", ["publish", Path.Combine(root, "src", "Tavrin.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", publishDir, "-nologo"]);
        if (exit != 0)
        {
            throw new InvalidOperationException($"dotnet publish exited with {exit}");
        }

        program = Path.Combine(publishDir, "Tavrin.Desktop.dll");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (publishDir != null)
        {
            Directory.Delete(publishDir, recursive: true);
        }
    }

    [Benchmark]
    public int GalleryHeadless() => Run("dotnet", [program, "--gallery", "widgets", "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture)]);

    private static int Run(string file, string[] arguments)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in arguments)
        {
            // Added one by one, so a path with spaces stays a single argument without quoting.
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are redirected and must be drained together: if one were read to its end
        // first, the child could block on the other's full pipe and neither side would finish.
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        stderr.GetAwaiter().GetResult();
        // ExitCode can be read only once the process has exited.
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string RepoRoot()
    {
        // Climbs from the benchmark's output folder until a folder holds the solution file; Parent
        // is null at the top of the drive, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Tavrin.slnx not found above the benchmark");
    }
}
