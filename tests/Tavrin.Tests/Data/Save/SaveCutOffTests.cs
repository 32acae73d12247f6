using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// Cuts a save's write off after every byte in turn. Each cut writes the whole save again, so the cut
/// positions are dealt out to a few classes that run side by side (no statics, a folder each).
/// </summary>
public abstract class SaveCutOffTests(int shard) : IDisposable
{
    protected const int Shards = 4;
    private const string User = "device-1";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_cut_off_after_any_byte_leaves_a_save_that_loads_to_the_old_progress()
    {
        var plain = Service();
        var old = Progress(heroLevel: 3);
        var next = Progress(heroLevel: 9);
        plain.SaveStorage(User, Progress(heroLevel: 1)); // so that a backup exists as well
        plain.SaveStorage(User, old);
        byte[] oldBytes = File.ReadAllBytes(plain.GetSaveFilePath(User));
        // the document and its checksum member: ,"Checksum":"<8 hex digits>"
        int length = SaveJson.StrictUtf8.GetByteCount(SaveJson.Serialize(next)) + 22;
        Assert.InRange(length, 2000, 14000);

        for (int cut = shard; cut < length; cut += Shards)
        {
            int allowed = cut;
            var cutting = Service(path => new CutOffStream(new FileStream(path, FileMode.Create, FileAccess.Write), allowed));

            Assert.Throws<IOException>(() => cutting.SaveStorage(User, next));

            AssertSameBytes(oldBytes, File.ReadAllBytes(plain.GetSaveFilePath(User)));
            Assert.False(File.Exists(plain.GetSaveFilePath(User) + ".tmp"), "the half-written file is cleaned up");
            if (cut % 97 == 0)
            {
                var loaded = Load(Service());
                Assert.Equal(3, loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
                Assert.False(loaded.Read.FromBackup);
            }
        }

        Service(path => new CutOffStream(new FileStream(path, FileMode.Create, FileAccess.Write), length)).SaveStorage(User, next);
        Assert.Equal(9, Load(Service()).SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        Assert.Equal(oldBytes, File.ReadAllBytes(plain.GetBackupFilePath(User)));
    }

    // the collection comparison of Assert.Equal takes longer than the save itself over thousands of cuts
    private static void AssertSameBytes(byte[] expected, byte[] actual)
    {
        if (!expected.AsSpan().SequenceEqual(actual))
        {
            int at = expected.AsSpan().CommonPrefixLength(actual);
            Assert.Fail($"the save file changed: {actual.Length} bytes where {expected.Length} were, the first difference at byte {at}");
        }
    }

    private LocalFileSaveService Service(Func<string, Stream>? open = null) =>
        new(CombinedSaveFile.SaveName, folder.Combine("saves"), open);

    private static CombinedSaveLoadResult Load(LocalFileSaveService service) =>
        CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: null);

    private static CombinedSaveData Progress(int heroLevel) => SampleSaves.Early(heroLevel);
}

public sealed class SaveCutOffFirstTests() : SaveCutOffTests(0);

public sealed class SaveCutOffSecondTests() : SaveCutOffTests(1);

public sealed class SaveCutOffThirdTests() : SaveCutOffTests(2);

public sealed class SaveCutOffFourthTests() : SaveCutOffTests(3);
