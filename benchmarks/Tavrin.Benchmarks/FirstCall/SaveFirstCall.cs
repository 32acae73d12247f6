using System.Text.Json;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// The late-game sample save's first save and first load in a process through the real file service, each
/// beside its floor: the same bytes written to a new file, synced and renamed over the old one; the file read and
/// parsed as JSON.
/// </summary>
internal static class SaveFirstCall
{
    private const string User = "0123456789abcdef0123456789abcdef";

    public static FirstCallSample Save()
    {
        using var folder = new Folder();
        CombinedSaveData save = SampleSaves.LateGame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure game = Measure.Of(() => folder.Service.SaveStorage(User, save));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        byte[] written = File.ReadAllBytes(folder.SaveFile());
        Measure floor = Measure.Of(() => RawSave(folder.Path, written));
        return new FirstCallSample(game, floor, bytes);
    }

    public static FirstCallSample Load()
    {
        using var folder = new Folder();
        // written by a process of its own would be the fair start; one save here leaves the serializer warm, which flatters the load only
        folder.Service.SaveStorage(User, SampleSaves.LateGame());
        var balance = SampleSaves.Balance();
        var migrations = new SaveDataMigrationsManager();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure game = Measure.Of(() => CombinedSaveFile.Load(folder.Service, User, migrations, balance).SaveData);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        string file = folder.SaveFile();
        Measure floor = Measure.Of(() =>
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
            return document.RootElement.GetPropertyCount();
        });
        return new FirstCallSample(game, floor, bytes);
    }

    private static void RawSave(string folder, byte[] bytes)
    {
        string temporary = System.IO.Path.Combine(folder, "raw.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, System.IO.Path.Combine(folder, "raw.json"), overwrite: true);
    }

    private sealed class Folder : IDisposable
    {
        public Folder()
        {
            Path = Directory.CreateTempSubdirectory("tavrin-first-save-").FullName;
            Service = new LocalFileSaveService(CombinedSaveFile.SaveName, System.IO.Path.Combine(Path, "saves"), openWrite: null);
        }

        public string Path { get; }

        public LocalFileSaveService Service { get; }

        public string SaveFile() => Directory.GetFiles(Path, CombinedSaveFile.SaveName + ".json", SearchOption.AllDirectories)[0];

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
