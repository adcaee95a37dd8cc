using System.Diagnostics;

namespace Morvandel.Testing;

/// <summary>
/// A fresh folder on the real disk, removed when the test ends, with the kinds of file only a
/// disk has: named pipes and sparse files that claim any size without taking the space.
/// </summary>
internal sealed class DiskFolder : IDisposable
{
    public DiskFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "morvandel-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Named pipes need a Unix system and its mkfifo.</summary>
    public static bool CanMakePipes => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a named pipe (a FIFO): opening it to read waits until a writer comes.</summary>
    public string MakePipe(string name)
    {
        var path = File(name);
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed: {mkfifo.StandardError.ReadToEnd()}");
        return path;
    }

    /// <summary>A file that reports <paramref name="bytes"/> bytes; the disk holds none of them.</summary>
    public string MakeSparseFile(string name, long bytes)
    {
        var path = File(name);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(bytes);
        return path;
    }

    /// <summary>
    /// Runs <paramref name="action"/>, failing the test instead of hanging it when the action
    /// waits on the pipe: the pipe is then opened from this side, which lets the action go on.
    /// </summary>
    public static void WithoutWaitingOn(string pipe, Action action)
    {
        var run = Task.Run(action);
        // A guard against a hang, not a measure of speed.
        if (run.Wait(TimeSpan.FromSeconds(30))) return;
        using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite)) { }
        run.Wait(TimeSpan.FromSeconds(5));
        Assert.Fail($"The code waited on the pipe {pipe} instead of refusing it.");
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
