using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Save;

/// <summary>A change to the save format; it runs only over data older than <see cref="Version"/> and then stamps it.</summary>
public abstract class BaseMigration
{
    /// <summary>The version the migration produces.</summary>
    public abstract int Version { get; }
}

/// <summary>Rewrites the root: a map from member name to value (numbers as long or double, texts, bools, nulls, and nested objects and arrays as raw JSON).</summary>
public abstract class CombinedSaveMigration : BaseMigration
{
    public abstract void Execute(Dictionary<string, object?> root);
}

/// <summary>Rewrites one section of the root, named by <see cref="SubObject"/>, as a raw JSON object.</summary>
public abstract class InternalSaveMigration : BaseMigration
{
    public abstract string SubObject { get; }

    public abstract void Execute(JObject section);
}
