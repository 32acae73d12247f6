using Engine;
using Engine.UI;
using Ferrovane.Common;
using Tavrin.Data.Definitions;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>What one slot of the resource-stats screen shows.</summary>
public enum ResourceItemType
{
    Rune = 0,
    Crafting = 1,
}

/// <summary>One collected resource on the resource-stats screen: its icon and the amount gained.</summary>
public sealed class ResourceItemSubView : Behaviour
{
    /// <summary>Finds a resource's icon by its path; icons the catalogue lacks show none.</summary>
    public static Sprite? IconLookup(string path) => Resources.Load<Sprite>(path);

    public Sprite? spriteRune { get; set; }

    public Image? imgIcon { get; set; }

    public Text? txtAmount { get; set; }

    public void Init(ResourceItemType type, double amount, CraftingResource? resource)
    {
        if (imgIcon is not null)
        {
            Sprite? icon = type == ResourceItemType.Crafting && resource is not null ? IconLookup(resource.IconResourcePath) : spriteRune;
            // a resource whose icon is not drawn yet still shows as a resource, not as a blank square
            imgIcon.Sprite = icon ?? UISprites.Disc;
            imgIcon.Color = icon is null ? HudPalette.Crafting : Color.White;
        }

        if (txtAmount is not null)
        {
            txtAmount.Content = BigNumber.ToFormattedNumber(amount).TrimEnd();
        }
    }
}
