using System.Text.Json;
using Tavrin.Benchmarks.Data.Save;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// A sample save's first save and first load in a process through the real file service, each beside its floor:
/// the same bytes written to a new file, synced and renamed over the old one; the file read and parsed as JSON.
/// The file a case starts from is written the Newtonsoft way, so the game's own save path is cold when measured.
/// The raw cases time the floor as their first call, for a cold floor from a process of its own.
/// </summary>
internal static class SaveFirstCall
{
    private const string User = "0123456789abcdef0123456789abcdef";

    public static FirstCallSample Save(string size)
    {
        using var folder = new Folder(size);
        CombinedSaveData save = SaveSizes.Build(size);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure game = Measure.Of(() => folder.Service.SaveStorage(User, save));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        byte[] written = File.ReadAllBytes(folder.SaveFile());
        Measure floor = Measure.Of(() => RawSave(folder.Path, written));
        return new FirstCallSample(game, floor, bytes);
    }

    public static FirstCallSample Load(string size)
    {
        using var folder = new Folder(size);
        var balance = SampleSaves.Balance();
        var migrations = new SaveDataMigrationsManager();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure game = Measure.Of(() => CombinedSaveFile.Load(folder.Service, User, migrations, balance).SaveData);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        string file = folder.SaveFile();
        Measure floor = Measure.Of(() => RawLoad(file));
        return new FirstCallSample(game, floor, bytes);
    }

    /// <summary>The save's floor as the process's first call, then again.</summary>
    public static FirstCallSample RawSaveFirst(string size)
    {
        using var folder = new Folder(size);
        byte[] written = File.ReadAllBytes(folder.SaveFile());
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure first = Measure.Of(() => RawSave(folder.Path, written));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new FirstCallSample(first, Measure.Of(() => RawSave(folder.Path, written)), bytes);
    }

    /// <summary>The save's floor through the game's own file-system steps (<see cref="SaveFloors.Rotated"/>) as the process's first call, then again.</summary>
    public static FirstCallSample RotatedSaveFirst(string size)
    {
        using var folder = new Folder(size);
        byte[] written = File.ReadAllBytes(folder.SaveFile());
        // a file to swap over and keep as the backup, as the game's save has
        File.WriteAllBytes(System.IO.Path.Combine(folder.Path, "rotated.json"), written);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure first = Measure.Of(() => SaveFloors.Rotated(folder.Path, written));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new FirstCallSample(first, Measure.Of(() => SaveFloors.Rotated(folder.Path, written)), bytes);
    }

    /// <summary>The load's floor as the process's first call, then again.</summary>
    public static FirstCallSample RawLoadFirst(string size)
    {
        using var folder = new Folder(size);
        string file = folder.SaveFile();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Measure first = Measure.Of(() => RawLoad(file));
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new FirstCallSample(first, Measure.Of(() => RawLoad(file)), bytes);
    }

    private static int RawLoad(string file)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
        return document.RootElement.GetPropertyCount();
    }

    internal static void RawSave(string folder, byte[] bytes)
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
        public Folder(string size)
        {
            Path = Directory.CreateTempSubdirectory("tavrin-first-save-").FullName;
            string root = System.IO.Path.Combine(Path, "saves");
            SaveSizes.WriteCold(root, User, SaveSizes.Build(size));
            Service = new LocalFileSaveService(CombinedSaveFile.SaveName, root, openWrite: null);
        }

        public string Path { get; }

        public LocalFileSaveService Service { get; }

        public string SaveFile() => Directory.GetFiles(Path, CombinedSaveFile.SaveName + ".json", SearchOption.AllDirectories)[0];

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
