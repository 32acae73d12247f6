/*
 * Draws the gear icons in code and lists them as pairs of a name and a painter. All yields 37
 * pairs (ten kinds in three tiers, two single items, five hero shields) and draws nothing itself;
 * a sprite comes into being when a caller invokes its delegate. Paint handles weapons and tools
 * and passes any other kind to Armour, while Shield serves the heroes. Shapes use coordinates from
 * 0 to 1 with y pointing down, and later layers cover earlier ones.
 */
using Engine;
using static Tavrin.Art.Icons.Shapes;

namespace Tavrin.Art.Icons;

/// <summary>
/// Gear icons by the balance's icon name: a weapon or armour silhouette per kind ("axe", "plate", …) in the
/// metal of its tier (1 iron, 2 steel, 3 gold), the hero shields in their hero's colour.
/// </summary>
public static class GearIcons
{
    /// <summary>
    /// The names from All don't include this prefix.
    /// </summary>
    public const string Folder = "Icons/Gear/";

    /// <summary>
    /// Each kind needs a case in Paint or Armour. "plate" is the exception, drawn by Armour's
    /// default, and so a misspelt kind would come out as plate without an error.
    /// </summary>
    public static readonly string[] TieredKinds = ["axe", "chain", "crossbow", "hammer", "leather", "plate", "robe", "scale", "spear", "staff"];

    private static readonly Color Wood = new(0.55f, 0.35f, 0.2f, 1f);
    private static readonly Color Leather = new(0.6f, 0.4f, 0.25f, 1f);

    /// <summary>Every gear icon name, with the painter of each.</summary>
    public static IEnumerable<(string Name, Func<Sprite> Paint)> All()
    {
        foreach (string kind in TieredKinds)
        {
            for (int tier = 1; tier <= 3; tier++)
            {
                string name = kind + "_" + tier;
                // A for loop has one variable for all its rounds, so delegates capturing tier
                // itself would see 4 once the loop has ended. The copy gives each its own value;
                // kind needs none, as foreach makes a new variable each round.
                int t = tier;
                yield return (name, () => Paint(kind, t, name));
            }
        }

        // Single items carry no tier suffix and are painted as tier 1.
        yield return ("gauntlet", () => Paint("gauntlet", 1, "gauntlet"));
        yield return ("pickaxe", () => Paint("pickaxe", 1, "pickaxe"));
        foreach (var look in Heroes.DwarfTable.All)
        {
            // the balance names shields in lower case; not a comparison
#pragma warning disable CA1308
            string name = "shield_" + look.HeroId.ToLowerInvariant();
#pragma warning restore CA1308
            // Both captured variables belong to this round of the loop, so a shield painted later
            // still gets its own hero's coat and name.
            yield return (name, () => Shield(look.Coat, name));
        }
    }

    /// <summary>
    /// Any number besides 1 and 2 gives gold, 0 included.
    /// </summary>
    public static Color Metal(int tier) => tier switch
    {
        1 => new Color(0.62f, 0.58f, 0.55f, 1f),
        2 => new Color(0.7f, 0.8f, 0.95f, 1f),
        _ => new Color(1f, 0.8f, 0.3f, 1f),
    };

