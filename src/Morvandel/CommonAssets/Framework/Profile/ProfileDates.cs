namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>Stored dates are 64-bit tick counts of the date the writer passed.</summary>
public static class ProfileDates
{
    /// <summary>The date of the ticks; ticks outside the calendar (a damaged file) read as the smallest date.</summary>
    public static DateTime FromTicks(long ticks, DateTimeKind kind) =>
        ticks is >= 0 and <= 3155378975999999999 ? new DateTime(ticks, kind) : new DateTime(0, kind);

    /// <summary>Whether the two dates fall on different calendar days (the whole date, not the day of the month).</summary>
    public static bool IsAnotherDay(long storedTicks, DateTime value) =>
        FromTicks(storedTicks, value.Kind).Date != value.Date;
}
