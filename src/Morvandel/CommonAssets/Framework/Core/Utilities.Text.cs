using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    /// <summary>How short number texts round their last shown decimal.</summary>
    public enum RoundingMode
    {
        Floor = 0,
        Round = 1,
        Ceil = 2,
        None = 3,
    }

    private static readonly string[] ShortNumberSuffixes = ["", "K", "M", "B"];

    private const int MaxDecimalScale = 28;
    private const double DecimalRoundingLimit = 1e28;

    /// <summary>
    /// The counter text of a number: thousands, millions and billions shortened to K, M and B from
    /// 10000 on, with at most <paramref name="maxDecimals"/> digits beyond the integer digits.
    /// </summary>
    public static string GetShortNumberText(double number, RoundingMode roundingMode, int maxDecimals)
    {
        // Without this a NaN or an infinity would never find its digit count.
        if (!double.IsFinite(number)) return number.ToString("G15", CultureInfo.CurrentCulture);

        int level = number < 1e4 ? 0 : number < 1e6 ? 1 : number < 1e9 ? 2 : 3;
        double value = number / Math.Pow(10, 3 * level);

        int integerDigits = 0;
        while (value >= Math.Pow(10, integerDigits)) integerDigits++;

        int decimals = Math.Max(0, maxDecimals - integerDigits);
        double rounded = RoundToDecimals(value, decimals, roundingMode);
        return rounded.ToString("G15", CultureInfo.CurrentCulture) + ShortNumberSuffixes[level];
    }

    private static double RoundToDecimals(double value, int decimals, RoundingMode mode)
    {
        if (mode is not (RoundingMode.Floor or RoundingMode.Round or RoundingMode.Ceil))
        {
            if (mode != RoundingMode.None) Log.Error("Unhandled roundingMethod: " + mode);
            return value;
        }

        double scale = Math.Pow(10, decimals);
        // Past these a scaled value no longer fits a decimal; as a double it has no fraction left to round.
        if (decimals > MaxDecimalScale || Math.Abs(value) * scale >= DecimalRoundingLimit) return value;

        // In decimal, as the digits are shown: in binary, 1.15 would floor to 1.14 and 0.07 ceil to 0.08.
        decimal factor = (decimal)scale;
        decimal scaled = (decimal)value * factor;
        decimal rounded = mode switch
        {
            RoundingMode.Floor => Math.Floor(scaled),
            RoundingMode.Ceil => Math.Ceiling(scaled),
            _ => Math.Round(scaled, MidpointRounding.ToEven),
        };
        return (double)(rounded / factor);
    }

    /// <summary>
    /// A countdown text in the largest two units: days and hours, hours and minutes, or minutes
    /// and seconds, each followed by its (localised) sign and the second unit written with two digits.
    /// </summary>
    public static string GetTimeSpanText(TimeSpan duration, string secondsSign, string minutesSign, string hoursSign, string daysSign)
    {
        const string pattern = "{0}{1} {2}{3}";
        var culture = CultureInfo.InvariantCulture;
        if (duration >= TimeSpan.FromDays(1))
            return string.Format(culture, pattern, duration.Days, daysSign, duration.Hours.ToString("00", culture), hoursSign);
        if (duration.Hours > 0)
            return string.Format(culture, pattern, duration.Hours, hoursSign, duration.Minutes.ToString("00", culture), minutesSign);
        return string.Format(culture, pattern, duration.Minutes, minutesSign, duration.Seconds.ToString("00", culture), secondsSign);
    }

    /// <summary>A 128-bit hash of the text's characters as 32 hexadecimal characters; compared within one run only.</summary>
    public static string GetHash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(MemoryMarshal.AsBytes(text.AsSpan())));

    /// <summary>A copy of the text with the character at the index replaced.</summary>
    public static string ReplaceAt(string input, int index, char newChar)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, input.Length);
        return string.Create(input.Length, (input, index, newChar), static (chars, state) =>
        {
            state.input.AsSpan().CopyTo(chars);
            chars[state.index] = state.newChar;
        });
    }

    /// <summary>The vector mirrored left to right.</summary>
    public static Vector3 FlipX(Vector3 vector) => vector with { X = -vector.X };
}
