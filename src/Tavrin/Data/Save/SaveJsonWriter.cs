using System.Runtime.InteropServices;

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

    // arrays and lists by their own types: an array read through IReadOnlyList<T> is compiled on the spot, not ready-made
    private static void Texts(SaveJsonBytes b, string?[]? texts)
    {
        if (texts is null)
        {
            b.Null();
            return;
        }
        Texts(b, texts.AsSpan());
    }

    private static void Texts(SaveJsonBytes b, List<string>? texts)
    {
        if (texts is null)
        {
            b.Null();
            return;
        }
        Texts(b, CollectionsMarshal.AsSpan(texts));
    }

    private static void Texts(SaveJsonBytes b, ReadOnlySpan<string?> texts)
    {
        b.StartArray();
        foreach (string? text in texts)
        {
            b.Text(text);
        }
        b.EndArray();
    }

    private static void Ints(SaveJsonBytes b, int[]? numbers)
    {
        if (numbers is null)
        {
            b.Null();
            return;
        }
        Ints(b, numbers.AsSpan());
    }

    private static void Ints(SaveJsonBytes b, List<int>? numbers)
    {
        if (numbers is null)
        {
            b.Null();
            return;
        }
        Ints(b, CollectionsMarshal.AsSpan(numbers));
    }

    private static void Ints(SaveJsonBytes b, ReadOnlySpan<int> numbers)
    {
        b.StartArray();
        foreach (int number in numbers)
        {
            b.Int(number);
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
