namespace Tavrin.Dungeon.Map;

/// <summary>The first boss of a floor: which obstacle it is, how strong on its row, and the tags its heroes are measured against.</summary>
public sealed class BossFloorDetails
{
    public string BossOstacleID { get; set; } = string.Empty;

    public double BossPower { get; set; }

    public List<string> Tags { get; set; } = [];
}
