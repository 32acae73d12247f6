/*
 * Pairs the resource paths of each look in DwarfTable with functions that paint the matching
 * sprites. All hands out closures and touches no pixel; IconCatalogue.PaintAll later runs them on
 * several threads at once, so each painter builds an IconPainter of its own and shares nothing
 * that changes. Portrait and Figure both draw through Head, while Tool and Ability each pick a
 * drawing by look.Tool. Shapes cover the ones laid before them, so the order of calls is part of
 * the picture, and y grows downwards, so subtracting from cy moves up.
 */
using Engine;
using Tavrin.Art.Heroes;
using static Tavrin.Art.Icons.Shapes;

namespace Tavrin.Art.Icons;

/// <summary>
/// The heroes' icons, from their looks: portraits ("Icons/CharacterPortraits/&lt;id&gt;" and its "-disabled" look),
/// the details screen's full figure ("Icons/HeroDetails/&lt;template&gt;"), and the ability icons
/// ("Icons/Abilities/AbilityIcon_&lt;id&gt;", the card's "btn-spell-…" and "-inactive" looks, and the card frame
/// "btn-ability-frame-&lt;colour&gt;" in each hero's colour as the balance writes it).
/// </summary>
public static class HeroIcons
{
    public const string PortraitFolder = "Icons/CharacterPortraits/";
    public const string DetailsFolder = "Icons/HeroDetails/";
    public const string AbilityFolder = "Icons/Abilities/";

    private static readonly Color Skin = new(0.95f, 0.78f, 0.62f, 1f);
    private static readonly Color Steel = new(0.7f, 0.74f, 0.8f, 1f);

    /// <summary>
    /// Runs lazily, one look per turn of the loop; each turn has its own look variable, so a
    /// closure called long afterwards still paints its own dwarf.
    /// </summary>
    public static IEnumerable<(string Path, Func<Sprite> Paint)> All()
    {
        foreach (var look in DwarfTable.All)
        {
            string ability = "AbilityIcon_" + look.HeroId;
            yield return (PortraitFolder + look.HeroId, () => Portrait(look, false));
            yield return (PortraitFolder + look.HeroId + "-disabled", () => Portrait(look, true));
            // Keyed by TemplateName where the other paths use HeroId or the coat, so a changed
            // template name moves this path alone.
            yield return (DetailsFolder + look.TemplateName, () => Figure(look));
            yield return (AbilityFolder + ability, () => Ability(look, false));
            // Paints the same picture as the entry above a second time, because each path is
            // registered with a sprite from its own Paint call.
            yield return (AbilityFolder + "btn-spell-" + ability, () => Ability(look, false));
            yield return (AbilityFolder + "btn-spell-" + ability + "-inactive", () => Ability(look, true));
            // The path depends on the coat alone, so looks with equal coats yield the same path
            // and the same picture. A coat of (0.95, 0.78, 0.62) scales to 242, 199 and 158 and
            // ends the path in "#F2C79E".
            yield return (AbilityFolder + "btn-ability-frame-" + Hex(look.Coat), () => Frame(look.Coat));
        }
    }

    /// <summary>The colour as the balance writes it: "#RRGGBB".</summary>
    public static string Hex(Color c) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");

    private static Sprite Portrait(DwarfLook look, bool disabled)
    {
        // A shade of 0.4 runs the light from nearly 1.2 at the disc's top to nearly 0.8 at its
        // bottom.
        var p = new IconPainter(128).Fill(Circle(0.5f, 0.5f, 0.48f), look.Coat, 0.4f);
        Head(p, look, 0.5f, 0.56f, 0.3f);
        if (disabled)
        {
            // Must come after Head: Grey rewrites the pixels painted so far, and a shape laid
            // later would keep its colour. Alpha is untouched, so the outline stays the same.
            p.Grey(0.6f);
        }

        return p.ToSprite("portrait-" + look.HeroId + (disabled ? "-disabled" : ""));
    }

    private static Sprite Figure(DwarfLook look)
    {
        var p = new IconPainter(160)
            .Outlined(Box(0.5f, 0.72f, 0.22f, 0.2f, 0.06f), look.Coat)
            .Outlined(Box(0.5f, 0.72f, 0.23f, 0.03f), new Color(0.35f, 0.22f, 0.12f, 1f), 0.01f)
            .Outlined(Box(0.4f, 0.94f, 0.07f, 0.05f, 0.02f), new Color(0.3f, 0.2f, 0.12f, 1f), 0.01f)
            .Outlined(Box(0.6f, 0.94f, 0.07f, 0.05f, 0.02f), new Color(0.3f, 0.2f, 0.12f, 1f), 0.01f);
        // The tool goes in after the body and before the head, so a long beard or wide helmet lies
        // over both.
        Tool(p, look);
        Head(p, look, 0.5f, 0.36f, 0.2f);
        return p.ToSprite("figure-" + look.HeroId);
    }

