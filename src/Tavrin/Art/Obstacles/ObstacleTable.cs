/*
 * Supplies the obstacle templates as plain data: it builds no models and loads nothing, it only
 * yields rows for a caller to enumerate. One pass over the two variant letters emits the shared
 * rows, the ores, the shared bosses, then the rows each theme owns. A row joins where a template
 * is registered (folder and name) to how it looks (kind, footprint, palette and an optional
 * accent), and derives its path and variant from those fields. Folder and palette are independent,
 * so a shared row may still take a single theme's colours.
 */
using Tavrin.Art.Materials;

namespace Tavrin.Art.Obstacles;

/// <summary>The silhouettes the obstacle builder knows.</summary>
public enum ObstacleKind
{
    Rock,
    Rubble,
    Boulder,
    CrystalPillar,
    Crate,
    Chest,
    TokenCache,
    Piggy,
    Spring,
    /// <summary>
    /// Direction is part of the kind, because a template row has no heading field; each rocket
    /// therefore needs its own row and name.
    /// </summary>
    RocketRight,
    RocketLeft,
    RocketForward,
    Barrel,
    WarDrum,
    Totem,
    Hourglass,
    Ore,
    /// <summary>
    /// From here to FrozenCrate the kinds appear only in theme folders, under names such as rubble
    /// or crate that the shared folder also uses.
    /// </summary>
    Mushrooms,
    Sandstone,
    Cactus,
    Urn,
    IceBlock,
    SnowMound,
    FrozenCrate,
    Monster,
    Bat,
    Scorpion,
    Wraith,
    Wisp,
    Boss,
    Dragon,
}

/// <summary>
/// Every obstacle template: the folder it is registered in ("Shared" or a theme), its name as the balance
/// writes it, its silhouette, its footprint (as the balance's, so the model covers the tiles it stands on),
/// and the palette its colours come from. A theme's own template of a shared name wins when the board loads.
/// </summary>
public static class ObstacleTable
{
    public const string Shared = "Shared";

