using System.Globalization;

namespace Morvandel.Content.MainUi;

/// <summary>When this build was made: the game assembly's write time (UTC), as decimal ticks.</summary>
public static class BuildDate
{
    /// <summary>Empty when the assembly has no file to look at (a single-file bundle).</summary>
    public static string Ticks { get; } = Read();

    private static string Read()
    {
        var location = typeof(BuildDate).Assembly.Location;
        if (location.Length == 0 || !File.Exists(location)) return "";
        return File.GetLastWriteTimeUtc(location).Ticks.ToString(CultureInfo.InvariantCulture);
    }
}
