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

    /// <summary>Runs the game with the given options; returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        FileLogSink logFile;
        try
        {
            logFile = new FileLogSink(Path.Combine(options.DataDirectory, "logs", "morvandel.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Morvandel: cannot write to the data folder {options.DataDirectory}: {e.Message}");
            return ExitFailure;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        Log.AddSink(logFile);
        try
        {
            Log.Info($"Morvandel starting; data folder {options.DataDirectory}");
            using var host = DesktopHost.TryOpen(MorvandelGame.Title, MorvandelGame.LoadFont(), out var problem);
            if (host is null)
            {
                Log.Error($"{NoDisplayMessage} ({problem})");
                return ExitNoDisplay;
            }

            // Ctrl+C and a polite kill close the window like its close button, so the game saves.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.RequestClose(); });
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.RequestClose(); });

            var platform = PlatformServices.ForDataFolder(options.DataDirectory, host.Screen, DevelopmentBuild, host.Audio);
            var world = new World(platform);
            MorvandelGame.Install(world, GameServices.Desktop(options.RemoteConfigDirectory));
            return host.Run(world, options.Frames, options.ScreenshotPath) ? ExitOk : ExitFailure;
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
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }
}
