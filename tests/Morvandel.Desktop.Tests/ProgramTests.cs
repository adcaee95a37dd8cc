/*
 * Starts the built program as a process of its own and judges it from outside, by its exit code,
 * its output streams, its log file and the screenshot it writes. Apart from the help test, each
 * run gets a fresh temporary folder as its data directory, and a --frames count that lets a
 * started game end by itself. Tests that need a window skip when no display is available, while
 * the help, bad-flag and no-display tests run without one.
 */
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Morvandel.Desktop.Tests;

/// <summary>The built program, run as a player or a script would run it.</summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class ProgramTests
{
    /// <summary>
    /// Both colours are matched with a tolerance of 12 below, so slight shading or blending at the
    /// edges does not lose a pixel.
    /// </summary>
    private static readonly Color TitleGold = new(240, 200, 90, 255);
    private static readonly Color ButtonOrange = new(214, 128, 44, 255);

    [Fact]
    public void HelpExitsZeroAndNamesEveryFlag()
    {
        var run = DesktopProgram.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--frames", "--screenshot", "--remote-config", "--cloud-dir", "--help" })
            Assert.Contains(flag, run.StdOut);
    }

    [Fact]
    public void ABadFlagExitsWithTheUsageCodeAndSaysWhy()
    {
        using var temp = new TempFolder();
        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "many"]);

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains("--frames needs a whole number", run.StdErr);
        Assert.Contains("--help", run.StdErr);
    }

    [Fact]
    public void WithoutADisplayItExitsTwoWithAClearMessage()
    {
        using var temp = new TempFolder();
        // Both variables go, because either an X11 or a Wayland address would let the program find
        // a display on a developer's desktop.
        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "5"], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(Program.ExitNoDisplay, run.ExitCode);
        Assert.Contains("Morvandel needs a graphical display", run.StdErr);
    }

    [SkippableFact]
    public void TheGameReachesTheMainMenuAndSavesItAsAPicture()
    {
        Display.SkipUnlessAvailable();
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        // The call gets only the data folder, so the answer has to be in place before the program
        // starts on that folder.
        DesktopProgram.AnswerConsentBanner(temp.Path);

        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "180", "--screenshot", shot]);

        // The message carries the program's error output, which a plain comparison of exit codes
        // would leave out of the test report.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StdErr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var picture = Picture.Load(shot);
        Assert.True(picture.DistinctColours() >= 16, $"only {picture.DistinctColours()} colours: the frame is blank");
        // The battle-preparation menu: the gold title in the upper part, the orange play button low down.
        int titlePixels = picture.CountNear(TitleGold, 12, (int)(picture.Height * 0.15f), (int)(picture.Height * 0.35f));
        Assert.True(titlePixels >= 500, $"only {titlePixels} title-gold pixels in the title area");
        // The bands are fractions of the height: in a picture 1000 rows tall the title is sought
        // in rows 150 to 350 and the button in rows 700 to 900.
        int buttonPixels = picture.CountNear(ButtonOrange, 12, (int)(picture.Height * 0.7f), (int)(picture.Height * 0.9f));
        Assert.True(buttonPixels >= 5000, $"only {buttonPixels} play-button pixels: the main menu is not shown");

        var log = File.ReadAllText(Path.Combine(temp.Path, "logs", "morvandel.log"));
        // The log proves the state change that the pixels only suggest. The bold tags are part of
        // the logged text and have to match too.
        Assert.Contains("GameflowManager state changed from <b>ResetWorld</b> to <b>MainMenu</b>", log);
        Assert.Contains("Screenshot written to " + shot, log);
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        Display.SkipUnlessAvailable();
        using var temp = new TempFolder();
        // A regular file where the screenshot's folder should be.
        File.WriteAllText(temp.File("blocker"), "");

        // A path through a regular file fails for every user, even one whom folder permissions
        // would not stop.
        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "2", "--screenshot", temp.File("blocker/shot.png")]);

        Assert.Equal(Program.ExitFailure, run.ExitCode);
        Assert.Contains("The screenshot could not be written", run.StdErr);
    }

    /// <summary>
    /// The sound device comes from a private ALSA configuration: a null device, or none at all.
    /// Other sound servers are pointed nowhere so they cannot stand in.
    /// </summary>
    [SkippableTheory]
    [InlineData("pcm.!default { type null }", 0)]
    [InlineData("", 1)]
    public void WithoutASoundDeviceTheGameWarnsOnceAndRunsSilently(string alsaConfig, int warnings)
    {
        Display.SkipUnlessAvailable();
        Skip.IfNot(OperatingSystem.IsLinux(), "The sound device is chosen through ALSA, which only Linux has.");
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("asound.conf"), alsaConfig);

        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "5"], env =>
        {
            // The null device opens and discards its sound, so that case expects no warning. The
            // Pulse address names a socket in the fresh folder that nobody created, and JACK is
            // told not to start a server on demand.
            env["ALSA_CONFIG_PATH"] = temp.File("asound.conf");
            env["PULSE_SERVER"] = "unix:" + temp.File("no-pulse");
            env["JACK_DEFAULT_SERVER"] = "morvandel-test-no-jack";
            env["JACK_NO_START_SERVER"] = "1";
        });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StdOut}\n{run.StdErr}");
        var log = File.ReadAllText(Path.Combine(temp.Path, "logs", "morvandel.log"));
        // Counting, rather than looking for one occurrence, also catches a warning that repeats.
        // The text is escaped because its square brackets would otherwise be read as a character
        // class.
        Assert.Equal(warnings, Regex.Count(log, Regex.Escape("[Warning] No sound device could be opened")));
    }
}
