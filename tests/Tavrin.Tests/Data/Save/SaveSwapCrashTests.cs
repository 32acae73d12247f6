using System.Diagnostics;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// A save cut off by a crash at any step of its swap: the new file written (whole or torn), the backup unlinked,
/// the file given the backup's name as a second name, the new file renamed over it — the steps a replace that
/// keeps the backup takes here, and, without the folder's sync, any of them lost on the way. Each leaves a folder
/// the next boot loads the newest save or the one before from, and saves over again.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveSwapCrashTests : IDisposable
{
    private const string User = "device-1";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>What the disk holds after the crash: whether the new file is whole, and which of the swap's steps stayed.</summary>
    public static TheoryData<string, bool, bool, bool, bool> CutOff() => new()
    {
        { "torn while written", false, false, false, false },
        { "written, nothing swapped", true, false, false, false },
        { "backup unlinked", true, true, false, false },
        { "backup given the file's name", true, true, true, false },
        { "renamed over the file", true, true, true, true },
        // without the folder's sync the steps may reach the disk in part
        { "renamed, backup never unlinked", true, false, false, true },
        { "renamed, backup unlinked but not linked again", true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(CutOff))]
    public void A_crash_at_any_step_of_the_swap_leaves_the_newest_save_or_the_one_before(string step, bool whole, bool unlinked, bool linked, bool renamed)
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.Early(3));
        service.SaveStorage(User, SampleSaves.Early(4));
        string main = service.GetSaveFilePath(User);
        string backup = service.GetBackupFilePath(User);
        string temporary = main + ".tmp";
        byte[] next = Written(SampleSaves.Early(5));
        File.WriteAllBytes(temporary, whole ? next : next[..(next.Length / 2)]);
        if (unlinked)
        {
            File.Delete(backup);
        }
        if (linked)
        {
            HardLink(main, backup);
        }
        if (renamed)
        {
            File.Move(temporary, main, overwrite: true);
        }

        // the next boot: a new service
        var again = Service();
        // the newest save once its rename is on the disk, the one before until then
        Assert.True(HeroLevel(again) == (renamed ? 5 : 4), step);
        again.SaveStorage(User, SampleSaves.Early(6));
        Assert.Equal(6, HeroLevel(Service()));
        Assert.False(File.Exists(temporary), "the cut-off write's file is gone after the next save");
    }

    private LocalFileSaveService Service() => new(CombinedSaveFile.SaveName, folder.Combine("saves"), openWrite: null);

    private static int HeroLevel(LocalFileSaveService service) =>
        CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), SampleSaves.Balance()).SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel;

    /// <summary>The bytes the game writes for the save, taken from a save in a folder of their own.</summary>
    private byte[] Written(CombinedSaveData save)
    {
        var elsewhere = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Combine("elsewhere"), openWrite: null);
        elsewhere.SaveStorage(User, save);
        return File.ReadAllBytes(elsewhere.GetSaveFilePath(User));
    }

    private static void HardLink(string existing, string name)
    {
        using var ln = Process.Start(new ProcessStartInfo("ln", [existing, name]) { UseShellExecute = false })!;
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
