using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tavrin.Data.Save;

/// <summary>
/// Reads the game's save as the Newtonsoft path (<see cref="SaveJson"/>) reads what the game writes, in one pass
/// over the bytes: each record made as its constructor makes it, then the members the file has set on it. It takes
/// only what the game's writer writes (<see cref="SaveJsonWriter"/>); at anything else (a member it does not
/// know or that is there twice, a name in another case or escaped, a number as text or with a fraction where a
/// whole number goes, a date with an offset, a lone surrogate, a number beyond a double) it gives up, and the
/// caller reads the document the Newtonsoft way, which reads, records or refuses it as it always did.
/// A hero, gear, effect or recipe id the balance has is taken as the balance's own text: a late game holds
/// the same few ids hundreds of times.
/// </summary>
internal sealed partial class SaveJsonReader
{
    private readonly BalanceIdSets ids;

    private SaveJsonReader(BalanceIdSets ids) => this.ids = ids;

    /// <summary>The save in <paramref name="document"/> (one JSON object, no checksum member); null when it gives up.</summary>
    public static CombinedSaveData? TryRead(ReadOnlySpan<byte> document) => TryRead(document, default);

    /// <summary>As <see cref="TryRead(ReadOnlySpan{byte})"/>, the ids in <paramref name="ids"/> shared.</summary>
    public static CombinedSaveData? TryRead(ReadOnlySpan<byte> document, BalanceIdSets ids)
    {
        var r = new SaveJsonTokens(document);
        try
        {
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            var save = new SaveJsonReader(ids).Members(ref r, new CombinedSaveData());
            // the reader refuses anything but white space after the object
            return r.Read() ? null : save;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or GiveUpException)
        {
            return null;
        }
    }

    /// <summary>Marks member <paramref name="bit"/> of an object as read; a second time gives up (the Newtonsoft reader refuses it).</summary>
    private static void Once(ref ulong seen, int bit)
    {
        ulong mask = 1UL << bit;
        if ((seen & mask) != 0)
        {
            throw new GiveUpException();
        }
        seen |= mask;
    }

    private static int Int(ref SaveJsonTokens r)
    {
        r.Read();
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int value) ? value : throw new GiveUpException();
    }

    private static long Long(ref SaveJsonTokens r)
    {
        r.Read();
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long value) ? value : throw new GiveUpException();
    }

    private static double Double(ref SaveJsonTokens r)
    {
        r.Read();
        return DoubleHere(ref r);
    }

    private static double DoubleHere(ref SaveJsonTokens r)
    {
        if (r.TokenType != JsonTokenType.Number)
        {
            throw new GiveUpException();
        }
        return r.TryGetShortDouble(out double value) || r.TryGetDouble(out value) && double.IsFinite(value) ? value : throw new GiveUpException();
    }

    private static bool Bool(ref SaveJsonTokens r)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw new GiveUpException(),
        };
    }

    private static string? Text(ref SaveJsonTokens r)
    {
        r.Read();
        return TextHere(ref r);
    }

    private static string? TextHere(ref SaveJsonTokens r) => r.TokenType switch
    {
        JsonTokenType.Null => null,
        // a lone surrogate's escape throws here: the Newtonsoft reader reads it its own way
        JsonTokenType.String => r.GetString(),
        _ => throw new GiveUpException(),
    };

    /// <summary>An id: the text in <paramref name="known"/> with the same characters when there is one, else as <see cref="Text"/> reads it.</summary>
    private static string? Id(ref SaveJsonTokens r, IdTexts? known)
    {
        r.Read();
        if (known is not null && r.TokenType == JsonTokenType.String && !r.ValueIsEscaped && known.TryGet(r.ValueSpan, out string? shared))
        {
            return shared;
        }
        return TextHere(ref r);
    }

    private static DateTime Date(ref SaveJsonTokens r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.String || r.ValueIsEscaped || r.ValueSpan.Length > SaveJsonText.MaxDateLength)
        {
            throw new GiveUpException();
        }
        Span<char> text = stackalloc char[SaveJsonText.MaxDateLength];
        if (Utf8.ToUtf16(r.ValueSpan, text, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            throw new GiveUpException();
        }
        return SaveJsonText.ReadDate(text[..written]) ?? throw new GiveUpException();
    }

    /// <summary>Moves to the next value: true at an object, false at null.</summary>
    private static bool StartObject(ref SaveJsonTokens r)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.Null => false,
            JsonTokenType.StartObject => true,
            _ => throw new GiveUpException(),
        };
    }

    /// <summary>Moves to the next item of an array of records: false at the array's end, else on the item's null or its object's start.</summary>
    private static bool NextItem(ref SaveJsonTokens r)
    {
        if (!r.Read())
        {
            throw new GiveUpException();
        }
        switch (r.TokenType)
        {
            case JsonTokenType.EndArray:
                return false;
            case JsonTokenType.Null or JsonTokenType.StartObject:
                return true;
            default:
                throw new GiveUpException();
        }
    }

    private static List<string>? Texts(ref SaveJsonTokens r, List<string>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var list = Fresh(into);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            list.Add(TextHere(ref r)!);
        }
        return list;
    }

    private static List<int>? Ints(ref SaveJsonTokens r, List<int>? into)
    {
        if (!StartArray(ref r))
        {
            return null;
        }
        var list = Fresh(into);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            list.Add(r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int value) ? value : throw new GiveUpException());
        }
        return list;
    }

    /// <summary>A map of texts to amounts, or null; a name there twice gives up.</summary>
    private static Dictionary<string, double>? Amounts(ref SaveJsonTokens r, Dictionary<string, double>? into)
    {
        r.Read();
        if (r.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (r.TokenType != JsonTokenType.StartObject)
        {
            throw new GiveUpException();
        }
        // the record's own empty map, made by its constructor, when it has one
        var map = into is { Count: 0 } ? into : new Dictionary<string, double>();
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string key = r.GetString()!;
            if (!map.TryAdd(key, Double(ref r)))
            {
                throw new GiveUpException();
            }
        }
        return map;
    }

    /// <summary>
    /// The list to read items into: the record's own empty one, made by its constructor, when it has one (a member
    /// is read once, so nothing else has filled it), else a new one.
    /// </summary>
    private static List<T> Fresh<T>(List<T>? into) => into is { Count: 0 } ? into : [];

    /// <summary>True at the start of an array, false at null.</summary>
    private static bool StartArray(ref SaveJsonTokens r)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.Null => false,
            JsonTokenType.StartArray => true,
            _ => throw new GiveUpException(),
        };
    }

    /// <summary>The document holds something the game's writer does not write.</summary>
    private sealed class GiveUpException : Exception
    {
        public GiveUpException()
            : base("Left to the Newtonsoft reader.")
        {
        }
    }
}
