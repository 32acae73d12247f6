namespace Ferrovane.Localization;

/// <summary>Called when a table load or save has ended, with the manager and whether it worked.</summary>
public delegate void LocalizationCallback(LocalizationManager manager, bool success);

/// <summary>Maps requested language codes to table languages and loads the tables of one.</summary>
public interface ILocalizationController
{
    /// <summary>Loads the language's tables, installs them in the manager and calls back, at once or in a later frame.</summary>
    void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion);

    /// <summary>Writes the installed tables back where the tools keep them.</summary>
    void RequestSave(LocalizationManager manager, LocalizationCallback completion);

    /// <summary>The table language for a requested code; true when nothing matched and the fallback was taken.</summary>
    bool GetMappedLanguage(string language, out string mappedLanguage);

    bool IsLanguageRTL(string language);

    /// <summary>Numbers put into texts of this language are written reversed.</summary>
    bool IsLanguageRTLNumberBehaviour(string language);
}
