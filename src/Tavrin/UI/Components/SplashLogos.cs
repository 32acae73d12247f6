using Engine;

namespace Tavrin.UI.Components;

/// <summary>The game's logo by language, "Images/Splash/logo_&lt;code&gt;", with "logo_default" for a language without its own.</summary>
public static class SplashLogos
{
    public const string Folder = "Images/Splash/";
    public const string DefaultPath = Folder + "logo_default";

    public static string PathFor(string languageCode) => Folder + "logo_" + languageCode;

    public static Sprite? Load(string? languageCode)
    {
        // a code that makes no resource path counts as a language without a logo
        if (!string.IsNullOrEmpty(languageCode) && TryLoad(PathFor(languageCode)) is { } own)
        {
            return own;
        }

        return TryLoad(DefaultPath);
    }

    private static Sprite? TryLoad(string path)
    {
        try
        {
            return Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
