using Engine;
using Tavrin.Localization;

namespace Tavrin.UI.Subviews;

/// <summary>One region's node group on the world map: its anchors, dungeon button, lock and cloud label.</summary>
public sealed class MapNodeRegions
{
    public string RegionID { get; set; } = "";

    /// <summary>Where the region's dungeon button may stand; the dungeon's number in the region picks one.</summary>
    public List<Transform> Nodes { get; set; } = [];

    public MapNodeButton? Button { get; set; }

    public GameObject? LockParticle { get; set; }

    public MapLockButtonAndTooltip? MapLockButtonAndTooltip { get; set; }

    public MeshTextFormatter? Txt_RegionCloudLabel { get; set; }

    public string RegionNameLocKey { get; set; } = "";
}
