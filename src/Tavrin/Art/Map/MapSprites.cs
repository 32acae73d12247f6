/*
 * Paints the map's sprites pixel by pixel into RGBA byte arrays and wraps each in a texture. The
 * public properties and Island look in the current host's State first and run the matching Make
 * method only on a miss. Every painter loops over rows from the top, picks a colour by testing the
 * pixel against simple formulas, and writes it through Put; pixels it skips keep their zero bytes
 * and stay transparent.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Data;

namespace Tavrin.Art.Map;

/// <summary>
/// The world map's drawn sprites, generated once and shared: a faceted island per theme in its palette (land in
/// flat-shaded wedges, a pale shore and a dark cliff below), a cloud of overlapping puffs for locked regions, and
/// the tower and shrine silhouettes. Seeded, so the map looks the same on every run. Each host keeps its own.
/// </summary>
public static class MapSprites
{
    /// <summary>
    /// Looked up on every access instead of being held in a static field, so a change of current
    /// host also changes the cache in use.
    /// </summary>
    private static State S => HostServices.Current.Get<State>();

    /// <summary>The deep water behind the islands.</summary>
    public static readonly Color Sea = new(0.09f, 0.2f, 0.33f, 1f);

    public static readonly Color SeaLight = new(0.14f, 0.29f, 0.44f, 1f);

    /// <summary>The dotted road between nodes.</summary>
    public static readonly Color Path = new(0.98f, 0.9f, 0.7f, 0.85f);

    public static Sprite Island(string theme)
    {
        var islands = S.Islands;
        // The assignment both stores and returns the new sprite. A name without a palette gets the
        // first theme's colours but still its own seed, which is how "Islet" differs in outline
        // from the Caverns island.
        return islands.TryGetValue(theme, out var s) ? s : islands[theme] = MakeIsland(ThemePalette.For(theme), Seed(theme));
    }

    /// <summary>A small rocky islet in the first theme's stone, for the tower and the shrine.</summary>
    public static Sprite Islet => Island("Islet");

    public static Sprite Cloud => S.Cloud ??= MakeCloud();

    public static Sprite Tower => S.Tower ??= MakeTower();

    public static Sprite Shrine => S.Shrine ??= MakeShrine();

    private static int Seed(string theme)
    {
        // Computed by hand because string.GetHashCode varies between runs of the program. An empty
        // name gives 17, and "ab" gives (17 * 31 + 97) * 31 + 98 = 19442; long names simply wrap
        // around in unchecked arithmetic.
        int h = 17;
        foreach (char c in theme)
        {
            h = (h * 31) + c;
        }

        return h;
    }

    private static Sprite MakeIsland(ThemePalette palette, int seed)
    {
        const int w = 256, h = 208;
        var rgba = new byte[w * h * 4];
        var rng = new SeededRandomNumber(seed);
        // The phases of the three outline waves; drawing them in another order would reshape every
        // island.
        float p1 = rng.Range(0f, 6.28f), p2 = rng.Range(0f, 6.28f), p3 = rng.Range(0f, 6.28f);
        var centre = new Vector2(w / 2f, (h / 2f) + 12);
        const float rx = 112f, ry = 78f, cliff = 18f;
        Color shore = Color.Lerp(palette.FloorA, Color.White, 0.45f);
        Color cliffColor = palette.Wall;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // top of the land: the outline lifted by the cliff's height
                float land = Edge(x, y + cliff, centre, rx, ry, p1, p2, p3, out float angle);
                // The same outline without the lift. Pixels inside this one but outside the land
                // form the cliff, a band up to about 18 pixels high under the lower edge; the
                // height test below keeps it from showing along the top.
                float body = Edge(x, y, centre, rx, ry, p1, p2, p3, out _);
                Color c;
                float alpha;
                if (land > 0)
                {
                    // flat-shaded wedges, lit from the upper left
                    int facet = (int)((angle + MathF.PI) / (MathF.PI / 5));
                    // Each wedge spans 36 degrees and has one brightness, from about 0.64 (facet
                    // 9) to 1.0 (facet 4). An angle of exactly pi can give facet 10, which shades
                    // the same as facet 0.
                    float light = 0.82f + (0.18f * MathF.Cos((facet * MathF.PI / 5) - 2.4f));
                    c = land < 0.08f ? shore : Color.Lerp(palette.FloorA, palette.FloorB, (facet % 2) * 0.6f) * light;
                    // Edge returns a fraction of the radius, so the alpha ramp is 1/60 of it wide,
                    // about 1.9 pixels at the sides and 1.3 at the top and bottom.
                    alpha = Mathf.Clamp01(land * 60);
                }
                else if (body > 0 && y > centre.Y - (ry * 0.6f))
                {
                    // Runs from 0 at y 98, the centre of the lifted land, to 1 at y 194, where the
                    // cliff is down to 55% brightness.
                    float depth = Mathf.Clamp01((y - (centre.Y - cliff)) / (ry + cliff));
                    c = Color.Lerp(cliffColor, cliffColor * 0.55f, depth);
                    alpha = Mathf.Clamp01(body * 60);
                }
                else
                {
                    continue;
                }

                Put(rgba, ((y * w) + x) * 4, c, alpha);
            }
        }

        return Sprite.Create(new Texture2D("map-island-" + palette.TemplateKey, w, h, rgba));
    }

    /// <summary>How far inside the wobbly outline a point lies, as a fraction of the radius (negative outside).</summary>
    private static float Edge(float x, float y, Vector2 centre, float rx, float ry, float p1, float p2, float p3, out float angle)
    {
        float dx = (x - centre.X) / rx, dy = (y - centre.Y) / ry;
        angle = MathF.Atan2(dy, dx);
        // The whole-number frequencies make the outline meet itself where the angle jumps from pi
        // to -pi. The amplitudes add up to 0.2, so the radius stays between 0.8 and 1.2 of its
        // nominal size.
        float wobble = 1f + (0.1f * MathF.Sin((3 * angle) + p1)) + (0.06f * MathF.Sin((5 * angle) + p2)) + (0.04f * MathF.Sin((9 * angle) + p3));
        return wobble - MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private static Sprite MakeCloud()
    {
        const int w = 256, h = 128;
        var rgba = new byte[w * h * 4];
        (float X, float Y, float R)[] puffs = [(60, 74, 38), (108, 56, 50), (160, 60, 46), (204, 78, 34), (130, 86, 40), (84, 88, 30), (180, 90, 30)];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float inside = 0;
                foreach (var p in puffs)
                {
                    float d = MathF.Sqrt(((x - p.X) * (x - p.X)) + ((y - p.Y) * (y - p.Y)));
                    // Gives each puff a one-pixel soft rim: at radius 38, a distance of 37.5
                    // yields 0.5. Keeping the maximum hides a rim that lies inside another puff.
                    inside = MathF.Max(inside, Mathf.Clamp01(p.R - d));
                }

                if (inside <= 0)
                {
                    continue;
                }

                float shade = Mathf.Clamp01((y - 50f) / 60f);
                Color c = Color.Lerp(new Color(0.98f, 0.98f, 1f, 1f), new Color(0.72f, 0.78f, 0.88f, 1f), shade);
                Put(rgba, ((y * w) + x) * 4, c, inside);
            }
        }

        return Sprite.Create(new Texture2D("map-cloud", w, h, rgba));
    }

    /// <summary>A stepped stone tower with a violet crown light.</summary>
    private static Sprite MakeTower()
    {
        const int w = 96, h = 160;
        var rgba = new byte[w * h * 4];
        Color stone = ThemePalette.Hex(0x5A5470), dark = ThemePalette.Hex(0x3A3450), glow = ThemePalette.Hex(0xB46CFF);
        for (int y = 0; y < h; y++)
        {
            // narrower towards the top, in three steps
            float half = y > 110 ? 40 : y > 60 ? 32 : y > 24 ? 24 : 0;
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Abs(x - (w / 2f));
                Color c;
                if (y <= 24)
                {
                    // the pointed roof
                    if (dx > (y * 1.1f))
                    {
                        continue;
                    }

                    // The roof's half-width grows by 1.1 per row to 26.4 at y 24, slightly over
                    // the 24 of the wall below. The left half is bright and the right half darker,
                    // as on the walls.
                    c = x < w / 2 ? glow : glow * 0.75f;
                }
                else if (dx <= half)
                {
                    c = x < w / 2 ? stone : dark;
                    bool window = y > 70 && y < 90 && dx < 6;
                    c = window ? glow : c;
                }
                else
                {
                    continue;
                }

                Put(rgba, ((y * w) + x) * 4, c, 1f);
            }
        }

        return Sprite.Create(new Texture2D("map-tower", w, h, rgba));
    }

    /// <summary>A gold shrine: steps, two pillars and a roof.</summary>
    private static Sprite MakeShrine()
    {
        const int w = 112, h = 96;
        var rgba = new byte[w * h * 4];
        Color gold = ThemePalette.Hex(0xF2C14E), shade = ThemePalette.Hex(0xC08A2E), stone = ThemePalette.Hex(0xD8D0C0);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Abs(x - (w / 2f));
                // Stays null where no part of the shrine covers the pixel, which leaves it
                // transparent.
                Color? c = null;
                // The roof widens by 2 pixels a side per row, from 4 at the top, until the 56
                // limit at the sprite's edge stops it at y 26.
                if (y < 28 && dx < 56 - (y * 0f) && dx <= (y * 2f) + 4)
                {
                    c = x < w / 2 ? gold : shade;
                }
                else if (y >= 28 && y < 74 && ((dx > 26 && dx < 38) || (dx < 12 && y > 40)))
                {
                    // Besides the two stone pillars this branch draws a gold block in the middle,
                    // starting below y 40.
                    c = dx < 12 ? gold : stone;
                }
                else if (y >= 74 && dx < 50 - ((y - 74) * -0.5f) && dx < 54)
                {
                    // The base widens from 50 to 54 a side by y 82, and its rows from y 84 down
                    // are darker, which reads as a lower step.
                    c = y < 84 ? stone : stone * 0.8f;
                }

                if (c is { } color)
                {
                    Put(rgba, ((y * w) + x) * 4, color, 1f);
                }
            }
        }

        return Sprite.Create(new Texture2D("map-shrine", w, h, rgba));
    }

    /// <summary>
    /// Writes one pixel at byte offset o, which must be four times its index. Opacity comes only
    /// from alpha and c.A is ignored, so callers may scale a colour for shading without fading it.
    /// Clamping first keeps a brightened channel from overflowing the byte.
    /// </summary>
    private static void Put(byte[] rgba, int o, Color c, float alpha)
    {
        rgba[o] = (byte)(Mathf.Clamp01(c.R) * 255);
        rgba[o + 1] = (byte)(Mathf.Clamp01(c.G) * 255);
        rgba[o + 2] = (byte)(Mathf.Clamp01(c.B) * 255);
        rgba[o + 3] = (byte)(Mathf.Clamp01(alpha) * 255);
    }

    /// <summary>
    /// One host's cache: each entry is empty until first asked for, then kept and shared by later
    /// callers.
    /// </summary>
    private sealed class State
    {
        public Dictionary<string, Sprite> Islands { get; } = new(StringComparer.Ordinal);
        public Sprite? Cloud;
        public Sprite? Tower;
        public Sprite? Shrine;
    }
}
