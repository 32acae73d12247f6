using System.Globalization;
using Ferrovane.Logger;

namespace Ferrovane.Localization;

/// <summary>
/// The host's text lookup: the current table language and its culture, the installed controller and
/// tables, key modifiers, named-parameter formatting and the language-change event. Main thread only.
/// </summary>
public sealed partial class LocalizationManager
{
    public const string KeyPrefix = "ID_";
    public const string FormatError = "!-ERROR-!";

    private readonly QVLogger logger = QVLogger.GetLogger<LocalizationManager>();
    private List<SimpleStringModifier>? modifiers;
    private CultureInfo? currentCulture;
    private string currentLanguage = "";

    // every switch or reload gets a number; only the newest one's answer is applied
    private int lastRequest;
    private bool requestPending;
    private ILocalizationDataManager? appliedDataManager;

    public enum State
    {
        Default = 0,
        Loading = 1,
        Loaded = 2,
        Error = 3,
    }

    public static LocalizationManager Instance
    {
        get
        {
            var shared = S;
            return shared.Manager ??= new LocalizationManager();
        }
    }

    /// <summary>The manager, with the framework's default controller and English installed when it has no controller yet (tools, tests).</summary>
    public static LocalizationManager EditorInstance
    {
        get
        {
            var manager = Instance;
            if (manager.Controller is null)
            {
                manager.Controller = new DefaultLocalizationController();
                manager.SetLanguage("en");
            }

            return manager;
        }
    }

    /// <summary>Wrap every localized text in "!-" and "-!".</summary>
    public static bool ShowDebug
    {
        get => S.ShowDebug;
        set => S.ShowDebug = value;
    }

    /// <summary>Show keys instead of the texts found for them.</summary>
    public static bool ShowKeys
    {
        get => S.ShowKeys;
        set => S.ShowKeys = value;
    }

    /// <summary>Progress of the last table load, as the controllers write it.</summary>
    public State ManagerState { get; set; }

    public ILocalizationDataManager? DataManager { get; set; }

    public ILocalizationController? Controller { get; set; }

    /// <summary>Raised after a real language switch, and after a reload that asks for it.</summary>
    public event Action<LocalizationManager>? OnLangChanged;

    /// <summary>How many times <see cref="OnLangChanged"/> has been raised: a label not yet listening compares it with the count its text was set at.</summary>
    public int LangChanges { get; private set; }

    /// <summary>The table language in use; the boot step that loads downloaded tables sets it to "invalid" to force the next switch to reload.</summary>
    public string CurrentLanguage
    {
        get => currentLanguage;
        set => currentLanguage = value ?? "";
    }

    public CultureInfo? CurrentCulture => currentCulture;

    /// <summary>The culture a number shown in the game's texts is written in: the language's, the device's before tables are loaded.</summary>
    public CultureInfo NumberCulture => currentCulture ?? CultureInfo.CurrentCulture;

    public bool IsCurrentLanguageRTL => Controller?.IsLanguageRTL(currentLanguage) ?? false;

    public bool IsCurrentLanguageRTLNumberBehaviour => Controller?.IsLanguageRTLNumberBehaviour(currentLanguage) ?? false;

    /// <summary>Whether a text has the form of a key: not empty and starting with "ID_".</summary>
    public static bool IsLocalizableKey(string? text) => !string.IsNullOrEmpty(text) && text.StartsWith(KeyPrefix, StringComparison.Ordinal);

    private static Shared S => Engine.HostServices.Current.Get<Shared>();

    /// <summary>
    /// Switches to a language (mapped by the controller). The same language completes at once without a reload.
    /// When calls overlap, the one asked last wins: an earlier answer arriving later is dropped and reported as failed.
    /// </summary>
    public void SetLanguage(string language, LocalizationCallback? completion = null)
    {
        ArgumentNullException.ThrowIfNull(language);
        var controller = Controller ?? throw new InvalidOperationException("No localization controller is installed.");
        controller.GetMappedLanguage(language, out string mapped);
        int request = ++lastRequest;
        if (string.Equals(mapped, currentLanguage, StringComparison.Ordinal))
        {
            // a reload still under way for another language must not land after this answer
            if (requestPending)
            {
                requestPending = false;
                RestoreAppliedTables();
            }

            completion?.Invoke(this, true);
            return;
        }

        requestPending = true;
        controller.RequestReload(this, mapped, (manager, success) =>
        {
            if (request != lastRequest)
            {
                RestoreAppliedTables();
                completion?.Invoke(manager, false);
                return;
            }

            requestPending = false;
            if (success)
            {
                currentLanguage = mapped;
                appliedDataManager = DataManager;
                UpdateCulture(mapped);
                LangChanges++;
                OnLangChanged?.Invoke(this);
            }

            completion?.Invoke(manager, success);
        });
    }

