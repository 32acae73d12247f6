using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Ferrovane.Assets.Bundles;
using Tavrin.Benchmarks.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.Tests.Flow;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// The first restore in a process, as the boot pays it: the late game of <see cref="LateGameSaveLoadBenchmarks"/>
/// is grown and saved by a process of its own, then this one reads the balance and restores that file once,
/// beside its floor (the same file read and parsed as JSON, timed after). The second restore is told after it.
/// </summary>
internal static class RestoreFirstCall
{
    // set on the process that writes the late game's save into this folder
    private const string WriteTo = "TAVRIN_LATE_SAVE_TO";

    /// <summary>
    /// How long the shipped boot in the window runs between its start-up warm-up and its restore: the splash's two
    /// seconds, then the language, profile, login, bundle and balance steps (3.2–4.4 s after the process starts, measured).
    /// </summary>
    private static readonly TimeSpan BootBeforeRestore = TimeSpan.FromSeconds(3);

    public static FirstCallSample Restore(StringBuilder detail) => Restore(detail, warmed: false);

    /// <summary>As <see cref="Restore(StringBuilder)"/>, after the program's start-up warm-up and the boot's wait before its restore.</summary>
    public static FirstCallSample RestoreWarmed(StringBuilder detail) => Restore(detail, warmed: true);

    private static FirstCallSample Restore(StringBuilder detail, bool warmed)
    {
        if (Environment.GetEnvironmentVariable(WriteTo) is { Length: > 0 } folder)
        {
            return WriteLateSave(folder);
        }

        using var data = new DataFolder();
        WriteInOtherProcess(data.Path);
        var started = Stopwatch.StartNew();
        using var game = new BootedGame(data.Path, beforeBalance: warmed ? BootWarmUp.Start : null);
        if (warmed)
        {
            // the main thread's own boot work in that time is not modelled: only the workers run
            TimeSpan? done = null;
            using (var idle = new ManualResetEventSlim())
            {
                while (started.Elapsed < BootBeforeRestore)
                {
                    done ??= BootWarmUp.RestoreWarmedUp ? started.Elapsed : null;
                    idle.Wait(TimeSpan.FromMilliseconds(5));
                }
            }

            detail.Append(CultureInfo.InvariantCulture, $"; warm-up {(done is { } d ? $"done {d.TotalSeconds:F2} s" : "NOT done")} after it began, restore at {BootBeforeRestore.TotalSeconds:F1} s");
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure first = Measure.Of(game.Activity.Load);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (game.Activity.LastLoad?.SaveData is null || game.App.DungeonsManager!.GetActiveDungeonModels().Count == 0)
        {
            throw new InvalidOperationException("The late game's save was not restored.");
        }

        Measure floor = Measure.Of(() => ReadAndParse(game.SaveFile));
        Measure unload = Measure.Of(game.Activity.Unload);
        Measure second = Measure.Of(game.Activity.Load);
        game.Activity.Unload();
        detail.Append(CultureInfo.InvariantCulture, $"; {new FileInfo(game.SaveFile).Length / 1024.0:F0} KB file, then unload {unload.Wall:F2} ms, second restore {second.Wall:F2} ms ({second.Cpu:F2})");
        return new FirstCallSample(first, floor, bytes);
    }

    internal static void WriteInOtherProcess(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(FirstCallProbe.Option);
        start.ArgumentList.Add("restore");
        start.Environment[WriteTo] = folder;
        using Process writer = Process.Start(start)!;
        _ = writer.StandardError.ReadToEndAsync();
        _ = writer.StandardOutput.ReadToEnd();
        writer.WaitForExit();
        if (writer.ExitCode != 0)
        {
            throw new InvalidOperationException("The late game's save was not written.");
        }
    }

    /// <summary>The late game grown and saved (and the bundles packed for a boot); its first save is what this sample times, beside the same bytes parsed.</summary>
    private static FirstCallSample WriteLateSave(string folder)
    {
        string bundles = Path.Combine(AppContext.BaseDirectory, "content", "Bundles");
        string platform = BundleFormat.PlatformFolder(Application.Platform);
        BundlePacker.PackAll(bundles, Path.Combine(bundles, platform), platform);
        using var game = new BootedGame(folder).Load().WithSaving();
        LateGameSaveLoadBenchmarks.GrowLateGame();
        Measure save = Measure.Of(() => TavrinServices.App.SaveGame(0) ? 0 : throw new InvalidOperationException("The late game did not save."));
        return new FirstCallSample(save, Measure.Of(() => ReadAndParse(game.SaveFile)), 0);
    }

    internal static int ReadAndParse(string file)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
        return document.RootElement.GetPropertyCount();
    }
}
