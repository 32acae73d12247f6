/*
 * Pairs paths with painters for the social icons, the loot card frames and the badges. All yields
 * the pairs lazily and IconCatalogue.PaintAll runs the painters later, in parallel, each on an
 * IconPainter of its own. Small badges are drawn inside their lambdas, while the social icons and
 * frames have methods. The frames are made from Rarities, so an entry added there gains a frame
 * with no other change here.
 */
using System.Numerics;
using Engine;
using static Tavrin.Art.Icons.Shapes;

namespace Tavrin.Art.Icons;

/// <summary>
/// The settings' social links ("Icons/Social/&lt;icon id&gt;"), the loot card frames by rarity
/// ("Icons/LootCards/frame_&lt;rarity&gt;", nine-sliced) and the badges cards and buttons wear ("Icons/Badges/…").
/// </summary>
public static class MarkIcons
{
    public const string SocialFolder = "Icons/Social/";
    public const string LootCardFolder = "Icons/LootCards/";
    public const string BadgeFolder = "Icons/Badges/";

    /// <summary>The loot rarities from junk up, with their colours: grey, white, blue, orange.</summary>
    public static readonly (string Name, Color Color)[] Rarities =
    [
        ("junk", new Color(0.5f, 0.5f, 0.52f, 1f)),
        ("common", new Color(0.92f, 0.92f, 0.95f, 1f)),
        ("rare", new Color(0.3f, 0.55f, 1f, 1f)),
        ("legendary", new Color(1f, 0.6f, 0.15f, 1f)),
    ];

    private static readonly Color Gold = new(1f, 0.78f, 0.25f, 1f);

    public static IEnumerable<(string Path, Func<Sprite> Paint)> All()
    {
        yield return (SocialFolder + "icon_community", Community);
        yield return (SocialFolder + "icon_news", News);
        // The names are new variables on each turn, so each closure keeps its own rarity. The name
        // becomes part of the path, so renaming a rarity moves its frame.
        foreach (var (name, color) in Rarities)
        {
            yield return (LootCardFolder + "frame_" + name, () => CardFrame(color, name));
        }

        yield return (BadgeFolder + "badge_new", () => new IconPainter(64).Outlined(Star(0.5f, 0.52f, 0.44f, 8, 0.72f), new Color(0.95f, 0.3f, 0.3f, 1f)).ToSprite("badge_new"));
        // The arrow's stem starts at y = 0.44, above the head's base at 0.5, so the union has no
        // seam.
        yield return (BadgeFolder + "badge_upgrade", () => new IconPainter(64).Outlined(Circle(0.5f, 0.5f, 0.42f), new Color(0.35f, 0.85f, 0.4f, 1f))
            .Fill(Union(Polygon(P(0.5f, 0.18f), P(0.78f, 0.5f), P(0.22f, 0.5f)), Box(0.5f, 0.62f, 0.1f, 0.18f)), Color.White, 0).ToSprite("badge_upgrade"));
        // The stroke's rounded end reaches y = 0.63 and the dot starts at 0.67, which leaves the
        // small gap of an exclamation mark.
        yield return (BadgeFolder + "badge_claim", () => new IconPainter(64).Outlined(Circle(0.5f, 0.5f, 0.42f), Gold)
            .Fill(Union(Capsule(0.5f, 0.26f, 0.5f, 0.56f, 0.07f), Circle(0.5f, 0.74f, 0.07f)), new Color(0.2f, 0.12f, 0.02f, 1f), 0).ToSprite("badge_claim"));
        // The shackle is cut off at y = 0.40 and the body starts at 0.42, but the body's rim
        // reaches up to 0.395 and closes the join. The body must therefore come after the shackle.
        yield return (BadgeFolder + "badge_locked", () => new IconPainter(64).Outlined(Subtract(Ring(0.5f, 0.38f, 0.18f, 0.08f), Box(0.5f, 0.6f, 0.3f, 0.2f)), new Color(0.7f, 0.72f, 0.78f, 1f))
            .Outlined(Box(0.5f, 0.64f, 0.28f, 0.22f, 0.05f), Gold).Fill(Circle(0.5f, 0.62f, 0.06f), new Color(0.2f, 0.12f, 0.02f, 1f), 0).ToSprite("badge_locked"));
        yield return (BadgeFolder + "badge_star", () => new IconPainter(64).Outlined(Star(0.5f, 0.54f, 0.44f, 5, 0.45f), Gold).ToSprite("badge_star"));
        // the map bar's buttons: a quest scroll, a map pin, a dwarf's helmet
        yield return (BadgeFolder + "nav_quests", () => new IconPainter(64).Outlined(Box(0.5f, 0.5f, 0.28f, 0.36f, 0.05f), new Color(0.95f, 0.88f, 0.7f, 1f))
            .Fill(Union(Box(0.5f, 0.34f, 0.17f, 0.03f), Box(0.5f, 0.5f, 0.17f, 0.03f), Box(0.46f, 0.66f, 0.13f, 0.03f)), new Color(0.35f, 0.25f, 0.15f, 1f), 0).ToSprite("nav_quests"));
        yield return (BadgeFolder + "nav_map", () => new IconPainter(64).Outlined(Union(Circle(0.5f, 0.4f, 0.26f), Polygon(P(0.28f, 0.52f), P(0.72f, 0.52f), P(0.5f, 0.92f))), new Color(0.45f, 0.8f, 1f, 1f))
            .Fill(Circle(0.5f, 0.4f, 0.1f), new Color(0.06f, 0.1f, 0.18f, 1f), 0).ToSprite("nav_map"));
        // The band is laid over the dome's cut edge at y = 0.70 and is wider than the dome, which
        // makes it the brim.
        yield return (BadgeFolder + "nav_details", () => new IconPainter(64).Outlined(Subtract(Circle(0.5f, 0.6f, 0.34f), Box(0.5f, 0.92f, 0.4f, 0.22f)), Gold)
            .Outlined(Box(0.5f, 0.66f, 0.4f, 0.05f, 0.03f), new Color(0.85f, 0.6f, 0.2f, 1f)).Fill(Capsule(0.5f, 0.28f, 0.5f, 0.44f, 0.05f), new Color(0.95f, 0.95f, 0.9f, 1f), 0).ToSprite("nav_details"));
        // Uses the same Star arguments as badge_star and differs only in colour, so one can
        // replace the other without a shift; change the two together.
        yield return (BadgeFolder + "badge_star_empty", () => new IconPainter(64).Outlined(Star(0.5f, 0.54f, 0.44f, 5, 0.45f), new Color(0.3f, 0.32f, 0.38f, 1f)).ToSprite("badge_star_empty"));
    }

