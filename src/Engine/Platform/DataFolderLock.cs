namespace Engine.Platform;

/// <summary>
/// Holds a data folder for one program: a second program on the same folder would otherwise
/// overwrite the first one's saves with its own. The lock is the operating system's lock on
/// <see cref="FileName"/>, so it goes with the process, however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "morvandel.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>False when the folder cannot hold a lock file (a read-only folder): nothing can be written there either.</summary>
    public bool IsHeld => _stream is not null;

    public enum Outcome
    {
        Acquired,
        /// <summary>Another program holds the folder.</summary>
        InUse,
        /// <summary>No lock file can be made or opened; the caller goes on without one.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. <paramref name="folderLock"/> is set unless the folder is in use;
    /// <paramref name="problem"/> says why when the outcome is not <see cref="Outcome.Acquired"/>.
    /// </summary>
    public static Outcome TryAcquire(string dataFolder, out DataFolderLock? folderLock, out string problem)
    {
        var path = System.IO.Path.Combine(dataFolder, FileName);
        folderLock = null;
        problem = "";
        Exception writeFailure;
        try
        {
            Directory.CreateDirectory(dataFolder);
            folderLock = new DataFolderLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            problem = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailure = e;
        }

        // A read-only folder: an existing lock file can still be locked for reading.
        try
        {
            folderLock = new DataFolderLock(path, Open(path, FileMode.Open, FileAccess.Read));
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            problem = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = writeFailure.Message;
            folderLock = new DataFolderLock(path, null);
            return Outcome.Unavailable;
        }
    }

    // FileShare.None is an exclusive lock on the whole file (flock on Unix), refused while another holds it.
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);

    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;

    public void Dispose() => _stream?.Dispose();
}
