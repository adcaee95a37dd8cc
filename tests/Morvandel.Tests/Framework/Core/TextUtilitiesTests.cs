/*
 * Checks the text helpers in Utilities: short number texts, durations, hashes and ReplaceAt.
 * Number tests fix the current culture first, because the decimal sign follows it, and capture the
 * log to tell a quiet result from one reported as an error. Hash tests check the form and how
 * texts compare, without pinning any hash value.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Tests.TestSupport;
using static Morvandel.CommonAssets.Framework.Core.Utilities;

namespace Morvandel.Tests.Framework.Core;

public class TextUtilitiesTests
{
    /// <summary>
    /// Numbers from 10000 up are shortened, so 9999 stays whole. For these, digits before the point
    /// use up the allowed decimals: with 3, 12345 becomes 12.345K and is cut to 12.3K, and
    /// 1234567890 gives 1.23B. The suffix is chosen before rounding, so 999999 ends as 1000K, not
    /// 1M. The negative row is neither shortened nor given fewer decimals, and Floor takes it down
    /// to -12345.679.
    /// </summary>
    [Theory]
    [InlineData(1234.5, RoundingMode.Floor, 3, "1234")]
    [InlineData(12345, RoundingMode.Floor, 3, "12.3K")]
    [InlineData(10000, RoundingMode.Round, 3, "10K")]
    [InlineData(1500000, RoundingMode.Floor, 3, "1.5M")]
    [InlineData(0.4567, RoundingMode.Ceil, 3, "0.457")]
    [InlineData(999999, RoundingMode.Round, 3, "1000K")]
    [InlineData(9999, RoundingMode.Round, 3, "9999")]
    [InlineData(0, RoundingMode.Round, 3, "0")]
    [InlineData(1234567890, RoundingMode.Floor, 3, "1.23B")]
    [InlineData(5e12, RoundingMode.Floor, 3, "5000B")]
    [InlineData(1e300, RoundingMode.Round, 3, "1E+291B")]
    [InlineData(2.5, RoundingMode.Round, 0, "2")]
    [InlineData(3.5, RoundingMode.Round, 0, "4")]
    [InlineData(-2.5, RoundingMode.Round, 0, "-2")]
    [InlineData(0.1234, RoundingMode.Round, 2, "0.12")]
    [InlineData(-12345.6789, RoundingMode.Floor, 3, "-12345.679")]
    [InlineData(12345.678, RoundingMode.None, 3, "12.345678K")]
    [InlineData(0.4567, RoundingMode.None, 3, "0.4567")]
    // Binary scaling would show these one step too low.
    [InlineData(1.15, RoundingMode.Floor, 3, "1.15")]
    [InlineData(0.29, RoundingMode.Floor, 2, "0.29")]
    [InlineData(0.07, RoundingMode.Ceil, 2, "0.07")]
    // Not finite, or more decimals than can be scaled: shown as they are, never looping or throwing.
    [InlineData(double.NaN, RoundingMode.Round, 3, "NaN")]
    [InlineData(double.PositiveInfinity, RoundingMode.Round, 3, "Infinity")]
    [InlineData(double.NegativeInfinity, RoundingMode.Floor, 3, "-Infinity")]
    [InlineData(0, RoundingMode.Floor, 400, "0")]
    [InlineData(0.5, RoundingMode.Ceil, 40, "0.5")]
    public void Short_number_texts(double number, RoundingMode mode, int maxDecimals, string expected)
    {
        // The expected texts use a decimal point, which the machine's own culture might not.
        using var culture = CultureScope.Invariant();
        using var log = Log.Capture();

        Assert.Equal(expected, GetShortNumberText(number, mode, maxDecimals));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Short_number_texts_use_the_current_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("1,5M", GetShortNumberText(1500000, RoundingMode.Floor, 3));
    }

    [Fact]
    public void An_unknown_rounding_mode_is_logged_and_leaves_the_number_unrounded()
    {
        using var culture = CultureScope.Invariant();
        using var log = Log.Capture();

        // The cast makes a value that the method has no case for; it must still return a usable
        // text instead of throwing.
        Assert.Equal("0.4567", GetShortNumberText(0.4567, (RoundingMode)7, 3));
        Assert.Equal("Unhandled roundingMethod: 7", Assert.Single(log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: 23:59:59.999 stays 23h 59m. The second unit is
    /// padded to two digits and the first is not. Exactly 24 hours moves up to days, while under a
    /// minute the minutes remain as 0m.
    /// </summary>
    public static TheoryData<TimeSpan, string> Durations => new()
    {
        { new TimeSpan(1, 2, 5, 0), "1d 02h" },
        { TimeSpan.FromHours(24), "1d 00h" },
        { new TimeSpan(400, 13, 0, 0), "400d 13h" },
        { new TimeSpan(0, 23, 59, 59, 999), "23h 59m" },
        { new TimeSpan(3, 7, 0), "3h 07m" },
        { TimeSpan.FromHours(1), "1h 00m" },
        { new TimeSpan(0, 59, 59), "59m 59s" },
        { TimeSpan.FromSeconds(45), "0m 45s" },
        { TimeSpan.Zero, "0m 00s" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Duration_texts_show_the_two_largest_units(TimeSpan duration, string expected)
    {
        // Unit labels are passed from seconds up to days, the reverse of the order in which they
        // are shown.
        Assert.Equal(expected, GetTimeSpanText(duration, "s", "m", "h", "d"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Coins\":10}")]
    [InlineData("ünïcödé ✓")]
    public void The_hash_is_32_hex_characters_and_the_same_for_the_same_text(string text)
    {
        string hash = GetHash(text);

        Assert.Matches("^[0-9a-f]{32}$", hash);
        // For a text that is not empty this builds a separate string object, so the hash has to
        // come from the characters and not from the reference.
        Assert.Equal(hash, GetHash(new string(text.ToCharArray())));
    }

    [Theory]
    [InlineData("{\"Coins\":10}", "{\"Coins\":11}")]
    [InlineData("ab", "ba")]
    [InlineData("", " ")]
    public void Different_texts_have_different_hashes(string a, string b)
    {
        Assert.NotEqual(GetHash(a), GetHash(b));
    }

    [Fact]
    public void Unpaired_surrogates_do_not_collapse_into_one_replacement_character()
    {
        // The usual UTF-8 encoding turns each lone surrogate into U+FFFD, which would give both
        // texts the same bytes and so the same hash.
        Assert.NotEqual(GetHash("a\uD800"), GetHash("a\uD801"));
    }

    [Fact]
    public void ReplaceAt_replaces_one_character_and_refuses_a_missing_text()
    {
        Assert.Equal("axc", ReplaceAt("abc", 1, 'x'));
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ReplaceAt(null!, 0, 'x')).ParamName);
        // Index 3 equals the length of abc, the first position past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => ReplaceAt("abc", 3, 'x'));
    }
}
