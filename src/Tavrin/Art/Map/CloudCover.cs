using Engine;

namespace Tavrin.Art.Map;

/// <summary>
/// Keeps a region's cloud puffs with its cloud label: the label draws over the puffs, so they cannot be its
/// children, yet they come and go with it. Sits on the region's group, which stays active.
/// </summary>
public sealed class CloudCover : Behaviour
{
    public GameObject? Label { get; set; }

    public GameObject? Puffs { get; set; }

    protected override void LateUpdate()
    {
        if (Label is not null && Puffs is not null && Puffs.ActiveSelf != Label.ActiveSelf)
        {
            Puffs.SetActive(Label.ActiveSelf);
        }
    }
}
