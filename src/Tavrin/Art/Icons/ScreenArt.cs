/*
 * Paints the front screens' pictures on first use and keeps them for the life of the process. Each
 * property passes its static field to LazyInitializer.EnsureInitialized, which runs the painter
 * only while the field is null. Threads racing on the first read may each paint a copy, but one is
 * stored and all of them receive that one. IconCatalogue also reads Logo from a worker thread and
 * registers it under LogoDefaultPath, so the registered logo and the property are the same sprite.
 */
using Engine;
using static Tavrin.Art.Icons.Shapes;

namespace Tavrin.Art.Icons;

/// <summary>
/// The front screens' pictures: the game's crest (the logo every language falls back to, "Images/Splash/logo_default"),
/// the loading spinner, the transition screens' axe and the three pages of the intro story.
/// </summary>
public static class ScreenArt
{
    public const string LogoDefaultPath = "Images/Splash/logo_default";

    private static readonly Color Gold = new(1f, 0.78f, 0.25f, 1f);
    private static readonly Color Steel = new(0.72f, 0.76f, 0.84f, 1f);
    private static readonly Color Wood = new(0.55f, 0.35f, 0.2f, 1f);
    private static readonly Color Night = new(0.1f, 0.09f, 0.16f, 1f);
    private static readonly Color Ember = new(0.95f, 0.3f, 0.25f, 1f);

    /// <summary>
    /// These fields stay null until their property is first read and are written only through
    /// EnsureInitialized; reading one directly could give null.
    /// </summary>
    private static Sprite? logo;
    private static Sprite? spinner;
    private static Sprite? axe;
    private static Sprite[]? pages;
    private static Sprite? cross;
    private static Sprite? chevron;

    public static Sprite Cross => LazyInitializer.EnsureInitialized(ref cross, () => new IconPainter(64)
        .Fill(Union(Capsule(0.25f, 0.25f, 0.75f, 0.75f, 0.07f), Capsule(0.75f, 0.25f, 0.25f, 0.75f, 0.07f)), Color.White, 0)
        .ToSprite("cross"));

    /// <summary>
    /// Both strokes end at (0.5, 0.64), below their outer ends, so the chevron points down.
    /// </summary>
    public static Sprite Chevron => LazyInitializer.EnsureInitialized(ref chevron, () => new IconPainter(64)
        .Fill(Union(Capsule(0.25f, 0.38f, 0.5f, 0.64f, 0.07f), Capsule(0.75f, 0.38f, 0.5f, 0.64f, 0.07f)), Color.White, 0)
        .ToSprite("chevron"));

    public static Sprite Logo => LazyInitializer.EnsureInitialized(ref logo, () => PaintLogo());

    /// <summary>
    /// The gold ring has its lower half, from y = 0.5 down, cut away; there the faint full ring at
    /// alpha 0.18 shows as the track.
    /// </summary>
    public static Sprite Spinner => LazyInitializer.EnsureInitialized(ref spinner, () => new IconPainter(96)
        .Fill(Ring(0.5f, 0.5f, 0.38f, 0.1f), new Color(1, 1, 1, 0.18f), 0)
        .Fill(Subtract(Ring(0.5f, 0.5f, 0.38f, 0.1f), Box(0.5f, 0.75f, 0.5f, 0.25f)), Gold, 0)
        .ToSprite("spinner"));

    /// <summary>
    /// The blades start at x = 0.52 and 0.48, inside the handle's width, and are laid over it, so
    /// no gap shows between wood and steel.
    /// </summary>
    public static Sprite Axe => LazyInitializer.EnsureInitialized(ref axe, () => new IconPainter(96)
        .Outlined(Capsule(0.5f, 0.15f, 0.5f, 0.88f, 0.05f), Wood)
        .Outlined(Polygon(P(0.52f, 0.18f), P(0.86f, 0.08f), P(0.92f, 0.45f), P(0.52f, 0.36f)), Steel)
        .Outlined(Polygon(P(0.48f, 0.18f), P(0.2f, 0.12f), P(0.16f, 0.38f), P(0.48f, 0.34f)), Steel)
        .ToSprite("axe"));

    /// <summary>The story's pages: the Dark One waking under the mountains, the five dwarves, the dungeon gate.</summary>
    public static IReadOnlyList<Sprite> StoryPages => LazyInitializer.EnsureInitialized(ref pages, () => [PaintDarkOne(), PaintDwarves(), PaintGate()]);

