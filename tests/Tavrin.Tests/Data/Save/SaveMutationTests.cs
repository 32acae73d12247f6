using CsCheck;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// Damaged copies of a save, sealed with a matching checksum as this game's writer would (so no byte
/// check stands between them and the values): a load never throws, what it gives is always writable
/// again, and a second load of that write reads whole.
/// </summary>
public sealed class SaveMutationTests
{
    private const string User = "device-1";

    private static readonly string[] ReplacementValues =
    [
        "null", "true", "0", "-1", "-5.5", "2.5", "1e400", "-1e400", "1.7e308", "-1.7e308", "NaN", "Infinity", "-Infinity",
        "\"NaN\"", "\"Infinity\"", "\"1e400\"", "2147483647", "-2147483648", "999999", "1e12", "\"\"", "\"x\"", "[]", "{}", "[null]",
        "[{}]", "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}",
    ];

    private static readonly JObject ValidTree = JObject.Parse(SaveJson.Serialize(SampleSaves.Early(4)));
    private static readonly int TokenCount = ValidTree.Descendants().Count();

    private static readonly Gen<string> ValueMutation =
        from changes in Gen.Select(Gen.Int[0, TokenCount - 1], Gen.OneOf(ReplacementValues)).Array[1, 4]
        select Replace(changes);

    private static string Replace((int Index, string Replacement)[] changes)
    {
        var tree = (JObject)ValidTree.DeepClone();
        var tokens = tree.Descendants().ToList();
        foreach (var (index, replacement) in changes)
        {
            if (tokens[index] is JValue value && value.Parent is not null)
            {
                // a marker swapped for the raw replacement below, so that NaN and 1e400 stay as written
                value.Replace(new JValue("\u0001" + index + "\u0001"));
            }
        }
        string text = tree.ToString(Newtonsoft.Json.Formatting.None);
        foreach (var (index, replacement) in changes)
        {
            text = text.Replace("\"\\u0001" + index + "\\u0001\"", replacement, StringComparison.Ordinal);
        }
        return SaveValueTests.Sealed(text);
    }

    [Fact]
    public void A_sealed_save_with_any_values_loads_without_throwing_and_what_it_gives_is_written_and_reads_whole()
    {
        using var folder = new TempFolder();
        ValueMutation.Sample(document =>
        {
            var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Combine("saves-" + Guid.NewGuid().ToString("N")), openWrite: null);
            Directory.CreateDirectory(service.GetUserFolder(User));
            File.WriteAllText(service.GetSaveFilePath(User), document);

            var loaded = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: SampleSaves.Balance());
            if (loaded.SaveData is null)
            {
                Assert.Equal(SaveFileProblemKind.Unreadable, service.Problem.CurrentValue?.Kind);
                return;
            }

            service.SaveStorage(User, loaded.SaveData);
            service.AcknowledgeProblem();
            var again = CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: SampleSaves.Balance());
            // a party of nobody went back to the starting party, which the game (not this raw write) fills in
            string[] left = loaded.Mended.Contains("no heroes: the starting party") ? ["missing section: CharacterSaveData"] : [];
            Assert.Equal(left, again.Mended);
        }, iter: 300, threads: 1);
    }
}
