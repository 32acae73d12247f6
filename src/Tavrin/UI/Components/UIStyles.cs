/*
 * Builds one style sheet on first use and shares it with the labels that resolve style names in
 * their text. Each style pairs opening tags with the closing tags that undo them in reverse order.
 */
using Engine.Text;
using Tavrin.Progression.Managers;

namespace Tavrin.UI.Components;

/// <summary>The named text styles the screens' texts use (<c>&lt;style=Name&gt;</c>), one colour per meaning.</summary>
public static class UIStyles
{
    /// <summary>
    /// Null until the first read of the property below, so read the sheet through that.
    /// </summary>
    private static TextStyleSheet? sheet;

    /// <summary>
    /// Threads racing on the first read may each run the factory, but only one sheet is kept and
    /// returned to all. An entry's closing text must match its opening tags: the unknown style has
    /// no bold, so it closes only the colour.
    /// </summary>
    public static TextStyleSheet Sheet => LazyInitializer.EnsureInitialized(ref sheet, () => new TextStyleSheet()
        .Add(DungeonsManager.DifficultyEasyStyle, "<color=#5BD96A><b>", "</b></color>")
        .Add(DungeonsManager.DifficultyNormalStyle, "<color=#FFC740><b>", "</b></color>")
        .Add(DungeonsManager.DifficultyHardStyle, "<color=#F24D4D><b>", "</b></color>")
        .Add(DungeonsManager.UnknownStyle, "<color=#8C919E>", "</color>")
        .Add("QuestTargetActive", "<color=#FFC740><b>", "</b></color>")
        .Add("QuestTargetComplete", "<color=#5BD96A><b>", "</b></color>")
        .Add("ThemeCaverns", "<color=#E0A060><b>", "</b></color>")
        .Add("ThemeDesert", "<color=#F2D06B><b>", "</b></color>")
        .Add("ThemeGlacier", "<color=#8FD3F5><b>", "</b></color>")
        // each hero's name in the bright colour of its ability burst
        .Add("HeroDal", "<color=#FF8A3D><b>", "</b></color>")
        .Add("HeroGrozon", "<color=#BFD4FF><b>", "</b></color>")
        .Add("HeroHemora", "<color=#7CFF8A><b>", "</b></color>")
        .Add("HeroThaz", "<color=#FF4A4A><b>", "</b></color>")
        .Add("HeroYoslo", "<color=#C77CFF><b>", "</b></color>"));
}
