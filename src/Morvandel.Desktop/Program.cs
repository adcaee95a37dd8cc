using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Raylib;
using Morvandel.Scripts.Services;

namespace Morvandel.Desktop;

/// <summary>The desktop program: reads the command line, opens the window and runs the game in it.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitNoDisplay = 2;
    /// <summary>Another program holds the data folder.</summary>
    public const int ExitDataFolderInUse = 3;
    /// <summary>Bad flags or values (the conventional "usage" code).</summary>
    public const int ExitUsage = 64;

    public const string NoDisplayMessage =
        "Morvandel needs a graphical display: run it in a desktop session, or under a virtual display such as Xvfb (with DISPLAY set).";

#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, () => DataFolder.Default(MorvandelGame.Title));
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Morvandel: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the flags.");
            return ExitUsage;
        }
        return Run(options);
    }

    /// <summary>
    /// Runs the game with the given options; returns the process exit code. The data folder is
    /// taken for this program first, before anything in it is read or written. A run whose
    /// progress could not be saved ends with <see cref="ExitFailure"/>.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        var lockOutcome = DataFolderLock.TryAcquire(options.DataDirectory, out var folderLock, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.InUse)
        {
            Console.Error.WriteLine(DataFolderInUseMessage(options.DataDirectory));
            return ExitDataFolderInUse;
        }
        using var heldFolder = folderLock;

        FileLogSink? logFile = null;
        string? logProblem = null;
        try
        {
            logFile = new FileLogSink(Path.Combine(options.DataDirectory, "logs", "morvandel.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs: it tells the player when saving fails too.
            logProblem = e.Message;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        if (logFile is not null) Log.AddSink(logFile);
        try
        {
            Log.Info($"Morvandel starting; data folder {options.DataDirectory}");
            if (logProblem is not null) Log.Error($"The log file cannot be written in the data folder {options.DataDirectory}: {logProblem}");
            if (lockOutcome == DataFolderLock.Outcome.Unavailable)
                Log.Warning($"The data folder {options.DataDirectory} cannot be locked ({lockProblem}); another program on it would not be noticed.");
            using var host = DesktopHost.TryOpen(MorvandelGame.Title, MorvandelGame.LoadFont(), out var problem);
            if (host is null)
            {
                Log.Error($"{NoDisplayMessage} ({problem})");
                return ExitNoDisplay;
            }

            // Ctrl+C, a polite kill and a closed terminal close the window like its close button, so the game saves.
            using var interrupt = CloseOn(PosixSignal.SIGINT, host);
            using var terminate = CloseOn(PosixSignal.SIGTERM, host);
            using var hangUp = CloseOn(PosixSignal.SIGHUP, host);

            var platform = PlatformServices.ForDataFolder(options.DataDirectory, host.Screen, DevelopmentBuild, host.Audio);
            var world = new World(platform);
            MorvandelGame.Install(world, GameServices.Desktop(options.RemoteConfigDirectory, options.CloudDirectory));
            bool completed = host.Run(world, options.Frames, options.ScreenshotPath);
            if (platform.SaveHealth.IsFailing)
            {
                Log.Error($"Morvandel stops with progress that could not be saved in {options.DataDirectory}: {platform.SaveHealth.Reason}");
                return ExitFailure;
            }
            return completed ? ExitOk : ExitFailure;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitFailure;
        }
        finally
        {
            Log.Info("Morvandel stopped");
            Log.RemoveSink(console);
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    public static string DataFolderInUseMessage(string dataDirectory) =>
        $"Morvandel: the data folder {dataDirectory} is in use by another running Morvandel. "
        + "Close that one first, or start this one with --data-dir and another folder.";

    private static PosixSignalRegistration CloseOn(PosixSignal signal, DesktopHost host) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            host.RequestClose();
        });
}
