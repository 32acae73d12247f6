using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.UI.Components;

/// <summary>
/// Loads a language table straight into the localization manager, for screens shown without the boot: the
/// English source table, or the packed table of <see cref="Language"/> when a check or a picture asks for another.
/// </summary>
public static class EnglishTable
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "Localization", "en.tsv");

    /// <summary>The table language the screens shown without the boot speak; "en" unless set.</summary>
    public static string Language
    {
        get => Engine.HostServices.Current.Get<State>().Language;
        set => Engine.HostServices.Current.Get<State>().Language = value;
    }

    public static void Load(string? path = null)
    {
        var manager = LocalizationManager.Instance;
        Sdk.StandIn.StandInTexts.Use(static key => LocalizationManager.Instance.TryLocalize(key, out string? text) ? text : null);
        if (path is null && !string.Equals(Language, "en", StringComparison.Ordinal))
        {
            var packed = new BinaryKeyValueDataManager();
            using (var bytes = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "localization", Language + ".bytes")))
            {
                packed.LoadFromStream(bytes, null);
            }

            manager.Controller ??= new TavrenLocalizationController();
            manager.UseTables(Language, packed);
            // amounts in the language's marks, as the boot sets them
            Ferrovane.Common.BigNumber.SetCultureOverride(manager.CurrentCulture);
            return;
        }

        var table = new TSVDataManager();
        using (var stream = File.OpenRead(path ?? DefaultPath))
        {
            table.Load(stream);
        }

        manager.DataManager = table;
        manager.CurrentLanguage = "en";
    }

    private sealed class State
    {
        public string Language = "en";
    }
}
