/*
 * Shapes living obstacles by appending primitives to a MeshKit the caller owns and later turns
 * into a mesh. ObstacleMeshes.Build picks Monster, Boss or Dragon by kind and passes a palette, an
 * accent or body colour and a size. Each method multiplies its coordinates by one factor through a
 * local function S, with the feet or body near y 0 and the face towards −x, and finishes with
 * Eyes. Nothing is kept between calls except the fixed gold and horn colours.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;

namespace Tavrin.Art.Obstacles;

/// <summary>Monsters, bosses and the dragon: body, head and eyes in the theme's colours, facing the heroes (−x).</summary>
internal static class MonsterMeshes
{
    private static readonly Color Gold = ThemePalette.Hex(0xFFC83D);
    private static readonly Color Horn = ThemePalette.Hex(0xEDE3C8);

    /// <summary>
    /// The accent colours only the bat, wraith and wisp; the scorpion and the biped take their body
    /// and head colours from the palette. The seed goes to the rocks, so the other parts are
    /// identical for every seed.
    /// </summary>
    public static void Monster(MeshKit kit, ObstacleKind kind, ThemePalette p, Color accent, float scale, uint seed)
    {
        // S scales points and offsets only. Thicknesses, radii and rock sizes are passed as plain
        // numbers and need their own multiplication by scale, or they would keep their size while
        // the rest grows.
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        switch (kind)
        {
            case ObstacleKind.Bat:
                kit.Rock(S(0f, 0.55f, 0f), new Vector3(0.18f, 0.2f, 0.18f) * scale, 0.05f, seed, accent);
                // wings: flat spread prisms to both sides
                kit.Beam(S(0f, 0.6f, 0.1f), S(0.05f, 0.75f, 0.5f), 0.06f * scale, MeshKit.Shade(accent, 0.7f));
                kit.Beam(S(0f, 0.6f, -0.1f), S(0.05f, 0.75f, -0.5f), 0.06f * scale, MeshKit.Shade(accent, 0.7f));
                Eyes(kit, p, S(-0.16f, 0.6f, 0f), 0.07f * scale, 0.04f * scale);
                break;
            case ObstacleKind.Scorpion:
                kit.Rock(S(0f, 0.18f, 0f), new Vector3(0.32f, 0.14f, 0.22f) * scale, 0.08f, seed, p.MonsterBody);
                kit.Beam(S(0.2f, 0.2f, 0f), S(0.35f, 0.55f, 0f), 0.1f * scale, p.MonsterBody);
                kit.Beam(S(0.35f, 0.55f, 0f), S(0.15f, 0.75f, 0f), 0.08f * scale, p.MonsterHead);
                // The sting starts where the last tail beam ends, and its second argument is an
                // offset, not an end point: it runs from (0.15, 0.75) to (0, 0.65), forward over
                // the back.
                kit.Spike(S(0.15f, 0.75f, 0f), S(-0.15f, -0.1f, 0f), 0.05f * scale, 4, Horn);
                kit.Beam(S(-0.25f, 0.15f, 0.12f), S(-0.45f, 0.15f, 0.22f), 0.08f * scale, p.MonsterHead);
                kit.Beam(S(-0.25f, 0.15f, -0.12f), S(-0.45f, 0.15f, -0.22f), 0.08f * scale, p.MonsterHead);
                Eyes(kit, p, S(-0.3f, 0.26f, 0f), 0.06f * scale, 0.03f * scale);
                break;
            case ObstacleKind.Wraith:
                kit.Cylinder(Vector3.Zero, 0.34f * scale, 0.12f * scale, 0.75f * scale, 8, MeshKit.Shade(accent, 0.8f));
                kit.Rock(S(0f, 0.85f, 0f), new Vector3(0.17f, 0.17f, 0.17f) * scale, 0.05f, seed, accent);
                Eyes(kit, p, S(-0.15f, 0.88f, 0f), 0.06f * scale, 0.035f * scale);
                break;
            case ObstacleKind.Wisp:
                kit.Rock(S(0f, 0.55f, 0f), new Vector3(0.22f, 0.22f, 0.22f) * scale, 0.08f, seed, accent);
                for (uint i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6f;
                    // Six rays, 60 degrees apart, on a ring that waves up and down twice per turn:
                    // ray 0 is level, ray 1 rises by 0.15 × sin 120° ≈ 0.13. Each starts half of d
                    // from the centre and runs a full d further, so its tip is at 1.5 d.
                    Vector3 d = new(MathF.Cos(a) * 0.3f, 0.15f * MathF.Sin(a * 2f), MathF.Sin(a) * 0.3f);
                    kit.Spike(S(0f, 0.55f, 0f) + (d * 0.5f * scale), d * scale, 0.06f * scale, 4, MeshKit.Shade(accent, 1.15f));
                }

                Eyes(kit, p, S(-0.2f, 0.58f, 0f), 0.07f * scale, 0.04f * scale);
                break;
            // Takes ObstacleKind.Monster and whatever kind has no case above.
            default:
                // a stout biped: legs, body, arms, head
                kit.Beam(S(0f, 0f, 0.1f), S(0f, 0.28f, 0.1f), 0.12f * scale, MeshKit.Shade(p.MonsterBody, 0.7f));
                kit.Beam(S(0f, 0f, -0.1f), S(0f, 0.28f, -0.1f), 0.12f * scale, MeshKit.Shade(p.MonsterBody, 0.7f));
                kit.Rock(S(0f, 0.45f, 0f), new Vector3(0.24f, 0.22f, 0.26f) * scale, 0.06f, seed, p.MonsterBody);
                kit.Beam(S(0f, 0.55f, 0.26f), S(-0.12f, 0.3f, 0.32f), 0.1f * scale, p.MonsterBody);
                kit.Beam(S(0f, 0.55f, -0.26f), S(-0.12f, 0.3f, -0.32f), 0.1f * scale, p.MonsterBody);
                // The next seed keeps the head from repeating the body's lumps.
                kit.Rock(S(-0.03f, 0.78f, 0f), new Vector3(0.17f, 0.15f, 0.17f) * scale, 0.05f, seed + 1, p.MonsterHead);
                kit.Spike(S(0f, 0.86f, 0.12f), S(0.02f, 0.12f, 0.08f), 0.04f * scale, 4, Horn);
                kit.Spike(S(0f, 0.86f, -0.12f), S(0.02f, 0.12f, -0.08f), 0.04f * scale, 4, Horn);
                Eyes(kit, p, S(-0.17f, 0.8f, 0f), 0.06f * scale, 0.035f * scale);
                break;
        }
    }

    /// <summary>A boss: the monster body two to three times larger, with horns or (second variant) a crown.</summary>
    public static void Boss(MeshKit kit, ThemePalette p, Color accent, float width, uint seed, bool crowned, float reach = 0f)
    {
        // The floor of 2 wins for small footprints: a width of 1.8 gives 1.53 and so 2, while 2.7
        // gives about 2.3.
        float s = Math.Max(2f, width * 0.85f);
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * s;
        // a boss wider than it is deep reaches its fists out over the outer columns it covers
        float fistAt = (reach / 2f) - 0.35f;
        // The ordinary hands sit at 0.36 s, so longer arms are added only when the fists would
        // land clearly beyond them. With s = 2 and a reach of 3, fistAt is 1.15 against a limit of
        // 0.8 and they are drawn; a reach of 2 gives 0.65 and the default of 0 gives −0.35, so
        // neither adds any.
        if (fistAt > 0.4f * s)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // The sideways distance is in tiles, not multiplied by s, because it has to match
                // the columns covered; the height follows the body.
                var fist = new Vector3(-0.35f, 0.25f * s, fistAt * side);
                kit.Beam(S(-0.15f, 0.3f, 0.36f * side), fist, 0.09f * s, accent);
                // The cast is valid because side + 1 is 0 or 2, never negative, which gives the
                // two fists different seeds: seed + 7 and seed + 9.
                kit.Rock(fist, new Vector3(0.16f, 0.14f, 0.16f) * s, 0.1f, seed + 7 + (uint)(side + 1), MeshKit.Shade(accent, 0.85f));
            }
        }

        kit.Beam(S(0f, 0f, 0.12f), S(0f, 0.28f, 0.12f), 0.13f * s, MeshKit.Shade(accent, 0.6f));
        kit.Beam(S(0f, 0f, -0.12f), S(0f, 0.28f, -0.12f), 0.13f * s, MeshKit.Shade(accent, 0.6f));
        kit.Rock(S(0f, 0.48f, 0f), new Vector3(0.26f, 0.25f, 0.3f) * s, 0.08f, seed, accent);
        kit.Beam(S(0f, 0.6f, 0.3f), S(-0.15f, 0.3f, 0.36f), 0.11f * s, accent);
        kit.Beam(S(0f, 0.6f, -0.3f), S(-0.15f, 0.3f, -0.36f), 0.11f * s, accent);
        kit.Rock(S(-0.03f, 0.84f, 0f), new Vector3(0.18f, 0.16f, 0.18f) * s, 0.05f, seed + 1, MeshKit.Shade(accent, 1.15f));
        if (crowned)
        {
            kit.Cylinder(S(0f, 0.95f, 0f), 0.13f * s, 0.15f * s, 0.06f * s, 8, Gold);
            for (int i = 0; i < 5; i++)
            {
                // Five points, 72 degrees apart, stand on the band's lower radius at y 1.01, its
                // top edge (0.95 + 0.06).
                float a = MathF.Tau * i / 5f;
                kit.Spike(S(MathF.Cos(a) * 0.13f, 1.01f, MathF.Sin(a) * 0.13f), S(0f, 0.08f, 0f), 0.025f * s, 4, Gold);
            }
        }
        else
        {
            kit.Spike(S(0f, 0.92f, 0.13f), S(0.05f, 0.2f, 0.14f), 0.045f * s, 5, Horn);
            kit.Spike(S(0f, 0.92f, -0.13f), S(0.05f, 0.2f, -0.14f), 0.045f * s, 5, Horn);
        }

        Eyes(kit, p, S(-0.18f, 0.86f, 0f), 0.06f * s, 0.035f * s);
    }

    /// <summary>The tower's Dark One: a dragon of prisms, head low towards the heroes, wings raised.</summary>
    public static void Dragon(MeshKit kit, Color body, float width)
    {
        float s = Math.Max(2.2f, width * 0.9f);
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * s;
        Color belly = MeshKit.Shade(body, 1.5f);
        kit.Prism(S(0.05f, 0.15f, 0f), ObstacleMeshes.Polygon(6, 0.25f * s), 0.3f * s, body, belly);
        kit.Beam(S(-0.15f, 0.35f, 0f), S(-0.35f, 0.65f, 0f), 0.16f * s, body);
        kit.Prism(S(-0.42f, 0.58f, 0f), ObstacleMeshes.Polygon(4, 0.12f * s), 0.14f * s, body, belly);
        kit.Spike(S(-0.5f, 0.65f, 0f), S(-0.15f, -0.02f, 0f), 0.07f * s, 4, belly);
        kit.Spike(S(-0.4f, 0.72f, 0.06f), S(0.1f, 0.14f, 0.05f), 0.025f * s, 4, Horn);
        kit.Spike(S(-0.4f, 0.72f, -0.06f), S(0.1f, 0.14f, -0.05f), 0.025f * s, 4, Horn);
        kit.Beam(S(0.1f, 0.4f, 0.15f), S(0.2f, 0.9f, 0.55f), 0.05f * s, body);
        kit.Beam(S(0.1f, 0.4f, -0.15f), S(0.2f, 0.9f, -0.55f), 0.05f * s, body);
        // The wing skin uses the same shoulder and tip as the beam above, so those ends must
        // change together. The last point lies near the body and tells the kit which side is the
        // inner one.
        kit.Triangle(S(0.1f, 0.4f, 0.15f), S(0.2f, 0.9f, 0.55f), S(0.35f, 0.35f, 0.45f), S(0.15f, 0.5f, 0f), MeshKit.Shade(body, 0.75f));
        kit.Triangle(S(0.1f, 0.4f, -0.15f), S(0.2f, 0.9f, -0.55f), S(0.35f, 0.35f, -0.45f), S(0.15f, 0.5f, 0f), MeshKit.Shade(body, 0.75f));
        kit.Spike(S(0.3f, 0.25f, 0f), S(0.45f, -0.05f, 0.1f), 0.08f * s, 4, body);
        // No palette is passed in, so the eyes take the Glacier theme's colour whatever theme the
        // dragon appears in.
        Eyes(kit, ThemePalette.For(ThemePalette.Glacier), S(-0.47f, 0.7f, 0f), 0.045f * s, 0.025f * s);
    }

    /// <summary>
    /// Places one cube at each side of center along z, so the gap between their centres is twice
    /// apart. Both apart and size must already be scaled by the caller.
    /// </summary>
    private static void Eyes(MeshKit kit, ThemePalette p, Vector3 center, float apart, float size)
    {
        kit.Box(center + new Vector3(0f, 0f, apart), new Vector3(size, size, size), p.Eyes);
        kit.Box(center - new Vector3(0f, 0f, apart), new Vector3(size, size, size), p.Eyes);
    }
}
