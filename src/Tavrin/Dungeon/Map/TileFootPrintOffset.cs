namespace Tavrin.Dungeon.Map;

/// <summary>One covered cell of a footprint: its offset from the anchor and the character that marks it.</summary>
public readonly record struct TileFootPrintOffset(int Row, int Column, char Character);
