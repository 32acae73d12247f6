namespace Tavrin.Data.Save;

/// <summary>A save file as read: its whole text, and its JSON's bytes without the checksum member.</summary>
/// <param name="Text">The file's text, the checksum member kept (readers pass over it).</param>
/// <param name="Document">The document's UTF-8 bytes, one JSON object without a checksum member.</param>
internal readonly record struct SaveText(string Text, ReadOnlyMemory<byte> Document);
