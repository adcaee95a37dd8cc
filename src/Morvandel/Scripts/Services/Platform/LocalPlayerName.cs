using System.Globalization;
using System.Text;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// The name a player signs in to the local cloud with, and the user id made from it. The same name
/// gives the same id on every machine, regardless of case; the id is safe as a folder name, since
/// every character other than a small letter, digit or hyphen is written as "_" and its UTF-8 bytes
/// in hexadecimal.
/// </summary>
public static class LocalPlayerName
{
    public const int MaxLength = 24;
    public const string UserIdPrefix = "local-";

    /// <summary>The name as it is kept: trimmed; null when it is empty, too long or holds a control character.</summary>
    public static string? Normalise(string? name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0 || trimmed.Length > MaxLength) return null;
        return trimmed.Any(char.IsControl) ? null : trimmed;
    }

    public static string UserId(string name)
    {
        var id = new StringBuilder(UserIdPrefix);
        foreach (var b in Encoding.UTF8.GetBytes(name.Trim().ToLowerInvariant()))
        {
            char c = (char)b;
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-') id.Append(c);
            else id.Append('_').Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }
        return id.ToString();
    }
}