    /// <summary>Reloads the current language's tables; raises the change event afterwards when asked to.</summary>
    public void Reload(LocalizationCallback? completion, bool triggerReload)
    {
        var controller = Controller ?? throw new InvalidOperationException("No localization controller is installed.");
        int request = ++lastRequest;
        requestPending = true;
        controller.RequestReload(this, currentLanguage, (manager, success) =>
        {
            if (request != lastRequest)
            {
                RestoreAppliedTables();
                completion?.Invoke(manager, false);
                return;
            }

            requestPending = false;
            if (success)
            {
                appliedDataManager = DataManager;
                if (triggerReload)
                {
                    LangChanges++;
                    OnLangChanged?.Invoke(this);
                }
            }

            completion?.Invoke(manager, success);
        });
    }

    /// <summary>
    /// Installs tables already read as a language's, as a finished switch to it does (its culture, the change
    /// event): for screens shown without the boot.
    /// </summary>
    public void UseTables(string language, ILocalizationDataManager tables)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(tables);
        ++lastRequest;
        requestPending = false;
        DataManager = tables;
        appliedDataManager = tables;
        currentLanguage = language;
        UpdateCulture(language);
        LangChanges++;
        OnLangChanged?.Invoke(this);
    }

    // a superseded load may have installed its tables; the newest finished switch keeps its own
    private void RestoreAppliedTables()
    {
        if (appliedDataManager is not null)
        {
            DataManager = appliedDataManager;
        }
    }

    private void UpdateCulture(string code)
    {
        string name = code.Replace('_', '-');
        try
        {
            var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            currentCulture = culture.IsNeutralCulture ? CultureInfo.CreateSpecificCulture(name) : culture;
        }
        catch (ArgumentException)
        {
            logger.Error("[Localization] Error creating culture from {0}", code);
        }
    }

    public bool TryLocalize(string key, out string? value)
    {
        if (modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                key = modifiers[i](key, null);
            }
        }

        value = null;
        return DataManager is { } data && data.TryGetValue(currentLanguage, key, out value) && value is not null;
    }

    /// <summary>The key's text; a key without one shows as itself. Empty stays empty.</summary>
    public string Localize(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return key ?? "";
        }

        var shared = S;
        string result = TryLocalize(key, out string? value) && !shared.ShowKeys ? value! : key;
        return shared.ShowDebug ? "!-" + result + "-!" : result;
    }

    public void AddModifer(SimpleStringModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        (modifiers ??= []).Add(modifier);
    }

    public void RemoveModifer(SimpleStringModifier modifier) => modifiers?.Remove(modifier);

    /// <summary>Number of keys whose text equals the given one in the current language, appended to the list.</summary>
    public int TryGetKey(string text, List<string>? keys) => DataManager?.TryGetKeysForValue(currentLanguage, text, keys) ?? 0;

    public Dictionary<string, string> GetCurrentValues() => DataManager?.GetAllValues(currentLanguage) ?? new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Tools: registers the English text of a key not in the editable table yet; returns the key.</summary>
    public string AddDefaultForKey(string key, string defaultText)
    {
        if (DataManager is TSVDataManager table && !string.IsNullOrEmpty(key) && !TryLocalize(key, out _))
        {
            table.AddValueForColumnAndKey("key", key, key);
            table.AddValueForColumnAndKey("en", key, defaultText);
        }

        return key;
    }

    // the host's manager and its debug switches
    private sealed class Shared
    {
        public LocalizationManager? Manager { get; set; }

        public bool ShowDebug { get; set; }

        public bool ShowKeys { get; set; }
    }
}
