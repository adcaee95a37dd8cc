using Engine.Rendering;

namespace Morvandel.Content.MainUi;

/// <summary>The contrast of two colours as the web's accessibility guidelines define it: from 1 (none) to 21 (black on white).</summary>
public static class Contrast
{
    /// <summary>The least contrast that keeps text readable.</summary>
    public const double MinimumForText = 4.5;

    public static double Ratio(Color a, Color b)
    {
        double la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The light a colour gives off, from 0 (black) to 1 (white), from its linear-light channels.</summary>
    public static double RelativeLuminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        double s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
