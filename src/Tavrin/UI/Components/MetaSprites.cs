using Engine;

namespace Tavrin.UI.Components;

/// <summary>The button faces of the hero, crafting, shrine and reward screens: one colour per state.</summary>
public static class MetaSprites
{
    public static Sprite GoldButton => UISprites.RoundedIn(HudPalette.Gold);

    public static Sprite GreyButton => UISprites.RoundedIn(HudPalette.Muted);

    public static Sprite AbilityButton => UISprites.RoundedIn(HudPalette.Ability);

    public static Sprite CraftingPanel => UISprites.RoundedIn(HudPalette.Crafting * 0.5f);
}
