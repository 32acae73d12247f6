namespace Tavrin.Data.Models;

/// <summary>A tile's place on the board: its row and its column (0 to 4).</summary>
public readonly record struct TileCoordinate(int Row, int Column);