    /// <summary>
    /// Draws face, beard, eyes and helmet around (cx, cy). Offsets, radii and rims are all
    /// multiples of r, which lets one drawing serve the portrait at r = 0.3 and the figure at r =
    /// 0.2; a plain number here would look right at one size only.
    /// </summary>
    private static void Head(IconPainter p, DwarfLook look, float cx, float cy, float r)
    {
        // The beard's tip lies r * (0.5 + BeardLength * 2.4) below the centre: a length of 0.25
        // gives 1.1r, which in the portrait is 0.56 + 0.33 = 0.89. The eyes follow the beard and
        // keep above its top edge.
        p.Outlined(Circle(cx, cy, r * 0.72f), Skin, r * 0.06f)
            .Outlined(Polygon(P(cx - (r * 0.72f), cy + (r * 0.05f)), P(cx + (r * 0.72f), cy + (r * 0.05f)), P(cx, cy + (r * (0.5f + (look.BeardLength * 2.4f))))), look.Beard, r * 0.05f)
            .Fill(Circle(cx - (r * 0.26f), cy - (r * 0.12f), r * 0.08f), new Color(0.15f, 0.1f, 0.08f, 1f), 0)
            .Fill(Circle(cx + (r * 0.26f), cy - (r * 0.12f), r * 0.08f), new Color(0.15f, 0.1f, 0.08f, 1f), 0);
        // A circle with everything below cy - 0.22r cut away, which leaves a cap whose brim sits
        // just above the eyes. This is only a distance function; the cases below that pass it to
        // Outlined do the painting.
        var dome = Subtract(Circle(cx, cy - (r * 0.2f), r * 0.78f), Box(cx, cy + (r * 0.5f), r, r * 0.72f));
        switch (look.Helmet)
        {
            case HelmetKind.Horned:
                // The horns go first so that the dome hides their roots.
                p.Outlined(Polygon(P(cx - (r * 0.7f), cy - (r * 0.35f)), P(cx - (r * 1.15f), cy - (r * 1.1f)), P(cx - (r * 0.4f), cy - (r * 0.6f))), new Color(0.95f, 0.92f, 0.8f, 1f), r * 0.05f)
                    .Outlined(Polygon(P(cx + (r * 0.7f), cy - (r * 0.35f)), P(cx + (r * 1.15f), cy - (r * 1.1f)), P(cx + (r * 0.4f), cy - (r * 0.6f))), new Color(0.95f, 0.92f, 0.8f, 1f), r * 0.05f)
                    .Outlined(dome, Steel, r * 0.05f);
                break;
            case HelmetKind.Crested:
                // The crest spans cy - 1.3r to cy - 0.6r and the dome, laid over it, tops out at
                // cy - 0.98r, so only the upper part shows.
                p.Outlined(Box(cx, cy - (r * 0.95f), r * 0.12f, r * 0.35f, r * 0.1f), new Color(0.85f, 0.25f, 0.2f, 1f), r * 0.05f).Outlined(dome, Steel, r * 0.05f);
                break;
            case HelmetKind.Hood:
                // The opening reaches below the hood's own lower edge, so the hood is open at the
                // bottom and the beard hangs out.
                p.Outlined(Subtract(Circle(cx, cy - (r * 0.1f), r * 0.86f), Box(cx, cy + (r * 0.45f), r * 0.62f, r * 0.62f, r * 0.3f)), look.Coat, r * 0.05f);
                break;
            case HelmetKind.Spiked:
                p.Outlined(Polygon(P(cx - (r * 0.15f), cy - (r * 0.8f)), P(cx, cy - (r * 1.35f)), P(cx + (r * 0.15f), cy - (r * 0.8f))), Steel, r * 0.05f).Outlined(dome, new Color(0.4f, 0.38f, 0.42f, 1f), r * 0.05f);
                break;
            default:
                // Any other helmet kind gets a pointed hat in the coat's colour, its tip 0.2r off
                // centre.
                p.Outlined(Polygon(P(cx - (r * 0.85f), cy - (r * 0.3f)), P(cx + (r * 0.85f), cy - (r * 0.3f)), P(cx + (r * 0.2f), cy - (r * 1.5f))), look.Coat, r * 0.05f);
                break;
        }
    }

