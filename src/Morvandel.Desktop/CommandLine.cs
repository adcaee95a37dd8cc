/*
 * Turns the argument list into one of three outcomes: options to run with, a request for help, or
 * an error message. Parsing goes left to right, a flag and its value at a time, and stops at the
 * first help flag or mistake, so whichever comes first decides the result. Options are built only
 * after the whole list has been read.
 */
using System.Globalization;

namespace Morvandel.Desktop;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, bool HelpRequested, string? Error);

/// <summary>Reads the program's flags.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Morvandel.Desktop [flags]

          --data-dir DIR        where saves, settings and logs are kept
                                (default: the user's data folder, e.g. ~/.local/share/Morvandel)
          --frames N            run N frames, then exit
          --screenshot FILE     save the last frame as a PNG file (FILE ends in .png) before exit
          --remote-config DIR   a local folder that stands in for the remote configuration service
          --cloud-dir DIR       a local folder that stands in for the cloud saved games
                                (default: MorvandelCloud beside the data folder)
          --help                show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<string> defaultDataDirectory)
    {
        string? dataDirectory = null, screenshot = null, remoteConfig = null, cloud = null;
        int? frames = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") return new CommandLineResult(null, true, null);
            // A new flag must be added here, in the switch below and in the usage text; one added
            // only here would be accepted and its value dropped.
            if (flag is not ("--data-dir" or "--frames" or "--screenshot" or "--remote-config" or "--cloud-dir"))
                return Fail($"unknown argument '{flag}'.");
            if (!seen.Add(flag)) return Fail($"{flag} is given more than once.");
            // The bounds test comes first so that the later ones can index safely. A value may
            // start with a single dash: "--frames -5" passes here and fails in the number check.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                return Fail($"{flag} needs a value.");
            // Steps past the value so that the loop does not read it as a flag.
            string value = args[++i];

            switch (flag)
            {
                case "--data-dir":
                    dataDirectory = Path.GetFullPath(value);
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int; "0" parses but fails the range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'.");
                    frames = count;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot needs a file name ending in .png, not '{value}'.");
                    screenshot = Path.GetFullPath(value);
                    break;
                case "--remote-config":
                    remoteConfig = Path.GetFullPath(value);
                    break;
                case "--cloud-dir":
                    cloud = Path.GetFullPath(value);
                    break;
            }
        }

        // The default folder is asked for only when --data-dir was not given.
        return new CommandLineResult(new DesktopOptions
        {
            DataDirectory = dataDirectory ?? defaultDataDirectory(),
            Frames = frames,
            ScreenshotPath = screenshot,
            RemoteConfigDirectory = remoteConfig,
            CloudDirectory = cloud,
        }, false, null);
    }

    private static CommandLineResult Fail(string message) => new(null, false, message);
}
