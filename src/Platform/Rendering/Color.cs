/*
 * Holds an immutable RGBA colour as floats and converts it to and from bytes. Hex text is split
 * into bytes and scaled by Bytes, which ToBytes reverses. Components are not range-checked, so
 * products may exceed 1 until ToBytes clamps them.
 */
using System.Numerics;

namespace SteppeGuard.Platform.Rendering;

/// <summary>A colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components.</summary>
    public static Color Bytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // "#ff8000" parses to 0xFF8000, giving 255, 128, 0; with eight digits alpha takes the low
        // byte and red shifts down from bit 24. Non-hex characters throw.
        var v = Convert.ToUInt32(s, 16);
        return s.Length == 8
            ? Bytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : Bytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b: t = 1.5 yields b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is left alone, so dimming does not change transparency.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128, not 127.
    /// </summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)(Math.Clamp(R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(G, 0f, 1f) * 255f + 0.5f),
         (byte)(Math.Clamp(B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(A, 0f, 1f) * 255f + 0.5f));
}
