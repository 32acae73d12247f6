/*
 * Lists the paths of the ingredient, token and gate icons with the function that paints each. All
 * paints nothing itself: IconCatalogue.PaintAll collects the pairs and calls the functions in
 * parallel, each working on its own IconPainter. Pictures with a single look are passed as
 * methods, while Crystal, RuneStone and Gate take colours and a name through a lambda, so one
 * drawing yields several icons. The name given to ToSprite labels the sprite and is separate from
 * the path it is registered under.
 */
using Engine;
using static Tavrin.Art.Icons.Shapes;

namespace Tavrin.Art.Icons;

/// <summary>
/// The crafting ingredients ("Icons/Ingredients/&lt;icon&gt;", and "Time" for a time trial's bonus), the
/// training token ("Icons/MiscRewards/icon-resource-rune-large") and the dungeon gates ("Icons/Gates/gate_&lt;theme&gt;").
/// </summary>
public static class ItemIcons
{
    public const string IngredientFolder = "Icons/Ingredients/";
    public const string TrainingTokenPath = "Icons/MiscRewards/icon-resource-rune-large";
    public const string GateFolder = "Icons/Gates/";

    private static readonly Color Stone = new(0.45f, 0.44f, 0.5f, 1f);

    public static IEnumerable<(string Path, Func<Sprite> Paint)> All()
    {
        yield return (IngredientFolder + "icon_iron_ore", IronOre);
        yield return (IngredientFolder + "icon_glow_crystal", () => Crystal(new Color(0.45f, 0.95f, 0.6f, 1f), "glow_crystal"));
        yield return (IngredientFolder + "icon_frost_shard", () => Crystal(new Color(0.6f, 0.85f, 1f, 1f), "frost_shard"));
        yield return (IngredientFolder + "icon_dune_glass", DuneGlass);
        yield return (IngredientFolder + "icon_sun_amber", SunAmber);
        yield return (IngredientFolder + "icon_rime_pearl", RimePearl);
        yield return (IngredientFolder + "icon_ancient_rune", () => RuneStone(new Color(0.4f, 0.9f, 1f, 1f), "ancient_rune"));
        // Has no "icon_" prefix, unlike its neighbours; IconCatalogue.CodePaths builds this same
        // path from IngredientFolder, so the two must change together.
        yield return (IngredientFolder + "Time", Hourglass);
        yield return (TrainingTokenPath, () => RuneStone(new Color(0.75f, 0.5f, 1f, 1f), "rune-large"));
        yield return (GateFolder + "gate_caverns", () => Gate(new Color(0.42f, 0.34f, 0.5f, 1f), new Color(0.55f, 0.9f, 0.7f, 1f), "caverns"));
        yield return (GateFolder + "gate_desert", () => Gate(new Color(0.85f, 0.68f, 0.42f, 1f), new Color(1f, 0.6f, 0.25f, 1f), "desert"));
        yield return (GateFolder + "gate_glacier", () => Gate(new Color(0.7f, 0.85f, 0.95f, 1f), new Color(0.4f, 0.7f, 1f, 1f), "glacier"));
    }

    /// <summary>
    /// The flecks take a shade of 0 and keep one flat colour, while the rock under them darkens
    /// towards the bottom.
    /// </summary>
    private static Sprite IronOre() => new IconPainter(96)
        .Outlined(Polygon(P(0.16f, 0.6f), P(0.3f, 0.26f), P(0.6f, 0.18f), P(0.86f, 0.4f), P(0.8f, 0.78f), P(0.4f, 0.86f)), Stone)
        .Fill(Polygon(P(0.36f, 0.4f), P(0.46f, 0.34f), P(0.5f, 0.46f)), new Color(0.85f, 0.6f, 0.45f, 1f), 0)
        .Fill(Polygon(P(0.58f, 0.56f), P(0.7f, 0.5f), P(0.68f, 0.66f)), new Color(0.85f, 0.6f, 0.45f, 1f), 0)
        .Fill(Polygon(P(0.34f, 0.66f), P(0.42f, 0.62f), P(0.44f, 0.72f)), new Color(0.85f, 0.6f, 0.45f, 1f), 0)
        .ToSprite("iron_ore");

    /// <summary>
    /// The side shards follow the middle one and overlap its lower flanks; the colour scaled by
    /// 0.85 sets them apart. The white sliver comes last, and at alpha 0.45 it lets 0.55 of the
    /// colour beneath through.
    /// </summary>
    private static Sprite Crystal(Color c, string name) => new IconPainter(96)
        .Outlined(Polygon(P(0.5f, 0.08f), P(0.64f, 0.3f), P(0.6f, 0.86f), P(0.4f, 0.86f), P(0.36f, 0.3f)), c)
        .Outlined(Polygon(P(0.24f, 0.34f), P(0.36f, 0.5f), P(0.38f, 0.88f), P(0.22f, 0.88f), P(0.16f, 0.5f)), c * 0.85f)
        .Outlined(Polygon(P(0.78f, 0.4f), P(0.86f, 0.56f), P(0.8f, 0.88f), P(0.64f, 0.88f), P(0.66f, 0.56f)), c * 0.85f)
        .Fill(Polygon(P(0.5f, 0.12f), P(0.55f, 0.3f), P(0.5f, 0.8f)), new Color(1, 1, 1, 0.45f), 0)
        .ToSprite(name);

