using BenchmarkDotNet.Attributes;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Benchmarks.Data.Save;

/// <summary>
/// Saving and loading a late-game save (five heroes fully geared, 50 dungeons with their generated
/// definitions, two runs with idle floors, every region, crafting, quests) through the real file
/// service: a flushed temporary file swapped in with a backup, and a load with migration binding
/// and the unknown-id check.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private const string User = "0123456789abcdef0123456789abcdef";

    private string folder = string.Empty;
    private LocalFileSaveService service = null!;
    private CombinedSaveData save = null!;
    private GameDefinitionData balance = null!;
    private SaveDataMigrationsManager migrations = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tavrin-save-bench-").FullName;
        service = new LocalFileSaveService(CombinedSaveFile.SaveName, Path.Combine(folder, "saves"), openWrite: null);
        save = SampleSaves.LateGame();
        balance = SampleSaves.Balance();
        migrations = new SaveDataMigrationsManager();
        service.SaveStorage(User, save);
        service.SaveStorage(User, save);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void SaveLateGame() => service.SaveStorage(User, save);

    [Benchmark]
    // object, not the record type: the generated runner references this project alone
    public object? LoadLateGame() => CombinedSaveFile.Load(service, User, migrations, balance).SaveData;

    [Benchmark]
    public int SerializeOnly() => SaveJson.Serialize(save).Length;
}
