using Engine;
using Engine.UI;

namespace Tavrin.Desktop.Gallery;

/// <summary>The settings with the language list opened on them, as the player sees it after pressing the language.</summary>
internal static class LanguageListFixture
{
    public const string Name = "front-settings-languages";

    public static void Build()
    {
        FrontFixtures.Settings();
        new GameObject("Language List Opener").AddComponent<Opener>();
    }

    /// <summary>Opens the list once the settings have laid themselves out.</summary>
    private sealed class Opener : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            if (++frames == 3 && GameObject.FindObjectsByType<Dropdown>().FirstOrDefault() is { } dropdown)
            {
                dropdown.Show();
            }
        }
    }
}
