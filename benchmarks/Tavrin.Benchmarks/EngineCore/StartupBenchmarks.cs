using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tavrin.Benchmarks.EngineCore;

/// <summary>
/// The built program started as a player starts it, running the gallery headless for one frame and for a second
/// (60 frames): the difference is what the first second of frames costs while the code is still warming up.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private string program = "";

    [Params(1, 60)]
    public int Frames { get; set; }

    [GlobalSetup]
    public void Setup() => program = ProgramPath();

    [Benchmark]
    public int GalleryHeadless()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add("--gallery");
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add(Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string ProgramPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Tavrin.Desktop", "bin", "Release", "net10.0", "Tavrin.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("build Tavrin.slnx in Release first: Tavrin.Desktop.dll not found");
    }
}
