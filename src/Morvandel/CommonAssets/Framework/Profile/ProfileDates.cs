namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// Stored dates are 64-bit tick counts of the date the writer passed; the daily limits and resets
/// kept with them count by calendar days.
/// </summary>
public static class ProfileDates
{
    /// <summary>The date of the ticks; ticks outside the calendar (a damaged file) read as the smallest date.</summary>
    public static DateTime FromTicks(long ticks, DateTimeKind kind) =>
        ticks is >= 0 and <= 3155378975999999999 ? new DateTime(ticks, kind) : new DateTime(0, kind);

    /// <summary>Whether the two dates fall on different calendar days (the whole date, not the day of the month).</summary>
    public static bool IsAnotherDay(long storedTicks, DateTime value) =>
        FromTicks(storedTicks, value.Kind).Date != value.Date;

    /// <summary>
    /// Whether <paramref name="now"/> falls on a later calendar day than <paramref name="last"/>. A
    /// clock put back before <paramref name="last"/> is not a new day, so moving the clock back and
    /// forth never hands out a day's allowance twice.
    /// </summary>
    public static bool IsLaterDay(DateTime last, DateTime now) => now.Date > last.Date;

    /// <summary>The midnight that ends the day of <paramref name="now"/>.</summary>
    public static DateTime NextMidnight(DateTime now) => now.Date.AddDays(1);
}
