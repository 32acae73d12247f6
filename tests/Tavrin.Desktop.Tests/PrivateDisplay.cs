using System.Diagnostics;
using System.Globalization;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A virtual X server for one program run. Runs side by side on one shared server can have their
/// connections refused (the window layer then crashes), so each window run gets a server of its own.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb; null when it is not installed (the run then uses the DISPLAY it was given).</summary>
    public static async Task<PrivateDisplay?> StartAsync()
    {
        string? xvfb = Find("Xvfb");
        if (xvfb == null)
        {
            return null;
        }

        // -displayfd: the server picks a free display and names it on standard output once it accepts
        // connections, so there is nothing to poll; -noreset as in the test script (the program's display
        // check connects and leaves, and a resetting server refuses the window that follows)
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        var server = new Process { StartInfo = start };
        server.Start();
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        string? line;
        try
        {
            line = await server.StandardOutput.ReadLineAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            line = null;
        }

        if (line == null || !int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not name a display it serves");
        }

        return new PrivateDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }

    private static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
