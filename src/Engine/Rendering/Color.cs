/*
 * Holds the value types that drawing code passes around: a colour with 8 bits per channel and a
 * rectangle given by corner and size. Both are immutable, so every operation returns a new value.
 * Colour arithmetic is rounded or truncated back to bytes, while the rectangle keeps floats and
 * derives its far edges on demand. TransformedBounds carries a rectangle through a matrix, and
 * Intersect narrows one by another.
 */
using System.Globalization;

namespace Engine.Rendering;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Gold = new(255, 203, 0);
    public static readonly Color Gray = new(130, 130, 130);

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128 and values outside 0 to 1 end at 0 or 255.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>
    /// Scales each channel by the other's share of 255, truncating: 130 with 130 gives 66, and
    /// White leaves a colour unchanged.
    /// </summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = White;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and become opaque: FF8000 turns into
        // FF8000FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// The far edges are excluded, so a point on the border shared by two adjacent rectangles
    /// belongs to only one.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>The axis-aligned bounds of this rectangle mapped through <paramref name="m"/>.</summary>
    public Rect TransformedBounds(System.Numerics.Matrix3x2 m)
    {
        var p0 = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(X, Y), m);
        var p2 = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(XMax, YMax), m);
        var min = System.Numerics.Vector2.Min(p0, p2);
        var max = System.Numerics.Vector2.Max(p0, p2);
        // Without rotation or skew two opposite corners suffice, mirrored or not. Otherwise the
        // other two can reach further: a unit square turned 45 degrees would get zero width from
        // p0 and p2 alone.
        if (m.M12 != 0 || m.M21 != 0)
        {
            var p1 = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(XMax, Y), m);
            var p3 = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(X, YMax), m);
            min = System.Numerics.Vector2.Min(min, System.Numerics.Vector2.Min(p1, p3));
            max = System.Numerics.Vector2.Max(max, System.Numerics.Vector2.Max(p1, p3));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Rect Intersect(Rect other)
    {
        float x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        float xMax = Math.Min(XMax, other.XMax), yMax = Math.Min(YMax, other.YMax);
        // Disjoint rectangles would give a negative size; clamping yields an empty one.
        return new Rect(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }
}
