/*
 * Holds shared colours and label styles, built once when the class is initialised. Static fields
 * are initialised in textual order and the styles read TextLight and Gold, so those two colours
 * must stay declared above them.
 */
using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>The HUDs' colours and label styles: dark translucent panels, one accent per meaning.</summary>
public static class HudPalette
{
    public static readonly Color Panel = new(0.07f, 0.08f, 0.12f, 0.78f);
    public static readonly Color PanelLight = new(0.16f, 0.18f, 0.25f, 0.85f);
    public static readonly Color Track = new(0.03f, 0.03f, 0.05f, 0.8f);
    /// <summary>
    /// Also colours the Amount style and MetaSprites.GoldButton, so a change here reaches both.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.25f, 1f);
    public static readonly Color Health = new(0.35f, 0.85f, 0.4f, 1f);
    public static readonly Color Ability = new(0.3f, 0.6f, 1f, 1f);
    /// <summary>
    /// MetaSprites.CraftingPanel multiplies this by 0.5, so its shade follows this one.
    /// </summary>
    public static readonly Color Crafting = new(0.7f, 0.45f, 0.95f, 1f);
    public static readonly Color Danger = new(0.95f, 0.3f, 0.3f, 1f);
    public static readonly Color Progress = new(0.45f, 0.8f, 0.95f, 1f);
    public static readonly Color Muted = new(0.55f, 0.57f, 0.63f, 1f);
    public static readonly Color TextLight = new(0.93f, 0.94f, 0.97f, 1f);

    public static readonly LabelStyle Title = new(26, TextAnchor.MiddleCenter) { Color = TextLight, FontStyle = Engine.Text.FontStyles.Bold };
    public static readonly LabelStyle Body = new(20, TextAnchor.MiddleCenter) { Color = TextLight };
    public static readonly LabelStyle Small = new(16, TextAnchor.MiddleCenter) { Color = TextLight };
    public static readonly LabelStyle Amount = new(20, TextAnchor.MiddleLeft) { Color = Gold, FontStyle = Engine.Text.FontStyles.Bold };
}
