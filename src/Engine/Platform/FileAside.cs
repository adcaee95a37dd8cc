using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Moves a file that cannot be used out of the way under a name of its own
/// (<c>&lt;path&gt;.&lt;UTC stamp&gt;[-n].&lt;suffix&gt;</c>): kept for a look, and never over one moved earlier.
/// </summary>
public static class FileAside
{
    /// <summary>Names tried before giving up; a name is only taken by a file moved aside in the same second.</summary>
    private const int MaxAttempts = 1000;

    /// <summary>Moves the file; gives the name it now has. Throws what the move throws.</summary>
    public static string Move(IFileSystem files, string path, DateTime utcNow, string suffix)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; n <= MaxAttempts; n++)
        {
            var target = n == 1 ? $"{path}.{stamp}.{suffix}" : $"{path}.{stamp}-{n}.{suffix}";
            if (files.FileExists(target) || files.DirectoryExists(target)) continue;
            try
            {
                files.MoveFile(path, target, overwrite: false);
                return target;
            }
            // Taken between the look and the move: the next name.
            catch (IOException) when (files.FileExists(path) && files.FileExists(target))
            {
            }
        }
        throw new IOException($"No free name to move {path} aside");
    }
}
