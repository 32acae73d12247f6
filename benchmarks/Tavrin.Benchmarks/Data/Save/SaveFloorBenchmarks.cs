using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Benchmarks.Data.Save;

/// <summary>
/// The game's save and load through the real file service beside the raw floor of the same work, at the sizes a
/// player's save goes through: the floor of a save writes the same bytes to a new file, syncs it and renames it
/// over the old one; the floor of a load reads the file and parses it as JSON. The cold job is a new process's
/// first call (what the first save and the boot's load pay), the warm one the same call again and again; each
/// game row reads against its floor in the Ratio column. The rotated floor writes the same bytes through the same
/// file-system steps as the game (one sync of the file, a replace that keeps the backup, one sync of the folder):
/// the game's save against it is the cost of the work, against the raw floor the cost of the work and the rotation.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10, id: "Warm")]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[MemoryDiagnoser]
public class SaveFloorBenchmarks
{
    private const string User = "0123456789abcdef0123456789abcdef";

    private string folder = string.Empty;
    private string file = string.Empty;
    private LocalFileSaveService service = null!;
    private CombinedSaveData save = null!;
    private GameDefinitionData balance = null!;
    private SaveDataMigrationsManager migrations = null!;
    private byte[] bytes = [];

    /// <summary>The sample saves' files (<see cref="SaveSizes"/>): 10 KB (a first dungeon), 72 KB, 228 KB (late game) and 849 KB (a long game).</summary>
    [Params("10 KB", "72 KB", "228 KB", "849 KB")]
    public string Size { get; set; } = "228 KB";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tavrin-save-floor-").FullName;
        service = new LocalFileSaveService(CombinedSaveFile.SaveName, Path.Combine(folder, "saves"), openWrite: null);
        save = SaveSizes.Build(Size);
        balance = SampleSaves.Balance();
        migrations = new SaveDataMigrationsManager();
        // the file is put there the Newtonsoft way: the cold job's first save and load are the game path's first calls
        SaveSizes.WriteCold(Path.Combine(folder, "saves"), User, save);
        file = service.GetSaveFilePath(User);
        bytes = File.ReadAllBytes(file);
        SaveFloors.Rotated(folder, bytes);
        Engine.Debug.Log($"// {Size}: {bytes.Length} bytes in {file}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("save")]
    public void RawSave()
    {
        string temporary = Path.Combine(folder, "raw.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, Path.Combine(folder, "raw.json"), overwrite: true);
    }

    [Benchmark]
    [BenchmarkCategory("save")]
    public void RotatedSave() => SaveFloors.Rotated(folder, bytes);

    [Benchmark]
    [BenchmarkCategory("save")]
    public void Save() => service.SaveStorage(User, save);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("load")]
    public int RawLoad()
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    [BenchmarkCategory("load")]
    // object, not the record type: the generated runner references this project alone
    public object? Load() => CombinedSaveFile.Load(service, User, migrations, balance).SaveData;
}
