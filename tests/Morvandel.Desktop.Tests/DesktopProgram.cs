using System.Diagnostics;

namespace Morvandel.Desktop.Tests;

/// <summary>Runs the built desktop program (copied beside the test assembly) as a child process.</summary>
internal static partial class DesktopProgram
{
    /// <summary>A guard against a hung child, not a measure of speed.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public sealed record Outcome(int ExitCode, string StdOut, string StdErr);

    public static Outcome Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var running = Start(args, environment);
        return running.WaitForExit();
    }

    /// <summary>Starts the program and leaves it running, for a test that acts on it while it runs.</summary>
    public static Running Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Morvandel.Desktop.dll");
        Assert.True(File.Exists(program), $"The desktop program was not built beside the tests: {program}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        environment?.Invoke(start.Environment);
        return new Running(Process.Start(start)!);
    }

    /// <summary>A started program; disposing it kills it if it still runs.</summary>
    public sealed partial class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;

        internal Running(Process process)
        {
            _process = process;
            _process.StandardInput.Close();
            _stdout = _process.StandardOutput.ReadToEndAsync();
            _stderr = _process.StandardError.ReadToEndAsync();
        }

        public int Id => _process.Id;

        /// <summary>Asks the program to close, as a polite kill does.</summary>
        public void Terminate() => Assert.Equal(0, Kill(_process.Id, SigTerm));

        public bool HasExited => _process.HasExited;

        public Outcome WaitForExit()
        {
            if (!_process.WaitForExit(Patience))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"The desktop program did not exit within {Patience}.");
            }
            _process.WaitForExit();
            return new Outcome(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        /// <summary>Waits until <paramref name="condition"/> holds, or fails the test when the program ends or takes too long first.</summary>
        public void WaitUntil(Func<bool> condition, string what)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!condition())
            {
                if (_process.HasExited) Assert.Fail($"The desktop program exited before {what}:\n{_stderr.Result}");
                if (DateTime.UtcNow > deadline) Assert.Fail($"The desktop program did not reach {what} within {Patience}.");
                Thread.Sleep(50);
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }

        private const int SigTerm = 15;

        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
        private static partial int Kill(int pid, int signal);
    }

    /// <summary>
    /// Stores a player's earlier answer to the consent banner (every service refused) in a data
    /// folder, so the banner does not cover the screens of a test that looks at them.
    /// </summary>
    public static void AnswerConsentBanner(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, Morvandel.Scripts.Services.ServiceEventLog.FolderName);
        Directory.CreateDirectory(folder);
        var answers = Morvandel.Scripts.Services.Consent.LocalConsentClient.Services
            .Select(s => new Morvandel.Scripts.Services.Consent.ServiceConsent(s.TemplateId, s.DataProcessor, Morvandel.Scripts.Services.Consent.LocalConsentClient.ServiceType, false))
            .ToArray();
        File.WriteAllText(Path.Combine(folder, Morvandel.Scripts.Services.Consent.LocalConsentClient.AnswersFileName), System.Text.Json.JsonSerializer.Serialize(answers));
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}

/// <summary>
/// Tests that run the program with a window: one at a time, so that a window the player's input
/// goes to is the only one on the display.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramWindowCollection
{
    public const string Name = "Program windows";
}

/// <summary>A fresh folder removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "morvandel-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
