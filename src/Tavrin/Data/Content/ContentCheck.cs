using Tavrin.Data.Constants;
using Tavrin.Data.Content.Checkers;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content;

/// <summary>
/// Checks the balance document and its map chunks against what the game's managers take for granted:
/// every id a record names exists, every chunk a floor names exists, every theme a dungeon uses has
/// its tiles and obstacles, every boss has its name, footprints cover cells that exist and are free,
/// thresholds and divisors are above zero. Each problem names the record and the field.
/// </summary>
public static class ContentCheck
{
    // in this order: the dungeon checks record which themes lay out each chunk before the theme coverage reads it
    private static readonly Func<ContentCheckContext, ContentChecker>[] Checkers =
    [
        c => new HeroChecker(c),
        c => new GearChecker(c),
        c => new ThemeAndObstacleChecker(c),
        c => new ChunkChecker(c),
        c => new DungeonChecker(c),
        c => new RewardChecker(c),
        c => new CraftingChecker(c),
        c => new RegionAndTowerChecker(c),
        c => new QuestChecker(c),
        c => new LinkChecker(c),
    ];


    /// <summary>Reads the balance folder (GameDataDefinition.json and MapChunks/*.json) and checks it; a text that does not read is a problem.</summary>
    public static ContentReport CheckFolder(string balanceFolder, ContentCheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(balanceFolder);
        string documentPath = Path.Combine(balanceFolder, StaticConstants.GAME_DATA_DEFINITION_ASSET_NAME + ".json");
        if (!File.Exists(documentPath))
        {
            return Fail("GameDataDefinition", "file", $"[{documentPath}] does not exist");
        }
        GameDefinitionData definitions;
        try
        {
            definitions = DefinitionReader.ReadGameDefinition(File.ReadAllText(documentPath));
        }
        catch (DefinitionReadException e)
        {
            return Fail("GameDataDefinition", e.Path.Length == 0 ? "document" : e.Path, e.Message);
        }
        var chunks = new List<MapChunk>();
        var problems = new List<ContentProblem>();
        string chunkFolder = Path.Combine(balanceFolder, "MapChunks");
        if (Directory.Exists(chunkFolder))
        {
            string[] files = Directory.GetFiles(chunkFolder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string file in files)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                try
                {
                    chunks.Add(DefinitionReader.ReadMapChunk(name, File.ReadAllText(file)));
                }
                catch (DefinitionReadException e)
                {
                    problems.Add(new ContentProblem($"MapChunk [{name}]", e.Path.Length == 0 ? "document" : e.Path, e.Message));
                }
            }
        }
        ContentReport report = Check(definitions, chunks, options);
        problems.AddRange(report.Problems);
        return new ContentReport(problems, [.. report.ResourcePaths], [.. report.MissingResources]);
    }

    public static ContentReport Check(GameDefinitionData definitions, IReadOnlyList<MapChunk> chunks, ContentCheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(chunks);
        var context = new ContentCheckContext(definitions, chunks, options ?? new ContentCheckOptions());
        if (context.CheckRootLists())
        {
            context.Index();
            foreach (var checker in Checkers)
            {
                checker(context).Check();
            }
        }
        return context.Finish();
    }

    private static ContentReport Fail(string record, string field, string message) =>
        new([new ContentProblem(record, field, message)], [], []);
}
