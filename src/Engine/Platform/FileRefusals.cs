namespace Engine.Platform;

/// <summary>
/// A path that holds a pipe, a device, a socket or a directory where a file was expected.
/// Opening a pipe waits for a writer and a device can stream without end, so such paths are refused
/// before they are opened.
/// </summary>
public sealed class NotARegularFileException(string path)
    : IOException($"{path} is not a regular file")
{
    public string Path { get; } = path;
}

/// <summary>A file larger than its reader accepts: refused before any of it is read.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"{path} is larger than {maxBytes} bytes")
{
    public string Path { get; } = path;
    public long MaxBytes { get; } = maxBytes;
}
