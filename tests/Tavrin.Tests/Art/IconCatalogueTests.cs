/*
 * Checks that the icon paths named by the balance and by code resolve to registered sprites, and
 * that the sprites look like icons. The constructor registers the icon catalogue in the static
 * registry and Dispose removes it. ContentCheck gathers the paths and reports problems, first on
 * the shipped balance and then on a copy with one name changed. The last test reads pixels
 * straight from two textures.
 */
using Engine;
using Engine.Testing;
using Tavrin.Art.Icons;
using Tavrin.Data.Content;
using Tavrin.Data.Definitions;
using Tavrin.UI.Components;

namespace Tavrin.Tests.Art;

public sealed class IconCatalogueTests : IDisposable
{
    private static readonly string BalanceFolder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    private readonly HeadlessHost host = HeadlessHost.Create();

    public IconCatalogueTests() => IconCatalogue.RegisterAll();

    public void Dispose()
    {
        // Removes each registered path so that the static registry does not carry these icons into
        // other tests.
        foreach (string path in IconCatalogue.Paths)
        {
            Resources.Unregister(path);
        }

        host.Dispose();
    }

    /// <summary>
    /// Makes each path under the icon prefixes mandatory, including those that only code names.
    /// </summary>
    private static ContentCheckOptions Required => new() { ResourceExists = Resources.Exists, RequiredResourcePrefixes = IconCatalogue.Prefixes, CodeResourcePaths = IconCatalogue.CodePaths };

    [Fact]
    public void Every_icon_path_the_balance_and_the_hero_cards_name_resolves_through_the_icon_cache()
    {
        ContentReport report = ContentCheck.CheckFolder(BalanceFolder, Required);

        Assert.True(report.IsClean, string.Join(Environment.NewLine, report.Problems));
        string[] icons = [.. report.ResourcePaths.Where(p => p.StartsWith("Icons/", StringComparison.Ordinal))];
        // Guards the Assert.All below, which would pass on a list that had shrunk to nothing.
        Assert.True(icons.Length > 60, $"only {icons.Length} icon paths named");
        // Goes through the icon database instead of Resources, so the lookup that takes a resource
        // path is tested too.
        Assert.All(icons, p => Assert.NotNull(ResourceIconDatabase.GetIconByResourcePath(p)));
        Assert.Contains("Icons/Abilities/btn-ability-frame-#C8743A", icons);
        Assert.Contains("Icons/CharacterPortraits/Dal-disabled", icons);
        Assert.Contains(ItemIcons.TrainingTokenPath, icons);
        // Two paths that differ only in case would count once on the right and fail the
        // comparison.
        Assert.Equal(IconCatalogue.Paths.Count, IconCatalogue.Paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_check_fails_on_an_icon_the_balance_names_that_no_painter_makes()
    {
        // The renaming happens in memory, and the quotes restrict it to the whole name.
        // Assert.Single then shows both that the change took effect and that it is the only
        // problem.
        string document = File.ReadAllText(Path.Combine(BalanceFolder, "GameDataDefinition.json")).Replace("\"icon_sun_amber\"", "\"icon_moon_amber\"", StringComparison.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            document,
            Directory.GetFiles(Path.Combine(BalanceFolder, "MapChunks"), "*.json").Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));

        ContentReport report = ContentCheck.Check(definitions, chunks, Required);

        ContentProblem problem = Assert.Single(report.Problems);
        Assert.Contains("Icons/Ingredients/icon_moon_amber", problem.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Icons_are_drawn_shapes_on_a_clear_ground_and_inactive_looks_hold_no_colour()
    {
        var axe = Resources.Load<Sprite>(GearIcons.Folder + "axe_1")!.Texture;
        Assert.Equal(0, axe.GetPixel(0, 0).A);
        int drawn = 0;
        for (int y = 0; y < axe.Height; y++)
        {
            for (int x = 0; x < axe.Width; x++)
            {
                // Counts pixels more than half opaque, so the faint edges of a smoothed outline
                // are left out.
                drawn += axe.GetPixel(x, y).A > 0.5f ? 1 : 0;
            }
        }

        // The shape must cover between a twentieth and a half of the picture. At 128 by 128, for
        // example, that is 819 to 8,192 pixels, which rules out both a blank icon and a filled
        // square.
        Assert.InRange(drawn, axe.Width * axe.Height / 20, axe.Width * axe.Height / 2);

        var inactive = Resources.Load<Sprite>(HeroIcons.AbilityFolder + "btn-spell-AbilityIcon_Dal-inactive")!.Texture;
        var centre = inactive.GetPixel(inactive.Width / 2, inactive.Height / 2);
        // Grey means equal channels; each of the two comparisons allows a difference of 0.02.
        Assert.Equal(centre.R, centre.G, 0.02f);
        Assert.Equal(centre.G, centre.B, 0.02f);
    }
}
