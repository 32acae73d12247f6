using Ferrovane.Logger;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Save;

/// <summary>
/// Turns a save file's text into a <see cref="CombinedSaveData"/>, letting the migrations rewrite
/// the raw document or one section on the way. A migration runs only when the stored version is
/// older than its own, so the same chain twice changes nothing the second time.
/// </summary>
public sealed class SaveDataMigrationsManager
{
    private readonly QVLogger logger = QVLogger.GetLogger<SaveDataMigrationsManager>();
    private List<BaseMigration>? migrations;

    /// <summary>
    /// The save in <paramref name="utf8"/> (one JSON object without its checksum member) read by the fast
    /// reader when no migration is set to run over it; null when a migration chain is set or the reader gives the
    /// document up (anything the game's writer would not have written), and <see cref="MigrateSaveData"/> reads it.
    /// The ids in <paramref name="ids"/> are taken as those texts.
    /// </summary>
    internal CombinedSaveData? TryReadCurrent(ReadOnlySpan<byte> utf8, BalanceIdSets ids = default) =>
        migrations is null || migrations.Count == 0 ? SaveJsonReader.TryRead(utf8, ids) : null;

    /// <summary>Replaces the manager's list.</summary>
    public void AddMigrations(List<BaseMigration>? list) => migrations = list;

    /// <exception cref="JsonException">The text is not one JSON object, or a value does not fit its field.</exception>
    public CombinedSaveData MigrateSaveData(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var data = new CombinedSaveData();
        if (migrations is null || migrations.Count == 0)
        {
            // nothing can change the document: bind the text straight away
            SaveJson.Populate(json, data);
            return data;
        }

        var root = ParseRoot(json);
        foreach (var migration in migrations)
        {
            switch (migration)
            {
                case CombinedSaveMigration combined:
                    RunCombined(combined, root);
                    break;
                case InternalSaveMigration section:
                    RunSection(section, root);
                    break;
                default:
                    break;
            }
        }

        var document = new JObject();
        foreach (var (name, value) in root)
        {
            document[name] = value is null ? JValue.CreateNull() : value as JToken ?? JToken.FromObject(value, SaveJson.Serializer);
        }
        using var reader = new FiniteJTokenReader(document);
        SaveJson.Populate(reader, data);
        return data;
    }

    private static Dictionary<string, object?> ParseRoot(string json)
    {
        using var reader = SaveJson.CreateReader(json);
        SaveJson.ConfigureReader(reader);
        var token = JToken.ReadFrom(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        if (token is not JObject obj)
        {
            throw new JsonSerializationException("A save document must be one JSON object.");
        }
        if (reader.Read())
        {
            throw new JsonSerializationException("Unexpected content after the save document.");
        }
        var root = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in obj.Properties())
        {
            // the checksum was checked before migrating and means nothing to a migration
            if (property.Name != SaveChecksum.MemberName)
            {
                root[property.Name] = property.Value is JValue plain ? plain.Value : property.Value;
            }
        }
        return root;
    }

    private void RunCombined(CombinedSaveMigration migration, Dictionary<string, object?> root)
    {
        if (!root.TryGetValue("Version", out object? stored) || !TryWholeNumber(stored, out long version))
        {
            logger.Warning("The save has no whole-number Version; migration {0} to {1} is skipped", migration.GetType().Name, migration.Version);
            return;
        }
        if (version < migration.Version)
        {
            migration.Execute(root);
            root["Version"] = (long)migration.Version;
        }
    }

    private void RunSection(InternalSaveMigration migration, Dictionary<string, object?> root)
    {
        if (!root.TryGetValue(migration.SubObject, out object? value) || value is not JObject section)
        {
            // an absent section has nothing to migrate; its owner starts it fresh
            return;
        }
        if (!TryWholeNumber(section["Version"] is JValue v ? v.Value : null, out long version))
        {
            logger.Warning("The section {0} has no whole-number Version; its migration to {1} is skipped", migration.SubObject, migration.Version);
            return;
        }
        if (version < migration.Version)
        {
            migration.Execute(section);
            section["Version"] = migration.Version;
        }
    }

    private static bool TryWholeNumber(object? value, out long number)
    {
        switch (value)
        {
            case long l:
                number = l;
                return true;
            case int i:
                number = i;
                return true;
            default:
                number = 0;
                return false;
        }
    }
}