    private static Sprite PaintLogo()
    {
        // Kept in a variable because it is used twice: filled whole in blue, then with a smaller
        // shield cut out to give a gold band 0.05 wide along the top and sides. The handles cross
        // at (0.5, 0.5), and the star, laid last, covers the crossing.
        var shield = Polygon(P(0.2f, 0.14f), P(0.8f, 0.14f), P(0.8f, 0.5f), P(0.5f, 0.9f), P(0.2f, 0.5f));
        return new IconPainter(192)
            .Outlined(shield, new Color(0.2f, 0.26f, 0.45f, 1f), 0.03f)
            .Fill(Subtract(shield, Polygon(P(0.25f, 0.19f), P(0.75f, 0.19f), P(0.75f, 0.49f), P(0.5f, 0.83f), P(0.25f, 0.49f))), Gold)
            .Outlined(Capsule(0.3f, 0.3f, 0.72f, 0.72f, 0.03f), Wood, 0.015f)
            .Outlined(Capsule(0.7f, 0.3f, 0.28f, 0.72f, 0.03f), Wood, 0.015f)
            .Outlined(Polygon(P(0.18f, 0.34f), P(0.3f, 0.22f), P(0.44f, 0.26f), P(0.3f, 0.3f)), Steel, 0.015f)
            .Outlined(Polygon(P(0.82f, 0.34f), P(0.7f, 0.22f), P(0.56f, 0.26f), P(0.7f, 0.3f)), Steel, 0.015f)
            .Outlined(Star(0.5f, 0.52f, 0.09f, 4, 0.5f), new Color(0.45f, 0.85f, 1f, 1f), 0.015f)
            .ToSprite("logo_default");
    }

    /// <summary>
    /// The first box covers the whole picture, so the page is opaque. The eyes mirror each other
    /// about x = 0.5, with opposite last arguments, and must follow the dark shape they sit in.
    /// </summary>
    private static Sprite PaintDarkOne() => new IconPainter(256)
        .Fill(Box(0.5f, 0.5f, 0.5f, 0.5f), Night, 0.5f)
        .Fill(Polygon(P(0, 0.75f), P(0.2f, 0.4f), P(0.35f, 0.55f), P(0.55f, 0.25f), P(0.75f, 0.5f), P(0.9f, 0.35f), P(1, 0.55f), P(1, 1), P(0, 1)), new Color(0.2f, 0.18f, 0.28f, 1f))
        .Fill(Polygon(P(0.3f, 0.78f), P(0.5f, 0.62f), P(0.7f, 0.78f), P(0.5f, 0.9f)), new Color(0.05f, 0.04f, 0.08f, 1f))
        .Fill(Box(0.42f, 0.74f, 0.06f, 0.02f, 0.02f, 12), Ember, 0)
        .Fill(Box(0.58f, 0.74f, 0.06f, 0.02f, 0.02f, -12), Ember, 0)
        .ToSprite("story-dark-one");

    private static Sprite PaintDwarves()
    {
        var painter = new IconPainter(256).Fill(Box(0.5f, 0.5f, 0.5f, 0.5f), new Color(0.16f, 0.14f, 0.22f, 1f), 0.5f)
            .Fill(Box(0.5f, 0.92f, 0.5f, 0.08f), new Color(0.28f, 0.24f, 0.3f, 1f));
        // The length of this array sets how many dwarves are drawn; their colours are fixed here
        // and do not come from DwarfTable.
        Color[] helmets = [new(0.85f, 0.35f, 0.3f, 1f), new(0.35f, 0.6f, 0.9f, 1f), new(0.45f, 0.8f, 0.4f, 1f), new(0.9f, 0.7f, 0.3f, 1f), new(0.7f, 0.45f, 0.85f, 1f)];
        for (int i = 0; i < helmets.Length; i++)
        {
            // Runs from 0.14 to 0.86 for five dwarves, with margins alike on both sides; a sixth
            // would land at 1.04, outside the picture, unless the step shrinks.
            float x = 0.14f + (i * 0.18f);
            // The body ends at y = 0.84, exactly where the ground begins. Head, beard and helmet
            // follow in that order, so the helmet covers the top of the head.
            painter.Outlined(Box(x, 0.72f, 0.065f, 0.12f, 0.04f), new Color(0.5f, 0.4f, 0.32f, 1f), 0.01f)
                .Outlined(Circle(x, 0.52f, 0.06f), new Color(0.95f, 0.78f, 0.62f, 1f), 0.01f)
                .Outlined(Polygon(P(x - 0.06f, 0.55f), P(x + 0.06f, 0.55f), P(x, 0.7f)), new Color(0.75f, 0.5f, 0.3f, 1f), 0.01f)
                .Outlined(Box(x, 0.47f, 0.07f, 0.03f, 0.03f), helmets[i], 0.01f);
        }

        return painter.ToSprite("story-dwarves");
    }

    /// <summary>
    /// The opening reaches the bottom edge, so the dark way in has no sill. The glow at alpha 0.8
    /// mixes with the near-black under it: its red comes to 0.8 * 1 + 0.2 * 0.05 = 0.81.
    /// </summary>
    private static Sprite PaintGate() => new IconPainter(256)
        .Fill(Box(0.5f, 0.5f, 0.5f, 0.5f), new Color(0.12f, 0.12f, 0.2f, 1f), 0.5f)
        .Fill(Polygon(P(0, 1), P(0, 0.3f), P(0.3f, 0.1f), P(0.7f, 0.1f), P(1, 0.3f), P(1, 1)), new Color(0.3f, 0.28f, 0.34f, 1f))
        .Outlined(Union(Box(0.5f, 0.72f, 0.2f, 0.28f), Circle(0.5f, 0.45f, 0.2f)), new Color(0.05f, 0.05f, 0.08f, 1f), 0.03f)
        .Fill(Circle(0.5f, 0.7f, 0.08f), new Color(1f, 0.78f, 0.25f, 0.8f), 0)
        .ToSprite("story-gate");
}
