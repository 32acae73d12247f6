using Engine;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// What the open HUD lends the floor's widgets: the boss HUD's damage-number anchor and the camera that shows it,
/// and the resource bar the large cards fly into. The widget manager hands its own to every widget it makes.
/// </summary>
public sealed class HudTargets
{
    public Transform? BossAnchor { get; set; }

    public EngineCamera? HudCamera { get; set; }

    public IResourceBar? ResourceBar { get; set; }
}
