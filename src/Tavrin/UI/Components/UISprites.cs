using System.Numerics;
using Engine;

namespace Tavrin.UI.Components;

/// <summary>The screens' drawn shapes: a rounded nine-slice panel and a disc, generated once and shared.</summary>
public static class UISprites
{
    private static Sprite? rounded;
    private static Sprite? disc;

    /// <summary>A white rounded square whose corners are its nine-slice border.</summary>
    public static Sprite Rounded => LazyInitializer.EnsureInitialized(ref rounded, () => MakeRounded(48, 16));

    public static Sprite Disc => LazyInitializer.EnsureInitialized(ref disc, () => MakeDisc(64));

    /// <summary>The colours of loot by rarity, common to legendary: white, blue, orange.</summary>
    public static readonly Color[] RarityColors =
    [
        new(0.92f, 0.92f, 0.95f, 1f),
        new(0.3f, 0.55f, 1f, 1f),
        new(1f, 0.6f, 0.15f, 1f),
    ];

    private static Sprite[]? rarityPanels;
    private static Sprite[]? rarityStars;

    /// <summary>Rounded loot-card backgrounds, one per rarity from common up.</summary>
    public static Sprite[] RarityPanels => LazyInitializer.EnsureInitialized(ref rarityPanels, () => [.. RarityColors.Select(c => MakeRounded(48, 16, c * 0.55f))]);

    /// <summary>Star discs, one per rarity from common up.</summary>
    public static Sprite[] RarityStars => LazyInitializer.EnsureInitialized(ref rarityStars, () => [.. RarityColors.Select(c => MakeDisc(32, c))]);

    // painted from the colour alone and never changed, so every host shares them; hosts on other threads paint too
    private static readonly Lock TintGate = new();
    private static readonly Dictionary<Color, Sprite> TintedPanels = [];

    /// <summary>The rounded panel drawn in a colour, for faces that swap sprites (active and inactive buttons); one per colour.</summary>
    public static Sprite RoundedIn(Color tint)
    {
        lock (TintGate)
        {
            if (!TintedPanels.TryGetValue(tint, out Sprite? sprite))
            {
                sprite = MakeRounded(48, 16, tint);
                TintedPanels[tint] = sprite;
            }

            return sprite;
        }
    }

    private static readonly Dictionary<Color, Sprite> TintedDiscs = [];

    /// <summary>The disc drawn in a colour (earned and unearned stars); one per colour.</summary>
    public static Sprite DiscIn(Color tint)
    {
        lock (TintGate)
        {
            if (!TintedDiscs.TryGetValue(tint, out Sprite? sprite))
            {
                sprite = MakeDisc(32, tint);
                TintedDiscs[tint] = sprite;
            }

            return sprite;
        }
    }

    private static Sprite MakeRounded(int size, int radius, Color? tint = null)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                Put(rgba, (y * size) + x, Mathf.Clamp01(radius - d + 0.5f), tint ?? Color.White);
            }
        }

        var tex = new Texture2D("ui-rounded", size, size, rgba);
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, new Vector4(radius, radius, radius, radius));
    }

    private static Sprite MakeDisc(int size, Color? tint = null)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                Put(rgba, (y * size) + x, Mathf.Clamp01(r - d), tint ?? Color.White);
            }
        }

        return Sprite.Create(new Texture2D("ui-disc", size, size, rgba));
    }

    private static void Put(byte[] rgba, int pixel, float alpha, Color tint)
    {
        int o = pixel * 4;
        rgba[o] = (byte)(Mathf.Clamp01(tint.R) * 255);
        rgba[o + 1] = (byte)(Mathf.Clamp01(tint.G) * 255);
        rgba[o + 2] = (byte)(Mathf.Clamp01(tint.B) * 255);
        rgba[o + 3] = (byte)(alpha * 255);
    }
}