    /// <summary>
    /// Outlined lays the dark rim shape under the whole body, not just around it. With a colour of
    /// alpha 0.85 the body therefore ends at 0.85 + 0.85 * 0.15 = 0.9775 and is slightly dulled by
    /// the rim colour below.
    /// </summary>
    private static Sprite DuneGlass() => new IconPainter(96)
        .Outlined(Polygon(P(0.2f, 0.7f), P(0.36f, 0.2f), P(0.7f, 0.14f), P(0.84f, 0.5f), P(0.56f, 0.86f)), new Color(1f, 0.75f, 0.35f, 0.85f))
        .Fill(Polygon(P(0.38f, 0.26f), P(0.62f, 0.22f), P(0.46f, 0.5f)), new Color(1, 1, 1, 0.5f), 0)
        .ToSprite("dune_glass");

    /// <summary>
    /// The triangle's base corners, at x = 0.25 and 0.75, lie just inside the circle, which is
    /// about 0.52 wide at that height, so the drop has no notches. The union also gives it a single
    /// rim with no line across.
    /// </summary>
    private static Sprite SunAmber() => new IconPainter(96)
        .Outlined(Union(Circle(0.5f, 0.6f, 0.28f), Polygon(P(0.25f, 0.5f), P(0.5f, 0.1f), P(0.75f, 0.5f))), new Color(1f, 0.58f, 0.12f, 1f))
        .Fill(Circle(0.42f, 0.52f, 0.07f), new Color(1f, 0.95f, 0.7f, 0.8f), 0)
        .ToSprite("sun_amber");

    /// <summary>
    /// The rim is the default width, spelled out only to reach the shade after it. At 0.4 the light
    /// is 1.12 at the pearl's top, where Blend clamps the channels to 1, and about 0.86 at its
    /// bottom.
    /// </summary>
    private static Sprite RimePearl() => new IconPainter(96)
        .Outlined(Circle(0.5f, 0.52f, 0.32f), new Color(0.88f, 0.93f, 1f, 1f), 0.025f, 0.4f)
        .Fill(Circle(0.4f, 0.4f, 0.09f), new Color(1, 1, 1, 0.9f), 0)
        .ToSprite("rime_pearl");

    /// <summary>
    /// One stem and three branches are joined and filled flat, so the glow is equally bright from
    /// top to bottom of the stone.
    /// </summary>
    private static Sprite RuneStone(Color glow, string name) => new IconPainter(96)
        .Outlined(Box(0.5f, 0.52f, 0.3f, 0.36f, 0.12f), Stone)
        .Fill(Union(Capsule(0.5f, 0.28f, 0.5f, 0.76f, 0.035f), Capsule(0.5f, 0.42f, 0.66f, 0.3f, 0.035f), Capsule(0.5f, 0.56f, 0.34f, 0.44f, 0.035f), Capsule(0.5f, 0.62f, 0.66f, 0.72f, 0.035f)), glow, 0)
        .ToSprite(name);

    /// <summary>
    /// The two glass halves form one union, so no rim crosses the neck. The sand is laid over the
    /// glass rather than under it, which keeps its colour undimmed by the translucent fill.
    /// </summary>
    private static Sprite Hourglass() => new IconPainter(96)
        .Outlined(Box(0.5f, 0.14f, 0.28f, 0.05f, 0.02f), new Color(0.55f, 0.35f, 0.2f, 1f))
        .Outlined(Box(0.5f, 0.86f, 0.28f, 0.05f, 0.02f), new Color(0.55f, 0.35f, 0.2f, 1f))
        .Outlined(Union(Polygon(P(0.28f, 0.2f), P(0.72f, 0.2f), P(0.54f, 0.5f), P(0.46f, 0.5f)), Polygon(P(0.46f, 0.5f), P(0.54f, 0.5f), P(0.72f, 0.8f), P(0.28f, 0.8f))), new Color(0.8f, 0.9f, 1f, 0.6f), 0.02f)
        .Fill(Polygon(P(0.36f, 0.78f), P(0.64f, 0.78f), P(0.5f, 0.62f)), new Color(1f, 0.8f, 0.35f, 1f), 0)
        .ToSprite("time");

    /// <summary>
    /// In both the wall and the opening the box is as wide as the circle, so the sides run straight
    /// into the arch, and both end at y = 0.92. The light must follow the dark opening or it would
    /// be covered.
    /// </summary>
    private static Sprite Gate(Color stone, Color light, string name) => new IconPainter(96)
        .Outlined(Union(Box(0.5f, 0.62f, 0.36f, 0.3f, 0.02f), Circle(0.5f, 0.36f, 0.36f)), stone)
        .Fill(Union(Box(0.5f, 0.7f, 0.2f, 0.22f), Circle(0.5f, 0.46f, 0.2f)), new Color(0.05f, 0.05f, 0.08f, 1f), 0)
        .Fill(Circle(0.5f, 0.72f, 0.08f), light, 0)
        .ToSprite("gate_" + name);
}
