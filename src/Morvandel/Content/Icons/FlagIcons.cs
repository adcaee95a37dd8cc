/*
 * Draws each flag as a vector sprite whose callback receives the renderer, the target rectangle
 * and a tint. All positions are derived from that rectangle, so a flag stretches to whatever area
 * it is given, and every colour is multiplied by the tint before filling. The striped flags fill
 * three equal bands, while the English one layers Diagonal and Cross over a plain field, with Band
 * turning each diagonal into a polygon.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Content.Icons;

/// <summary>The flags of the language list, drawn from rectangles and bands into the target rectangle (y down).</summary>
public static class FlagIcons
{
    /// <summary>
    /// Read by Flag while the properties below are being initialised, so it must stay above them or
    /// the sprites would get a zero size. The colours are read only inside the callbacks.
    /// </summary>
    private static readonly Vector2 FlagSize = new(60, 40);

    private static readonly Color White = new(245, 245, 245);
    private static readonly Color Red = new(200, 16, 46);
    private static readonly Color Navy = new(1, 33, 105);

    /// <summary>The Union Flag, simplified: the crosses without the counterchange.</summary>
    public static ISprite English { get; } = Flag("English", (renderer, rect, tint) =>
    {
        renderer.FillRect(rect, Navy.Multiply(tint));
        // The diagonal bands' ends reach past the corners.
        renderer.PushClip(rect);
        // White goes under a narrower red to leave a white edge: in a flag 40 high the bands are
        // 4.8 and 2 wide.
        Diagonal(renderer, rect, 0.12f, White.Multiply(tint));
        Diagonal(renderer, rect, 0.05f, Red.Multiply(tint));
        renderer.PopClip();
        // The upright cross comes last so that it covers the middle of the diagonals. It stays
        // within the rectangle and needs no clip.
        Cross(renderer, rect, 0.3f, White.Multiply(tint));
        Cross(renderer, rect, 0.18f, Red.Multiply(tint));
    });

    public static ISprite French { get; } = Flag("French", (renderer, rect, tint) =>
    {
        // The divisor 3 below must match the number of bands. In a flag 60 wide they start at 0,
        // 20 and 40.
        Color[] bands = [new Color(0, 85, 164), White, new Color(239, 65, 53)];
        for (int i = 0; i < bands.Length; i++)
            renderer.FillRect(new Rect(rect.X + rect.Width * i / 3f, rect.Y, rect.Width / 3f, rect.Height), bands[i].Multiply(tint));
    });

    public static ISprite German { get; } = Flag("German", (renderer, rect, tint) =>
    {
        Color[] bands = [new Color(20, 20, 20), new Color(221, 0, 0), new Color(255, 206, 0)];
        for (int i = 0; i < bands.Length; i++)
            renderer.FillRect(new Rect(rect.X, rect.Y + rect.Height * i / 3f, rect.Width, rect.Height / 3f), bands[i].Multiply(tint));
    });

    private static Sprite Flag(string name, Action<IRenderer, Rect, Color> draw) => new(name + "Flag", FlagSize, draw);

    /// <summary>A centred upright cross whose bars are <paramref name="thickness"/> of the flag's height.</summary>
    private static void Cross(IRenderer renderer, Rect rect, float thickness, Color colour)
    {
        // Both bars take their thickness from the height, so they match even though the flag is
        // wider than high. With height 40 and thickness 0.3 each bar is 12, leaving 14 above and
        // below the horizontal one.
        float bar = rect.Height * thickness;
        renderer.FillRect(new Rect(rect.X, rect.Y + (rect.Height - bar) / 2, rect.Width, bar), colour);
        renderer.FillRect(new Rect(rect.X + (rect.Width - bar) / 2, rect.Y, bar, rect.Height), colour);
    }

    /// <summary>Both corner-to-corner bands, <paramref name="thickness"/> of the flag's height wide.</summary>
    private static void Diagonal(IRenderer renderer, Rect rect, float thickness, Color colour)
    {
        float half = rect.Height * thickness / 2;
        var topLeft = new Vector2(rect.X, rect.Y);
        var topRight = new Vector2(rect.XMax, rect.Y);
        var bottomLeft = new Vector2(rect.X, rect.YMax);
        var bottomRight = new Vector2(rect.XMax, rect.YMax);
        Band(renderer, topLeft, bottomRight, half, colour);
        Band(renderer, bottomLeft, topRight, half, colour);
    }

    private static void Band(IRenderer renderer, Vector2 from, Vector2 to, float half, Color colour)
    {
        // The two points must differ, since normalizing a zero vector gives NaN. The normal is the
        // direction turned a quarter and scaled to half the width, so the square ends stick out
        // past the corners: from (0, 0) to (60, 40) with half 2.4 it is about (-1.3, 2), left of
        // the flag.
        var direction = Vector2.Normalize(to - from);
        var normal = new Vector2(-direction.Y, direction.X) * half;
        renderer.FillPolygon([from + normal, to + normal, to - normal, from - normal], colour);
    }
}
