using Ferrovane.Localization;

namespace Tavrin.UI.Components;

/// <summary>Loads the English source table straight into the localization manager, for screens shown without the boot.</summary>
public static class EnglishTable
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "Localization", "en.tsv");

    public static void Load(string? path = null)
    {
        var table = new TSVDataManager();
        using (var stream = File.OpenRead(path ?? DefaultPath))
        {
            table.Load(stream);
        }

        var manager = LocalizationManager.Instance;
        manager.DataManager = table;
        manager.CurrentLanguage = "en";
    }
}
