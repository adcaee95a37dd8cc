using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// A device identifier made once and kept in the data folder. It must never change: the saved
/// profile's key is derived from it.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    public static string GetOrCreate(IFileSystem files, string dataFolder, Func<Guid>? newGuid = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (files.FileExists(path))
        {
            var stored = files.ReadAllText(path).Trim();
            if (Guid.TryParseExact(stored, "N", out _)) return stored;
            Log.Error($"The device identifier file {path} is malformed; it is kept as {path}.bad and a new identifier is made.");
            files.MoveFile(path, path + ".bad", overwrite: true);
        }
        var id = (newGuid ?? Guid.NewGuid)().ToString("N");
        files.CreateDirectory(dataFolder);
        files.WriteAllText(path, id);
        return id;
    }
}
