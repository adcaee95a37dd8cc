using System.Globalization;
using Engine.Diagnostics;
using Engine.Localization;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>The number texts of the effect lines: signed percentages and the limit title.</summary>
public static class ItemEffectText
{
    public const string MissingLocalizationMessage = "Missing localization: ";
    public const string InvalidFormatMessage = "Invalid format: ";

    /// <summary>A number in the general format of the current culture, at most 7 significant digits; -0 reads as 0.</summary>
    public static string Number(float value) => (value == 0f ? 0f : value).ToString("G7", CultureInfo.CurrentCulture);

    /// <summary>"+" before a number of 0 or more (a negative one carries its minus), then "%".</summary>
    public static string Signed(float value) => (value >= 0f ? "+" : "") + Number(value) + "%";

    /// <summary>
    /// The term's translation with the number as {0}. A missing translation reads "{0}", one
    /// without "{0}" gets it appended and one that does not format falls back to the number; each
    /// fault is reported.
    /// </summary>
    public static string Format(string term, float value)
    {
        string format;
        if (!LocalizationManager.TryGetTranslation(term, out format))
        {
            Log.Error(MissingLocalizationMessage + term);
            format = "{0}";
        }
        else if (!format.Contains("{0}", StringComparison.Ordinal))
        {
            Log.Error(InvalidFormatMessage + format);
            format += "{0}";
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, Number(value));
        }
        catch (FormatException)
        {
            Log.Error(InvalidFormatMessage + format);
            return Number(value);
        }
    }
}
