using System.Numerics;
using Engine;

namespace Tavrin.UI.Components;

/// <summary>The screens' drawn shapes: a rounded nine-slice panel and a disc, generated once and shared.</summary>
public static class UISprites
{
    private static Sprite? rounded;
    private static Sprite? disc;

    /// <summary>A white rounded square whose corners are its nine-slice border.</summary>
    public static Sprite Rounded => rounded ??= MakeRounded(48, 16);

    public static Sprite Disc => disc ??= MakeDisc(64);

    private static Sprite MakeRounded(int size, int radius)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                Put(rgba, (y * size) + x, Mathf.Clamp01(radius - d + 0.5f));
            }
        }

        var tex = new Texture2D("ui-rounded", size, size, rgba);
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, new Vector4(radius, radius, radius, radius));
    }

    private static Sprite MakeDisc(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                Put(rgba, (y * size) + x, Mathf.Clamp01(r - d));
            }
        }

        return Sprite.Create(new Texture2D("ui-disc", size, size, rgba));
    }

    private static void Put(byte[] rgba, int pixel, float alpha)
    {
        int o = pixel * 4;
        rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
        rgba[o + 3] = (byte)(alpha * 255);
    }
}
