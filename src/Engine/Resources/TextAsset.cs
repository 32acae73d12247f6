using System.Text;
using Newtonsoft.Json;

namespace Engine;

/// <summary>A packaged file read as text or bytes (.txt, .json, .csv, .tsv, .bytes, ...).</summary>
public class TextAsset
{
    private readonly byte[] data;
    private string? text;

    public TextAsset(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        this.data = data;
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text))
    {
        this.text = text;
    }

    /// <summary>The resource path it was loaded from (or the name given in code).</summary>
    public string Name { get; }

    /// <summary>The content as text; UTF-8 unless a byte-order mark says otherwise (the mark is dropped).</summary>
    public string Text => text ??= Decode(data);

    /// <summary>A copy of the raw content.</summary>
    public byte[] Bytes => (byte[])data.Clone();

    /// <summary>The raw content without copying.</summary>
    public ReadOnlyMemory<byte> Data => data;

    public override string ToString() => Name;

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

/// <summary>A packaged .json file: its text, plus typed reading of settings records.</summary>
public class JsonAsset : TextAsset
{
    public JsonAsset(string name, byte[] data)
        : base(name, data)
    {
    }

    public JsonAsset(string name, string text)
        : base(name, text)
    {
    }

    /// <summary>Reads the content as a <typeparamref name="T"/>; throws <see cref="JsonException"/> on malformed content.</summary>
    public T? ToObject<T>() => OutsideJson.Deserialize<T>(Text);

    public object? ToObject(Type type) => OutsideJson.Deserialize(Text, type);
}

/// <summary>A font file's bytes; the text system builds its faces from them.</summary>
public class FontAsset
{
    private readonly byte[] data;

    public FontAsset(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        this.data = data;
    }

    public string Name { get; }

    public ReadOnlyMemory<byte> Data => data;

    public byte[] Bytes => (byte[])data.Clone();

    public override string ToString() => Name;
}
