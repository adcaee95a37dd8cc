using System.Globalization;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// Keeps the record in a main file and a backup file in the data folder. A save is written to a
/// temporary file first; only when that is complete does the main file become the backup and the
/// temporary file the main file, so a crash or a failing disk at any step leaves a readable copy.
/// A file that cannot be read is moved aside under a time-stamped name, never deleted.
/// </summary>
public abstract class FilePlayerProfile<T> : PlayerProfile<T> where T : PlayerProfileDataBase, new()
{
    public const string Extension = ".sav";
    private const string TemporarySuffix = ".tmp";

    public string MainFilePath => World.Platform.DataFolder + "/" + m_ProfileSaveName + Extension;
    public string BackupFilePath => World.Platform.DataFolder + "/" + m_BackupProfileSaveName + Extension;
    private string TemporaryFilePath => MainFilePath + TemporarySuffix;

    protected internal override void Load()
    {
        try
        {
            // Without a main file a complete temporary file is the newest save: its move into place was cut short.
            if (TryLoadFile(MainFilePath)) return;
            if (TryLoadFile(TemporaryFilePath))
            {
                CompleteInterruptedSave();
                return;
            }
            TryLoadFile(BackupFilePath);
        }
        finally
        {
            RaiseOnLoadFinished();
        }
    }

    protected override void SaveInternal(string text)
    {
        var files = World.Platform.Files;
        files.CreateDirectory(World.Platform.DataFolder);
        files.WriteAllText(TemporaryFilePath, text);
        if (files.FileExists(MainFilePath)) files.MoveFile(MainFilePath, BackupFilePath, overwrite: true);
        files.MoveFile(TemporaryFilePath, MainFilePath, overwrite: true);
    }

    private bool TryLoadFile(string path)
    {
        var files = World.Platform.Files;
        if (!files.FileExists(path)) return false;
        string text;
        try
        {
            text = files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the file may be fine and only the disk busy.
            Log.Error($"PlayerProfile - Load failed - {path} could not be read: {e.Message}", this);
            return false;
        }
        if (LoadInternal(text, out var failure)) return true;
        MoveAside(path, failure);
        return false;
    }

    private void MoveAside(string path, string failure)
    {
        var files = World.Platform.Files;
        var stamp = World.Platform.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{stamp}.unreadable";
        for (int n = 2; files.FileExists(target); n++) target = $"{path}.{stamp}-{n}.unreadable";
        try
        {
            files.MoveFile(path, target, overwrite: false);
            Log.Error($"PlayerProfile - Load failed - {path} {failure}; it is kept as {target}", this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PlayerProfile - Load failed - {path} {failure}; it could not be moved aside ({e.Message})", this);
        }
    }

    private void CompleteInterruptedSave()
    {
        try
        {
            World.Platform.Files.MoveFile(TemporaryFilePath, MainFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PlayerProfile - the last save could not be moved into place: {e.Message}", this);
        }
    }
}
