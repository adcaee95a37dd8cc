namespace Engine.Platform;

public static class FileSystemExtensions
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes the whole file to <c>&lt;path&gt;.tmp</c> first and then moves it into place, so a
    /// crash or a full disk mid-write never leaves a half-written file at the path.
    /// </summary>
    public static void ReplaceAllText(this IFileSystem files, string path, string text)
    {
        var temporary = path + TemporarySuffix;
        files.WriteAllText(temporary, text);
        files.MoveFile(temporary, path, overwrite: true);
    }
}
