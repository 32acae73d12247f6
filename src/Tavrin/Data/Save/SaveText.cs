namespace Tavrin.Data.Save;

/// <summary>
/// A save file as read: its JSON's bytes without the checksum member, and its whole text, made only when asked
/// for (the game's load reads the bytes; the text is for the Newtonsoft path and for a copy kept before a save).
/// </summary>
internal sealed class SaveText
{
    private readonly byte[] bytes;
    private readonly int start;
    private readonly int patched = -1;
    private readonly byte original;
    private string? text;

    /// <param name="bytes">The file's bytes, checked (checksum or strict JSON, UTF-8).</param>
    /// <param name="start">Where the document starts (after a byte-order mark).</param>
    /// <param name="checksumAt">Where the checksum member starts (its comma, or its quote after "{"); -1 without one.</param>
    public SaveText(byte[] bytes, int start, int checksumAt)
    {
        this.bytes = bytes;
        this.start = start;
        if (checksumAt >= 0)
        {
            // the document ends where the checksum member began
            patched = checksumAt;
            original = bytes[checksumAt];
            bytes[checksumAt] = (byte)'}';
            Document = bytes.AsMemory(start, checksumAt + 1 - start);
        }
        else
        {
            Document = bytes.AsMemory(start);
        }
    }

    public bool Checksummed => patched >= 0;

    /// <summary>The document's UTF-8 bytes, one JSON object without a checksum member.</summary>
    public ReadOnlyMemory<byte> Document { get; }

    /// <summary>The file's text after any byte-order mark, the checksum member kept (readers pass over it).</summary>
    public string Text => text ??= MakeText();

    private string MakeText()
    {
        if (patched < 0)
        {
            return SaveFileEntries.StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        // the overwritten byte is put back in the text's own copy of the tail
        var tail = bytes.AsSpan(patched).ToArray();
        tail[0] = original;
        return string.Concat(SaveFileEntries.StrictUtf8.GetString(bytes, start, patched - start), SaveFileEntries.StrictUtf8.GetString(tail));
    }
}
