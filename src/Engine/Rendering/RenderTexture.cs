namespace Engine;

/// <summary>
/// An off-screen target that the desktop renders into and UI draws from (a raw image's texture). Headless it is only
/// a size; the desktop keeps the GPU side. Its rows are stored bottom-up, so drawing it flips it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        }

        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped by whoever renders into it, so readers know the content changed.</summary>
    public int Version { get; set; }

    /// <summary>What draws into it each frame (the desktop calls it inside the texture's begin/end), or null.</summary>
    public Action? Draw { get; set; }
}
