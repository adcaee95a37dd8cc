using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>The device identifier in use, and the ones the data folder knew before it (newest first).</summary>
public sealed record DeviceIdentity(string Current, IReadOnlyList<string> Earlier);

/// <summary>
/// A device identifier made once and kept in the data folder, twice: the saved profile's key is
/// derived from it, so losing it would lose the profile. Either file restores the other; a file
/// that is malformed, or names another identifier, is moved aside under a stamped name, and the
/// identifiers of such files stay known so saves made under them can still be read.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";
    public const string CopyFileName = "device-id.copy";
    /// <summary>Ends the name of a file moved aside because it held another identifier.</summary>
    public const string EarlierSuffix = "earlier";
    /// <summary>Ends the name of a file moved aside because it held no identifier.</summary>
    public const string MalformedSuffix = "bad";
    /// <summary>An identifier is 32 characters; anything far larger is no identifier file.</summary>
    public const long MaxFileBytes = 1024;

    private enum State
    {
        Missing,
        Valid,
        /// <summary>Present but not readable now; left alone, it may read again later.</summary>
        Unreadable,
        /// <summary>Malformed or refused, and moved aside.</summary>
        Malformed,
    }

    private readonly record struct Stored(State State, string? Id);

    public static DeviceIdentity Load(IFileSystem files, string dataFolder, IClock clock, Func<Guid>? newGuid = null)
    {
        var mainPath = Path.Combine(dataFolder, FileName);
        var copyPath = Path.Combine(dataFolder, CopyFileName);
        var main = Read(files, mainPath, clock);
        var copy = Read(files, copyPath, clock);

        var current = main.Id ?? copy.Id;
        if (current is null)
        {
            current = (newGuid ?? Guid.NewGuid)().ToString("N");
            if (main.State != State.Missing || copy.State != State.Missing)
                Log.Error($"No readable device identifier is left in {dataFolder}; a new one is made, and saves made under the old one cannot be read.");
        }
        else if (main.State == State.Missing)
        {
            Log.Warning($"The device identifier file {mainPath} is missing; it is restored from {copyPath}.");
        }

        if (copy.Id is { } other && other != current)
        {
            Log.Warning($"The device identifier files disagree; {mainPath} is kept and {copyPath} is set aside.");
            MoveAside(files, copyPath, clock, EarlierSuffix);
            copy = new Stored(State.Missing, null);
        }

        files.CreateDirectory(dataFolder);
        if (main.State is State.Missing or State.Malformed) Write(files, mainPath, current);
        if (copy.State is State.Missing or State.Malformed) Write(files, copyPath, current);
        return new DeviceIdentity(current, EarlierIds(files, dataFolder, current));
    }

    private static Stored Read(IFileSystem files, string path, IClock clock)
    {
        if (!files.FileExists(path)) return new Stored(State.Missing, null);
        string problem;
        try
        {
            var text = files.ReadAllText(path, MaxFileBytes).Trim();
            if (IsIdentifier(text)) return new Stored(State.Valid, text);
            problem = "is malformed";
        }
        catch (Exception e) when (e is NotARegularFileException or FileTooLargeException)
        {
            problem = "is refused (" + e.Message + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device identifier file {path} could not be read: {e.Message}");
            return new Stored(State.Unreadable, null);
        }
        var aside = MoveAside(files, path, clock, MalformedSuffix);
        Log.Error($"The device identifier file {path} {problem}" + (aside is null ? "." : $"; it is kept as {aside}."));
        return new Stored(State.Malformed, null);
    }

    private static bool IsIdentifier(string text) => text.Length == 32 && Guid.TryParseExact(text, "N", out _);

    private static string? MoveAside(IFileSystem files, string path, IClock clock, string suffix)
    {
        try
        {
            return FileAside.Move(files, path, clock.UtcNow, suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device identifier file {path} could not be moved aside: {e.Message}");
            return null;
        }
    }

    private static void Write(IFileSystem files, string path, string id)
    {
        try
        {
            files.ReplaceAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The identifier still serves this run; the other copy, or the next start, writes it.
            Log.Error($"The device identifier could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>The identifiers held by files set aside as earlier ones, newest first.</summary>
    private static List<string> EarlierIds(IFileSystem files, string dataFolder, string current)
    {
        var earlier = new List<string>();
        foreach (var file in files.ListFiles(dataFolder).Reverse())
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith(FileName + ".", StringComparison.Ordinal) || !name.EndsWith("." + EarlierSuffix, StringComparison.Ordinal)) continue;
            try
            {
                var id = files.ReadAllText(file, MaxFileBytes).Trim();
                if (IsIdentifier(id) && id != current && !earlier.Contains(id)) earlier.Add(id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The earlier device identifier in {file} could not be read: {e.Message}");
            }
        }
        return earlier;
    }
}
