using StbImageSharp;

namespace Engine;

/// <summary>
/// An image with its pixels kept on the CPU (RGBA, 8 bits a channel). <see cref="Pixels"/> holds the rows
/// top first, as image files store them; <see cref="GetPixel"/> and <see cref="GetPixelBilinear"/> use
/// texture coordinates, with (0, 0) the bottom-left corner. The pixels never change after creation.
/// </summary>
public class Texture2D
{
    private readonly byte[] pixels;

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.LongLength != 4L * width * height)
        {
            throw new ArgumentException("Expected width × height × 4 bytes of RGBA.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the pixels can be read on the CPU; always so for packaged images.</summary>
    public bool IsReadable => true;

    /// <summary>RGBA bytes, rows top first, without copying (for uploading to the GPU).</summary>
    public ReadOnlyMemory<byte> Pixels => pixels;

    /// <summary>The texel at (x, y), y counted from the bottom row; coordinates outside are clamped to the edge.</summary>
    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (((Height - 1 - y) * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Bilinear sample at texture coordinates (u, v) in [0, 1], v = 0 at the bottom; clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (!float.IsFinite(u) || !float.IsFinite(v))
        {
            return Color.Clear;
        }
        float x = (u * Width) - 0.5f;
        float y = (v * Height) - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    public override string ToString() => Name;

    internal static Texture2D Decode(string name, byte[] data)
    {
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(name, image.Width, image.Height, image.Data);
    }
}
