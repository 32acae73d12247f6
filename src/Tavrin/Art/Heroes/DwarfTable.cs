using Engine;
using Tavrin.Art.Materials;

namespace Tavrin.Art.Heroes;

public enum HelmetKind
{
    Horned,
    Crested,
    Hood,
    Spiked,
    Pointed,
}

public enum ToolKind
{
    Axe,
    Hammer,
    Crossbow,
    Spear,
    Staff,
}

/// <summary>One dwarf's look: its hero id and template, its colour (the hero's sprite colour), helmet, beard and weapon.</summary>
public sealed record DwarfLook(string HeroId, string TemplateName, Color Coat, HelmetKind Helmet, Color Beard, float BeardLength, ToolKind Tool, Color Burst);

/// <summary>The five dwarves of the balance, told apart by helmet, beard and weapon and coloured by their sprite colour.</summary>
public static class DwarfTable
{
    private static readonly DwarfLook[] Looks =
    [
        new("Dal", "Dwarf_Dal", ThemePalette.Hex(0xC8743A), HelmetKind.Horned, ThemePalette.Hex(0xB5451B), 0.28f, ToolKind.Axe, ThemePalette.Hex(0xFF8A3D)),
        new("Grozon", "Dwarf_Grozon", ThemePalette.Hex(0x7A8CA3), HelmetKind.Crested, ThemePalette.Hex(0xD8D8D0), 0.36f, ToolKind.Hammer, ThemePalette.Hex(0xBFD4FF)),
        new("Hemora", "Dwarf_Hemora", ThemePalette.Hex(0x4E9F5B), HelmetKind.Hood, ThemePalette.Hex(0xE0B040), 0.12f, ToolKind.Crossbow, ThemePalette.Hex(0x7CFF8A)),
        new("Thaz", "Dwarf_Thaz", ThemePalette.Hex(0xB0413E), HelmetKind.Spiked, ThemePalette.Hex(0x2A2420), 0.22f, ToolKind.Spear, ThemePalette.Hex(0xFF4A4A)),
        new("Yoslo", "Dwarf_Yoslo", ThemePalette.Hex(0x8E5BB5), HelmetKind.Pointed, ThemePalette.Hex(0xF2F2F2), 0.42f, ToolKind.Staff, ThemePalette.Hex(0xC77CFF)),
    ];

    public static IReadOnlyList<DwarfLook> All => Looks;
}
