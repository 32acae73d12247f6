namespace Tavrin.Data.Save;

/// <summary>
/// Writes the game's save as the Newtonsoft path (<see cref="SaveJson"/>) writes it, byte for byte: every public
/// field of every record in declared order, nulls included, enumerations as numbers, texts, doubles and dates as
/// <see cref="SaveJsonText"/> has them. Straight code over a byte buffer, no generic or reflected contract, so a
/// new process's first save has next to nothing to prepare. A field added to a record is added here and in
/// <see cref="SaveJsonReader"/>: the generated-save tests compare these bytes with the Newtonsoft path's for every field.
/// </summary>
internal static partial class SaveJsonWriter
{
    /// <exception cref="NotFiniteException">A number is NaN or an infinity.</exception>
    public static void WriteSave(SaveJsonBytes b, CombinedSaveData save)
    {
        b.Clear();
        Write(b, save);
    }

    private static void Texts(SaveJsonBytes b, IReadOnlyList<string?>? texts)
    {
        if (texts is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < texts.Count; i++)
        {
            b.Text(texts[i]);
        }
        b.EndArray();
    }

    private static void Ints(SaveJsonBytes b, IReadOnlyList<int>? numbers)
    {
        if (numbers is null)
        {
            b.Null();
            return;
        }
        b.StartArray();
        for (int i = 0; i < numbers.Count; i++)
        {
            b.Int(numbers[i]);
        }
        b.EndArray();
    }

    private static void Amounts(SaveJsonBytes b, Dictionary<string, double>? map)
    {
        if (map is null)
        {
            b.Null();
            return;
        }
        b.StartObject();
        foreach (var (key, amount) in map)
        {
            b.Key(key);
            b.Double(amount);
        }
        b.EndObject();
    }

    /// <summary>A number the save cannot hold: the Newtonsoft path is left to refuse it, with its own message.</summary>
    internal sealed class NotFiniteException : Exception
    {
        public NotFiniteException()
            : base("A save holds finite numbers only.")
        {
        }
    }
}
