/*
 * Models each dwarf part from MeshKit primitives, in the space of the joint it turns about and not
 * of the whole figure. DwarfArt calls the builders and places the results at NeckPivot, the
 * shoulders and Hand, so a point's height on the standing dwarf is its pivot's height plus its
 * local y. Each builder fills a fresh MeshKit and returns a single mesh. The look decides colours,
 * beard length, helmet and weapon, while seeds go to the Rock shapes.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;

namespace Tavrin.Art.Heroes;

/// <summary>
/// The parts of the dwarf rig, each one mesh around its own pivot, facing +z: body (legs, coat, belt),
/// head (face, beard, helmet), the two arms, the pickaxe and the hero's weapon.
/// </summary>
internal static class DwarfMeshes
{
    /// <summary>
    /// Measured from the ground between the feet. The coat ends at 0.12 + 0.38 = 0.50, just below
    /// the neck, and the shoulder rock at 0.47 fills the join.
    /// </summary>
    public static readonly Vector3 NeckPivot = new(0f, 0.52f, 0f);
    /// <summary>
    /// The shoulders mirror each other in x; change them as a pair to keep the figure symmetrical.
    /// </summary>
    public static readonly Vector3 LeftShoulder = new(-0.2f, 0.46f, 0f);
    public static readonly Vector3 RightShoulder = new(0.2f, 0.46f, 0f);

    /// <summary>Where the hand holds a tool, from the shoulder.</summary>
    public static readonly Vector3 Hand = new(0.02f, -0.26f, 0.06f);

    private static readonly Color Skin = ThemePalette.Hex(0xE9B08A);
    private static readonly Color Boot = ThemePalette.Hex(0x3A2A20);
    private static readonly Color Leather = ThemePalette.Hex(0x6B4526);
    private static readonly Color Gold = ThemePalette.Hex(0xFFC83D);
    private static readonly Color Iron = ThemePalette.Hex(0xA8B0B8);
    private static readonly Color Wood = ThemePalette.Hex(0x8A5A32);
    private static readonly Color HornWhite = ThemePalette.Hex(0xEDE3C8);

    public static Mesh Body(DwarfLook look, uint seed)
    {
        var kit = new MeshKit();
        // Half the height of 0.14 equals the centre's y of 0.07, so the soles rest exactly on y =
        // 0.
        kit.Box(new Vector3(-0.09f, 0.07f, 0.02f), new Vector3(0.13f, 0.14f, 0.2f), Boot, 0.02f);
        kit.Box(new Vector3(0.09f, 0.07f, 0.02f), new Vector3(0.13f, 0.14f, 0.2f), Boot, 0.02f);
        kit.Cylinder(new Vector3(0f, 0.12f, 0f), 0.22f, 0.17f, 0.38f, 8, look.Coat, MeshKit.Shade(look.Coat, 0.8f));
        // The belt's radius of 0.225 is slightly more than the coat's widest 0.22, which keeps it
        // from sinking into the cloth. The buckle then reaches z = 0.235, in front of the belt.
        kit.Cylinder(new Vector3(0f, 0.24f, 0f), 0.225f, 0.225f, 0.06f, 8, Leather);
        kit.Box(new Vector3(0f, 0.27f, 0.22f), new Vector3(0.08f, 0.06f, 0.03f), Gold);
        kit.Rock(new Vector3(0f, 0.47f, 0f), new Vector3(0.2f, 0.07f, 0.16f), 0.02f, seed, MeshKit.Shade(look.Coat, 0.85f));
        return kit.Build(look.TemplateName + " Body");
    }

    /// <summary>
    /// The beard's length sets how far it hangs: at 0.42 its tip is at 0.52 + 0.1 - 0.42 = 0.20
    /// above the ground, a little below the belt.
    /// </summary>
    public static Mesh Head(DwarfLook look, uint seed)
    {
        var kit = new MeshKit();
        kit.Rock(new Vector3(0f, 0.13f, 0f), new Vector3(0.14f, 0.14f, 0.14f), 0.02f, seed, Skin);
        kit.Box(new Vector3(0f, 0.12f, 0.14f), new Vector3(0.05f, 0.06f, 0.05f), MeshKit.Shade(Skin, 0.9f));
        kit.Box(new Vector3(-0.05f, 0.16f, 0.13f), new Vector3(0.025f, 0.025f, 0.02f), Boot);
        kit.Box(new Vector3(0.05f, 0.16f, 0.13f), new Vector3(0.025f, 0.025f, 0.02f), Boot);
        // beard: a wedge hanging down the chest, longer for the elders
        kit.Spike(new Vector3(0f, 0.1f, 0.11f), new Vector3(0f, -look.BeardLength, 0.06f), 0.12f, 6, look.Beard);
        // Rounds off the beard's root over the chin; the different seed keeps it from repeating
        // the face's shape.
        kit.Rock(new Vector3(0f, 0.08f, 0.1f), new Vector3(0.12f, 0.06f, 0.05f), 0.02f, seed + 3, look.Beard);
        Helmet(kit, look);
        return kit.Build(look.TemplateName + " Head");
    }

    public static Mesh Arm(DwarfLook look, bool right)
    {
        var kit = new MeshKit();
        // Lets the arm hang slightly outwards on its own side.
        float side = right ? 0.02f : -0.02f;
        kit.Beam(Vector3.Zero, new Vector3(side, -0.22f, 0.04f), 0.09f, look.Coat);
        // Fixed seeds give all dwarves the same two hands. The right fist's centre lies within
        // 0.01 per axis of Hand, so moving one means moving the other.
        kit.Rock(new Vector3(side, -0.25f, 0.05f), new Vector3(0.05f, 0.05f, 0.05f), 0.01f, right ? 11u : 12u, Skin);
        return kit.Build(look.TemplateName + (right ? " ArmR" : " ArmL"));
    }

    /// <summary>
    /// The origin is the grip: the handle runs from 0.08 below the hand to 0.34 above it. The shape
    /// is the same for each dwarf, and the name just labels the mesh.
    /// </summary>
    public static Mesh Pickaxe(string name)
    {
        var kit = new MeshKit();
        kit.Beam(new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.34f, 0.05f), 0.035f, Wood);
        // Spike takes a base and an offset to the tip, whereas Beam takes two end points. Both
        // picks start at one base and part forwards and backwards, the front one longer (0.2
        // against 0.16).
        kit.Spike(new Vector3(0f, 0.33f, 0.05f), new Vector3(0f, -0.05f, 0.2f), 0.03f, 4, Iron);
        kit.Spike(new Vector3(0f, 0.33f, 0.05f), new Vector3(0f, -0.05f, -0.16f), 0.03f, 4, Iron);
        return kit.Build(name + " Pickaxe");
    }

    public static Mesh Weapon(DwarfLook look)
    {
        var kit = new MeshKit();
        switch (look.Tool)
        {
            case ToolKind.Axe:
                kit.Beam(new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.36f, 0.04f), 0.04f, Wood);
                kit.Box(new Vector3(0f, 0.3f, 0.12f), new Vector3(0.03f, 0.2f, 0.16f), Iron, 0.01f, MeshKit.Shade(Iron, 1.25f));
                break;
            case ToolKind.Hammer:
                kit.Beam(new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.34f, 0f), 0.045f, Wood);
                kit.Box(new Vector3(0f, 0.36f, 0f), new Vector3(0.14f, 0.14f, 0.24f), Iron, 0.02f, Gold);
                break;
            case ToolKind.Crossbow:
                // The crossbow lies along z, pointing forwards, while the other weapons stand
                // along y; the next beam is the bow, across x.
                kit.Beam(new Vector3(0f, 0f, -0.1f), new Vector3(0f, 0.02f, 0.24f), 0.05f, Wood);
                kit.Beam(new Vector3(-0.2f, 0.02f, 0.18f), new Vector3(0.2f, 0.02f, 0.18f), 0.035f, Leather);
                kit.Box(new Vector3(0f, 0.05f, 0.06f), new Vector3(0.02f, 0.02f, 0.26f), Iron);
                break;
            case ToolKind.Spear:
                kit.Beam(new Vector3(0f, -0.2f, -0.05f), new Vector3(0f, 0.42f, 0.1f), 0.035f, Wood);
                // Starts at the shaft's end point and keeps nearly its slope (0.04 / 0.16 against
                // 0.15 / 0.62), so head and shaft read as one line.
                kit.Spike(new Vector3(0f, 0.42f, 0.1f), new Vector3(0f, 0.16f, 0.04f), 0.045f, 4, Iron);
                break;
            // Staff has no case of its own and is drawn here, as would be any kind added without
            // one. Its stone takes the colour of the hero's ability burst.
            default:
                kit.Beam(new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.42f, 0.02f), 0.04f, Wood);
                kit.Rock(new Vector3(0f, 0.48f, 0.02f), new Vector3(0.07f, 0.07f, 0.07f), 0.02f, 21u, look.Burst);
                break;
        }

        return kit.Build(look.TemplateName + " Weapon");
    }

    /// <summary>
    /// Adds to the head's kit instead of building a mesh, so the helmet becomes part of the head
    /// and turns with it.
    /// </summary>
    private static void Helmet(MeshKit kit, DwarfLook look)
    {
        Color metal = look.Helmet == HelmetKind.Hood ? MeshKit.Shade(look.Coat, 0.75f) : Iron;
        // The cap common to all kinds spans 0.17 to 0.27. Cones start at 0.26, a little inside it,
        // so no gap shows.
        kit.Cylinder(new Vector3(0f, 0.17f, 0f), 0.16f, 0.12f, 0.1f, 8, metal, MeshKit.Shade(metal, 1.1f));
        switch (look.Helmet)
        {
            case HelmetKind.Horned:
                kit.Spike(new Vector3(-0.14f, 0.22f, 0f), new Vector3(-0.08f, 0.14f, 0.02f), 0.035f, 5, HornWhite);
                kit.Spike(new Vector3(0.14f, 0.22f, 0f), new Vector3(0.08f, 0.14f, 0.02f), 0.035f, 5, HornWhite);
                break;
            case HelmetKind.Crested:
                kit.Box(new Vector3(0f, 0.3f, -0.01f), new Vector3(0.04f, 0.08f, 0.26f), look.Coat);
                break;
            case HelmetKind.Hood:
                kit.Cone(new Vector3(0f, 0.26f, -0.02f), 0.13f, 0.14f, 8, metal);
                break;
            case HelmetKind.Spiked:
                kit.Spike(new Vector3(0f, 0.27f, 0f), new Vector3(0f, 0.16f, 0f), 0.03f, 4, Gold);
                break;
            // Draws Pointed, and any kind without a case: the cone's tip is at 0.26 + 0.34 = 0.60,
            // where the gold bead is centred.
            default:
                kit.Cone(new Vector3(0f, 0.26f, 0f), 0.13f, 0.34f, 8, look.Coat);
                kit.Rock(new Vector3(0f, 0.6f, 0f), new Vector3(0.03f, 0.03f, 0.03f), 0.01f, 31u, Gold);
                break;
        }
    }
}
