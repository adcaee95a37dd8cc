using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>What a path names on the disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device or a socket.</summary>
    Special,
    /// <summary>The check itself failed (no permission to look, say); opening the path reports the reason.</summary>
    Unknown,
}

/// <summary>
/// Tells regular files from pipes and devices before they are opened. The managed file API
/// reports a named pipe as an ordinary file, so on Linux the kind comes from statx, whose
/// record has the same layout on every architecture.
/// </summary>
public static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Special : FileKind.Regular;
    }

    private static bool TryStatx(string path, out FileKind kind)
    {
        var buffer = new byte[StatxBufferSize];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without statx: the managed checks stand in.
            kind = FileKind.Unknown;
            return false;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            kind = error is NoSuchEntry or NotADirectory ? FileKind.Missing : FileKind.Unknown;
            return true;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        kind = type switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