    /// <summary>
    /// Runs lazily and creates fresh rows on each enumeration. Each variant yields 46 rows (25
    /// shared, 21 themed), so a full pass gives 92, with every "_a" row before the first "_b" row.
    /// </summary>
    public static IEnumerable<ObstacleTemplate> All()
    {
        foreach (string v in Variants)
        {
            yield return new(Shared, "rock_" + v, ObstacleKind.Rock, "P", ThemePalette.Caverns);
            yield return new(Shared, "rubble_" + v, ObstacleKind.Rubble, "P", ThemePalette.Caverns);
            yield return new(Shared, "boulder_" + v, ObstacleKind.Boulder, "PX", ThemePalette.Caverns);
            yield return new(Shared, "crystal_pillar_" + v, ObstacleKind.CrystalPillar, "X:P", ThemePalette.Caverns);
            yield return new(Shared, "crate_" + v, ObstacleKind.Crate, "P", ThemePalette.Caverns);
            yield return new(Shared, "chest_" + v, ObstacleKind.Chest, "PX", ThemePalette.Caverns);
            yield return new(Shared, "token_cache_" + v, ObstacleKind.TokenCache, "P", ThemePalette.Caverns);
            yield return new(Shared, "piggy_" + v, ObstacleKind.Piggy, "P", ThemePalette.Caverns);
            yield return new(Shared, "spring_" + v, ObstacleKind.Spring, "P", ThemePalette.Glacier);
            yield return new(Shared, "rocket_right_" + v, ObstacleKind.RocketRight, "P", ThemePalette.Caverns);
            yield return new(Shared, "rocket_left_" + v, ObstacleKind.RocketLeft, "P", ThemePalette.Caverns);
            yield return new(Shared, "rocket_forward_" + v, ObstacleKind.RocketForward, "P", ThemePalette.Caverns);
            yield return new(Shared, "barrel_" + v, ObstacleKind.Barrel, "P", ThemePalette.Caverns);
            yield return new(Shared, "war_drum_" + v, ObstacleKind.WarDrum, "P", ThemePalette.Caverns);
            yield return new(Shared, "ability_totem_" + v, ObstacleKind.Totem, "P", ThemePalette.Caverns);
            yield return new(Shared, "hourglass_" + v, ObstacleKind.Hourglass, "P", ThemePalette.Desert);
            foreach ((string ore, uint colour) in Ores)
            {
                // Kind, footprint and palette are the same for all six ores, so the accent is the
                // only look field that tells them apart. The name keeps the ore's full key:
                // "iron_ore" with "a" gives "ore_iron_ore_a".
                yield return new(Shared, $"ore_{ore}_{v}", ObstacleKind.Ore, "P", ThemePalette.Caverns, colour);
            }

            // Boss rows share one kind and one footprint of two five-cell groups split by a colon;
            // palette and accent carry the difference between them.
            yield return new(Shared, "tower_keeper_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Caverns, 0x8A8A9A);
            yield return new(Shared, "lair_beast_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Desert, 0x8B3A2A);
            yield return new(Shared, "deep_dragon_" + v, ObstacleKind.Dragon, "XXXXX:XXPXX", ThemePalette.Glacier, 0x3A2A6B);

            // the themes' own stone and crates
            yield return new(ThemePalette.Caverns, "rubble_" + v, ObstacleKind.Mushrooms, "P", ThemePalette.Caverns);
            // Repeats a name already yielded for the shared folder, so a name alone is not a
            // unique key; folder and name together are.
            yield return new(ThemePalette.Desert, "rock_" + v, ObstacleKind.Sandstone, "P", ThemePalette.Desert);
            yield return new(ThemePalette.Desert, "rubble_" + v, ObstacleKind.Cactus, "P", ThemePalette.Desert);
            yield return new(ThemePalette.Desert, "crate_" + v, ObstacleKind.Urn, "P", ThemePalette.Desert);
            yield return new(ThemePalette.Glacier, "rock_" + v, ObstacleKind.IceBlock, "P", ThemePalette.Glacier);
            yield return new(ThemePalette.Glacier, "rubble_" + v, ObstacleKind.SnowMound, "P", ThemePalette.Glacier);
            yield return new(ThemePalette.Glacier, "crate_" + v, ObstacleKind.FrozenCrate, "P", ThemePalette.Glacier);
            // IceBlock also serves the one-cell rock above, so size has to come from the footprint
            // and cannot be inferred from the kind.
            yield return new(ThemePalette.Glacier, "boulder_" + v, ObstacleKind.IceBlock, "PX", ThemePalette.Glacier);
            yield return new(ThemePalette.Desert, "boulder_" + v, ObstacleKind.Sandstone, "PX", ThemePalette.Desert);

            // monsters and bosses of each theme
            yield return new(ThemePalette.Caverns, "cave_goblin_" + v, ObstacleKind.Monster, "P", ThemePalette.Caverns);
            yield return new(ThemePalette.Caverns, "cave_bat_" + v, ObstacleKind.Bat, "P", ThemePalette.Caverns, 0x5B3A7A);
            yield return new(ThemePalette.Desert, "dune_scorpion_" + v, ObstacleKind.Scorpion, "P", ThemePalette.Desert);
            yield return new(ThemePalette.Desert, "sand_wraith_" + v, ObstacleKind.Wraith, "P", ThemePalette.Desert, 0xE8D8B0);
            // Same kind and footprint as the cave goblin and no accent either, which leaves the
            // palette to set the two apart.
            yield return new(ThemePalette.Glacier, "frost_troll_" + v, ObstacleKind.Monster, "P", ThemePalette.Glacier);
            yield return new(ThemePalette.Glacier, "ice_wisp_" + v, ObstacleKind.Wisp, "P", ThemePalette.Glacier, 0xA8F0FF);
            yield return new(ThemePalette.Caverns, "goblin_chief_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Caverns, 0x3F8A30);
            yield return new(ThemePalette.Caverns, "stone_warden_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Caverns, 0x6E6A66);
            yield return new(ThemePalette.Desert, "sand_king_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Desert, 0xC98B2E);
            yield return new(ThemePalette.Desert, "dune_serpent_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Desert, 0x9A6A2A);
            yield return new(ThemePalette.Glacier, "frost_giant_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Glacier, 0x6A8AC8);
            yield return new(ThemePalette.Glacier, "ice_queen_" + v, ObstacleKind.Boss, "XXXXX:XXPXX", ThemePalette.Glacier, 0xB8E0FF);
        }
    }

    /// <summary>
    /// These letters become the name endings that IsSecondVariant tests. A third letter would add
    /// 46 rows, and they would report false just as "a" does.
    /// </summary>
    private static readonly string[] Variants = ["a", "b"];

    /// <summary>
    /// The name goes into the template name and the colour, written 0xRRGGBB, becomes the accent.
    /// Names must stay distinct, or two rows would share a path.
    /// </summary>
    private static readonly (string Name, uint Colour)[] Ores =
    [
        ("iron_ore", 0xB07A5A), ("glow_crystal", 0xB46CFF), ("sun_amber", 0xFFB020),
        ("dune_glass", 0x7FE0C8), ("frost_shard", 0x8FE8FF), ("rime_pearl", 0xF4F0FF),
    ];
}

/// <summary>One row of the obstacle table.</summary>
public sealed record ObstacleTemplate(string Folder, string Name, ObstacleKind Kind, string FootPrint, string PaletteTheme, uint Accent = 0)
{
    /// <summary>
    /// Computed from folder and name on each read, for example "TileObjects/Shared/rock_a";
    /// renaming either one moves the template.
    /// </summary>
    public string Path => "TileObjects/" + Folder + "/" + Name;

    /// <summary>The second variant of a pair is told apart by its seed.</summary>
    public bool IsSecondVariant => Name.EndsWith("_b", StringComparison.Ordinal);
}