    private static Sprite Paint(string kind, int tier, string name)
    {
        var metal = Metal(tier);
        var p = new IconPainter(96);
        switch (kind)
        {
            case "axe":
                // The handle comes first so that the head covers its upper end; the other hafted
                // tools keep this order.
                p.Outlined(Capsule(0.32f, 0.86f, 0.62f, 0.16f, 0.045f), Wood)
                    .Outlined(Polygon(P(0.58f, 0.18f), P(0.86f, 0.2f), P(0.9f, 0.5f), P(0.52f, 0.36f)), metal);
                break;
            case "hammer":
                p.Outlined(Capsule(0.5f, 0.9f, 0.5f, 0.3f, 0.045f), Wood)
                    .Outlined(Box(0.5f, 0.25f, 0.3f, 0.13f, 0.03f), metal)
                    .Fill(Box(0.5f, 0.25f, 0.05f, 0.13f), new Color(metal.R * 0.7f, metal.G * 0.7f, metal.B * 0.7f, 1f), 0);
                break;
            case "crossbow":
                // Box sizes are half extents, so the subtracted box starts at 0.85 - 0.32 = 0.53
                // and leaves just the ring's upper arc as the bow. The string at y = 0.5 closes
                // it.
                p.Outlined(Capsule(0.5f, 0.88f, 0.5f, 0.16f, 0.05f), Wood)
                    .Outlined(Subtract(Ring(0.5f, 0.62f, 0.38f, 0.07f), Box(0.5f, 0.85f, 0.5f, 0.32f)), metal)
                    .Fill(Capsule(0.15f, 0.5f, 0.85f, 0.5f, 0.012f), new Color(0.9f, 0.88f, 0.8f, 1f), 0)
                    .Outlined(Polygon(P(0.5f, 0.06f), P(0.56f, 0.18f), P(0.44f, 0.18f)), metal, 0.015f);
                break;
            case "spear":
                p.Outlined(Capsule(0.2f, 0.86f, 0.66f, 0.34f, 0.035f), Wood)
                    .Outlined(Polygon(P(0.86f, 0.1f), P(0.74f, 0.4f), P(0.6f, 0.26f)), metal);
                break;
            case "staff":
                // Tier shows twice here, in the metal of the ring and in the gem: pink for 3, blue
                // for 2, green otherwise.
                p.Outlined(Capsule(0.36f, 0.9f, 0.56f, 0.3f, 0.035f), Wood)
                    .Outlined(Ring(0.6f, 0.22f, 0.12f, 0.04f), metal)
                    .Outlined(Circle(0.6f, 0.22f, 0.08f), tier == 3 ? new Color(1f, 0.45f, 0.9f, 1f) : tier == 2 ? new Color(0.4f, 0.7f, 1f, 1f) : new Color(0.5f, 0.9f, 0.6f, 1f));
                break;
            case "pickaxe":
                // The bow's trick again: the box removes the ring below 0.75 - 0.4 = 0.35, leaving
                // a curved pick head.
                p.Outlined(Capsule(0.3f, 0.88f, 0.6f, 0.2f, 0.04f), Wood)
                    .Outlined(Subtract(Ring(0.62f, 0.5f, 0.36f, 0.08f), Box(0.62f, 0.75f, 0.5f, 0.4f)), Metal(1));
                break;
            case "gauntlet":
                p.Outlined(Box(0.5f, 0.62f, 0.22f, 0.2f, 0.06f), Leather)
                    .Outlined(Box(0.5f, 0.86f, 0.2f, 0.07f, 0.03f), Metal(1));
                for (int i = 0; i < 4; i++)
                {
                    // Four fingers at 0.34, 0.447, 0.554 and 0.661, evenly spread about the middle
                    // of the palm, which spans 0.28 to 0.72.
                    float x = 0.34f + (i * 0.107f);
                    p.Outlined(Capsule(x, 0.42f, x, 0.2f, 0.045f), Leather, 0.02f);
                }

                p.Outlined(Capsule(0.26f, 0.6f, 0.16f, 0.44f, 0.045f), Leather, 0.02f);
                break;
            // Catches the armour kinds, and also any unknown name.
            default:
                Armour(p, kind, tier, metal);
                break;
        }

        return p.ToSprite(name);
    }

