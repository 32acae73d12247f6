using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Writes what is on the screen to a PNG file. Raylib's own screenshot call keeps only the file name,
/// so the pixels are read back and encoded here; the file appears whole or not at all.
/// </summary>
public static class Screenshot
{
    /// <summary>Reads the frame being drawn (call before the buffers swap) and writes it to <paramref name="path"/>.</summary>
    public static unsafe void WriteScreen(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new IOException("could not read the screen back");
            }

            int size = 0;
            byte* png;
            // u8 literals carry a terminating zero, as the native side expects
            fixed (byte* type = ".png"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                throw new IOException("could not encode the screenshot as PNG");
            }

            try
            {
                var temp = full + ".tmp";
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    file.Write(new ReadOnlySpan<byte>(png, size));
                    file.Flush(true);
                }

                File.Move(temp, full, overwrite: true);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
