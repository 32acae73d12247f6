using System.Diagnostics;
using System.Globalization;

namespace Tavrin.Tests.Flow.Session;

/// <summary>The real boot run as a child process (tests/Harness/Tavrin.CrashRun), and the fact lines it writes.</summary>
internal static class CrashRun
{
    public static string RunnerPath()
    {
        // bin/<configuration>/<framework> of this test project, mirrored under the harness
        var self = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = self.Name;
        string configuration = self.Parent!.Name;
        string root = Tavrin.Tests.Flow.Session.RepoFolders.Root();
        return Path.Combine(root, "tests", "Harness", "Tavrin.CrashRun", "bin", configuration, framework, "Tavrin.CrashRun.dll");
    }

    public static Process Start(string runner, params object[] args)
    {
        // through env: a suite started in the background inherits SIGINT ignored, and the child would keep it so
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(runner);
        foreach (object arg in args)
        {
            info.ArgumentList.Add(Convert.ToString(arg, CultureInfo.InvariantCulture)!);
        }

        var child = Process.Start(info) ?? throw new InvalidOperationException("The runner did not start.");
        // the game's log goes to standard error; it is drained so the child never blocks on a full pipe
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    public static async Task<int> RunToEnd(string runner, string arg, TimeSpan patience)
    {
        using Process child = Start(runner, arg);
        child.StandardOutput.ReadToEnd();
        using var limit = new CancellationTokenSource(patience);
        await child.WaitForExitAsync(limit.Token);
        return child.ExitCode;
    }

    /// <summary>SIGKILL: no handler of the game runs.</summary>
    public static void Kill(Process child)
    {
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    /// <summary>The runner's fact lines, skipping the engine's log lines that share its standard output.</summary>
    public sealed class LineReader(Process child, TimeSpan patience, params string[] words)
    {
        public async Task<(string What, double Coins, double At)> Next()
        {
            using var limit = new CancellationTokenSource(patience);
            while (await child.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                if (Parse(line) is { } fact)
                {
                    return fact;
                }
            }

            throw new InvalidOperationException($"The runner ended (exit {(child.HasExited ? child.ExitCode : -1)}) before its next line.");
        }

        public IEnumerable<(string What, double Coins, double At)> Rest()
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (Parse(line) is { } fact)
                {
                    yield return fact;
                }
            }
        }

        private (string, double, double)? Parse(string line)
        {
            string[] parts = line.Split(' ');
            return parts is [var what, var coins, var at] && words.Contains(what)
                ? (what, double.Parse(coins, CultureInfo.InvariantCulture), double.Parse(at, CultureInfo.InvariantCulture))
                : null;
        }
    }
}

/// <summary>Folders of the repository the tests run from.</summary>
internal static class RepoFolders
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
