using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using Engine;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Tests.Flow;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// The save load as the shipped boot pays it: the program's headless start (its host, start-up warm-up and boot
/// scene) runs frame by frame over a data folder holding the late game's save, and the load's own step times
/// are read once it has restored. The floor is the same file read and parsed, timed after in the same process.
/// <see cref="Save"/> goes on to the game's first save after that boot, once the start-up warm-up is done (a
/// player's first save comes seconds after the restore); its floor is the same bytes written, synced and renamed,
/// timed after in the same process.
/// </summary>
internal static class BootRestoreFirstCall
{
    private const float HeadlessDelta = 1f / 60f;

    // the boot's bundle step waits in wall time while headless frames run flat out
    private const int MostFrames = 100_000;

    // a stored identifier, so the boot files the save under it and asks for no new one
    private const string DeviceId = "0123456789abcdef0123456789abcdef";

    // the runtime's start-up JIT profile, as the program keeps one; beside the published probe, so a run of
    // scripts/first-call.sh starts without one (a first start) and its later samples have it (a usual start)
    private const string JitProfile = "boot-probe.jitprofile";

    public static FirstCallSample Restore(StringBuilder detail) => Run(detail, save: false);

    public static FirstCallSample Save(StringBuilder detail) => Run(detail, save: true);

    private static FirstCallSample Run(StringBuilder detail, bool save)
    {
        using var data = new DataFolder();
        // the other process also packs the bundles beside the program, as the program's build does
        RestoreFirstCall.WriteInOtherProcess(data.Path);
        string saves = Path.Combine(data.Path, "saves");
        Directory.Move(Path.Combine(saves, BootedGame.DeviceId), Path.Combine(saves, DeviceId));
        File.WriteAllText(Path.Combine(data.Path, "device-identifier.txt"), DeviceId);
        string file = Path.Combine(saves, DeviceId, "NewSave.json");
        bool profiled = File.Exists(Path.Combine(AppContext.BaseDirectory, JitProfile));

        // as the program's headless run does, up to its frames
        // the runtime stamps its compile events by the wall clock
        (DateTime Utc, long Ticks) clock = (new SystemClock().UtcNow.UtcDateTime, Stopwatch.GetTimestamp());
        using var host = new EngineHost();
        host.MakeProgramHost();
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(JitProfile);
        Application.PersistentDataPath = data.Path;
        Application.TemporaryCachePath = Path.Combine(data.Path, "cache");
        global::Ferrovane.Logger.EngineBridge.EngineInitialize();
        host.Quitting += DevicePrefs.Save;
        using var crashMark = global::Ferrovane.Services.Analytics.Crash.CrashHandler.AttachTo(host);
        BootWarmUp.Start();
        BootScene.Build();

        LoadUserSaveActivity? activity = null;
        int frames = 0;
        long bytes = 0;
        double cpu = 0;
        long balanceRead = 0;
        bool warmedBefore = false;
        // what compiles is kept from here on and cut to the load's own time below: the events come late
        JitLog.RecordFromNow();
        {
            for (; frames < MostFrames && !host.HasQuit && activity?.LastSteps.Ended(LoadStep.Sessions) is null or 0; frames++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double thread = ThreadClock.Milliseconds();
                host.Step(HeadlessDelta);
                cpu = ThreadClock.Milliseconds() - thread;
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                activity ??= GameObject.FindObjectsByType<LoadUserSaveActivity>(includeInactive: true).FirstOrDefault();
                if (balanceRead == 0 && TavrinStorage.Instance.DefinitionData is not null)
                {
                    balanceRead = Stopwatch.GetTimestamp();
                }

                if (activity?.LastSteps.Ended(LoadStep.Begun) is null or 0)
                {
                    warmedBefore = BootWarmUp.RestoreWarmedUp;
                }
            }
        }

        if (activity?.LastLoad?.SaveData is null || activity.LastSteps.Ended(LoadStep.Sessions) == 0)
        {
            throw new InvalidOperationException($"The boot did not restore the late game's save in {frames} frames.");
        }

        if (save)
        {
            return FirstSave(host, frames, file, detail);
        }

        LoadStepTimes steps = activity.LastSteps;
        long begun = steps.Ended(LoadStep.Begun);
        long ended = steps.Ended(LoadStep.Sessions);
        JitLog.Keep(At(clock, begun), At(clock, ended));
        Measure floor = Measure.Of(() => RestoreFirstCall.ReadAndParse(file));
        host.Quit();

        detail.Append(CultureInfo.InvariantCulture, $"; {new FileInfo(file).Length / 1024.0:F0} KB file, begun {Stopwatch.GetElapsedTime(clock.Ticks, begun).TotalSeconds:F2} s after the host, frame {frames}, thread time and bytes of its whole frame, jit profile {(profiled ? "kept" : "none")}, restore warm-up {(warmedBefore ? "done" : "NOT done")} before it, balance read {Stopwatch.GetElapsedTime(balanceRead, begun).TotalMilliseconds:F1} ms before it (seen after its frame), monotonic {begun}..{ended}; steps");
        long last = begun;
        for (var step = LoadStep.Managers; step <= LoadStep.Sessions; step++)
        {
            if (steps.Ended(step) is not 0 and long at)
            {
                detail.Append(CultureInfo.InvariantCulture, $" {step} {Stopwatch.GetElapsedTime(last, at).TotalMilliseconds:F2}");
                last = at;
            }
        }

        // the thread's own time and the bytes are the whole frame's that ran the load: the boot is not timed inside
        return new FirstCallSample(new Measure(Stopwatch.GetElapsedTime(begun, ended).TotalMilliseconds, cpu), floor, bytes);
    }

    private static FirstCallSample FirstSave(EngineHost host, int frames, string file, StringBuilder detail)
    {
        for (; frames < MostFrames && !BootWarmUp.RestoreWarmedUp; frames++)
        {
            host.Step(HeadlessDelta);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        bool saved = false;
        Measure game = Measure.Of(() => saved = global::Tavrin.Registry.TavrinServices.App.SaveGame(0));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (!saved)
        {
            throw new InvalidOperationException("The booted game's first save was not written.");
        }

        byte[] written = File.ReadAllBytes(file);
        Measure floor = Measure.Of(() => SaveFirstCall.RawSave(Path.GetDirectoryName(file)!, written));
        host.Quit();
        detail.Append(CultureInfo.InvariantCulture, $"; {written.Length / 1024.0:F0} KB file, frame {frames}, restore warm-up {(BootWarmUp.RestoreWarmedUp ? "done" : "NOT done")} before it");
        return new FirstCallSample(game, floor, bytes);
    }

    private static DateTime At((DateTime Utc, long Ticks) clock, long ticks) => clock.Utc + Stopwatch.GetElapsedTime(clock.Ticks, ticks);
}
