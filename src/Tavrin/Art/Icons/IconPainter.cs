using System.Numerics;
using Engine;

namespace Tavrin.Art.Icons;

/// <summary>
/// Paints an icon from shapes, each given by its signed distance (negative inside) in unit coordinates:
/// (0, 0) the top-left corner, (1, 1) the bottom-right. Edges are smoothed over one texel; every shape is
/// laid over the ones before it, lit a little at the top and darkened towards the bottom for a faceted look.
/// </summary>
public sealed class IconPainter
{
    private readonly float[] rgba;

    public IconPainter(int size = 128)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        Size = size;
        rgba = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Lays a shape over the picture; <paramref name="shade"/> is how much darker its bottom is than its top.</summary>
    public IconPainter Fill(Func<Vector2, float> distance, Color color, float shade = 0.18f)
    {
        ArgumentNullException.ThrowIfNull(distance);
        float texel = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel, (y + 0.5f) * texel);
                float coverage = Math.Clamp(0.5f - (distance(p) / texel), 0, 1);
                if (coverage <= 0)
                {
                    continue;
                }

                float light = 1 + (shade * (0.5f - p.Y));
                Blend((y * Size) + x, color.R * light, color.G * light, color.B * light, color.A * coverage);
            }
        }

        return this;
    }

    /// <summary>The shape with a dark rim of the given width around it, then the shape itself.</summary>
    public IconPainter Outlined(Func<Vector2, float> distance, Color color, float rim = 0.025f, float shade = 0.18f)
    {
        ArgumentNullException.ThrowIfNull(distance);
        Fill(p => distance(p) - rim, new Color(color.R * 0.28f, color.G * 0.28f, color.B * 0.3f, color.A), 0);
        return Fill(distance, color, shade);
    }

    /// <summary>The picture so far in greys, darkened: the inactive look of an icon.</summary>
    public IconPainter Grey(float brightness = 0.7f)
    {
        for (int o = 0; o < rgba.Length; o += 4)
        {
            float y = ((rgba[o] * 0.3f) + (rgba[o + 1] * 0.59f) + (rgba[o + 2] * 0.11f)) * brightness;
            rgba[o] = y;
            rgba[o + 1] = y;
            rgba[o + 2] = y;
        }

        return this;
    }

    public IconPainter Circle(float cx, float cy, float r, Color color) => Fill(Shapes.Circle(cx, cy, r), color);

    public IconPainter Polygon(Color color, params Vector2[] points) => Fill(Shapes.Polygon(points), color);

    public Sprite ToSprite(string name, Vector4? border = null)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0, 1) * 255);
        }

        var texture = new Texture2D(name, Size, Size, bytes);
        return border is { } b
            ? Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100, b)
            : Sprite.Create(texture);
    }

    // "over" compositing, straight alpha
    private void Blend(int pixel, float r, float g, float b, float a)
    {
        int o = pixel * 4;
        float below = rgba[o + 3];
        float outA = a + (below * (1 - a));
        if (outA <= 0)
        {
            return;
        }

        rgba[o] = ((Math.Clamp(r, 0, 1) * a) + (rgba[o] * below * (1 - a))) / outA;
        rgba[o + 1] = ((Math.Clamp(g, 0, 1) * a) + (rgba[o + 1] * below * (1 - a))) / outA;
        rgba[o + 2] = ((Math.Clamp(b, 0, 1) * a) + (rgba[o + 2] * below * (1 - a))) / outA;
        rgba[o + 3] = outA;
    }
}
