/*
 * Supplies on-disk input for resource tests: a throwaway folder tree served through a headless
 * host, and WAV files assembled byte by byte. A test chains With calls to write files under Root,
 * calls Install to start the host, and disposes the object to stop the host and delete the tree.
 * Wav.Build needs none of that state; its bytes can go to With or straight to a decoder.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Resources;

/// <summary>A temporary content root with a secret file beside it, installed as the catalogue's root.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tavrin-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Folder, "secret.txt"), "outside the root");
    }

    public string Folder { get; }

    public string Root { get; }

    public TempContent With(string relative, byte[] data)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return this;
    }

    public TempContent With(string relative, string text) => With(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Null until Install runs; a repeated Install keeps the existing host, and Dispose copes with
    /// there being none.
    /// </summary>
    private Engine.Testing.HeadlessHost? host;

    /// <summary>A headless host with this folder as its content root; the catalogue is reset when it goes.</summary>
    public void Install() => host ??= Engine.Testing.HeadlessHost.Create(contentRoot: Root);

    public void Dispose()
    {
        // The host is stopped before the folder it serves is deleted.
        host?.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}

internal static class Wav
{
    public static byte[] Build(ushort format, ushort channels, int rate, ushort bits, byte[] samples, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows it: WAVE, the fmt and data chunks, any pad byte, and
        // 14 bytes of LIST chunk (8 header, 5 data, 1 pad). Six sample bytes in the plain form
        // give 4 + 24 + 8 + 6 + 0 + 14 = 56.
        w.Write(4 + (8 + fmtSize) + 8 + samples.Length + (samples.Length & 1) + 14);
        w.Write("WAVE"u8);
        // an unknown chunk first, with odd size and its pad byte
        w.Write("LIST"u8);
        w.Write(5);
        w.Write("abcde\0"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        // In the extensible form the outer tag is 0xFFFE, so the real format moves into the first
        // two bytes of the 16-byte sub-format.
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            w.Write(format);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(samples.Length);
        w.Write(samples);
        // Chunks are aligned to even offsets; the pad byte is left out of the data size but is
        // counted in the RIFF size.
        if ((samples.Length & 1) == 1)
        {
            w.Write((byte)0);
        }
        w.Flush();
        return ms.ToArray();
    }
}
