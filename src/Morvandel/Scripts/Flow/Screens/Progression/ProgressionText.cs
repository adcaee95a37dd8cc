using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>The texts the progression screens write: stat values and prices, and terms that name a hero line.</summary>
public static class ProgressionText
{
    public const string NamePlaceholder = "{0}";
    public const string InvalidLocalizationMessage = "Inavlid localization: ";

    /// <summary>A value or price as a counter text: rounded, at most three decimals, thousands and more shortened.</summary>
    public static string Short(double value) => Utilities.GetShortNumberText(value, Utilities.RoundingMode.Round, 3);

    /// <summary>Makes the text show the term's translation and follow the language.</summary>
    public static void ShowTerm(Text? text, string term)
    {
        if (text != null) text.SceneObject.GetOrAddComponent<LocalizedText>().Term = term;
    }

    /// <summary>
    /// The term's translation with the name in place of "{0}"; a translation that is missing or
    /// has no "{0}" is reported and gets "{0}" appended, so the name always shows.
    /// </summary>
    public static string WithName(string term, string name, Component? context = null)
    {
        LocalizationManager.TryGetTranslation(term, out var translation);
        if (!translation.Contains(NamePlaceholder, StringComparison.Ordinal))
        {
            Log.Error(InvalidLocalizationMessage + term + ": " + translation, context);
            translation += NamePlaceholder;
        }
        return translation.Replace(NamePlaceholder, name, StringComparison.Ordinal);
    }
}
