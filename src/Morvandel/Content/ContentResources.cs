/*
 * Maps a path below Content/ to an embedded resource name and reads that resource whole, as bytes
 * or UTF-8 text.
 */
using System.Text;

namespace Morvandel;

/// <summary>Reads the files embedded from Content/ by their path below it (e.g. "Fonts/x.ttf").</summary>
public static class ContentResources
{
    private static readonly System.Reflection.Assembly Assembly = typeof(ContentResources).Assembly;

    /// <summary>
    /// "Fonts\x.ttf" and "Fonts/x.ttf" both give "Morvandel.Fonts/x.ttf"; the lookup is
    /// case-sensitive.
    /// </summary>
    public static string ResourceName(string relativePath) =>
        "Morvandel." + relativePath.Replace('\\', '/');

    public static bool Exists(string relativePath) =>
        Assembly.GetManifestResourceInfo(ResourceName(relativePath)) is not null;

    public static byte[] ReadBytes(string relativePath)
    {
        using var stream = Assembly.GetManifestResourceStream(ResourceName(relativePath))
            ?? throw new FileNotFoundException($"No embedded content '{relativePath}'.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>
    /// A missing path throws FileNotFoundException from ReadBytes; a leading byte order mark stays
    /// in the text.
    /// </summary>
    public static string ReadText(string relativePath) => Encoding.UTF8.GetString(ReadBytes(relativePath));
}
