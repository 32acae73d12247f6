/*
 * Turns an obstacle template into geometry by adding primitives to MeshKits supplied by
 * ObstacleArt. Build chooses the shape by kind and hands rockets to Rocket and living things to
 * MonsterMeshes. Only a chest writes to the second kit, and the caller makes a lid object only if
 * that kit holds triangles, placing it at LidHinge. Random-looking variation comes from hashing
 * the seed, so one seed gives the same shape each time.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// The obstacle silhouettes, each built around the centre of its footprint on the floor (y 0 is the board's
/// surface). <paramref name="span"/> is the footprint's extent: x along the rows, z across the columns.
/// </summary>
internal static class ObstacleMeshes
{
    private static readonly Color Gold = ThemePalette.Hex(0xFFC83D);
    private static readonly Color Iron = ThemePalette.Hex(0x4A4A55);
    private static readonly Color Red = ThemePalette.Hex(0xD23A2A);
    private static readonly Color Bone = ThemePalette.Hex(0xEDE3C8);

    /// <summary>Where a chest's lid hinges: its back top edge, in the model's space.</summary>
    public static readonly Vector3 LidHinge = new(0.37f, 0.5f, 0f);

    /// <summary>
    /// Both kits are only appended to, so the caller should pass empty ones. Several kinds ignore
    /// span and keep a one-tile size; a kind without a case adds nothing and leaves the kit empty.
    /// </summary>
    public static void Build(MeshKit kit, MeshKit lid, ObstacleTemplate t, ThemePalette p, Vector2 span, uint seed)
    {
        // An accent of 0 means none was set, so the palette's stone accent is used and 0 can't be
        // chosen as a colour.
        Color accent = t.Accent != 0 ? ThemePalette.Hex(t.Accent) : p.StoneAccent;
        // The shorter side of the footprint, used only to size the boss and the dragon so they
        // don't outgrow it.
        float w = MathF.Min(span.X, span.Y);
        switch (t.Kind)
        {
            case ObstacleKind.Rock:
                kit.Rock(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.38f, 0.4f), 0.22f, seed, p.Stone);
                break;
            case ObstacleKind.Rubble:
                for (uint i = 0; i < 4; i++)
                {
                    // A hash of 0.5 lands on the centre line. The z index is shifted by 5, past
                    // the four values used for x, so the two offsets don't follow each other.
                    var at = new Vector3((MeshKit.Hash(seed, i) - 0.5f) * 0.5f, 0.1f, (MeshKit.Hash(seed, i + 5) - 0.5f) * 0.5f);
                    kit.Rock(at, new Vector3(0.17f, 0.14f, 0.17f), 0.3f, seed + i, p.Stone);
                }

                break;
            case ObstacleKind.Boulder:
                // Grows with the footprint in x and z, but its height stays the same.
                kit.Rock(new Vector3(0f, 0.42f, 0f), new Vector3((span.X * 0.45f) + 0.05f, 0.5f, span.Y * 0.45f), 0.18f, seed, p.Stone);
                break;
            case ObstacleKind.CrystalPillar:
                kit.Rock(new Vector3(0f, 0.15f, 0f), new Vector3(span.X * 0.4f, 0.2f, 0.4f), 0.2f, seed, p.Stone);
                for (uint i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5f;
                    // The feet lie on an ellipse that widens with the rows only; the z radius
                    // stays 0.2.
                    var foot = new Vector3(MathF.Cos(a) * 0.25f * span.X, 0.1f, MathF.Sin(a) * 0.2f);
                    // The offset leans each crystal outwards by 0.4 of its foot's distance: on a
                    // single row the first foot is at x 0.25 and its tip at 0.35. The hash at i
                    // varies the height and the one at i + 9 the shade.
                    kit.Spike(foot, new Vector3(foot.X * 0.4f, 0.9f + (0.5f * MeshKit.Hash(seed, i)), foot.Z * 0.4f), 0.13f, 5, MeshKit.Shade(accent, 0.8f + (0.4f * MeshKit.Hash(seed, i + 9))));
                }

                break;
            case ObstacleKind.Crate:
            case ObstacleKind.FrozenCrate:
                Color wood = t.Kind == ObstacleKind.FrozenCrate ? MeshKit.Shade(p.Wood, 1.1f) : ThemePalette.Hex(0x9A6A3A);
                kit.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), wood, 0.04f);
                // A band 0.02 proud of the box on each side, so it shows instead of being buried
                // in the wood.
                kit.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.64f, 0.1f, 0.64f), MeshKit.Shade(wood, 0.6f));
                if (t.Kind == ObstacleKind.FrozenCrate)
                {
                    // The ice encloses the crate on every side: it spans y −0.02 to 0.66 around a
                    // box from 0 to 0.6.
                    kit.Box(new Vector3(0f, 0.32f, 0f), new Vector3(0.72f, 0.68f, 0.72f), p.Stone.WithAlpha(1f), 0.1f, Color.White);
                }

                break;
            case ObstacleKind.Chest:
                // The body's top at y 0.5 is also the height of LidHinge. Changing the depth or
                // height here means changing the hinge and the lid's boxes as well.
                kit.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, span.Y * 0.75f), ThemePalette.Hex(0x8A4F24), 0.03f);
                // the lid is built about its hinge, so turning it about z opens it away from the heroes
                lid.Box(new Vector3(-0.37f, 0.08f, 0f), new Vector3(0.74f, 0.16f, (span.Y * 0.75f) + 0.04f), ThemePalette.Hex(0x6E3C1A), 0.06f, Gold);
                // The clasp belongs to the lid kit, so it turns with the lid. In the model's space
                // it is at x −0.36 and y 0.44, hanging over the front edge of the body.
                lid.Box(new Vector3(-0.73f, -0.06f, 0f), new Vector3(0.04f, 0.16f, 0.18f), Gold);
                break;
            case ObstacleKind.TokenCache:
                kit.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), ThemePalette.Hex(0x3E5AA8), 0.05f);
                kit.Prism(new Vector3(0f, 0.4f, 0f), Polygon(6, 0.2f), 0.25f, Gold, ThemePalette.Hex(0xFFF0A0));
                break;
            case ObstacleKind.Piggy:
                kit.Rock(new Vector3(0f, 0.32f, 0f), new Vector3(0.34f, 0.28f, 0.26f), 0.04f, seed, ThemePalette.Hex(0xF29BB5));
                kit.Cylinder(new Vector3(-0.34f, 0.28f, 0f), 0.09f, 0.09f, 0.08f, 6, ThemePalette.Hex(0xE07A9A));
                // The slot spans y 0.6 to 0.64, at the top of the body (0.32 + 0.28).
                kit.Box(new Vector3(0f, 0.62f, 0f), new Vector3(0.05f, 0.04f, 0.18f), Iron);
                break;
            case ObstacleKind.Spring:
                kit.Cylinder(Vector3.Zero, 0.35f, 0.3f, 0.18f, 8, p.Stone);
                kit.Cylinder(new Vector3(0f, 0.18f, 0f), 0.22f, 0.22f, 0.04f, 8, ThemePalette.Hex(0x5FD6FF));
                break;
            case ObstacleKind.RocketRight:
            case ObstacleKind.RocketLeft:
            case ObstacleKind.RocketForward:
                Rocket(kit, t.Kind);
                break;
            case ObstacleKind.Barrel:
                // The profile points are radius and height, from the floor up: 0.24 at the bottom,
                // bulging to 0.3 at mid-height. The fuse below starts at the last height, 0.62, so
                // the two must agree.
                kit.Lathe(Vector3.Zero, [new(0.24f, 0f), new(0.3f, 0.3f), new(0.24f, 0.62f)], 10, Red, Iron, 1);
                kit.Cylinder(new Vector3(0f, 0.62f, 0f), 0.05f, 0.05f, 0.1f, 6, ThemePalette.Hex(0xFFE14D));
                break;
            case ObstacleKind.WarDrum:
                kit.Lathe(Vector3.Zero, [new(0.3f, 0f), new(0.34f, 0.2f), new(0.3f, 0.4f)], 10, ThemePalette.Hex(0xA03A2A), Gold, 0);
                kit.Cylinder(new Vector3(0f, 0.4f, 0f), 0.3f, 0.3f, 0.02f, 10, Bone);
                break;
            case ObstacleKind.Totem:
                kit.Prism(Vector3.Zero, Polygon(4, 0.22f), 0.9f, ThemePalette.Hex(0x7A5A3A), ThemePalette.Hex(0x4FD0FF));
                kit.Box(new Vector3(-0.23f, 0.65f, 0f), new Vector3(0.04f, 0.12f, 0.3f), ThemePalette.Hex(0x4FD0FF));
                break;
            case ObstacleKind.Hourglass:
                kit.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Gold);
                kit.Box(new Vector3(0f, 0.77f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Gold);
                // The cones meet at their narrow ends: the lower one runs from 0.06 to 0.41 and
                // the upper from there to 0.76, just inside the top plate, which begins at 0.74.
                kit.Cylinder(new Vector3(0f, 0.06f, 0f), 0.2f, 0.02f, 0.35f, 8, ThemePalette.Hex(0xF0D890));
                kit.Cylinder(new Vector3(0f, 0.41f, 0f), 0.02f, 0.2f, 0.35f, 8, ThemePalette.Hex(0xCFE8F0));
                break;
            case ObstacleKind.Ore:
                kit.Rock(new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.34f, 0.38f), 0.2f, seed, p.Stone, accent);
                for (uint i = 0; i < 3; i++)
                {
                    var foot = new Vector3((MeshKit.Hash(seed, i) - 0.5f) * 0.4f, 0.4f, (MeshKit.Hash(seed, i + 3) - 0.5f) * 0.4f);
                    // The offset repeats the foot's x and z, so each tip is twice as far out as
                    // its foot: a foot at x 0.2 ends at 0.4, at height 0.75.
                    kit.Spike(foot, new Vector3(foot.X, 0.35f, foot.Z), 0.07f, 4, accent);
                }

                break;
            case ObstacleKind.Mushrooms:
                for (uint i = 0; i < 3; i++)
                {
                    var foot = new Vector3((MeshKit.Hash(seed, i) - 0.5f) * 0.45f, 0f, (MeshKit.Hash(seed, i + 4) - 0.5f) * 0.45f);
                    float h = 0.25f + (0.3f * MeshKit.Hash(seed, i + 8));
                    kit.Cylinder(foot, 0.05f, 0.04f, h, 6, Bone);
                    // The cap starts at the stem's own random height h, so the two stay joined.
                    kit.Cylinder(foot + new Vector3(0f, h, 0f), 0.18f, 0.02f, 0.12f, 8, MeshKit.Shade(ThemePalette.Hex(0xB46CFF), 0.9f + (0.3f * MeshKit.Hash(seed, i))));
                }

                break;
            case ObstacleKind.Sandstone:
                kit.Box(new Vector3(0f, 0.18f, 0f), new Vector3(span.X * 0.8f, 0.36f, span.Y * 0.8f), p.Stone, 0.06f);
                // The upper slab spans y 0.36 to 0.64 and so rests exactly on the lower one; the
                // small x and z shift makes the stack look uneven.
                kit.Box(new Vector3(0.03f, 0.5f, 0.02f), new Vector3(span.X * 0.62f, 0.28f, span.Y * 0.62f), MeshKit.Shade(p.Stone, 1.12f), 0.05f);
                break;
            case ObstacleKind.Cactus:
                kit.Cylinder(Vector3.Zero, 0.12f, 0.1f, 0.8f, 7, accent);
                // Each arm is two beams, one out and one up, and the second must start where the
                // first ends or the arm breaks apart.
                kit.Beam(new Vector3(0f, 0.35f, 0f), new Vector3(0f, 0.35f, 0.25f), 0.1f, accent);
                kit.Beam(new Vector3(0f, 0.35f, 0.25f), new Vector3(0f, 0.6f, 0.25f), 0.1f, accent);
                kit.Beam(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, -0.22f), 0.09f, accent);
                kit.Beam(new Vector3(0f, 0.5f, -0.22f), new Vector3(0f, 0.7f, -0.22f), 0.09f, accent);
                break;
            case ObstacleKind.Urn:
                kit.Lathe(Vector3.Zero, [new(0.16f, 0f), new(0.3f, 0.25f), new(0.22f, 0.5f), new(0.14f, 0.62f), new(0.18f, 0.68f)], 10, ThemePalette.Hex(0xC0603A), ThemePalette.Hex(0x3A2A20), 1);
                break;
            case ObstacleKind.IceBlock:
                kit.Box(new Vector3(0f, 0.32f, 0f), new Vector3(span.X * 0.75f, 0.64f, span.Y * 0.7f), p.Stone, 0.08f, ThemePalette.Hex(0xE8FBFF));
                break;
            case ObstacleKind.SnowMound:
                kit.Rock(new Vector3(0f, 0.05f, 0f), new Vector3(0.45f, 0.3f, 0.42f), 0.1f, seed, Color.White);
                break;
            case ObstacleKind.Monster:
            case ObstacleKind.Bat:
            case ObstacleKind.Scorpion:
            case ObstacleKind.Wraith:
            case ObstacleKind.Wisp:
                MonsterMeshes.Monster(kit, t.Kind, p, accent, 1f, seed);
                break;
            case ObstacleKind.Boss:
                // The body is sized by the shorter side, while the column count is passed as the
                // reach of the fists. Two rows by three columns give a width of 1.8 and a reach of
                // 3, so the boss stretches its arms sideways.
                MonsterMeshes.Boss(kit, p, accent, w * 0.9f, seed, t.IsSecondVariant, span.Y);
                break;
            case ObstacleKind.Dragon:
                MonsterMeshes.Dragon(kit, accent, w * 0.9f);
                break;
        }
    }

    /// <summary>
    /// Builds one rocket along a direction instead of three separate shapes. The last switch arm
    /// serves RocketForward, the only other kind Build sends here.
    /// </summary>
    private static void Rocket(MeshKit kit, ObstacleKind kind)
    {
        // rows run along +x, columns along -z: "right" is -z, "forward" is +x
        Vector3 dir = kind switch
        {
            ObstacleKind.RocketRight => -Vector3.UnitZ,
            ObstacleKind.RocketLeft => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        // Starting 0.3 behind the centre keeps the rocket roughly balanced on its tile: the body
        // ends at +0.15 and the nose at +0.37.
        Vector3 start = new Vector3(0f, 0.3f, 0f) - (dir * 0.3f);
        kit.Beam(start, start + (dir * 0.45f), 0.22f, ThemePalette.Hex(0xE8E8EE));
        kit.Spike(start + (dir * 0.45f), dir * 0.22f, 0.14f, 6, Red);
        // A level vector at right angles to the flight. The fins use it with both signs, so its
        // direction doesn't matter, but a vertical dir would make it zero and fold the fins
        // together.
        Vector3 side = Vector3.Cross(dir, Vector3.UnitY);
        // The fins drop from y 0.3 to 0.08, level with the top of the base.
        kit.Beam(start, start + (side * 0.18f) - (Vector3.UnitY * 0.22f), 0.05f, Red);
        kit.Beam(start, start - (side * 0.18f) - (Vector3.UnitY * 0.22f), 0.05f, Red);
        kit.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.5f), Iron, 0.02f);
    }

    /// <summary>
    /// Corner points of a regular polygon, with radius measured to the corners.
    /// </summary>
    internal static Vector2[] Polygon(int sides, float radius)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // The half-step turn puts a flat side, not a corner, towards +x, and with an even
            // count towards −x too. Four sides give corners at 45, 135, 225 and 315 degrees.
            float a = (MathF.Tau * i / sides) + (MathF.PI / sides);
            points[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }

        return points;
    }
}
