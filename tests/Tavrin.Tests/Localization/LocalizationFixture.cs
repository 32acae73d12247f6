/*
 * Gives derived test classes a working localization setup without files or waiting. The
 * constructor creates the headless host and then puts a table-backed controller on the static
 * manager, replacing the one an earlier test left there. A reload request is answered from the
 * dictionaries passed in, before the call returns, so a test can assert straight after changing
 * the language. Dispose releases the host only.
 */
using Engine.Testing;
using Ferrovane.Localization;

namespace Tavrin.Tests.Localization;

/// <summary>A fresh process-wide manager over tables in memory, on a fresh headless host.</summary>
public class LocalizationFixture : IDisposable
{
    public LocalizationFixture(Dictionary<string, Dictionary<string, string>> tables)
    {
        Host = HeadlessHost.Create();
        Controller = new TableController(tables);
        Manager.Controller = Controller;
    }

    public HeadlessHost Host { get; }

    public TableController Controller { get; }

    public static LocalizationManager Manager => LocalizationManager.Instance;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a table at once; every code maps to itself; "ar" and "he" are right to left.</summary>
    public sealed class TableController(Dictionary<string, Dictionary<string, string>> tables) : ILocalizationController
    {
        public void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion)
        {
            // An unknown language reports failure and leaves the manager's current data in place.
            if (!tables.TryGetValue(language, out var table))
            {
                completion(manager, false);
                return;
            }

            // The table goes through the binary writer and reader, so tests use texts that have
            // passed through the packed format.
            var stream = new MemoryStream();
            BinaryKeyValueDataManager.WriteValueKeysToStream(BinaryKeyValueDataManager.GenerateValueKeysMap(table), stream);
            var data = new BinaryKeyValueDataManager();
            // The writer leaves its stream positioned at the end, so the bytes are read through a
            // new stream that starts at zero.
            data.LoadFromStream(new MemoryStream(stream.ToArray()), null);
            // The data is assigned before completion runs, so callbacks already see the new texts.
            manager.DataManager = data;
            completion(manager, true);
        }

        public void RequestSave(LocalizationManager manager, LocalizationCallback completion) => completion(manager, true);

        public bool GetMappedLanguage(string language, out string mappedLanguage)
        {
            mappedLanguage = language;
            // False means that no fallback was needed, in line with what the mapping tests expect
            // of the game's own controller.
            return false;
        }

        public bool IsLanguageRTL(string language) => language is "ar" or "he";

        public bool IsLanguageRTLNumberBehaviour(string language) => false;
    }
}
