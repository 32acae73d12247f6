using System.Globalization;
using System.Text;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// What a fresh process pays on its first call of a case, printed beside the case's raw floor timed in the
/// same process after it (so the floor runs warm and the ratio is the whole first-call overhead), by the wall
/// clock and by the thread's own processor time. A case named twice shows the warm call after the cold one.
/// Run from a published, ready-to-run build by scripts/first-call.sh, a new process per sample.
/// </summary>
internal static class FirstCallProbe
{
    public const string Option = "--first-call";

    private static readonly Dictionary<string, Func<StringBuilder, FirstCallSample>> Cases = new(StringComparer.Ordinal)
    {
        ["offline-open"] = _ => Offline(open: true),
        ["offline-rocks"] = _ => Offline(open: false),
        ["save"] = _ => SaveFirstCall.Save("228 KB"),
        ["load"] = _ => SaveFirstCall.Load("228 KB"),
        ["restore"] = RestoreFirstCall.Restore,
        ["restore-warmed"] = RestoreFirstCall.RestoreWarmed,
        ["boot-restore"] = BootRestoreFirstCall.Restore,
        ["boot-save"] = BootRestoreFirstCall.Save,
        ["first-minute"] = FramesFirstCall.FirstMinute,
        ["paced-minute"] = FramesFirstCall.PacedMinute,
    };

    static FirstCallProbe()
    {
        // "save-10", "load-849", "raw-save-72", "rotated-save-10", ...: each sample size, the game's call and its floors' as first calls
        foreach (string size in Data.Save.SaveSizes.Names)
        {
            string kb = size.Split(' ')[0];
            Cases["save-" + kb] = _ => SaveFirstCall.Save(size);
            Cases["load-" + kb] = _ => SaveFirstCall.Load(size);
            Cases["raw-save-" + kb] = _ => SaveFirstCall.RawSaveFirst(size);
            Cases["rotated-save-" + kb] = _ => SaveFirstCall.RotatedSaveFirst(size);
            Cases["raw-load-" + kb] = _ => SaveFirstCall.RawLoadFirst(size);
        }
    }

    public static int Run(string[] names)
    {
        if (names.Length == 2 && names[0] == "--jitted" && Cases.ContainsKey(names[1]))
        {
            return Jitted(names[1]);
        }

        if (names.Length == 0 || names.Any(n => !Cases.ContainsKey(n)))
        {
            Console.Error.WriteLine("cases: " + string.Join(", ", Cases.Keys));
            return 2;
        }

        var detail = new StringBuilder();
        foreach (string name in names)
        {
            FirstCallSample s = Cases[name](detail);
            Console.Out.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name}: {s.Game.Wall:F2} ms ({s.Game.Cpu:F2} ms on the thread, {s.Bytes / 1024.0:F0} KB), floor {s.Floor.Wall:F2} ms ({s.Floor.Cpu:F2}), ratio {s.Game.Wall / s.Floor.Wall:F1}x ({s.Game.Cpu / s.Floor.Cpu:F1}x){detail}"));
            detail.Clear();
        }

        return 0;
    }

    private static int Jitted(string name)
    {
        using var log = JitLog.Listen();
        _ = Cases[name](new StringBuilder());
        // the runtime's events reach the listener on a thread of their own, a moment after they happen
        using (var settle = new ManualResetEventSlim())
        {
            settle.Wait(TimeSpan.FromSeconds(2));
        }

        log.Print(Console.Out, tier: int.Parse(Environment.GetEnvironmentVariable("JIT_TIER") ?? "3", CultureInfo.InvariantCulture), top: 4000);
        return 0;
    }

    private static FirstCallSample Offline(bool open)
    {
        using PartyFloor floor = OfflineFirstCall.Floor(open);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure game = Measure.Of(() => floor.Tiles.CalculateOfflineProgress(OfflineFirstCall.Day, null));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Measure raw = Measure.Of(() => OfflineFirstCall.RawDay(floor.Runs.Count));
        return new FirstCallSample(game, raw, bytes);
    }
}

/// <summary>One case's first call, its floor's, and what the call allocated.</summary>
internal readonly record struct FirstCallSample(Measure Game, Measure Floor, long Bytes);
