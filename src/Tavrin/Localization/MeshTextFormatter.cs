using Engine.Text;
using Engine.UI;
using Ferrovane.Localization;

namespace Tavrin.Localization;

/// <summary>
/// The formatter of the game's labels: besides the chain it drops automatic casing where the language's rules
/// break it, runs the per-script fixes, and switches a right-to-left label's fix on in a right-to-left language.
/// </summary>
public sealed class MeshTextFormatter : TextFormatter
{
    private const FontStyles CasingStyles = FontStyles.LowerCase | FontStyles.UpperCase | FontStyles.SmallCaps;

    private static readonly List<string> DisableAutoCasingLanguages = ["tr", "el", "hi", "ar", "he"];

    private FontStyles originalFontStyle;

    /// <summary>Turn the right-to-left label's fix on while the language is right to left.</summary>
    public bool EnableForceFixInRTL { get; set; }

    /// <summary>The shaping routine for Thai texts; the engine's shaper needs none, so the text passes as it is.</summary>
    public static Func<string, string> ThaiFix
    {
        get => S.ThaiFix;
        set => S.ThaiFix = value;
    }

    /// <summary>The correction routine for Devanagari texts; the engine's shaper needs none, so the text passes as it is.</summary>
    public static Func<string, string> DevanagariFix
    {
        get => S.DevanagariFix;
        set => S.DevanagariFix = value;
    }

    private static State S => Engine.HostServices.Current.Get<State>();

    public static IReadOnlyList<string> DisableAutoCasing => DisableAutoCasingLanguages;

    public override bool CheckTextField()
    {
        if (hasTextField)
        {
            return true;
        }

        if (GetComponent<Text>() is { } label)
        {
            textObject = label;
            hasTextField = true;
            originalFontStyle = label.FontStyle;
        }

        return hasTextField;
    }

    protected override void SetTextImpl(string text)
    {
        if (textObject is not Text label)
        {
            return;
        }

        var manager = LocalizationManager.Instance;
        string language = manager.CurrentLanguage;
        label.FontStyle = DisableAutoCasingLanguages.Contains(language) ? originalFontStyle & ~CasingStyles : originalFontStyle;
        text = language switch
        {
            "th" => ThaiFix(text),
            "hi" => DevanagariFix(text),
            _ => text,
        };
        // the fix follows the language both ways: left on after Arabic, an English sentence would end on its left
        if (label is RtlText rtl && EnableForceFixInRTL)
        {
            rtl.ForceFix = manager.IsCurrentLanguageRTL;
        }

        label.Content = text;
    }

    protected override string? GetTextImpl() => textObject is Text label ? label.Content : null;

    private sealed class State
    {
        public Func<string, string> ThaiFix = static text => text;
        public Func<string, string> DevanagariFix = static text => text;
    }
}
