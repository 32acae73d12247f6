using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Benchmarks.Data.Save;

/// <summary>The sample saves at the sizes a player's file goes through, and a way to put one on disk that warms nothing of the game's save path.</summary>
internal static class SaveSizes
{
    /// <summary>10 KB (a first dungeon), 72 KB (a few dungeons in), 228 KB (late game), 849 KB (a long game).</summary>
    public static readonly string[] Names = ["10 KB", "72 KB", "228 KB", "849 KB"];

    public static CombinedSaveData Build(string size) => size switch
    {
        "10 KB" => SampleSaves.Early(abilityLevel: 3),
        "72 KB" => SampleSaves.Build(heroes: 5, dungeons: 10, runs: 1, regions: 12, recipesPerHero: 20, quests: 12, statistics: 60),
        "228 KB" => SampleSaves.LateGame(),
        "849 KB" => SampleSaves.Build(heroes: 5, dungeons: 200, runs: 8, regions: 12, recipesPerHero: 20, quests: 12, statistics: 60),
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "sizes: " + string.Join(", ", Names)),
    };

    /// <summary>
    /// Writes <paramref name="save"/> as the user's file through a service of its own and the Newtonsoft path (a
    /// document that is not the game's record goes that way): the same bytes, with the game's fast writer and
    /// reader left cold for the call measured after.
    /// </summary>
    public static void WriteCold(string savesRoot, string user, CombinedSaveData save)
    {
        using var reader = new JsonTextReader(new StringReader(SaveJson.Serialize(save))) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var document = JObject.Load(reader);
        new LocalFileSaveService(CombinedSaveFile.SaveName, savesRoot, openWrite: null).SaveStorage(user, document);
    }
}