    private static void Armour(IconPainter p, string kind, int tier, Color metal)
    {
        // The outline mirrors about x = 0.5, and its torso spans 0.28 to 0.72. The patterns below
        // are laid out to fit that width, so change them together.
        var shirt = Polygon(P(0.3f, 0.14f), P(0.42f, 0.1f), P(0.5f, 0.18f), P(0.58f, 0.1f), P(0.7f, 0.14f), P(0.9f, 0.34f), P(0.78f, 0.46f),
            P(0.72f, 0.4f), P(0.72f, 0.88f), P(0.28f, 0.88f), P(0.28f, 0.4f), P(0.22f, 0.46f), P(0.1f, 0.34f));
        switch (kind)
        {
            case "leather":
                // The belt's half width of 0.22 matches the torso exactly. It is the one place
                // where leather shows its metal.
                p.Outlined(shirt, Leather).Fill(Box(0.5f, 0.62f, 0.22f, 0.04f), metal, 0).Fill(Capsule(0.5f, 0.2f, 0.5f, 0.56f, 0.012f), new Color(0.35f, 0.22f, 0.12f, 1f), 0);
                break;
            case "robe":
                // Has its own outline because the hem flares to 0.18 and 0.82, wider than the
                // shirt.
                var robe = Polygon(P(0.3f, 0.14f), P(0.42f, 0.1f), P(0.5f, 0.18f), P(0.58f, 0.1f), P(0.7f, 0.14f), P(0.9f, 0.4f), P(0.78f, 0.5f),
                    P(0.7f, 0.42f), P(0.82f, 0.92f), P(0.18f, 0.92f), P(0.3f, 0.42f), P(0.22f, 0.5f), P(0.1f, 0.4f));
                p.Outlined(robe, new Color(0.45f, 0.3f, 0.7f, 1f)).Fill(Box(0.5f, 0.5f, 0.2f, 0.035f), metal, 0);
                break;
            case "chain":
                p.Outlined(shirt, new Color(0.5f, 0.52f, 0.56f, 1f));
                for (int y = 0; y < 5; y++)
                {
                    for (int x = 0; x < 4; x++)
                    {
                        // Columns run from 0.36 to 0.63 and rows from 0.34 to 0.78, so the rings
                        // stay inside the torso.
                        p.Fill(Ring(0.36f + (x * 0.09f), 0.34f + (y * 0.11f), 0.035f, 0.015f), metal, 0);
                    }
                }

                break;
            case "scale":
                p.Outlined(shirt, new Color(0.3f, 0.45f, 0.4f, 1f));
                for (int y = 0; y < 4; y++)
                {
                    for (int x = 0; x < 4; x++)
                    {
                        // Odd rows shift by 0.045, half a column, to stagger the scales. The
                        // rightmost then ends at 0.63 + 0.045 + 0.045 = 0.72, right on the torso's
                        // edge.
                        p.Fill(Circle(0.36f + (x * 0.09f) + (y % 2 * 0.045f), 0.34f + (y * 0.13f), 0.045f), metal);
                    }
                }

                break;
            // Plate: the shirt in solid metal with three seams at 0.6 of its brightness, so they
            // follow the tier's colour.
            default:
                p.Outlined(shirt, metal)
                    .Fill(Box(0.5f, 0.4f, 0.2f, 0.012f), new Color(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f, 1f), 0)
                    .Fill(Box(0.5f, 0.6f, 0.2f, 0.012f), new Color(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f, 1f), 0)
                    .Fill(Box(0.5f, 0.76f, 0.2f, 0.012f), new Color(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f, 1f), 0);
                break;
        }

        // Comes after the switch so the star lies on top of any armour kind; weapons never reach
        // it.
        if (tier == 3)
        {
            p.Outlined(Star(0.5f, 0.3f, 0.07f, 4, 0.45f), new Color(1f, 0.95f, 0.7f, 1f), 0.01f);
        }
    }

    /// <summary>
    /// The rim is the outer polygon minus a smaller one, so its outer points must repeat the
    /// body's. The coat colour shows through inside it, behind the central boss.
    /// </summary>
    private static Sprite Shield(Color coat, string name) => new IconPainter(96)
        .Outlined(Polygon(P(0.18f, 0.14f), P(0.82f, 0.14f), P(0.82f, 0.5f), P(0.5f, 0.9f), P(0.18f, 0.5f)), coat)
        .Fill(Subtract(Polygon(P(0.18f, 0.14f), P(0.82f, 0.14f), P(0.82f, 0.5f), P(0.5f, 0.9f), P(0.18f, 0.5f)),
            Polygon(P(0.24f, 0.2f), P(0.76f, 0.2f), P(0.76f, 0.49f), P(0.5f, 0.82f), P(0.24f, 0.49f))), Metal(1))
        .Outlined(Circle(0.5f, 0.44f, 0.1f), Metal(2), 0.015f)
        .ToSprite(name);
}