    /// <summary>
    /// The side figures reach in to x = 0.46 and 0.54 while the middle one spans 0.24 to 0.76, so
    /// the middle one is painted last to stand in front.
    /// </summary>
    private static Sprite Community()
    {
        var p = new IconPainter(96);
        foreach (float x in new[] { 0.26f, 0.74f })
        {
            p.Outlined(Circle(x, 0.4f, 0.11f), new Color(0.7f, 0.78f, 0.95f, 1f), 0.02f)
                .Outlined(Subtract(Circle(x, 0.78f, 0.2f), Box(x, 0.95f, 0.3f, 0.12f)), new Color(0.7f, 0.78f, 0.95f, 1f), 0.02f);
        }

        return p.Outlined(Circle(0.5f, 0.34f, 0.14f), Color.White, 0.02f)
            .Outlined(Subtract(Circle(0.5f, 0.8f, 0.26f), Box(0.5f, 1f, 0.4f, 0.14f)), Color.White, 0.02f)
            .ToSprite("icon_community");
    }

    /// <summary>
    /// The blue block and the two short lines share the upper half, the block ending at x = 0.48
    /// and the lines starting at 0.54; the long lines run beneath both.
    /// </summary>
    private static Sprite News() => new IconPainter(96)
        .Outlined(Box(0.5f, 0.5f, 0.34f, 0.3f, 0.04f), Color.White)
        .Fill(Box(0.36f, 0.38f, 0.12f, 0.08f), new Color(0.3f, 0.55f, 1f, 1f), 0)
        .Fill(Box(0.66f, 0.34f, 0.12f, 0.02f), new Color(0.35f, 0.37f, 0.45f, 1f), 0)
        .Fill(Box(0.66f, 0.42f, 0.12f, 0.02f), new Color(0.35f, 0.37f, 0.45f, 1f), 0)
        .Fill(Box(0.5f, 0.56f, 0.26f, 0.02f), new Color(0.35f, 0.37f, 0.45f, 1f), 0)
        .Fill(Box(0.5f, 0.64f, 0.26f, 0.02f), new Color(0.35f, 0.37f, 0.45f, 1f), 0)
        .ToSprite("icon_news");

    // a rounded card with a rim in the rarity's colour; its corners are the nine-slice border
    private static Sprite CardFrame(Color color, string name) => new IconPainter(96)
        .Fill(Box(0.5f, 0.5f, 0.48f, 0.48f, 0.16f), new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f, 1f), 0.5f)
        .Fill(Subtract(Box(0.5f, 0.5f, 0.48f, 0.48f, 0.16f), Box(0.5f, 0.5f, 0.42f, 0.42f, 0.12f)), color, 0.3f)
        .ToSprite("frame_" + name, new Vector4(30, 30, 30, 30));
}
