/*
 * Holds colours in two forms: Color with four floats for arithmetic, and Color32 with one byte per
 * channel. Implicit conversions link them: bytes are divided by 255 on the way to floats, and
 * ToByte clamps, scales and rounds on the way back. Color arithmetic does not clamp, so
 * intermediate values may leave [0, 1] until a conversion to Color32 cuts them off.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A linear RGBA colour with float channels, nominally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Green is 235/255 and blue 4/255, so this is not (1, 1, 0); as a Color32 it becomes 255, 235,
    /// 4, 255.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Grey => Gray;
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Interpolates channel by channel with t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Extrapolates when t lies outside [0, 1]: a channel going from 0 to 1 with t = 1.5 becomes
    /// 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Alpha takes part like the other channels: two opaque colours add up to alpha 2, and
    /// subtracting one from the other leaves alpha 0.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    public static Color operator *(float f, Color a) => a * f;

    public static Color operator /(Color a, float f) => new(a.R / f, a.G / f, a.B / f, a.A / f);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Compares exactly, with no tolerance, so results of float arithmetic that differ in the last
    /// bit are unequal, and a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}

/// <summary>An RGBA colour with byte channels.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The byte differences are computed as int, so a falling channel works: 200 to 100 at t = 0.25
    /// gives 175. The cast drops the fraction, so 0 to 255 at t = 0.5 gives 127, where ToByte(0.5f)
    /// gives 128.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color32(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)(a.A + ((b.A - a.A) * t)));
    }

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping comes before the cast because a float outside the byte range has no defined byte
    /// value; 1.2 becomes 255 and -0.3 becomes 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
