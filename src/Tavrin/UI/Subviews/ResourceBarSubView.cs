using Engine;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.UI.Subviews;

/// <summary>A row of slots in which collected rewards briefly show their totals; the click-reward widget takes a free slot.</summary>
public sealed class ResourceBarSubView : Behaviour, IResourceBar
{
    public ResourceBarItemSubView[] resourceItems { get; set; } = [];

    /// <summary>The first hidden slot, in order; none when every slot is showing.</summary>
    public ResourceBarItemSubView? GetFreeResourceItem()
    {
        foreach (var item in resourceItems)
        {
            if (!item.GameObject.ActiveSelf)
            {
                return item;
            }
        }

        return null;
    }

    IResourceBarSlot? IResourceBar.GetFreeResourceItem() => GetFreeResourceItem();

    protected override void OnEnable()
    {
        foreach (var item in resourceItems)
        {
            item.GameObject.SetActive(false);
        }
    }
}