    /// <summary>
    /// Places the tool at fixed spots right of the body, so it fits only Figure's layout. Shafts
    /// are laid before heads, which cover the join.
    /// </summary>
    private static void Tool(IconPainter p, DwarfLook look)
    {
        var wood = new Color(0.55f, 0.35f, 0.2f, 1f);
        switch (look.Tool)
        {
            case ToolKind.Axe:
                p.Outlined(Capsule(0.78f, 0.9f, 0.78f, 0.42f, 0.025f), wood).Outlined(Polygon(P(0.8f, 0.44f), P(0.96f, 0.4f), P(0.96f, 0.6f), P(0.8f, 0.54f)), Steel);
                break;
            case ToolKind.Hammer:
                p.Outlined(Capsule(0.8f, 0.92f, 0.8f, 0.48f, 0.025f), wood).Outlined(Box(0.8f, 0.46f, 0.12f, 0.07f, 0.02f), Steel);
                break;
            case ToolKind.Crossbow:
                // The box removes the ring below its centre at y = 0.66, leaving the upper arc as
                // the bow.
                p.Outlined(Capsule(0.8f, 0.86f, 0.8f, 0.5f, 0.03f), wood).Outlined(Subtract(Ring(0.8f, 0.66f, 0.14f, 0.03f), Box(0.8f, 0.78f, 0.2f, 0.12f)), Steel);
                break;
            case ToolKind.Spear:
                p.Outlined(Capsule(0.82f, 0.94f, 0.82f, 0.26f, 0.02f), wood).Outlined(Polygon(P(0.82f, 0.1f), P(0.87f, 0.27f), P(0.77f, 0.27f)), Steel);
                break;
            default:
                p.Outlined(Capsule(0.8f, 0.94f, 0.8f, 0.34f, 0.022f), wood).Outlined(Circle(0.8f, 0.3f, 0.06f), look.Burst);
                break;
        }
    }

    /// <summary>
    /// Chooses the motif by tool and colours its main shapes with look.Burst, so two looks with the
    /// same tool differ here by that colour alone.
    /// </summary>
    private static Sprite Ability(DwarfLook look, bool inactive)
    {
        var p = new IconPainter(96).Fill(Circle(0.5f, 0.5f, 0.46f), new Color(0.1f, 0.1f, 0.16f, 1f), 0);
        var c = look.Burst;
        switch (look.Tool)
        {
            case ToolKind.Axe:
                // a cleaving arc
                p.Fill(Subtract(Ring(0.5f, 0.62f, 0.3f, 0.12f), Box(0.5f, 0.9f, 0.5f, 0.28f)), c).Outlined(Polygon(P(0.62f, 0.22f), P(0.82f, 0.28f), P(0.74f, 0.44f)), Steel, 0.015f);
                break;
            // The three cracks start from one point, (0.5, 0.72), and the steel bar is laid over
            // that point.
            case ToolKind.Hammer:
                // cracks spreading from a blow
                p.Fill(Union(Capsule(0.5f, 0.72f, 0.2f, 0.5f, 0.03f), Capsule(0.5f, 0.72f, 0.8f, 0.5f, 0.03f), Capsule(0.5f, 0.72f, 0.5f, 0.3f, 0.03f)), c)
                    .Outlined(Box(0.5f, 0.76f, 0.3f, 0.04f, 0.02f), Steel, 0.015f);
                break;
            case ToolKind.Crossbow:
                // a volley of three bolts
                for (int i = 0; i < 3; i++)
                {
                    // Gives 0.3, 0.5 and 0.7; heads 0.14 wide leave a gap of 0.06 between
                    // neighbours.
                    float x = 0.3f + (i * 0.2f);
                    p.Fill(Capsule(x, 0.78f, x, 0.32f, 0.022f), Steel).Fill(Polygon(P(x, 0.16f), P(x + 0.07f, 0.34f), P(x - 0.07f, 0.34f)), c);
                }

                break;
            case ToolKind.Spear:
                // a lunge with speed lines
                p.Fill(Capsule(0.18f, 0.5f, 0.64f, 0.5f, 0.03f), Steel).Fill(Polygon(P(0.86f, 0.5f), P(0.62f, 0.38f), P(0.62f, 0.62f)), c)
                    .Fill(Capsule(0.14f, 0.34f, 0.42f, 0.34f, 0.015f), c).Fill(Capsule(0.14f, 0.66f, 0.42f, 0.66f, 0.015f), c);
                break;
            // Any other tool kind lands here; the pale inner shape repeats the outer one smaller
            // and must follow it to be seen.
            default:
                // a flame
                p.Fill(Union(Circle(0.5f, 0.62f, 0.2f), Polygon(P(0.31f, 0.6f), P(0.5f, 0.14f), P(0.69f, 0.6f))), c)
                    .Fill(Union(Circle(0.5f, 0.68f, 0.1f), Polygon(P(0.41f, 0.66f), P(0.5f, 0.4f), P(0.59f, 0.66f))), new Color(1f, 0.95f, 0.7f, 1f), 0);
                break;
        }

        if (inactive)
        {
            // Pure white would come out at 0.55, since the three grey weights add up to 1.
            p.Grey(0.55f);
        }

        return p.ToSprite("ability-" + look.HeroId + (inactive ? "-inactive" : ""));
    }

    /// <summary>
    /// The darker, wider ring goes first and shows as an edge on both sides of the coat-coloured
    /// one; the middle stays transparent.
    /// </summary>
    private static Sprite Frame(Color coat) => new IconPainter(96)
        .Fill(Ring(0.5f, 0.5f, 0.44f, 0.08f), new Color(coat.R * 0.4f, coat.G * 0.4f, coat.B * 0.4f, 1f), 0)
        .Fill(Ring(0.5f, 0.5f, 0.44f, 0.05f), coat, 0.4f)
        .ToSprite("ability-frame-" + Hex(coat));
}
