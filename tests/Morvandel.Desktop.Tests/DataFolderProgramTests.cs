using System.Diagnostics;
using Engine.Platform;

namespace Morvandel.Desktop.Tests;

/// <summary>The built program and its data folder: shared with another program, closed by a signal, or refusing saves.</summary>
public sealed class DataFolderProgramTests
{
    [Fact]
    public void ASecondProgramOnTheSameDataFolderIsRefusedAndTouchesNothing()
    {
        using var temp = new TempFolder();
        // This test process stands in for the first program.
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(temp.Path, out var first, out _));
        using (first)
        {
            var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "5"]);

            Assert.Equal(Program.ExitDataFolderInUse, run.ExitCode);
            Assert.Contains(Program.DataFolderInUseMessage(temp.Path), run.StdErr);
        }
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    /// <summary>A closed terminal (SIGHUP), Ctrl+C (SIGINT) and a polite kill (SIGTERM) all close the window, so the game saves.</summary>
    [SkippableTheory]
    [InlineData("HUP")]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ASignalClosesTheGameAsTheWindowsCloseButtonDoesAndTheGameSaves(string signal)
    {
        Display.SkipUnlessAvailable();
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Signals are sent with the Unix kill command.");
        using var temp = new TempFolder();
        var logPath = Path.Combine(temp.Path, "logs", "morvandel.log");

        using var game = DesktopProgram.Start(["--data-dir", temp.Path]);
        game.WaitUntil(() => File.Exists(logPath) && ReadShared(logPath).Contains("to <b>MainMenu</b>", StringComparison.Ordinal), "the main menu");
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == Program.ExitOk, $"exit code {run.ExitCode}\n{run.StdErr}");
        var log = File.ReadAllText(logPath);
        Assert.Contains("PlayerProfile - Save", log);
        Assert.Contains("Morvandel stopped", log);
        Assert.True(File.Exists(Path.Combine(temp.Path, "ProfileData.sav")), "the game did not save");
    }

    /// <summary>
    /// Saves that cannot be written fail the run. A read-only folder cannot be made for a test
    /// running as root, so a directory where the save's temporary file goes stands in: no one can write that.
    /// </summary>
    [SkippableFact]
    public void ARunWhoseProgressCouldNotBeSavedExitsWithTheFailureCode()
    {
        Display.SkipUnlessAvailable();
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("ProfileData.sav.tmp"));

        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "30"]);

        Assert.Equal(Program.ExitFailure, run.ExitCode);
        Assert.Contains("PlayerProfile - the game closes with progress that could not be saved", run.StdErr);
        Assert.Contains("Morvandel stops with progress that could not be saved", run.StdErr);
        Assert.False(File.Exists(temp.File("ProfileData.sav")));
    }

    /// <summary>Every file the game reads at start replaced by a named pipe, which a plain open would wait on for ever.</summary>
    [SkippableFact]
    public void PipesInPlaceOfTheGamesFilesDoNotHangTheStart()
    {
        Display.SkipUnlessAvailable();
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Named pipes need a Unix system.");
        using var temp = new TempFolder();
        string[] files =
        [
            "settings.json", "device-id", "device-id.copy", "ProfileData.sav", "ProfileDataBackup.sav",
            "logs/morvandel.log", "services/remote-config/production/Enemies.csv",
        ];
        foreach (var file in files) MakePipe(temp.File(file));

        var run = DesktopProgram.Run(["--data-dir", temp.Path, "--frames", "30"]);

        Assert.True(run.ExitCode == Program.ExitOk, $"exit code {run.ExitCode}\n{run.StdErr}");
        Assert.Contains("The log file cannot be written", run.StdErr);
        Assert.Contains("Remote config table", run.StdErr);
        // The pipes in the save's and the settings' places were set aside; the game wrote its own files.
        Assert.True(File.Exists(temp.File("ProfileData.sav")));
        Assert.True(File.Exists(temp.File("device-id")));
        Assert.NotEmpty(Directory.GetFiles(temp.Path, "ProfileData.sav.*.unreadable"));
        Assert.NotEmpty(Directory.GetFiles(temp.Path, "device-id.*.bad"));
    }

    private static void MakePipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The log is read while the program still writes it.</summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
