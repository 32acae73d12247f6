using Engine;
using Tavrin.Data;

namespace Tavrin.Dungeon.Map;

/// <summary>A tile's looks: its renderer, its selection marker and the team and destroyed materials.</summary>
public sealed class TileFX : Behaviour
{
    public Renderer? meshRenderer;
    public TileInfo? tileInfo;
    public GameObject? selectionSprite;
    public Material? destroyedMaterial;
    public Material? blueTeamMaterial;
    public Material? redTeamMaterial;

    protected override void Start() => GetComponents();

    public void GetComponents()
    {
        meshRenderer ??= GetComponentInChildren<Renderer>(includeInactive: true);
        tileInfo ??= GetComponent<TileInfo>();
    }

    public void EnableSelection(bool isSelected) => selectionSprite?.SetActive(isSelected);

    public void ClaimTileForTeam(Team team)
    {
        Material? material = team switch
        {
            Team.Blue => blueTeamMaterial,
            Team.Red => redTeamMaterial,
            _ => null,
        };
        if (material is not null && meshRenderer is not null)
        {
            meshRenderer.SharedMaterial = material;
        }
    }

    /// <summary>A destroyed tile looks as before; the lookups are refreshed for a template that gives it a material.</summary>
    public void SetDestroyedState()
    {
        if (destroyedMaterial is not null)
        {
            GetComponents();
        }
    }
}
