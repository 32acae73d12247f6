using Engine;

namespace Tavrin.Art.Materials;

/// <summary>One theme's colours (and the lower-case key its tile template names use): two floor tones and a rough one, walls, the stone and accents of its obstacles, its monsters, and its fog.</summary>
public sealed record ThemePalette(
    string Theme,
    string TemplateKey,
    Color FloorA,
    Color FloorB,
    Color FloorRough,
    Color Wall,
    Color Stone,
    Color StoneAccent,
    Color Wood,
    Color MonsterBody,
    Color MonsterHead,
    Color Eyes,
    Color Fog)
{
    public const string Caverns = "Caverns";
    public const string Desert = "Desert";
    public const string Glacier = "Glacier";

    private static readonly ThemePalette[] Table =
    [
        // warm brown cave floor and grey-brown stone under orange light; crystals glow violet
        new(Caverns, "caverns", Hex(0x6E5038), Hex(0x5E432F), Hex(0x4C3626), Hex(0x2E211A), Hex(0x7A6A5E), Hex(0xB46CFF), Hex(0x8A5A32), Hex(0x4FA83C), Hex(0x6CC24A), Hex(0xFFE14D), Hex(0x22170F)),
        // pale sand and red sandstone under a bright sun; cacti green, urns terracotta
        new(Desert, "desert", Hex(0xC99E66), Hex(0xB88D58), Hex(0xA67A48), Hex(0xB8653A), Hex(0xC8793E), Hex(0x3FA34D), Hex(0xA0522D), Hex(0xD9822B), Hex(0xF0A040), Hex(0x2B1A10), Hex(0xE8C89A)),
        // blue-white ice and snow under a cold light; ice blocks cyan
        new(Glacier, "glacier", Hex(0xCFE6F5), Hex(0xB5D5EC), Hex(0x9CC3DE), Hex(0x6E9CC0), Hex(0x8FD3F0), Hex(0xFFFFFF), Hex(0x7A8FA8), Hex(0x5D7FB8), Hex(0x8AA8DC), Hex(0xFF5A5A), Hex(0xB8D8EB)),
    ];

    public static IReadOnlyList<ThemePalette> All => Table;

    /// <summary>The palette of a theme; the first theme's for one the table lacks.</summary>
    public static ThemePalette For(string theme)
    {
        foreach (ThemePalette palette in Table)
        {
            if (string.Equals(palette.Theme, theme, StringComparison.Ordinal))
            {
                return palette;
            }
        }

        return Table[0];
    }

    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
