namespace Tavrin.Data.Save;

/// <summary>
/// The game's save read and written in one pass over its bytes, the very bytes the Newtonsoft path
/// (<see cref="SaveJson"/>) writes. Both sides take only what they are sure of: a write that meets a number that
/// is not finite, or a read that meets anything that writer would not have written (an unknown or repeated
/// member, a number as text, a date with an offset, a name in another case), gives up, and the caller goes the
/// Newtonsoft way, which reads, records or refuses it as it always did.
/// </summary>
internal static class CombinedSaveJson
{
    /// <summary>Writes <paramref name="save"/> into <paramref name="output"/> (cleared first); false when it must go the Newtonsoft way.</summary>
    public static bool TryWrite(CombinedSaveData save, SaveJsonBytes output)
    {
        try
        {
            SaveJsonWriter.WriteSave(output, save);
            return true;
        }
        catch (SaveJsonWriter.NotFiniteException)
        {
            output.Clear();
            return false;
        }
    }

    /// <summary>Reads one document (its checksum member left out); null when it must go the Newtonsoft way.</summary>
    public static CombinedSaveData? TryRead(ReadOnlySpan<byte> document) => SaveJsonReader.TryRead(document);
}
