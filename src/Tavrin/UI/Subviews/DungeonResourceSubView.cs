/*
 * Shows a crafting resource's icon and localized name, or hides the whole object when given null,
 * so a caller can pass null for a slot that has nothing to show.
 */
using Engine;
using Engine.UI;
using Tavrin.Data.Definitions;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One crafting resource the dungeon can drop: its icon and name.</summary>
public sealed class DungeonResourceSubView : Behaviour
{
    public TextFormatter? formatterResourceName { get; set; }

    public Image? imgResourceIcon { get; set; }

    public void UpdateView(CraftingResource? resource)
    {
        GameObject.SetActive(resource is not null);
        if (resource is null)
        {
            return;
        }

        formatterResourceName?.SetText(resource.LocKey);
        imgResourceIcon.ShowIcon(resource.IconResourcePath);
    }
}
