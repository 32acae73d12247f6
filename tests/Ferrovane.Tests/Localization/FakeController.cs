/*
 * Stands in for a real localization controller, serving tables held in memory and recording each
 * reload request. RequestReload builds an answer that installs the table and then calls back; it
 * runs at once, or waits in Pending until Finish runs it. That lets a test choose the order in
 * which overlapping loads complete.
 */
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

/// <summary>A controller over tables in memory; loads answer at once, or wait until <see cref="Finish"/> when deferred.</summary>
internal sealed class FakeController : ILocalizationController
{
    private readonly Dictionary<string, Dictionary<string, string>> tables;

    public FakeController(Dictionary<string, Dictionary<string, string>> tables) => this.tables = tables;

    /// <summary>
    /// Read at each request, so a test can load one language at once and defer those that follow.
    /// </summary>
    public bool Deferred { get; set; }

    public HashSet<string> Rtl { get; } = [];

    public HashSet<string> RtlNumbers { get; } = [];

    public List<string> Requests { get; } = [];

    public List<(string Language, Action Finish)> Pending { get; } = [];

    public void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        Requests.Add(language);
        // The table is looked up when the answer runs. An unknown language reports failure and
        // leaves the manager's data untouched.
        void Answer()
        {
            if (!tables.TryGetValue(language, out var table))
            {
                completion(manager, false);
                return;
            }

            // Installed before the callback, so the manager already has the new table when it
            // hears of success.
            manager.DataManager = Binary(table);
            completion(manager, true);
        }

        if (Deferred)
        {
            Pending.Add((language, Answer));
        }
        else
        {
            Answer();
        }
    }

    public void Finish(string language)
    {
        // Takes the oldest request for the language and throws if none is waiting. It is removed
        // before it runs, so a callback that makes a new request does not find it still listed.
        var pending = Pending.First(p => p.Language == language);
        Pending.Remove(pending);
        pending.Finish();
    }

    public void RequestSave(LocalizationManager manager, LocalizationCallback completion) => completion(manager, true);

    /// <summary>
    /// Returns each code unchanged and reports no fallback, so unknown languages reach
    /// RequestReload and fail there.
    /// </summary>
    public bool GetMappedLanguage(string language, out string mappedLanguage)
    {
        mappedLanguage = language;
        return false;
    }

    public bool IsLanguageRTL(string language) => Rtl.Contains(language);

    public bool IsLanguageRTLNumberBehaviour(string language) => RtlNumbers.Contains(language);

    /// <summary>
    /// Goes through the binary format and back, so tests read from the same kind of data manager
    /// that a stream fills.
    /// </summary>
    public static BinaryKeyValueDataManager Binary(Dictionary<string, string> table)
    {
        var manager = new BinaryKeyValueDataManager();
        manager.LoadFromStream(new MemoryStream(Bytes(table)), null);
        return manager;
    }

    public static byte[] Bytes(IEnumerable<KeyValuePair<string, string>> table)
    {
        var stream = new MemoryStream();
        BinaryKeyValueDataManager.WriteValueKeysToStream(BinaryKeyValueDataManager.GenerateValueKeysMap(table), stream);

        // a closed memory stream still hands out its bytes
        return stream.ToArray();
    }
}
