using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// Keeps the record in a main file and a backup file in the data folder. A save is written to a
/// temporary file first; only when that is complete does the main file become the backup and the
/// temporary file the main file, so a crash or a failing disk at any step leaves a readable copy.
/// A backup slot that cannot be replaced does not stop the newest record from going into place.
/// Loading reads all three files and takes the newest readable record by its time stamp. A file
/// that cannot be used (undecryptable, no record, too large, a pipe or device) is moved aside
/// under a time-stamped name, never deleted; a backup found so is rewritten from the main file.
/// </summary>
public abstract class FilePlayerProfile<T> : PlayerProfile<T> where T : PlayerProfileDataBase, new()
{
    public const string Extension = ".sav";
    public const string UnreadableSuffix = "unreadable";

    /// <summary>A save is a few kilobytes; a file far larger is no save and is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private bool _backupBlockedReported;

    public string MainFilePath => World.Platform.DataFolder + "/" + m_ProfileSaveName + Extension;
    public string BackupFilePath => World.Platform.DataFolder + "/" + m_BackupProfileSaveName + Extension;
    private string TemporaryFilePath => MainFilePath + FileSystemExtensions.TemporarySuffix;

    private enum Slot
    {
        Main,
        Temporary,
        Backup,
    }

    /// <summary>What one file gave: a record, nothing (missing or not readable now), or a file set aside.</summary>
    private sealed record Candidate(Slot Slot, string Path, string? Text, StoredRecord? Record, bool MovedAside);

    protected internal override void Load()
    {
        try
        {
            var main = Read(Slot.Main, MainFilePath);
            var temporary = Read(Slot.Temporary, TemporaryFilePath);
            var backup = Read(Slot.Backup, BackupFilePath);

            // In slot order, so a tie goes to the main file.
            Candidate? newest = null;
            foreach (var candidate in new[] { main, temporary, backup })
            {
                if (candidate.Record is null) continue;
                if (newest is null || candidate.Record.Data.m_TimeStamp > newest.Record!.Data.m_TimeStamp) newest = candidate;
            }
            if (newest is null) return;
            TakeRecord(newest.Record!);

            // A temporary file newer than the main file is a save whose move into place was cut short.
            var mainText = main.Text;
            if (newest.Slot == Slot.Temporary && TryPromoteTemporary()) mainText = newest.Text;
            if (backup.MovedAside && mainText is not null && !World.Platform.Files.FileExists(BackupFilePath)) RewriteBackup(mainText);
        }
        finally
        {
            RaiseOnLoadFinished();
        }
    }

    /// <summary>
    /// Writes the record as it is now, encrypted as a save is, to another save of the data folder;
    /// gives its path, or null when it could not be written.
    /// </summary>
    public string? WriteCopy(string saveName)
    {
        var path = World.Platform.DataFolder + "/" + saveName + Extension;
        var text = AesOperation.EncryptString(EncryptKey, ProfileJson.Serialize(ProfileData, indented: false), EncryptKeyLength);
        if (text.Length == 0) return null;
        try
        {
            World.Platform.Files.CreateDirectory(World.Platform.DataFolder);
            World.Platform.Files.ReplaceAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PlayerProfile - a copy of the record could not be written to {path}: {e.Message}", this);
            return null;
        }
    }

    protected override void SaveInternal(string text)
    {
        var files = World.Platform.Files;
        files.CreateDirectory(World.Platform.DataFolder);
        files.WriteAllText(TemporaryFilePath, text);
        PromoteTemporary();
    }

    /// <summary>
    /// The main file becomes the backup and the temporary file the main file. When the backup
    /// slot cannot take the main file (read-only, a directory, locked), the newest record still
    /// goes into place and the slot keeps what it holds.
    /// </summary>
    private void PromoteTemporary()
    {
        var files = World.Platform.Files;
        if (files.FileExists(MainFilePath))
        {
            try
            {
                files.MoveFile(MainFilePath, BackupFilePath, overwrite: true);
                _backupBlockedReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_backupBlockedReported)
                    Log.Warning($"PlayerProfile - the backup {BackupFilePath} cannot be replaced ({e.Message}); saves go on without a fresh backup", this);
                _backupBlockedReported = true;
            }
        }
        files.MoveFile(TemporaryFilePath, MainFilePath, overwrite: true);
    }

    private bool TryPromoteTemporary()
    {
        try
        {
            PromoteTemporary();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file stays, and is still the newest at the next load.
            Log.Warning($"PlayerProfile - the last save could not be moved into place: {e.Message}", this);
            return false;
        }
    }

    private Candidate Read(Slot slot, string path)
    {
        var files = World.Platform.Files;
        if (!files.FileExists(path)) return new Candidate(slot, path, null, null, false);
        string text;
        try
        {
            text = files.ReadAllText(path, MaxFileBytes);
        }
        catch (NotARegularFileException)
        {
            return SetAside(slot, path, "is not a regular file");
        }
        catch (FileTooLargeException)
        {
            return SetAside(slot, path, $"is larger than {MaxFileBytes} bytes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the file may be fine and only the disk busy.
            Log.Error($"PlayerProfile - Load failed - {path} could not be read: {e.Message}", this);
            return new Candidate(slot, path, null, null, false);
        }
        return TryReadRecord(text, out var record, out var failure)
            ? new Candidate(slot, path, text, record, false)
            : SetAside(slot, path, failure);
    }

    private Candidate SetAside(Slot slot, string path, string failure)
    {
        try
        {
            var target = FileAside.Move(World.Platform.Files, path, World.Platform.Clock.UtcNow, UnreadableSuffix);
            Log.Error($"PlayerProfile - Load failed - {path} {failure}; it is kept as {target}", this);
            return new Candidate(slot, path, null, null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PlayerProfile - Load failed - {path} {failure}; it could not be moved aside ({e.Message})", this);
            return new Candidate(slot, path, null, null, false);
        }
    }

    /// <summary>A backup that was set aside is made a copy of the main file again, so a second copy exists before the next save.</summary>
    private void RewriteBackup(string mainText)
    {
        try
        {
            World.Platform.Files.ReplaceAllText(BackupFilePath, mainText);
            Log.Warning($"PlayerProfile - the backup {BackupFilePath} is rewritten from the main file", this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PlayerProfile - the backup {BackupFilePath} could not be rewritten: {e.Message}", this);
        }
    }
}
