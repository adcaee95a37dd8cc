using System.Diagnostics;

namespace Morvandel.Desktop.Tests;

/// <summary>Presses keys and the mouse on the display as a player would, through the xdotool program.</summary>
internal static class Xdotool
{
    private static readonly Lazy<bool> Installed = new(() =>
    {
        try { return Run("version").ExitCode == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });

    public static void SkipUnlessInstalled() =>
        Skip.IfNot(Installed.Value, "xdotool is not installed (apt-get install xdotool); it presses keys and buttons in the window.");

    /// <summary>Runs one xdotool command line; its commands follow each other without pauses.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + process.StandardError.ReadToEnd());
    }

    /// <summary>The visible window of a process with this exact title, waiting for it to appear.</summary>
    public static nuint FindWindow(int processId, string title)
    {
        var (code, output) = Run("search", "--sync", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", $"^{title}$");
        Assert.True(code == 0, $"no window titled {title}: {output}");
        return nuint.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
