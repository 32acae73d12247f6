using Engine;

namespace Tavrin.Art.Icons;

/// <summary>
/// Registers every icon the screens show as a sprite resource by path ("Icons/Gear/…", "Icons/Ingredients/…",
/// "Icons/Abilities/…", "Icons/CharacterPortraits/…", "Icons/HeroDetails/…", "Icons/Gates/…",
/// "Icons/MiscRewards/…", "Icons/Social/…", "Icons/LootCards/…", "Icons/Badges/…") and the screens' logo
/// ("Images/Splash/logo_default"). Painted once, on several threads, and registered again on each call.
/// </summary>
public static class IconCatalogue
{
    /// <summary>The resource folders this catalogue fills; a path under them that does not resolve is a missing icon.</summary>
    public static readonly string[] Prefixes = ["Icons/", "Images/Splash/"];

    private static readonly Lock Gate = new();
    private static List<(string Path, Sprite Sprite)>? built;

    /// <summary>The paths the code asks for whatever the data says.</summary>
    public static IReadOnlyList<string> CodePaths { get; } = [ItemIcons.TrainingTokenPath, ItemIcons.IngredientFolder + "Time", ScreenArt.LogoDefaultPath];

    /// <summary>Every path registered, in registration order.</summary>
    public static IReadOnlyList<string> Paths => [.. Build().Select(e => e.Path)];

    /// <summary>
    /// Paints the icons on worker threads ahead of the first <see cref="RegisterAll"/>, which then only registers
    /// them (or waits for the painting still running); the program starts it as the process starts.
    /// </summary>
    public static Task PaintAhead() => Task.Run(() => Build().Count);

    public static void RegisterAll()
    {
        foreach ((string path, Sprite sprite) in Build())
        {
            Resources.Register(path, sprite);
        }
    }

    private static List<(string Path, Sprite Sprite)> Build()
    {
        lock (Gate)
        {
            if (built is not null)
            {
                return built;
            }

            built = PaintAll();
            return built;
        }
    }

    /// <summary>Paints every icon afresh, in registration order.</summary>
    public static List<(string Path, Sprite Sprite)> PaintAll()
    {
        var painters = new List<(string Path, Func<Sprite> Paint)>();
        painters.AddRange(GearIcons.All().Select(g => (GearIcons.Folder + g.Name, g.Paint)));
        painters.AddRange(ItemIcons.All());
        painters.AddRange(HeroIcons.All());
        painters.AddRange(MarkIcons.All());
        painters.Add((ScreenArt.LogoDefaultPath, () => ScreenArt.Logo));

        // painting is pure arithmetic over arrays of its own
        var sprites = new Sprite[painters.Count];
        Parallel.For(0, painters.Count, i => sprites[i] = painters[i].Paint());
        return [.. painters.Select((p, i) => (p.Path, sprites[i]))];
    }
}
